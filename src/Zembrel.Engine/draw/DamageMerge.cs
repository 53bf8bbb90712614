namespace Zembrel.Engine.Draw;

/// <summary>
/// Merges a frame's damage rectangles into a few: rectangles that overlap become one (until
/// none overlaps another), then, while more than asked are left, the two whose union grows the
/// drawn area least are joined (and whatever that union overlaps joins it too).
/// </summary>
/// <remarks>
/// Overlaps are found by sorting on the left edge and sweeping (a union-find joins each group),
/// a few rounds at most, as a group's union may reach another. Many rectangles are joined down
/// in rounds of mutual least-growth pairs, each round a sort and a near-neighbour search; only
/// the last few dozen are joined pair by pair. Rescanning every pair after each join instead
/// costs O(n³).
/// </remarks>
internal sealed class DamageMerge
{
    private int[] _order = [], _keys = [], _parent = [], _best = [];
    private long[] _bestGrowth = [];
    private bool[] _alive = [];
    private int[] _position = [];
    private readonly List<(long growth, int index)> _pairs = new();
    private readonly List<int> _active = new();
    private readonly List<DrawList.Box> _joined = new();

    /// <summary>Merges <paramref name="boxes"/> in place into at most <paramref name="maxBoxes"/> rectangles, none overlapping another; empty ones are dropped.</summary>
    public void Merge(List<DrawList.Box> boxes, int maxBoxes)
    {
        boxes.RemoveAll(static b => b.isEmpty);
        JoinOverlaps(boxes);
        if (boxes.Count > maxBoxes) JoinLeastGrowth(boxes, maxBoxes);
    }

    // Rounds of sweep and union-find until no two rectangles overlap.
    private void JoinOverlaps(List<DrawList.Box> boxes)
    {
        while (boxes.Count > 1)
        {
            int n = boxes.Count;
            Ensure(n);
            for (int i = 0; i < n; i++) { _order[i] = i; _parent[i] = i; _keys[i] = boxes[i].x0; }
            Array.Sort(_keys, _order, 0, n);
            bool any = false;
            _active.Clear();
            for (int k = 0; k < n; k++)
            {
                int i = _order[k];
                var b = boxes[i];
                // A rectangle ending at or left of this one's left edge overlaps none of the rest.
                int kept = 0;
                for (int m = 0; m < _active.Count; m++)
                {
                    int a = _active[m];
                    var o = boxes[a];
                    if (o.x1 <= b.x0) continue;
                    _active[kept++] = a;
                    if (o.y0 < b.y1 && b.y0 < o.y1 && o.x0 < b.x1)
                    {
                        Union(a, i);
                        any = true;
                    }
                }
                _active.RemoveRange(kept, _active.Count - kept);
                _active.Add(i);
            }
            if (!any) return;
            // Each group becomes its union, in the order of the group's first rectangle.
            _joined.Clear();
            for (int i = 0; i < n; i++) _best[i] = -1;
            for (int i = 0; i < n; i++)
            {
                int root = Find(i);
                if (_best[root] < 0)
                {
                    _best[root] = _joined.Count;
                    _joined.Add(boxes[i]);
                }
                else _joined[_best[root]] = _joined[_best[root]].Union(boxes[i]);
            }
            boxes.Clear();
            boxes.AddRange(_joined);
        }
    }

    private int Find(int i)
    {
        while (_parent[i] != i) i = _parent[i] = _parent[_parent[i]];
        return i;
    }

    private void Union(int a, int b)
    {
        a = Find(a);
        b = Find(b);
        if (a != b) _parent[Math.Max(a, b)] = Math.Min(a, b);
    }

    private static long Growth(in DrawList.Box a, in DrawList.Box b)
    {
        long w = Math.Max(a.x1, b.x1) - Math.Min(a.x0, b.x0), h = Math.Max(a.y1, b.y1) - Math.Min(a.y0, b.y0);
        return w * h - (long)(a.x1 - a.x0) * (a.y1 - a.y0) - (long)(b.x1 - b.x0) * (b.y1 - b.y0);
    }

    // Many rectangles are first joined in rounds: every pair that are each other's partner of
    // least growth joins at once (the pair of least growth of all is always one), then what the
    // unions overlap joins them; partners are looked for in the order of left edges, outwards,
    // and the look stops where the horizontal gap alone makes the growth larger than the best
    // found (a gap g between rectangles at least h high grows by g·h). A few rounds take
    // hundreds down to a few dozen; those are joined one least-growth pair at a time.
    private void JoinLeastGrowth(List<DrawList.Box> boxes, int maxBoxes)
    {
        while (boxes.Count > OneByOneBelow && boxes.Count > maxBoxes) JoinRound(boxes, Math.Max(maxBoxes, OneByOneBelow));
        if (boxes.Count > maxBoxes) JoinOneByOne(boxes, maxBoxes);
    }

    /// <summary>Up to this many rectangles are joined one pair at a time.</summary>
    private const int OneByOneBelow = 32;

    private void JoinRound(List<DrawList.Box> boxes, int keep)
    {
        int n = boxes.Count, maxWidth = 0;
        Ensure(n);
        for (int i = 0; i < n; i++)
        {
            _order[i] = i;
            _keys[i] = boxes[i].x0;
            maxWidth = Math.Max(maxWidth, boxes[i].x1 - boxes[i].x0);
        }
        Array.Sort(_keys, _order, 0, n);
        for (int p = 0; p < n; p++) _position[_order[p]] = p;
        for (int i = 0; i < n; i++) FindNearBest(boxes, i, n, maxWidth);
        _pairs.Clear();
        for (int i = 0; i < n; i++)
            if (_best[i] > i && _best[_best[i]] == i) _pairs.Add((_bestGrowth[i], i));
        // Never below the rectangles asked for: then the pairs of least growth go first.
        if (n - _pairs.Count < keep)
        {
            _pairs.Sort();
            _pairs.RemoveRange(n - keep, _pairs.Count - (n - keep));
        }
        for (int i = 0; i < n; i++) _alive[i] = true;
        foreach (var (_, i) in _pairs)
        {
            boxes[i] = boxes[i].Union(boxes[_best[i]]);
            _alive[_best[i]] = false;
        }
        int w = 0;
        for (int i = 0; i < n; i++)
            if (_alive[i]) boxes[w++] = boxes[i];
        boxes.RemoveRange(w, n - w);
        JoinOverlaps(boxes);
    }

    // The partner of least growth for rectangle i (ties to the lowest index), looked for outwards
    // in the order of left edges: to the right the gap grows with the left edge; to the left it
    // is at least the distance between left edges less the widest rectangle.
    private void FindNearBest(List<DrawList.Box> boxes, int i, int n, int maxWidth)
    {
        var b = boxes[i];
        long h = b.y1 - b.y0;
        int best = -1, at = _position[i];
        long growth = long.MaxValue;
        for (int p = at + 1; p < n; p++)
        {
            int k = _order[p];
            long gap = boxes[k].x0 - b.x1;
            if (gap > 0 && gap * h > growth) break;
            long g = Growth(b, boxes[k]);
            if (g < growth || g == growth && k < best) { growth = g; best = k; }
        }
        for (int p = at - 1; p >= 0; p--)
        {
            int k = _order[p];
            long gap = (long)b.x0 - boxes[k].x0 - maxWidth;
            if (gap > 0 && gap * h > growth) break;
            long g = Growth(b, boxes[k]);
            if (g < growth || g == growth && k < best) { growth = g; best = k; }
        }
        _best[i] = best;
        _bestGrowth[i] = growth;
    }

    // Greedy: join the pair of least growth (the first such pair in index order), then let the
    // union swallow what it overlaps, until maxBoxes are left. None overlaps another on entry.
    private static void JoinOneByOne(List<DrawList.Box> boxes, int maxBoxes)
    {
        while (boxes.Count > maxBoxes)
        {
            int bi = 0, bj = 1;
            long best = long.MaxValue;
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    long growth = Growth(boxes[i], boxes[j]);
                    if (growth < best) { best = growth; bi = i; bj = j; }
                }
            boxes[bi] = boxes[bi].Union(boxes[bj]);
            boxes.RemoveAt(bj);
            // The union may now overlap others: they join it, and so on.
            for (bool grew = true; grew;)
            {
                grew = false;
                for (int k = boxes.Count - 1; k >= 0; k--)
                {
                    if (k == bi || !boxes[k].Overlaps(boxes[bi])) continue;
                    boxes[bi] = boxes[bi].Union(boxes[k]);
                    boxes.RemoveAt(k);
                    if (k < bi) bi--;
                    grew = true;
                }
            }
        }
    }

    private void Ensure(int n)
    {
        if (_order.Length >= n) return;
        int size = Math.Max(n, _order.Length * 2);
        _order = new int[size];
        _keys = new int[size];
        _parent = new int[size];
        _best = new int[size];
        _bestGrowth = new long[size];
        _alive = new bool[size];
        _position = new int[size];
    }
}
