/*
 * Checks the seeded random source: equal seeds repeat a sequence, Range includes its minimum but
 * not its maximum, and an empty or reversed range gives the minimum instead of failing.
 */
using Zembrel.Engine.Services;

namespace Zembrel.Tests.Engine.Services;

public sealed class SeededRandomSourceTests
{
    private static int[] Draw(IRandomSource source) => Enumerable.Range(0, 50).Select(_ => source.Range(0, 1000)).ToArray();

    [Fact]
    public void Same_seed_repeats_the_sequence()
    {
        Assert.Equal(Draw(new SeededRandomSource(42)), Draw(new SeededRandomSource(42)));
        Assert.NotEqual(Draw(new SeededRandomSource(42)), Draw(new SeededRandomSource(43)));
    }

    [Fact]
    public void Range_stays_in_bounds_and_reaches_both_ends()
    {
        var source = new SeededRandomSource(7);
        // With 500 draws over five values, missing one is very unlikely, and the fixed seed makes
        // the outcome repeatable.
        var seen = Enumerable.Range(0, 500).Select(_ => source.Range(-2, 3)).ToHashSet();
        Assert.Equal(new[] { -2, -1, 0, 1, 2 }, seen.Order());
        // 0.99999994f is the largest float below 1, so this bound excludes 1 itself.
        Assert.All(Enumerable.Range(0, 500), _ => Assert.InRange(source.Value(), 0f, 0.99999994f));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 1)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Empty_range_returns_its_minimum(int min, int max) =>
        Assert.Equal(min, new SeededRandomSource(1).Range(min, max));
}
