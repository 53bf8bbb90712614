using Zembrel.Engine.Audio;

namespace Zembrel.Platform.Raylib.Audio;

/// <summary>The audio output of a machine without a sound device: plays nothing, keeps nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <inheritdoc/>
    public float masterVolume { get; set; } = 1f;

    /// <inheritdoc/>
    public void Play(SoundClip clip, float volume) { }
}
