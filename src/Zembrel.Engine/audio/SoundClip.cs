namespace Zembrel.Engine.Audio;

/// <summary>A mono sound held as 16-bit PCM samples, synthesised at start-up.</summary>
public sealed class SoundClip
{
    public readonly string name;
    public readonly int sampleRate;
    public readonly short[] samples;

    public SoundClip(string name, int sampleRate, short[] samples)
    {
        this.name = name;
        this.sampleRate = sampleRate;
        this.samples = samples;
    }

    /// <summary>Length of the clip in seconds.</summary>
    public float duration => samples.Length / (float)sampleRate;
}
