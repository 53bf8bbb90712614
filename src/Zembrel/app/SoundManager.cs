using Zembrel.Platform.Audio;
using Zembrel.Platform.Scene;
using Zembrel.Platform.Services;

namespace Zembrel.App;

/// <summary>The bank of the game's sounds and the master volume.</summary>
public sealed class SoundManager : Component
{
    public AudioSource click = null!;
    public AudioSource deal = null!;
    public AudioSource win = null!;
    public AudioSource lose = null!;
    public AudioSource roundEnd = null!;
    public AudioSource pass = null!;
    public AudioSource suitOrder = null!;
    public AudioSource yourTurn = null!;

    public void Click() => click.Play();
    public void Deal() => deal.Play();
    public void Win() => win.Play();
    public void Lose() => lose.Play();
    public void RoundEnd() => roundEnd.Play();
    public void SuitOrder() => suitOrder.Play();
    public void Pass() => pass.Play();
    public void YourTurn() => yourTurn.Play();

    /// <summary>Master volume from the stored "_Sound": 1 gives full volume, anything else silence.</summary>
    public void RefreshSettings() => engine.audio.masterVolume = engine.prefs.GetInt("_Sound") == 1 ? 1f : 0f;
}
