using System.Collections;
using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Time;

/// <summary>A running timed sequence; yield it from another sequence to wait for its end.</summary>
public sealed class Sequence
{
    internal readonly Component owner;
    // A yielded IEnumerator runs inside this sequence; the innermost routine is on top.
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeAt = double.MinValue;
    internal long notBeforeFrame;
    internal Sequence? waitingFor;
    // The clock its waits are measured on; null for the engine's game clock.
    internal readonly Clock? clock;

    internal Sequence(Component owner, IEnumerator routine, Clock? clock)
    {
        this.owner = owner;
        this.clock = clock;
        stack.Push(routine);
    }

    /// <summary>True once the sequence ran to its end or was stopped.</summary>
    public bool isDone { get; private set; }

    /// <summary>Ends the sequence where it stands; it does not resume again.</summary>
    public void Stop()
    {
        if (isDone) return;
        isDone = true;
        stack.Clear();
        owner.sequences.Remove(this);
    }
}
