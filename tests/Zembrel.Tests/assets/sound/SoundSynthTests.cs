/*
 * Checks the synthesized game sounds without playing them. A theory runs once per row of a table
 * of names and length limits, builds the named clip and examines its raw 16-bit samples for level,
 * clipping and soft edges. A separate fact builds the whole set twice and compares the two.
 */
using Zembrel.Assets.Sound;
using Zembrel.Engine.Audio;

namespace Zembrel.Tests.Assets.Sound;

public class SoundSynthTests
{
    public static TheoryData<string, float, float> Clips() => new()
    {
        { "Deal", 0.06f, 0.09f },
        { "Click", 0.01f, 0.06f },
        { "Flip", 0.05f, 0.2f },
        { "Shuffle", 0.3f, 1.0f },
        { "Win", 0.4f, 1.5f },
        { "Lose", 0.4f, 1.5f },
        { "Notify", 0.15f, 0.8f },
        { "Error", 0.1f, 0.6f },
    };

    /// <summary>
    /// The last arm takes "Error" and also any unlisted name, so a mistyped row fails on the clip's
    /// name rather than here.
    /// </summary>
    private static SoundClip Make(string name) => name switch
    {
        "Deal" => SoundSynth.Deal(),
        "Click" => SoundSynth.Click(),
        "Flip" => SoundSynth.Flip(),
        "Shuffle" => SoundSynth.Shuffle(),
        "Win" => SoundSynth.Win(),
        "Lose" => SoundSynth.Lose(),
        "Notify" => SoundSynth.Notify(),
        _ => SoundSynth.Error(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_audible_unclipped_and_of_its_length(string name, float minSeconds, float maxSeconds)
    {
        var clip = Make(name);
        Assert.Equal(name, clip.name);
        Assert.Equal(44100, clip.sampleRate);
        Assert.InRange(clip.duration, minSeconds, maxSeconds);

        // Widened to int first, because Math.Abs on a short of -32768 throws an OverflowException.
        var peak = clip.samples.Max(s => Math.Abs((int)s));
        var rms = Math.Sqrt(clip.samples.Average(s => (double)s * s));
        Assert.InRange(peak, 3000, 31000);           // audible, with headroom below full scale
        Assert.True(rms > 300, $"{name} is nearly silent (rms {rms:0})");
        Assert.DoesNotContain(clip.samples, s => s is short.MaxValue or short.MinValue + 1 or short.MinValue);
        // Soft edges: no click when the clip starts or is cut off at its end.
        Assert.InRange(Math.Abs((int)clip.samples[0]), 0, 200);
        Assert.InRange(Math.Abs((int)clip.samples[^1]), 0, 200);
    }

    [Fact]
    public void Synthesis_is_repeatable()
    {
        var a = SoundSynth.BuildAll();
        var b = SoundSynth.BuildAll();
        Assert.Equal(8, a.Length);
        // Compares sample by sample, so a synthesis that drew on unseeded noise would fail here.
        for (var i = 0; i < a.Length; i++) Assert.Equal(a[i].samples, b[i].samples);
        Assert.Equal(a.Length, a.Select(c => c.name).Distinct().Count());
    }
}
