using System.Numerics;
using Zembrel.App;
using Zembrel.Engine.Audio;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Table;

namespace Zembrel.Tests.App.Theme;

/// <summary>
/// A bare game manager on the headless host with only what the layout, theme and sound
/// components reach: the event manager, the parameters and a sound bank with a click.
/// </summary>
public sealed class ThemeFixture
{
    public readonly HeadlessHost host;
    public readonly GameManager gm;

    public ThemeFixture(Action<IPreferenceStore>? presetPrefs = null, bool isPortrait = true)
    {
        var prefs = new MemoryPreferenceStore();
        presetPrefs?.Invoke(prefs);
        host = new HeadlessHost(prefs);
        var managers = new Element("GameManager", host.engine.root);
        gm = managers.AddComponent<GameManager>();
        gm.eventManager = managers.AddComponent<EventManager>();
        gm.parameters = managers.AddComponent<Parameters>();
        gm.soundManager = managers.AddComponent<SoundManager>();
        gm.soundManager.click = new Element("click", managers).AddComponent<AudioSource>();
        gm.soundManager.click.clip = new SoundClip("click", 44100, new short[10]);
        gm.isPortrait = isPortrait;
    }

    public GameEngine engine => host.engine;

    /// <summary>Clip names played so far.</summary>
    public IEnumerable<string> played => host.audio.played.Select(p => p.clip);

    /// <summary>A new element of <paramref name="size"/> at the centre of the canvas.</summary>
    public Element Add(string name, float size = 100f) =>
        new(name, host.engine.root) { sizeDelta = new Vector2(size, size) };

    /// <summary>Turns the orientation and announces it, as the orientation settings row does.</summary>
    public void Turn(bool portrait)
    {
        gm.isPortrait = portrait;
        gm.eventManager.OrientationChangeAnnounce();
    }
}
