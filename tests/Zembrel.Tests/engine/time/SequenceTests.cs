/*
 * Checks how sequences, delayed calls and component callbacks line up with frames, by stepping a
 * headless host and comparing logs. An Owner component records two traces: what its sequences
 * write, and which lifecycle callbacks ran. Steps is the routine most tests start; its entries
 * carry the frame number, so one string shows both order and timing. With frames of 0.1 s, a wait
 * of 0.3 s is three frames. Time moves only through the host's Step, so whatever is logged before
 * the first Step ran inside the starting call itself.
 */
using System.Collections;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Time;

namespace Zembrel.Tests.Engine.Time;

public class SequenceTests
{
    private sealed class Owner : Component
    {
        /// <summary>
        /// Kept apart from the lifecycle trace so that a test can compare either list whole,
        /// without entries of the other kind in between.
        /// </summary>
        public readonly List<string> log = new();
        public readonly List<string> lifecycle = new();
        protected internal override void Awake() => lifecycle.Add("awake");
        protected internal override void OnEnable() => lifecycle.Add("enable");
        protected internal override void OnDisable() => lifecycle.Add("disable");
        protected internal override void Start() => lifecycle.Add("start");
        protected internal override void Update() => lifecycle.Add("update");
    }

    private readonly HeadlessHost _host = new() { frameTime = 0.1f };

    /// <summary>
    /// Each call makes an element of its own, so one owner can be deactivated or destroyed without
    /// touching another.
    /// </summary>
    private Owner NewOwner(Element? parent = null) => new Element("owner", parent ?? _host.engine.root).AddComponent<Owner>();

    /// <summary>
    /// Logs once before each wait and once after the last, so a full run leaves count + 1 entries.
    /// A missing "-end" entry shows that the sequence was cut short.
    /// </summary>
    private IEnumerator Steps(Owner o, string name, float wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            o.log.Add($"{name}{i}@{o.engine.frameCount}");
            yield return Wait.Seconds(wait);
        }
        o.log.Add($"{name}-end@{o.engine.frameCount}");
    }

    /// <summary>
    /// The second wait is counted from the first deadline: 0.3 s and 0.6 s fall on frames 3 and 6.
    /// </summary>
    [Fact]
    public void Start_runs_to_the_first_wait_at_once_and_waits_end_on_absolute_deadlines()
    {
        var o = NewOwner();
        o.StartSequence(Steps(o, "a", 0.3f, 2));
        Assert.Equal(new[] { "a0@0" }, o.log);
        _host.Step(2); // t = 0.2
        Assert.Single(o.log);
        _host.Step(); // t = 0.3: due
        Assert.Equal("a1@3", o.log[1]);
        _host.Step(3);
        Assert.Equal("a-end@6", o.log[2]);
    }

    [Fact]
    public void A_sequence_waits_for_another_and_resumes_as_it_ends()
    {
        var o = NewOwner();
        // The inner wait of 0.2 s ends on frame 2. Outer resumes and enters the nested routine in
        // that same frame, and the nested 0.1 s wait then ends on frame 3.
        IEnumerator Outer()
        {
            o.log.Add("outer-begin");
            yield return o.StartSequence(Steps(o, "inner", 0.2f, 1));
            o.log.Add($"outer-after@{o.engine.frameCount}");
            yield return Steps(o, "nested", 0.1f, 1); // a plain routine runs inside this sequence
            o.log.Add($"outer-end@{o.engine.frameCount}");
        }
        var seq = o.StartSequence(Outer());
        Assert.Equal(new[] { "outer-begin", "inner0@0" }, o.log);
        _host.Step(2);
        Assert.Equal(new[] { "outer-begin", "inner0@0", "inner-end@2", "outer-after@2", "nested0@2" }, o.log);
        _host.Step();
        Assert.Equal("outer-end@3", o.log.Last());
        Assert.True(seq.isDone);
    }

    [Fact]
    public void Stopping_and_deactivation_end_all_sequences_of_the_component()
    {
        var parent = new Element("parent", _host.engine.root);
        var o = NewOwner(parent);
        o.StartSequence(Steps(o, "a", 0.1f, 5));
        o.StartSequence(Steps(o, "b", 0.1f, 5));
        // Both sequences have already run to their first wait, so their first entries stay in the
        // log and nothing may follow them.
        o.StopAllSequences();
        _host.Step(3);
        Assert.Equal(new[] { "a0@0", "b0@0" }, o.log);

        o.StartSequence(Steps(o, "c", 0.1f, 5));
        var fired = false;
        o.Invoke(() => fired = true, 0.2f);
        // No frame runs between hiding and showing, so the cancelling has to happen in the
        // deactivation itself; a check on the next frame would find the owner active again. Both
        // the sequence and the delayed call must be gone.
        parent.SetActive(false); // the owner becomes inactive through its parent
        parent.SetActive(true);
        _host.Step(5);
        Assert.False(fired);
        Assert.Equal("c0@3", o.log.Last());
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_sequence_waiting_for_one_that_is_stopped_resumes_as_if_it_had_ended(string how)
    {
        var waiter = NewOwner();
        var other = NewOwner();
        IEnumerator Waiting()
        {
            waiter.log.Add("waits");
            // Left alone, this sequence would take 30 s, so a resume on frame 3 can only come from
            // its being ended early.
            yield return other.StartSequence(Steps(other, "long", 10f, 3));
            waiter.log.Add($"resumed@{waiter.engine.frameCount}");
            yield return Wait.Seconds(0.1f);
            waiter.log.Add($"end@{waiter.engine.frameCount}");
        }
        var seq = waiter.StartSequence(Waiting());
        _host.Step(2);
        switch (how)
        {
            case "stop": other.StopAllSequences(); break;
            case "deactivate": other.element.SetActive(false); break;
            default: GameEngine.Destroy(other.element); break;
        }
        Assert.Equal(new[] { "waits" }, waiter.log); // not from inside the stop: on the scheduler's pass
        _host.Step();
        Assert.Equal(new[] { "waits", "resumed@3" }, waiter.log);
        _host.Step();
        Assert.Equal("end@4", waiter.log.Last());
        Assert.True(seq.isDone);
        // Neither the ended sequence nor the finished waiter may leave an entry behind in the
        // scheduler.
        Assert.Equal(0, _host.engine.scheduler.count);
        Assert.Equal(new[] { "long0@0" }, other.log);
    }

    [Fact]
    public void Delayed_calls_and_work_scheduled_during_the_scheduler_are_due_next_frame()
    {
        var o = NewOwner();
        var calls = new List<long>();
        o.Invoke(() =>
        {
            calls.Add(o.engine.frameCount);
            // A delay of zero is already due, yet it must wait for the next frame: the outer call
            // runs on frame 2, this one on frame 3.
            o.Invoke(() => calls.Add(o.engine.frameCount), 0f);
        }, 0.2f);
        _host.Step(2);
        Assert.Equal(new long[] { 2 }, calls);
        _host.Step();
        Assert.Equal(new long[] { 2, 3 }, calls);
    }

    [Fact]
    public void Lifecycle_runs_awake_enable_start_then_updates_and_stops_while_inactive()
    {
        // Awake and enable run while the component is being added; start waits for the first frame
        // and comes just before that frame's update.
        var o = NewOwner();
        Assert.Equal(new[] { "awake", "enable" }, o.lifecycle);
        _host.Step(2);
        Assert.Equal(new[] { "awake", "enable", "start", "update", "update" }, o.lifecycle);
        o.element.SetActive(false);
        _host.Step();
        // Coming back brings another enable but no second awake or start.
        o.element.SetActive(true);
        _host.Step();
        Assert.Equal(new[] { "awake", "enable", "start", "update", "update", "disable", "enable", "update" }, o.lifecycle);

        GameEngine.Destroy(o.element);
        _host.Step();
        Assert.Equal("disable", o.lifecycle.Last());
    }

    [Fact]
    public void Frame_times_summed_in_floats_do_not_slip_a_deadline()
    {
        var host = new HeadlessHost(); // 1/60 s frames
        var o = new Element("o", host.engine.root).AddComponent<Owner>();
        // Stays -1 if the call never comes, which tells that apart from a late one. Ten frames are
        // run so that a slip would show as 7: six float steps of 1/60 s can add up to slightly
        // less than 0.1.
        long firedAt = -1;
        o.Invoke(() => firedAt = host.engine.frameCount, 0.1f);
        host.Step(10);
        Assert.Equal(6, firedAt);
    }
}
