namespace Zembrel.Engine.Services;

/// <summary>
/// The random source backed by <see cref="System.Random"/> (the only use of it in the program).
/// The same seed gives the same sequence on every run.
/// </summary>
public sealed class SeededRandomSource : IRandomSource
{
    private readonly Random _random;

    /// <summary>A source repeatable from <paramref name="seed"/>; null seeds it unpredictably.</summary>
    public SeededRandomSource(int? seed = null) => _random = seed is int value ? new Random(value) : new Random();

    /// <inheritdoc/>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    // NextSingle stays below 1; a double narrowed to float could round up to 1.
    /// <inheritdoc/>
    public float Value() => _random.NextSingle();
}
