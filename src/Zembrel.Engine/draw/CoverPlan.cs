namespace Zembrel.Engine.Draw;

/// <summary>
/// How to draw a rectangle of a frame without shading what an opaque quad above hides: the
/// rectangle cut into parts, each with the first quad of the list that shows there (the topmost
/// quad covering the whole part, else the first of all). A card lying on a stack of cards hides
/// the stack under its face, and the cloth under both: a software rasteriser pays for every
/// pixel of every layer, so only the cards' edges are drawn in all their layers. Drawing every
/// part from its first quad on, within the part, gives the very pixels drawing the rectangle
/// from the first quad would.
/// </summary>
internal sealed class CoverPlan
{
    /// <summary>A part of the planned rectangle and the first quad to draw in it.</summary>
    public readonly record struct Part(DrawList.Box box, int first);

    /// <summary>Smallest cover (in pixels) the rectangle is cut for: a part of its own costs a draw, which a small one does not win back.</summary>
    public const int MinCoverPixels = 32 * 32;

    /// <summary>
    /// What a change of texture costs, in pixels shaded: a software rasteriser copies its state
    /// for every draw, and a part drawn on its own draws its quads again.
    /// </summary>
    public const int PixelsPerTextureChange = 300;

    /// <summary>How many times as often as the whole rectangle the parts may change texture (see <see cref="Plan"/>).</summary>
    public const int MaxChangesFactor = 4;

    /// <summary>Most covers a rectangle is cut for (the largest); the cuts grow with their square.</summary>
    public const int MaxCovers = 12;

    private readonly List<(DrawList.Box box, int quad, long spared)> _covers = new();
    private readonly List<int> _xs = new(), _ys = new(), _drawn = new();
    private List<Part> _open = new(), _row = new();
    private int[] _cells = [];

    /// <summary>
    /// Cuts <paramref name="within"/> into the parts to draw <paramref name="list"/> in, into
    /// <paramref name="into"/> (cleared first); together they cover it exactly, without overlaps.
    /// </summary>
    public void Plan(DrawList list, DrawList.Box within, List<Part> into)
    {
        into.Clear();
        if (within.isEmpty) return;
        int changes = CollectCovers(list, within);
        // Covers crowding together cut the rectangle into many small parts, each drawing its
        // quads again: the least sparing go until the parts change texture at most a few times
        // as often as the whole rectangle would (a software rasteriser keeps a copy of its
        // state for every change until the frame is shown).
        while (true)
        {
            Cut(within, into);
            if (_covers.Count == 0 || Changes(list, into) <= MaxChangesFactor * changes + 16) return;
            int least = 0;
            for (int k = 1; k < _covers.Count; k++)
                if (_covers[k].spared < _covers[least].spared) least = k;
            _covers.RemoveAt(least);
        }
    }

    private void Cut(DrawList.Box within, List<Part> into)
    {
        into.Clear();
        if (_covers.Count == 0)
        {
            into.Add(new Part(within, 0));
            return;
        }

        // The covers' edges cut the rectangle into a grid whose every cell lies wholly inside or
        // wholly outside each cover; a cell starts at the last quad covering it.
        Edges(_xs, within.x0, within.x1, vertical: true);
        Edges(_ys, within.y0, within.y1, vertical: false);
        int columns = _xs.Count - 1, rows = _ys.Count - 1;
        if (_cells.Length < columns * rows) _cells = new int[columns * rows];
        Array.Clear(_cells, 0, columns * rows);
        foreach (var (box, quad, _) in _covers)
        {
            int c0 = _xs.BinarySearch(box.x0), c1 = _xs.BinarySearch(box.x1);
            int r0 = _ys.BinarySearch(box.y0), r1 = _ys.BinarySearch(box.y1);
            for (int r = r0; r < r1; r++)
                for (int c = c0; c < c1; c++)
                    _cells[r * columns + c] = Math.Max(_cells[r * columns + c], quad);
        }

        // Runs of cells alike in a row, joined with the same run of the row above.
        _open.Clear();
        for (int r = 0; r < rows; r++)
        {
            _row.Clear();
            for (int c = 0; c < columns;)
            {
                int first = _cells[r * columns + c], end = c + 1;
                while (end < columns && _cells[r * columns + end] == first) end++;
                _row.Add(new Part(new DrawList.Box(_xs[c], _ys[r], _xs[end], _ys[r + 1]), first));
                c = end;
            }
            for (int i = 0; i < _open.Count; i++)
            {
                var open = _open[i];
                int same = _row.Count - 1;
                while (same >= 0 && !(_row[same].first == open.first && _row[same].box.x0 == open.box.x0 && _row[same].box.x1 == open.box.x1)) same--;
                if (same >= 0)
                {
                    _row[same] = open with { box = open.box with { y1 = _ys[r + 1] } };
                    continue;
                }
                into.Add(open);
            }
            (_open, _row) = (_row, _open);
        }
        into.AddRange(_open);
    }

    // The covers worth cutting for within the rectangle, each clipped to it, in list order: a
    // cover inside a later one adds nothing, and one is cut for only where the pixels it spares
    // outweigh the draws the parts round it add (up to four, each changing texture about as
    // often as the whole rectangle does).
    private int CollectCovers(DrawList list, DrawList.Box within)
    {
        _covers.Clear();
        _drawn.Clear();
        for (int i = 0; i < list.count; i++)
        {
            if (!list.BoundsOf(i).Overlaps(within)) continue;
            _drawn.Add(i);
            var cover = list.CoverOf(i).Intersect(within);
            if (cover.area < MinCoverPixels) continue;
            for (int k = _covers.Count - 1; k >= 0; k--)
                if (Contains(cover, _covers[k].box)) _covers.RemoveAt(k);
            _covers.Add((cover, i, 0));
        }
        int changes = Changes(list, new Part(within, 0));
        long worth = PixelsPerTextureChange * 4L * changes;
        for (int k = _covers.Count - 1; k >= 0; k--)
        {
            long spared = Spared(list, _covers[k].box, _covers[k].quad);
            if (spared < worth) _covers.RemoveAt(k);
            else _covers[k] = _covers[k] with { spared = spared };
        }
        if (_covers.Count > MaxCovers)
        {
            _covers.Sort((a, b) => b.spared.CompareTo(a.spared));
            _covers.RemoveRange(MaxCovers, _covers.Count - MaxCovers);
        }
        return changes;
    }

    // How often the parts change texture, drawn one after another.
    private int Changes(DrawList list, List<Part> parts)
    {
        int changes = 0;
        foreach (var part in parts) changes += Changes(list, part);
        return changes;
    }

    // How often drawing one part changes texture: its quads among those the rectangle draws.
    private int Changes(DrawList list, Part part)
    {
        int changes = 0;
        uint texture = 0;
        foreach (int i in _drawn)
        {
            if (i < part.first || !list.BoundsOf(i).Overlaps(part.box)) continue;
            if (changes == 0 || list[i].texture != texture) changes++;
            texture = list[i].texture;
        }
        return changes;
    }

    // The pixels of the quads before the cover that it hides, as far as their bounds tell.
    private long Spared(DrawList list, DrawList.Box cover, int quad)
    {
        long spared = 0;
        foreach (int i in _drawn)
        {
            if (i >= quad) break;
            spared += list.BoundsOf(i).Intersect(cover).area;
        }
        return spared;
    }

    private void Edges(List<int> edges, int start, int end, bool vertical)
    {
        edges.Clear();
        edges.Add(start);
        edges.Add(end);
        foreach (var (box, _, _) in _covers)
        {
            edges.Add(vertical ? box.x0 : box.y0);
            edges.Add(vertical ? box.x1 : box.y1);
        }
        edges.Sort();
        int n = 1;
        for (int i = 1; i < edges.Count; i++)
            if (edges[i] != edges[n - 1]) edges[n++] = edges[i];
        edges.RemoveRange(n, edges.Count - n);
    }

    private static bool Contains(DrawList.Box outer, DrawList.Box inner) =>
        inner.x0 >= outer.x0 && inner.y0 >= outer.y0 && inner.x1 <= outer.x1 && inner.y1 <= outer.y1;
}
