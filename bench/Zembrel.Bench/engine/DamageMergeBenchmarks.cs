using BenchmarkDotNet.Attributes;
using Zembrel.Engine.Draw;
using Box = Zembrel.Engine.Draw.DrawList.Box;

namespace Zembrel.Bench.Engine;

/// <summary>
/// Merging a frame's damage down to a few rectangles, for n separate rectangles (none overlaps
/// another, so every join is a least-growth one): the engine's merge, beside the pair-by-pair
/// merge that rescans every pair after each join.
/// </summary>
[MemoryDiagnoser]
public class DamageMergeBenchmarks
{
    private const int MaxBoxes = 6;

    [Params(100, 200, 400, 800)]
    public int count;

    private List<Box> _input = null!;
    private readonly List<Box> _work = new();
    private readonly DamageMerge _merge = new();

    [GlobalSetup]
    public void Setup()
    {
        // A grid of 10 × 10 pixel rectangles 4 pixels apart, in a shuffled order.
        var random = new Random(1);
        int side = (int)Math.Ceiling(Math.Sqrt(count));
        _input = Enumerable.Range(0, count)
            .Select(i => new Box(i % side * 14, i / side * 14, i % side * 14 + 10, i / side * 14 + 10))
            .OrderBy(_ => random.Next())
            .ToList();
    }

    [Benchmark]
    public int Merge()
    {
        _work.Clear();
        _work.AddRange(_input);
        _merge.Merge(_work, MaxBoxes);
        return _work.Count;
    }

    [Benchmark(Baseline = true)]
    public int RescanEveryPair()
    {
        _work.Clear();
        _work.AddRange(_input);
        PairByPair(_work);
        return _work.Count;
    }

    private static void PairByPair(List<Box> boxes)
    {
        boxes.RemoveAll(static b => b.isEmpty);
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
            PairByPair(boxes);
        }
    }
}
