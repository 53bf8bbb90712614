using System.Numerics;
using Zembrel.App;
using Zembrel.Core;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Engine.Text;
using Zembrel.Engine.Widgets;
using Zembrel.Scene;
using Zembrel.Settings;

namespace Zembrel.Tests.Settings;

/// <summary>
/// The real application scene on the headless host, started as a returning player (no greeting)
/// and at the main menu; the settings are reached and used by taps on the screen positions of
/// their rows, scrolling the list with the wheel until the row shows.
/// </summary>
internal sealed class SettingsScene
{
    public readonly HeadlessHost host;
    public readonly GameManager gm;
    /// <summary>Every announcement in order, by name.</summary>
    public readonly List<string> announced = new();

    public SettingsScene(Action<IPreferenceStore>? preset = null, int width = 720, int height = 1280)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("isFirstRun", 0);
        prefs.SetInt("isFirstRun1.0.0", 0);
        preset?.Invoke(prefs);
        host = new HeadlessHost(prefs, width: width, height: height);
        host.engine.versionText = "1.0.0";
        gm = AppScene.Build(host.engine);
        var events = gm.eventManager;
        events.settingsOpened.Add(() => announced.Add("settingsOpened"));
        events.settingsClosed.Add(() => announced.Add("settingsClosed"));
        events.languageChanged.Add(() => announced.Add("languageChanged"));
        events.colorSchemeChanged.Add(() => announced.Add("colorSchemeChanged"));
        host.Step(2);
        Assert.True(gm.mainMenu.element.activeSelf);
    }

    public IPreferenceStore prefs => host.prefs;
    public SettingsPanel settings => (SettingsPanel)gm.settingsPanel!;
    public OptionPanel choices => settings.optionPanel;
    public BoardZembrel board => (BoardZembrel)gm.board;

    /// <summary>Taps Settings in the main menu.</summary>
    public SettingsScene OpenSettings()
    {
        Tap(gm.mainMenu.btnSettings);
        Assert.True(settings.element.activeSelf);
        return this;
    }

    /// <summary>Taps the centre of <paramref name="target"/>'s element and lets the next frame lay out.</summary>
    public void Tap(Component target)
    {
        Assert.True(target.element.activeInHierarchy, $"{target.element.path} is not on screen");
        host.Tap(target.element);
        host.Step();
    }

    /// <summary>The rows of the settings list now, top down.</summary>
    public List<RuleControl> Rows() =>
        settings.contentTransform.children.Select(c => c.GetComponent<RuleControl>()!).ToList();

    /// <summary>The row of <paramref name="key"/> now.</summary>
    public RuleControl Row(string key) => Rows().Single(r => r.option.key == key);

    /// <summary>The text of <paramref name="key"/>'s row as it reads on screen.</summary>
    public string Shown(string key) => RichText.Strip(Row(key).text.text);

    /// <summary>Scrolls the list with the wheel until <paramref name="key"/>'s row lies wholly in view, then taps it.</summary>
    public void TapRow(string key)
    {
        var viewport = settings.scrollView!.element;
        for (int i = 0; i < 60 && !InView(Row(key).element, viewport); i++)
        {
            float direction = Row(key).element.screenCenter.Y < viewport.screenCenter.Y ? -1f : 1f;
            host.Wheel(viewport.screenCenter, direction);
        }
        Assert.True(InView(Row(key).element, viewport), $"row {key} never scrolled into view");
        Tap(Row(key));
    }

    /// <summary>The choice list's toggles' captions and states, as "caption*" for the one that is on.</summary>
    public string Choices() =>
        string.Join(" ", choices.toggles.Select(t => t.element.GetComponentInChildren<TextLabel>()!.text + (t.isOn ? "*" : "")));

    /// <summary>The choice list's text fields, top down.</summary>
    public List<TextField> Fields() =>
        choices.contentTransform.children.Select(c => c.GetComponentInChildren<TextField>()).OfType<TextField>().ToList();

    /// <summary>Presses the back key and runs a frame.</summary>
    public void Back()
    {
        host.PressKey(Key.Escape);
        host.Step();
    }

    private static bool InView(Element row, Element viewport)
    {
        var r = row.rect;
        var v = viewport.rect;
        Vector2 top = row.LocalToScreen(new Vector2(r.center.X, r.yMax)), bottom = row.LocalToScreen(new Vector2(r.center.X, r.y));
        Vector2 vTop = viewport.LocalToScreen(new Vector2(v.center.X, v.yMax)), vBottom = viewport.LocalToScreen(new Vector2(v.center.X, v.y));
        return top.Y <= vTop.Y + 0.5f && bottom.Y >= vBottom.Y - 0.5f;
    }
}
