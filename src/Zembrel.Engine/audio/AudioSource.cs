using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Audio;

/// <summary>A sound of the scene: a clip and a volume, played on demand through the engine's audio output.</summary>
public sealed class AudioSource : Component
{
    public SoundClip? clip;
    public float volume = 1f;
    /// <summary>When set, the source is silent (the clip is kept).</summary>
    public bool mute;

    /// <summary>Plays the clip once; nothing happens without a clip, while muted or while inactive.</summary>
    public void Play()
    {
        if (clip == null || mute || element.engine == null) return;
        engine.audio.Play(clip, volume);
    }
}
