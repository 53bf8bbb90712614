namespace Zembrel.Engine.Draw;

/// <summary>
/// Merges a frame's damage rectangles into a few: rectangles that overlap become one (until
/// none overlaps another), then, while more than asked are left, the two whose union grows the
/// drawn area least are joined (and whatever that union overlaps joins it too).
/// </summary>
/// <remarks>
/// Overlaps are found by sorting on the left edge and sweeping (a union-find joins each group),
/// a few rounds at most, as a group's union may reach another; the least-growth joins keep each
/// rectangle's best partner, so that a join looks again only at the rectangles it touched. For n
/// separate rectangles that is O(n log n) to find there are no overlaps and about O(n²) growth
/// sums to join them down, against O(n³) for rescanning every pair after each join.
/// </remarks>
internal sealed class DamageMerge
{
    private int[] _order = [], _keys = [], _parent = [], _best = [];
    private long[] _bestGrowth = [];
    private bool[] _alive = [];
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

    private static long Growth(DrawList.Box a, DrawList.Box b) => a.Union(b).area - a.area - b.area;

    // Greedy: join the pair of least growth (the first such pair in index order), then let the
    // union swallow what it overlaps, until maxBoxes are left. None overlaps another on entry.
    private void JoinLeastGrowth(List<DrawList.Box> boxes, int maxBoxes)
    {
        int n = boxes.Count, alive = n;
        Ensure(n);
        for (int i = 0; i < n; i++) _alive[i] = true;
        for (int i = 0; i < n; i++) FindBest(boxes, i, n);
        while (alive > maxBoxes)
        {
            int bi = -1;
            for (int i = 0; i < n; i++)
                if (_alive[i] && _best[i] >= 0 && (bi < 0 || _bestGrowth[i] < _bestGrowth[bi])) bi = i;
            int bj = _best[bi];
            boxes[bi] = boxes[bi].Union(boxes[bj]);
            _alive[bj] = false;
            alive--;
            // The union may now overlap others: they join it, and so on.
            for (bool grew = true; grew && alive > 1;)
            {
                grew = false;
                for (int k = 0; k < n; k++)
                {
                    if (k == bi || !_alive[k] || !boxes[k].Overlaps(boxes[bi])) continue;
                    boxes[bi] = boxes[bi].Union(boxes[k]);
                    _alive[k] = false;
                    alive--;
                    grew = true;
                }
            }
            FindBest(boxes, bi, n);
            for (int k = 0; k < n; k++)
            {
                if (!_alive[k] || k == bi) continue;
                // A partner that is gone or has grown is looked for again; the grown one may now be best.
                if (_best[k] < 0 || !_alive[_best[k]] || _best[k] == bi) FindBest(boxes, k, n);
                else
                {
                    long g = Growth(boxes[k], boxes[bi]);
                    if (g < _bestGrowth[k] || g == _bestGrowth[k] && bi < _best[k]) { _best[k] = bi; _bestGrowth[k] = g; }
                }
            }
        }
        int w = 0;
        for (int i = 0; i < n; i++)
            if (_alive[i]) boxes[w++] = boxes[i];
        boxes.RemoveRange(w, n - w);
    }

    // The live partner of least growth for rectangle i, ties to the lowest index.
    private void FindBest(List<DrawList.Box> boxes, int i, int n)
    {
        int best = -1;
        long growth = long.MaxValue;
        var b = boxes[i];
        for (int k = 0; k < n; k++)
        {
            if (k == i || !_alive[k]) continue;
            long g = Growth(b, boxes[k]);
            if (g < growth) { growth = g; best = k; }
        }
        _best[i] = best;
        _bestGrowth[i] = growth;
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
    }
}
