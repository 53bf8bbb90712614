using Zembrel.Engine.Services;

namespace Zembrel.Simulation;

/// <summary>A random source that counts the numbers drawn from the one it wraps: a stretch of play that drew none played no chance.</summary>
public sealed class CountingRandomSource(IRandomSource inner) : IRandomSource
{
    /// <summary>Numbers drawn so far.</summary>
    public long draws { get; private set; }

    /// <inheritdoc/>
    public int Range(int minInclusive, int maxExclusive)
    {
        draws++;
        return inner.Range(minInclusive, maxExclusive);
    }

    /// <inheritdoc/>
    public float Value()
    {
        draws++;
        return inner.Value();
    }
}
