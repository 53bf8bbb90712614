namespace Zembrel.Engine.Audio;

/// <summary>Where sounds go: the sound device on the desktop, a recorder in tests.</summary>
public interface IAudioOutput
{
    /// <summary>Volume factor for every sound, 0 to 1.</summary>
    float masterVolume { get; set; }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0 to 1) times the master volume.</summary>
    void Play(SoundClip clip, float volume);
}
