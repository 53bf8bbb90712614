using Zembrel.Engine.Audio;
using Zembrel.Engine.Scene;
using Zembrel.Settings;

namespace Zembrel.App;

/// <summary>The bank of the game's sounds and the master volume.</summary>
public sealed class SoundManager : Component
{
    /// <summary>A button or toggle carrying <see cref="ClickSound"/> was used.</summary>
    public AudioSource click = null!;
    /// <summary>A card starts an animated move into a pile whose sound flag is on.</summary>
    public AudioSource deal = null!;
    /// <summary>A game ends with a person's win.</summary>
    public AudioSource win = null!;
    /// <summary>A game ends with a computer player's win.</summary>
    public AudioSource lose = null!;
    /// <summary>Not played by this game; kept for the framework's other games.</summary>
    public AudioSource roundEnd = null!;
    /// <summary>Not played by this game; kept for the framework's other games.</summary>
    public AudioSource pass = null!;
    /// <summary>Not played by this game; kept for the framework's other games.</summary>
    public AudioSource suitOrder = null!;
    /// <summary>Not played by this game; kept for the framework's other games.</summary>
    public AudioSource yourTurn = null!;

    /// <summary>Plays <see cref="click"/> from the start.</summary>
    public void Click() => click.Play();
    /// <summary>Plays <see cref="deal"/> from the start.</summary>
    public void Deal() => deal.Play();
    /// <summary>Plays <see cref="win"/> from the start.</summary>
    public void Win() => win.Play();
    /// <summary>Plays <see cref="lose"/> from the start.</summary>
    public void Lose() => lose.Play();
    /// <summary>Plays <see cref="roundEnd"/> from the start.</summary>
    public void RoundEnd() => roundEnd.Play();
    /// <summary>Plays <see cref="suitOrder"/> from the start.</summary>
    public void SuitOrder() => suitOrder.Play();
    /// <summary>Plays <see cref="pass"/> from the start.</summary>
    public void Pass() => pass.Play();
    /// <summary>Plays <see cref="yourTurn"/> from the start.</summary>
    public void YourTurn() => yourTurn.Play();

    /// <summary>Master volume from the stored "_Sound": 1 gives full volume, anything else silence.</summary>
    public void RefreshSettings() => engine.audio.masterVolume = engine.prefs.GetInt(BaseKey._Sound) == 1 ? 1f : 0f;
}
