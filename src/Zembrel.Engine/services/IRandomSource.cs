namespace Zembrel.Engine.Services;

/// <summary>The program's one source of randomness, uniform and injectable.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); <paramref name="minInclusive"/> when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A uniform number in [0, 1).</summary>
    float Value();
}
