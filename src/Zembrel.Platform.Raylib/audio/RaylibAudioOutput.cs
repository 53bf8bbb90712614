using Raylib_cs;
using Zembrel.Engine.Audio;

namespace Zembrel.Platform.Raylib.Audio;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Plays clips on the sound device opened by the window. Each clip becomes a raylib sound on
/// first use and stays cached; a clip played again while it still sounds gets an alias, so
/// quick repeats overlap instead of cutting each other off.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int MaxVoicesPerClip = 4;
    private readonly Dictionary<SoundClip, List<Sound>> _sounds = new();

    /// <inheritdoc/>
    public float masterVolume { get; set; } = 1f;

    /// <inheritdoc/>
    public void Play(SoundClip clip, float volume)
    {
        float level = Math.Clamp(volume, 0f, 1f) * Math.Clamp(masterVolume, 0f, 1f);
        if (level <= 0f || clip.samples.Length == 0) return;
        if (!_sounds.TryGetValue(clip, out var voices))
        {
            voices = new List<Sound> { Load(clip) };
            _sounds[clip] = voices;
        }
        Sound voice = voices[0];
        bool found = false;
        foreach (var v in voices)
            if (!Raylib.IsSoundPlaying(v)) { voice = v; found = true; break; }
        if (!found && voices.Count < MaxVoicesPerClip)
        {
            voice = Raylib.LoadSoundAlias(voices[0]);
            voices.Add(voice);
        }
        Raylib.SetSoundVolume(voice, level);
        Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        foreach (var voices in _sounds.Values)
        {
            for (int i = voices.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        _sounds.Clear();
    }

    private static Sound Load(SoundClip clip)
    {
        fixed (short* samples = clip.samples)
        {
            // The sound copies the samples into its own buffer, so they need stay pinned only here.
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
