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

    /// <summary>The name a seat shows for the text stored under <paramref name="key"/> (<see cref="PlayerNames.InForce"/>).</summary>
    public string PlayerName(string key) => PlayerNames.InForce(engine.prefs, gm.localizationManager, key);
}
