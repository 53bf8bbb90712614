namespace Zembrel.Engine.Audio;

/// <summary>An audio output that plays nothing and remembers what it was asked to play.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public float masterVolume { get; set; } = 1f;

    /// <summary>Names of the clips played, in order, with the effective volume.</summary>
    public readonly List<(string clip, float volume)> played = new();

    public void Play(SoundClip clip, float volume) => played.Add((clip.name, volume * masterVolume));
}
