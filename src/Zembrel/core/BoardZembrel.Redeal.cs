using Zembrel.Settings;

namespace Zembrel.Core;

public sealed partial class BoardZembrel
{
    /// <summary>
    /// The board menu's redeal: the game in progress is given up, every card is gathered into the
    /// stock and a new game is dealt to the same players with the same deck, as after a win.
    /// </summary>
    public override void Redeal()
    {
        confirmControl.element.SetActive(false);
        restartGame();
    }

    /// <summary>
    /// The name a seat shows for the text stored under <paramref name="key"/>: the stored text as
    /// names are shown (<see cref="PlayerNames.Shown"/>: cleaned, at most 64 units), or the seat's
    /// default name (the phrase of the same key) when nothing is left of it.
    /// </summary>
    public string PlayerName(string key)
    {
        string stored = PlayerNames.Shown(engine.prefs.GetString(key));
        return string.IsNullOrWhiteSpace(stored) ? gm.localizationManager.GetPhrase(key) : stored;
    }
}
