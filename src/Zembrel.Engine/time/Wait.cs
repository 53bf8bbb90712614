namespace Zembrel.Engine.Time;

/// <summary>A pause of a timed sequence, in seconds of game time.</summary>
public sealed class Wait
{
    public readonly float seconds;
    private Wait(float seconds) => this.seconds = seconds;

    /// <summary>Pauses the sequence until the game clock has advanced by <paramref name="seconds"/>.</summary>
    public static Wait Seconds(float seconds) => new(seconds);
}
