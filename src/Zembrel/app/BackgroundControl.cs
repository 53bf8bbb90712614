using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.App;

/// <summary>
/// Paints the stored table background into its element's image and sets the colour scheme
/// from it: the scheme is a property of the background, not a setting of its own.
/// </summary>
public sealed class BackgroundControl : GameComponent
{
    /// <summary>Index shown when the stored one names no entry: the first-run default.</summary>
    public const int DefaultIndex = 2;

    /// <summary>The choices, in the order the settings offer them; authored with the scene.</summary>
    public List<Background> backgrounds = new();

    /// <summary>
    /// Shows the background stored under "_Background", sets <see cref="GameManager.isDark"/> from
    /// it and announces <c>colorSchemeChanged</c>. A stored index outside the list shows the
    /// default (entry 2, or entry 0 in a shorter list) with one log line and stays stored as it is.
    /// </summary>
    public void UpdateBackground()
    {
        SetGameManagerLink();
        var image = element.GetComponent<Image>() ?? throw new InvalidOperationException(
            $"BackgroundControl on '{element.name}' paints its own image; add an Image to that element.");
        if (backgrounds.Count == 0)
            throw new InvalidOperationException($"BackgroundControl on '{element.name}' has no backgrounds; author at least one.");

        int stored = engine.prefs.GetInt(BaseKey._Background);
        int index = stored;
        if (index < 0 || index >= backgrounds.Count)
        {
            // An old or edited settings file. The stored value is left alone, as every stored
            // choice is: a later version with more backgrounds shows it again.
            index = DefaultIndex < backgrounds.Count ? DefaultIndex : 0;
            engine.log.Write($"Setting \"{BaseKey._Background}\" holds {stored}, outside 0..{backgrounds.Count - 1}; showing background {index}.");
        }

        var chosen = backgrounds[index];
        image.sprite = chosen.sprite;
        gm.isDark = chosen.isDark;
        gm.eventManager.ColorSchemeChangeAnnounce();
    }
}
