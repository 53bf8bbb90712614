using Zembrel.Engine.Draw;
using Box = Zembrel.Engine.Draw.DrawList.Box;

namespace Zembrel.Tests.Engine.Draw;

/// <summary>
/// The damage merge: overlapping rectangles become one, then least-growth joins down to the
/// limit; the same rectangles as merging pair by pair, rescanning every pair after each join.
/// </summary>
public class DamageMergeTests
{
    private const int MaxBoxes = 6;

    // The straightforward merge the fast one must agree with.
    private static List<Box> Reference(List<Box> input)
    {
        var boxes = input.Where(b => !b.isEmpty).ToList();
        JoinOverlaps(boxes);
        while (boxes.Count > MaxBoxes)
        {
            int bi = 0, bj = 1;
            long best = long.MaxValue;
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    long growth = boxes[i].Union(boxes[j]).area - boxes[i].area - boxes[j].area;
                    if (growth < best) { best = growth; bi = i; bj = j; }
                }
            boxes[bi] = boxes[bi].Union(boxes[bj]);
            boxes.RemoveAt(bj);
            JoinOverlaps(boxes);
        }
        return boxes;
    }

    private static void JoinOverlaps(List<Box> boxes)
    {
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < boxes.Count && !merged; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    if (!boxes[i].Overlaps(boxes[j])) continue;
                    boxes[i] = boxes[i].Union(boxes[j]);
                    boxes.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
    }

    private static List<Box> Merged(IEnumerable<Box> input)
    {
        var boxes = input.ToList();
        new DamageMerge().Merge(boxes, MaxBoxes);
        return boxes;
    }

    private static string Sorted(IEnumerable<Box> boxes) => string.Join(" ", boxes.Select(b => b.ToString()).Order(StringComparer.Ordinal));

    // Scattered rectangles of odd sizes (so that no two joins grow the area alike), some overlapping.
    private static List<Box> Scatter(int seed, int count, int spread)
    {
        var random = new Random(seed);
        var boxes = new List<Box>();
        for (int i = 0; i < count; i++)
        {
            int x = random.Next(spread), y = random.Next(spread);
            boxes.Add(new Box(x, y, x + 1 + random.Next(spread / 8), y + 1 + random.Next(spread / 8)));
        }
        return boxes;
    }

    [Theory]
    [InlineData(1, 3, 1000)]
    [InlineData(2, 7, 1000)]
    [InlineData(3, 20, 1000)]
    [InlineData(4, 40, 400)] // crowded: chains of overlaps
    [InlineData(5, 60, 5000)] // sparse: least-growth joins only
    [InlineData(6, 120, 2000)]
    [InlineData(7, 200, 800)]
    public void Gives_the_rectangles_of_merging_pair_by_pair(int seed, int count, int spread)
    {
        var input = Scatter(seed, count, spread);
        var merged = Merged(input);
        Assert.Equal(Sorted(Reference(input)), Sorted(merged));
        Assert.True(merged.Count <= MaxBoxes);
        for (int i = 0; i < merged.Count; i++)
            for (int j = i + 1; j < merged.Count; j++)
                Assert.False(merged[i].Overlaps(merged[j]), $"{merged[i]} overlaps {merged[j]}");
        foreach (var b in input) Assert.Contains(merged, m => m.Union(b) == m);
    }

    [Fact]
    public void A_union_that_reaches_a_third_rectangle_takes_it_in_and_empty_ones_are_dropped()
    {
        // a and b overlap; their union reaches c, which neither reaches alone; d stays apart.
        var a = new Box(0, 0, 10, 4);
        var b = new Box(8, 2, 12, 20);
        var c = new Box(0, 15, 4, 22);
        var d = new Box(50, 50, 60, 60);
        var merged = Merged([c, d, new Box(5, 5, 5, 9), a, b]);
        Assert.Equal(Sorted([new Box(0, 0, 12, 22), d]), Sorted(merged));
    }
}
