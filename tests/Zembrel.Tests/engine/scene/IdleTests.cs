using System.Collections;
using System.Numerics;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Time;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Engine.Scene;

/// <summary>
/// When the engine may sleep: a frame that changed nothing leaves it idle, and it names the
/// game time of the next frame it needs (the earliest deadline, or never until input).
/// </summary>
public class IdleTests
{
    private readonly HeadlessHost _host = new() { frameTime = 0.1f };

    /// <summary>Follows its target one unit a frame, so it changes the picture until it is there.</summary>
    private sealed class Follower : Component
    {
        public float target;
        protected internal override void Update()
        {
            var p = element.anchoredPosition;
            if (p.X != target) element.anchoredPosition = new Vector2(p.X + Math.Sign(target - p.X), p.Y);
        }
    }

    /// <summary>Reads the keyboard each frame and moves on a press: a component that only reacts.</summary>
    private sealed class KeyMover : Component
    {
        protected internal override void Update()
        {
            if (engine.input.GetKeyDown(Key.Space)) element.anchoredPosition += new Vector2(1, 0);
        }
    }

    private sealed class Owner : Component
    {
        public int steps;
        public IEnumerator Waits(float seconds)
        {
            steps++;
            yield return Wait.Seconds(seconds);
            steps++;
            element.anchoredPosition += new Vector2(0, 1);
        }

        public IEnumerator NextFrame()
        {
            yield return null;
            steps++;
        }
    }

    private T Add<T>() where T : Component, new() => new Element(typeof(T).Name, _host.engine.root).AddComponent<T>();

    [Fact]
    public void A_frame_that_changes_nothing_leaves_the_engine_idle_until_input_and_input_makes_a_frame_due()
    {
        var follower = Add<Follower>();
        Add<KeyMover>();
        follower.target = 3;
        // Three frames of movement (the first starts both components), then one that changes nothing.
        for (int i = 0; i < 3; i++)
        {
            _host.Step();
            Assert.False(_host.engine.isIdle, $"frame {i} changed something");
            Assert.Equal(_host.engine.time, _host.engine.nextDueTime);
        }
        _host.Step();
        Assert.True(_host.engine.isIdle);
        Assert.Equal(double.PositiveInfinity, _host.engine.nextDueTime);

        // A report queued for the next frame makes it due at once; its frame is not idle.
        _host.engine.input.QueueKeyDown(Key.Space);
        Assert.Equal(_host.engine.time, _host.engine.nextDueTime);
        _host.Step();
        Assert.False(_host.engine.isIdle);
        _host.engine.input.QueueKeyUp(Key.Space);
        _host.Step();
        Assert.False(_host.engine.isIdle); // the release was input too
        _host.Step();
        Assert.True(_host.engine.isIdle);

        // A change made from outside between frames (the host resizing the window) is due at once too.
        _host.engine.SetScreenSize(800, 1280);
        Assert.Equal(_host.engine.time, _host.engine.nextDueTime);
    }

    [Fact]
    public void An_idle_engine_is_next_due_at_the_earliest_deadline_and_skipping_to_it_resumes_the_sequence_on_time()
    {
        var owner = Add<Owner>();
        _host.Step(2);
        owner.StartSequence(owner.Waits(2f));
        owner.StartSequence(owner.Waits(5f));
        // Starting them between frames: due at once, as any change from outside.
        Assert.Equal(_host.engine.time, _host.engine.nextDueTime);
        _host.Step();
        Assert.True(_host.engine.isIdle);
        double started = _host.engine.time - 0.1;
        Assert.Equal(started + 2, _host.engine.nextDueTime, 6);

        // A host that slept until then catches the clock up and runs one frame: the wait is over.
        _host.engine.SkipIdleTime(_host.engine.nextDueTime - _host.engine.time - 0.1);
        _host.Step();
        Assert.Equal(3, owner.steps);
        Assert.Equal(started + 2, _host.engine.time, 6);
        Assert.False(_host.engine.isIdle);
        _host.Step();
        Assert.Equal(started + 5, _host.engine.nextDueTime, 6);

        // A sequence waiting for the next frame resumes in it.
        owner.StartSequence(owner.NextFrame());
        _host.Step();
        Assert.False(_host.engine.isIdle);
        Assert.Equal(4, owner.steps);
    }

    [Fact]
    public void A_focused_field_is_next_due_when_its_caret_blinks()
    {
        var e = new Element("field", _host.engine.root) { sizeDelta = new Vector2(300, 60) };
        e.AddComponent<Image>();
        var label = new Element("text", e).AddComponent<TextLabel>();
        var field = e.AddComponent<TextField>();
        field.textComponent = label;
        field.caretBlinkRate = 1f; // lit for 0.5 s, dark for 0.5 s
        _host.Step(3);
        Assert.Equal(double.PositiveInfinity, _host.engine.nextDueTime);

        field.Focus();
        _host.Step(2);
        Assert.True(_host.engine.isIdle);
        double focusedAt = _host.engine.time - 0.2;
        Assert.Equal(focusedAt + 0.5, _host.engine.nextDueTime, 5);
        Assert.True(field.caretElement!.activeSelf);

        _host.engine.SkipIdleTime(_host.engine.nextDueTime - _host.engine.time - 0.1 + 1e-6);
        _host.Step();
        Assert.False(field.caretElement.activeSelf);
        _host.Step();
        Assert.Equal(focusedAt + 1.0, _host.engine.nextDueTime, 5);
    }
}
