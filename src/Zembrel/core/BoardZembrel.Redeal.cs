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
    /// The name a seat shows for the text stored under <paramref name="key"/>: the stored text, or
    /// the seat's default name (the phrase of the same key) when nothing but spaces is stored.
    /// </summary>
    public string PlayerName(string key)
    {
        string stored = engine.prefs.GetString(key);
        return string.IsNullOrWhiteSpace(stored) ? gm.localizationManager.GetPhrase(key) : stored;
    }
}
