using Zembrel.Engine.Scene;

namespace Zembrel.App;

/// <summary>
/// The five app-wide notifications. Listeners are appended and never removed; announcing calls
/// every listener at once, in the order they were added.
/// </summary>
public sealed class EventManager : Component
{
    public readonly List<Action> colorSchemeChanged = new();
    public readonly List<Action> languageChanged = new();
    public readonly List<Action> orientationChanged = new();
    public readonly List<Action> settingsOpened = new();
    public readonly List<Action> settingsClosed = new();

    public void ColorSchemeChangeAnnounce() => Announce(colorSchemeChanged);
    public void LanguageChangeAnnounce() => Announce(languageChanged);
    public void OrientationChangeAnnounce() => Announce(orientationChanged);
    public void SettingsOpenAnnounce() => Announce(settingsOpened);
    public void SettingsCloseAnnounce() => Announce(settingsClosed);

    private static void Announce(List<Action> listeners)
    {
        // By index: a listener may append another, which then hears this announcement too.
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }
}
