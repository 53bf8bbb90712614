using System.Numerics;
using System.Text.Json;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Scene;
using Zembrel.Settings;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>
/// The settings of the built program in a real window, changed by clicks from outside (XTEST):
/// what the clicks changed is in the preference file and is still there, and shown, after a
/// restart. Where a row lies is asked of the same scene laid out headlessly at the window's size.
/// </summary>
public sealed class WindowSettingsTests
{
    [WindowFact]
    public void Settings_changed_by_clicks_are_in_the_preference_file_and_survive_a_restart()
    {
        using var display = new XDisplay();
        string saved;
        using (var app = new WindowApp(display, prefsJson: WindowChecks.ReturningPlayer))
        {
            var shown = app.Settled();
            var at = Layout.Of(shown.width, shown.height);

            Click(app, at.settings);
            Assert.True(WindowChecks.WaitFor(() => app.Log().Contains("Shown: SettingsPanel", StringComparison.Ordinal)), "Settings did not open the settings panel");
            app.Settled();
            Click(app, at.sound);
            Assert.True(WindowChecks.WaitFor(() => Stored(app, BaseKey._Sound) == 0), "the click on the sound row did not switch the sound off");
            Click(app, at.background);
            Assert.True(WindowChecks.WaitFor(() => Stored(app, BaseKey._Background) == 3), "the click on the background row did not step the cloth");
            Click(app, at.down);
            app.Settled();
            Click(app, at.deckCount);
            Assert.True(WindowChecks.WaitFor(() => app.Log().Contains("Shown: OptionPanel", StringComparison.Ordinal)), "the deck-size row did not open the choice list");
            app.Settled();
            Click(app, at.fiftyTwo);
            Click(app, at.ok);
            Assert.True(WindowChecks.WaitFor(() => Stored(app, KeyZembrel._DeckCount) == 2), "the choice list did not store 52 cards; the log: " + app.Log());
            app.Settled();
            Click(app, at.back);
            Assert.True(WindowChecks.WaitFor(() => app.Log().Split('\n').Count(l => l.EndsWith("Shown: MainMenu", StringComparison.Ordinal)) >= 2), "Back did not return to the menu");
            app.Settled();
            Click(app, at.quit);
            Assert.Equal(0, app.WaitForExit(TimeSpan.FromSeconds(10)));
            saved = File.ReadAllText(app.prefsPath);
        }

        using var again = new WindowApp(display, prefsJson: saved);
        Assert.True(WindowChecks.WaitFor(() => again.Log().Contains("Shown: MainMenu", StringComparison.Ordinal)), "the restarted program showed no menu");
        var restarted = again.Settled();
        // The start-up's defaults went over nothing the player chose.
        Assert.Equal((0, 3, 2), (Stored(again, BaseKey._Sound), Stored(again, BaseKey._Background), Stored(again, KeyZembrel._DeckCount)));
        // And the restarted window shows the chosen cloth at its edge: the warm light sand, not the
        // default green (nor the navy, burgundy or the cool light mist).
        int edge = restarted[3, restarted.height / 2];
        int r = edge >> 16 & 255, b = edge & 255;
        Assert.True(r > 140 && r > b + 20, $"the restarted window's cloth is #{edge:X6}, not the sand one chosen");
    }

    // A person's click: the pointer arrives, what lies under it lights up, the button goes down
    // and up, and the screen answers before the pointer moves on. Waiting for the light (every
    // button and row has a hover tint) and for the answer means the program has seen the pointer
    // arrive and the click land, so no click is judged where the pointer was before or after it.
    private static void Click(WindowApp app, Vector2 at)
    {
        var spot = new XClient.Area((int)at.X - 12, (int)at.Y - 12, 24, 24);
        var before = app.x.Capture(app.window, spot);
        app.MoveTo(at);
        WindowChecks.WaitFor(() => app.x.Capture(app.window, spot).Match(before, 2) < 0.95, TimeSpan.FromSeconds(1));
        var lit = app.x.Capture(app.window);
        app.Click(at);
        WindowChecks.WaitFor(() => Changed(app, lit), TimeSpan.FromSeconds(2));
    }

    // True once the window shows another picture than before, or is gone (after Quit).
    private static bool Changed(WindowApp app, XClient.Picture before)
    {
        try
        {
            return app.x.Capture(app.window).Match(before, 2) < 1;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }

    private static int Stored(WindowApp app, string key)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(app.prefsPath));
            return doc.RootElement.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : -1;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return -1; // being written
        }
    }

    /// <summary>Window pixels (y down) of what the test clicks, from the scene laid out headlessly at the window's size and used as the clicks use the window.</summary>
    private sealed record Layout(Vector2 settings, Vector2 sound, Vector2 background, Vector2 down, Vector2 deckCount,
        Vector2 fiftyTwo, Vector2 ok, Vector2 back, Vector2 quit)
    {
        public static Layout Of(int width, int height)
        {
            var (host, gm) = WindowChecks.LaidOut(width, height);
            Vector2 At(Element e) => WindowChecks.WindowPoint(e, height);
            Element RowOf(SettingsPanel panel, string key) =>
                panel.contentTransform.children.Single(c => c.GetComponent<RuleControl>()!.option.key == key);

            var menu = gm.mainMenu;
            var settings = At(menu.btnSettings.element);
            var quit = At(menu.btnQuit.element);
            host.Tap(menu.btnSettings.element);
            host.Step();
            var panel = (SettingsPanel)gm.settingsPanel!;
            var sound = At(RowOf(panel, BaseKey._Sound));
            var background = At(RowOf(panel, BaseKey._Background));
            var down = At(panel.btnDown.element);
            host.Tap(panel.btnDown.element);
            host.Step();
            var deckRow = RowOf(panel, KeyZembrel._DeckCount);
            var deckCount = At(deckRow);
            host.Tap(deckRow);
            host.Step();
            var fiftyTwo = At(panel.optionPanel.toggles[2].element);
            var ok = At(panel.optionPanel.btnExit.element);
            return new Layout(settings, sound, background, down, deckCount, fiftyTwo, ok, At(panel.btnExit.element), quit);
        }
    }
}
