using System.Collections;
using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Time;

/// <summary>
/// Runs timed sequences on the game clock. A wait ends on the first frame whose clock has
/// reached the wait's start plus its length (an absolute deadline, not a sum of frame steps).
/// Anything scheduled in a frame is first due on the next one; a sequence waiting for another
/// resumes as soon as that one ends. A sequence that is stopped instead (its owner stopped it,
/// became inactive or was destroyed) counts as ended for whoever waits for it: the waiter goes on
/// at the scheduler's next pass, so a chain of steps never hangs on a step that was cut short.
/// A sequence whose owner lies under a <see cref="Clock"/> waits on that clock (the one its owner
/// had when the sequence started) instead of the game clock.
/// </summary>
public sealed class Scheduler
{
    // Deadlines are compared with this slack, so that summed frame times that land a hair
    // short of a deadline (0.1 s = 6 frames of 1/60 s) do not slip a frame.
    private const double Slack = 1e-6;
    private readonly List<Sequence> _running = new();
    private readonly List<Sequence> _snapshot = new();
    private readonly Func<double> _clock;
    private readonly Func<long> _frame;

    public Scheduler(Func<double> clock, Func<long> frame)
    {
        _clock = clock;
        _frame = frame;
    }

    /// <summary>Number of sequences that have not finished.</summary>
    public int count => _running.Count;

    /// <summary>Grows whenever a sequence starts or resumes: the engine tells from it whether a frame did anything.</summary>
    internal long activity { get; private set; }

    /// <summary>
    /// The game time at which the next sequence is due: <paramref name="now"/> when one waits for
    /// the next frame or for a sequence that has ended, the earliest deadline of the waiting ones
    /// otherwise (a wait on a <see cref="Clock"/> ends as far off as its pace makes it; on a clock
    /// that stands still, never by itself), +∞ with none waiting on a clock.
    /// </summary>
    internal double NextDue(double now)
    {
        double due = double.PositiveInfinity;
        foreach (var seq in _running)
        {
            if (seq.isDone) continue;
            if (seq.waitingFor != null)
            {
                if (seq.waitingFor.isDone) return now;
                continue;
            }
            double clockNow = seq.clock?.time ?? now;
            if (seq.resumeAt <= clockNow + Slack) return now;
            float pace = seq.clock?.timeScale ?? 1f;
            if (pace > 0f) due = Math.Min(due, now + (seq.resumeAt - clockNow) / pace);
        }
        return due;
    }

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine, Clock.Of(owner));
        owner.sequences.Add(seq);
        _running.Add(seq);
        Advance(seq);
        return seq;
    }

    /// <summary>Resumes every sequence whose wait is over; called once per frame.</summary>
    public void Run()
    {
        long frame = _frame();
        double now = _clock();
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var seq in _snapshot)
        {
            if (seq.isDone) continue;
            if (seq.waitingFor != null)
            {
                // Waiting for one that was stopped: it will not end on its own.
                if (!seq.waitingFor.isDone) continue;
                seq.waitingFor = null;
            }
            else if (frame < seq.notBeforeFrame || (seq.clock?.time ?? now) + Slack < seq.resumeAt)
            {
                continue;
            }
            Advance(seq);
        }
        _snapshot.Clear();
        _running.RemoveAll(static s => s.isDone);
    }

    private void Advance(Sequence seq)
    {
        activity++;
        while (!seq.isDone && seq.stack.Count > 0)
        {
            var top = seq.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch
            {
                seq.Stop();
                throw;
            }
            if (seq.isDone) return; // stopped from inside its own step
            if (!more)
            {
                seq.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case Wait w:
                    seq.resumeAt = (seq.clock?.time ?? _clock()) + w.seconds;
                    seq.notBeforeFrame = _frame() + 1;
                    return;
                case Sequence other:
                    if (other.isDone) continue;
                    seq.waitingFor = other;
                    return;
                case IEnumerator nested:
                    seq.stack.Push(nested);
                    continue;
                default: // null or any other value: the next frame
                    seq.resumeAt = double.MinValue;
                    seq.notBeforeFrame = _frame() + 1;
                    return;
            }
        }
        if (seq.isDone) return;
        seq.Stop();
        ResumeWaiters(seq);
    }

    private void ResumeWaiters(Sequence finished)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.waitingFor != finished || s.isDone) continue;
            s.waitingFor = null;
            Advance(s);
        }
    }
}
