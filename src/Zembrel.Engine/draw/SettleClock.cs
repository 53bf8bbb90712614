namespace Zembrel.Engine.Draw;

/// <summary>
/// When a host draws an exact frame: while the picture on screen is approximate (a quad kept a
/// fraction of a pixel off while it creeps, a sprite shown from another of its sizes), it is made
/// exact once the scene is at rest, or after <see cref="SettleSeconds"/> of creeping.
/// </summary>
internal sealed class SettleClock
{
    /// <summary>Longest a picture stays approximate before an exact frame.</summary>
    public const double SettleSeconds = 0.5;

    private double _approximateSince;

    /// <summary>True when the next frame should be exact: the frame on screen is <paramref name="approximate"/> and the scene <paramref name="idle"/> or creeping for long.</summary>
    public bool Due(bool approximate, bool idle, double now) => approximate && (idle || now - _approximateSince > SettleSeconds);

    /// <summary>Notes a drawn frame: <paramref name="approximate"/> as drawn, exact when <paramref name="settled"/>.</summary>
    public void Drawn(bool approximate, bool settled, double now)
    {
        if (!approximate || settled) _approximateSince = now;
    }
}
