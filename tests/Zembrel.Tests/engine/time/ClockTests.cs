/*
 * Steps a HeadlessHost frame by frame and records when sequences resume and which frame time
 * components see. NewOwner attaches an Owner to a new element; its Ticks sequence notes the frame
 * count after each wait, while Update keeps the latest scaledDeltaTime. The expected frame numbers
 * follow from the 0.1 s frame of _host; the drift test uses a host of its own.
 */
using System.Collections;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Time;

namespace Zembrel.Tests.Engine.Time;

/// <summary>A clock paces the sequences and frame times of its subtree; the nearest clock decides.</summary>
public class ClockTests
{
    private sealed class Owner : Component
    {
        public readonly List<long> resumedAt = new();
        public float lastDelta;
        protected internal override void Update() => lastDelta = scaledDeltaTime;
    }

    private readonly HeadlessHost _host = new() { frameTime = 0.1f };

    private Owner NewOwner(Element parent) => new Element("owner", parent).AddComponent<Owner>();

    private static IEnumerator Ticks(Owner o, float wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return Wait.Seconds(wait);
            // Frame numbers are whole, so the tests can compare them exactly, without rounding
            // trouble from summed times.
            o.resumedAt.Add(o.engine.frameCount);
        }
    }

    [Fact]
    public void Waits_and_frame_times_under_a_clock_follow_its_scale_and_the_nearest_clock_decides()
    {
        var fastElement = new Element("fast", _host.engine.root);
        fastElement.AddComponent<Clock>().timeScale = 4f;
        var fast = NewOwner(new Element("deep", fastElement));
        var ownPace = new Element("own pace", fastElement);
        // This clock keeps its default scale and sits below the 4× one, so it shows whether scales
        // multiply or the nearest one replaces the rest.
        ownPace.AddComponent<Clock>();
        var steady = NewOwner(ownPace);
        var plain = NewOwner(_host.engine.root);

        // The sequences start before the first step, so their frame numbers count from zero.
        foreach (var o in new[] { fast, steady, plain }) o.StartSequence(Ticks(o, 0.8f, 2));
        _host.Step(16);

        Assert.Equal(new long[] { 2, 4 }, fast.resumedAt); // 0.8 s at 4× is 0.2 s: two frames
        // 0.8 s in 0.1 s frames is 8 frames, then 16. If the outer 4× still applied, this would
        // read 2 and 4.
        Assert.Equal(new long[] { 8, 16 }, steady.resumedAt);
        Assert.Equal(new long[] { 8, 16 }, plain.resumedAt);
        Assert.Equal((0.4f, 0.1f, 0.1f), (fast.lastDelta, steady.lastDelta, plain.lastDelta), new NearlyEqual());
    }

    [Fact]
    public void A_scale_changed_mid_wait_paces_what_is_left_and_zero_holds_everything_still()
    {
        var e = new Element("table", _host.engine.root);
        var clock = e.AddComponent<Clock>();
        var o = NewOwner(e);
        o.StartSequence(Ticks(o, 1f, 1));
        _host.Step(5); // half of the wait at the normal pace
        clock.timeScale = 0f;
        // At normal pace 50 frames are 5 s, far more than the half second left, so only the zero
        // scale can hold the sequence back.
        _host.Step(50);
        Assert.Empty(o.resumedAt);
        Assert.Equal(0f, o.lastDelta);
        Assert.Equal(0.5, clock.time, 6);

        clock.timeScale = 5f; // the other 0.5 s take 0.1 s
        _host.Step();
        // Frames 5 + 50 + 1 make 56: one 0.1 s frame at 5× covers the remaining 0.5 s.
        Assert.Equal(new long[] { 56 }, o.resumedAt);
        // Zero is a valid scale, but negative values and NaN throw on assignment. NaN needs its
        // own case because a comparison such as "below 0" is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.timeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.timeScale = float.NaN);
    }

    [Fact]
    public void A_clock_that_keeps_the_scale_one_reads_the_game_clock_exactly()
    {
        var host = new HeadlessHost(); // 1/60 s frames, whose sums are not round
        var clock = new Element("table", host.engine.root).AddComponent<Clock>();
        for (int i = 0; i < 1000; i++)
        {
            host.Step();
            // Compared exactly and on each frame: a clock that added up its time in another way
            // could drift through rounding.
            Assert.Equal(host.engine.time, clock.time);
        }
    }

    private sealed class NearlyEqual : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-6f && MathF.Abs(a.Item2 - b.Item2) < 1e-6f && MathF.Abs(a.Item3 - b.Item3) < 1e-6f;
        /// <summary>
        /// Tuples that count as equal must share a hash code, and nearly equal floats would hash
        /// differently; a constant leaves the decision to Equals.
        /// </summary>
        public int GetHashCode((float, float, float) v) => 0;
    }
}
