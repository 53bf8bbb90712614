using Zembrel.Engine.Audio;

namespace Zembrel.Assets.Sound;

/// <summary>
/// The game's sounds, synthesised at start-up: 44100 Hz mono 16-bit, peaks below full scale,
/// soft edges so none starts or ends with a click. The noise is a fixed xorshift sequence, so every
/// run produces the same samples.
/// </summary>
public static class SoundSynth
{
    /// <summary>Sample rate of every clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>A card slid onto the table: a short band-passed noise swish ending in a soft snap (about 80 ms).</summary>
    public static SoundClip Deal()
    {
        var s = new Buffer(0.085f, seed: 0x1234567u);
        s.Noise(0f, 0.07f, 1500f, 3800f, q: 1.1f, amp: 0.55f, attack: 0.008f);
        s.Noise(0.058f, 0.02f, 4200f, 4200f, q: 0.9f, amp: 0.45f, attack: 0.0008f);
        return s.ToClip("Deal", peak: 0.6f);
    }

    /// <summary>A crisp interface tick (about 30 ms).</summary>
    public static SoundClip Click()
    {
        var s = new Buffer(0.03f, seed: 0x2468ACEu);
        s.Tone(0f, 0.03f, 2400f, amp: 0.5f, decay: 0.004f, partials: [1f, 0.3f]);
        s.Tone(0f, 0.03f, 1200f, amp: 0.25f, decay: 0.006f, partials: [1f]);
        s.Noise(0f, 0.006f, 7000f, 7000f, q: 0.7f, amp: 0.35f, attack: 0.0003f);
        return s.ToClip("Click", peak: 0.5f);
    }

    /// <summary>A card turned over: a lower, softer swish with a light tick at the end (about 120 ms).</summary>
    public static SoundClip Flip()
    {
        var s = new Buffer(0.12f, seed: 0x0BADF00Du);
        s.Noise(0f, 0.1f, 1100f, 3200f, q: 1.3f, amp: 0.5f, attack: 0.035f);
        s.Noise(0.09f, 0.025f, 4500f, 4500f, q: 1f, amp: 0.35f, attack: 0.001f);
        return s.ToClip("Flip", peak: 0.5f);
    }

    /// <summary>A riffle shuffle: a run of quick card snaps that speeds up and fades (about 650 ms).</summary>
    public static SoundClip Shuffle()
    {
        var s = new Buffer(0.66f, seed: 0x5EEDu);
        var t = 0.01f;
        var gap = 0.034f;
        for (var i = 0; t < 0.6f; i++)
        {
            var level = 0.35f + 0.25f * MathF.Sin(MathF.PI * t / 0.6f);
            var centre = 1800f + 2200f * s.Random();
            s.Noise(t, 0.022f, centre, centre * 1.3f, q: 1.4f, amp: level, attack: 0.0015f);
            t += gap * (0.75f + 0.5f * s.Random());
            gap *= 0.985f;
        }
        s.Noise(0f, 0.64f, 1500f, 1500f, q: 0.6f, amp: 0.06f, attack: 0.2f);
        return s.ToClip("Shuffle", peak: 0.55f);
    }

    /// <summary>A rising major arpeggio of bell tones (about 1 s).</summary>
    public static SoundClip Win()
    {
        var s = new Buffer(1.0f, seed: 1u);
        ReadOnlySpan<float> notes = [523.25f, 659.26f, 783.99f, 1046.5f];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            s.Tone(i * 0.11f, last ? 0.66f : 0.4f, notes[i], amp: last ? 0.5f : 0.38f, decay: last ? 0.28f : 0.14f,
                partials: [1f, 0.35f, 0.12f, 0.05f]);
        }
        return s.ToClip("Win", peak: 0.7f);
    }

    /// <summary>A falling minor figure in soft, round tones (about 850 ms).</summary>
    public static SoundClip Lose()
    {
        var s = new Buffer(0.85f, seed: 2u);
        s.Tone(0f, 0.3f, 392f, amp: 0.4f, decay: 0.16f, partials: [1f, 0f, 0.11f]);
        s.Tone(0.18f, 0.3f, 311.13f, amp: 0.4f, decay: 0.16f, partials: [1f, 0f, 0.11f]);
        s.Tone(0.36f, 0.49f, 261.63f, amp: 0.45f, decay: 0.3f, partials: [1f, 0f, 0.11f], slide: -0.04f);
        return s.ToClip("Lose", peak: 0.65f);
    }

    /// <summary>A two-note chime, high then lower (about 450 ms).</summary>
    public static SoundClip Notify()
    {
        var s = new Buffer(0.45f, seed: 3u);
        s.Tone(0f, 0.3f, 1318.5f, amp: 0.4f, decay: 0.12f, partials: [1f, 0f, 0.2f, 0f, 0.05f]);
        s.Tone(0.12f, 0.33f, 987.77f, amp: 0.45f, decay: 0.16f, partials: [1f, 0f, 0.2f, 0f, 0.05f]);
        return s.ToClip("Notify", peak: 0.6f);
    }

    /// <summary>Two short low buzzes, gentle rather than harsh (about 280 ms).</summary>
    public static SoundClip Error()
    {
        var s = new Buffer(0.28f, seed: 4u);
        for (var i = 0; i < 2; i++)
            s.Tone(i * 0.14f, 0.12f, 196f, amp: 0.4f, decay: 0.09f, partials: [1f, 0f, 0.33f, 0f, 0.2f, 0f, 0.14f], attack: 0.006f);
        return s.ToClip("Error", peak: 0.55f);
    }

    /// <summary>Every clip above, in the order Deal, Click, Flip, Shuffle, Win, Lose, Notify, Error.</summary>
    public static SoundClip[] BuildAll() => [Deal(), Click(), Flip(), Shuffle(), Win(), Lose(), Notify(), Error()];

    /// <summary>A float mix bus with the few generators the clips need.</summary>
    private sealed class Buffer
    {
        private readonly float[] _mix;
        private uint _state;

        public Buffer(float seconds, uint seed)
        {
            _mix = new float[(int)(seconds * SampleRate)];
            _state = seed == 0 ? 0x9E3779B9u : seed;
        }

        /// <summary>Uniform value in [0, 1) from a 32-bit xorshift.</summary>
        public float Random()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) / 16777216f;
        }

        /// <summary>
        /// Adds a decaying tone: a sum of harmonics (weights in <paramref name="partials"/>) with a
        /// short attack and exponential decay of time constant <paramref name="decay"/>; an optional
        /// relative pitch slide over its length.
        /// </summary>
        public void Tone(float start, float length, float freq, float amp, float decay, float[] partials,
            float attack = 0.003f, float slide = 0f)
        {
            var i0 = (int)(start * SampleRate);
            var n = Math.Min((int)(length * SampleRate), _mix.Length - i0);
            var phase = 0.0;
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)SampleRate;
                var f = freq * (1f + slide * t / length);
                phase += 2.0 * Math.PI * f / SampleRate;
                var v = 0f;
                for (var k = 0; k < partials.Length; k++)
                    if (partials[k] != 0f) v += partials[k] * MathF.Sin((float)(phase * (k + 1)));
                var env = MathF.Min(1f, t / attack) * MathF.Exp(-t / decay);
                // End every note with a short fade so a cut-off never clicks.
                env *= MathF.Min(1f, (n - i) / (0.004f * SampleRate));
                _mix[i0 + i] += amp * env * v;
            }
        }

        /// <summary>
        /// Adds band-passed noise whose centre sweeps from <paramref name="fromHz"/> to
        /// <paramref name="toHz"/>, rising over <paramref name="attack"/> and falling smoothly to silence.
        /// </summary>
        public void Noise(float start, float length, float fromHz, float toHz, float q, float amp, float attack)
        {
            var i0 = (int)(start * SampleRate);
            var n = Math.Min((int)(length * SampleRate), _mix.Length - i0);
            float x1 = 0f, x2 = 0f, y1 = 0f, y2 = 0f;
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)SampleRate;
                var u = i / (float)n;
                var f = fromHz + (toHz - fromHz) * u;
                // RBJ band-pass (constant peak gain), recomputed as the centre sweeps.
                var w = 2f * MathF.PI * f / SampleRate;
                var alpha = MathF.Sin(w) / (2f * q);
                var a0 = 1f + alpha;
                var b0 = alpha / a0; var b2 = -alpha / a0;
                var a1 = -2f * MathF.Cos(w) / a0; var a2 = (1f - alpha) / a0;
                var x = Random() * 2f - 1f;
                var y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1; x1 = x; y2 = y1; y1 = y;
                var rise = MathF.Min(1f, t / attack);
                var fall = 1f - MathF.Max(0f, (t - attack) / (length - attack));
                _mix[i0 + i] += amp * 2.2f * y * rise * fall * fall;
            }
        }

        /// <summary>Scales the mix so its loudest sample is <paramref name="peak"/> of full scale, fades its ends and quantises.</summary>
        public SoundClip ToClip(string name, float peak)
        {
            var max = 0f;
            foreach (var v in _mix) max = MathF.Max(max, MathF.Abs(v));
            var gain = max > 0f ? peak / max : 0f;
            var fade = (int)(0.002f * SampleRate);
            var samples = new short[_mix.Length];
            for (var i = 0; i < _mix.Length; i++)
            {
                var edge = MathF.Min(1f, MathF.Min(i, _mix.Length - 1 - i) / (float)fade);
                samples[i] = (short)MathF.Round(Math.Clamp(_mix[i] * gain * edge, -1f, 1f) * 32767f);
            }
            return new SoundClip(name, SampleRate, samples);
        }
    }
}
