using System.Numerics;
using System.Runtime.InteropServices;
using Zembrel.Engine.Sprites;

namespace Zembrel.Engine.Draw;

/// <summary>
/// One frame's picture as the textured quads it is drawn with, in drawing order, each with its
/// clip rectangle; compared with the frame before (<see cref="Damage"/>) it tells which parts of
/// the window changed, so only those are drawn again. A quad's identity is everything that
/// decides its pixels: texture (by a serial that is never reused, unlike GL names), corners,
/// texture coordinates, colour and clip.
/// </summary>
internal sealed class DrawList
{
    /// <summary>A rectangle of framebuffer pixels, y down: [x0, x1) × [y0, y1).</summary>
    public readonly record struct Box(int x0, int y0, int x1, int y1)
    {
        public bool isEmpty => x1 <= x0 || y1 <= y0;
        public long area => isEmpty ? 0 : (long)(x1 - x0) * (y1 - y0);

        public Box Intersect(Box o) => new(Math.Max(x0, o.x0), Math.Max(y0, o.y0), Math.Min(x1, o.x1), Math.Min(y1, o.y1));

        public Box Union(Box o) => isEmpty ? o : o.isEmpty ? this : new(Math.Min(x0, o.x0), Math.Min(y0, o.y0), Math.Max(x1, o.x1), Math.Max(y1, o.y1));

        public bool Overlaps(Box o) => !Intersect(o).isEmpty;
    }

    /// <summary>
    /// One quad: corners in framebuffer pixels (y down), uv as (u0, v0, u1, v1) with v0 at the
    /// top; <paramref name="onTexels"/> when each of its pixels shows exactly one texel (it sits
    /// on whole pixels at its texture's size), so the nearest texel is all a sample needs.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct Quad(uint texture, long serial, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector4 uv, uint color, int clip, bool onTexels = false);

    private readonly List<Quad> _quads = new();
    private readonly List<ulong> _hashes = new();
    // The identities as listed, before any quad was kept where it was drawn.
    private readonly List<ulong> _listed = new();
    private readonly List<Box> _bounds = new();
    private readonly List<Box> _covers = new();
    private readonly List<Box> _clips = new();
    private readonly List<int> _removed = new(), _added = new();

    public int count => _quads.Count;
    public Quad this[int i] => _quads[i];

    /// <summary>The pixels quad <paramref name="i"/> can touch: its corners' bounds (grown by a pixel) within its clip.</summary>
    public Box BoundsOf(int i) => _bounds[i];

    /// <summary>
    /// The pixels quad <paramref name="i"/> paints fully opaque, hiding every quad before it there
    /// (empty when none: a quad at less than full alpha, turned off the axes, or of a texture
    /// not known to be opaque anywhere).
    /// </summary>
    public Box CoverOf(int i) => _covers[i];

    /// <summary>The identity of quad <paramref name="i"/>: a hash of everything that decides its pixels.</summary>
    public ulong IdentityOf(int i) => _hashes[i];

    /// <summary>The clip rectangle with index <paramref name="clip"/> (0: the whole framebuffer).</summary>
    public Box ClipBox(int clip) => _clips[clip];

    /// <summary>Starts a frame of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Clear(int width, int height)
    {
        hasKept = false;
        _quads.Clear();
        _hashes.Clear();
        _listed.Clear();
        _bounds.Clear();
        _covers.Clear();
        _clips.Clear();
        _clips.Add(new Box(0, 0, width, height));
    }

    /// <summary>Registers a clip rectangle; returns its index for <see cref="Add"/>.</summary>
    public int AddClip(Box box)
    {
        _clips.Add(box.Intersect(_clips[0]));
        return _clips.Count - 1;
    }

    /// <summary>
    /// Adds a quad; <paramref name="opaqueUv"/> (u0, v0, u1, v1) is where its texture samples are
    /// fully opaque, if anywhere.
    /// </summary>
    public void Add(in Quad q, Vector4 opaqueUv = default)
    {
        var clip = _clips[q.clip];
        float minX = MathF.Min(MathF.Min(q.tl.X, q.bl.X), MathF.Min(q.br.X, q.tr.X));
        float maxX = MathF.Max(MathF.Max(q.tl.X, q.bl.X), MathF.Max(q.br.X, q.tr.X));
        float minY = MathF.Min(MathF.Min(q.tl.Y, q.bl.Y), MathF.Min(q.br.Y, q.tr.Y));
        float maxY = MathF.Max(MathF.Max(q.tl.Y, q.bl.Y), MathF.Max(q.br.Y, q.tr.Y));
        var box = new Box(ToInt(MathF.Floor(minX)) - 1, ToInt(MathF.Floor(minY)) - 1, ToInt(MathF.Ceiling(maxX)) + 1, ToInt(MathF.Ceiling(maxY)) + 1)
            .Intersect(clip);
        _quads.Add(q);
        _bounds.Add(box);
        _covers.Add(Cover(q, opaqueUv, box));
        ulong hash = Hash(q, clip);
        _hashes.Add(hash);
        _listed.Add(hash);
    }

    // The whole pixels of an axis-aligned quad at full alpha whose centres lie where its texture is
    // opaque, one pixel further in all round, since an edge pixel may round either way.
    private static Box Cover(in Quad q, Vector4 o, Box bounds)
    {
        if (o.Z <= o.X || o.W <= o.Y || q.color >> 24 != 255) return default;
        Vector2 across = q.tr - q.tl, down = q.bl - q.tl;
        bool upright = Flat(across.Y) && Flat(down.X) || Flat(across.X) && Flat(down.Y);
        if (!upright || !Flat((q.br - q.tr - down).X) || !Flat((q.br - q.tr - down).Y)) return default;
        float du = q.uv.Z - q.uv.X, dv = q.uv.W - q.uv.Y;
        if (du == 0 || dv == 0) return default;
        Vector2 a = q.tl + across * ((o.X - q.uv.X) / du) + down * ((o.Y - q.uv.Y) / dv);
        Vector2 b = q.tl + across * ((o.Z - q.uv.X) / du) + down * ((o.W - q.uv.Y) / dv);
        int x0 = ToInt(MathF.Ceiling(MathF.Min(a.X, b.X) - 0.5f)) + 1, x1 = ToInt(MathF.Floor(MathF.Max(a.X, b.X) - 0.5f));
        int y0 = ToInt(MathF.Ceiling(MathF.Min(a.Y, b.Y) - 0.5f)) + 1, y1 = ToInt(MathF.Floor(MathF.Max(a.Y, b.Y) - 0.5f));
        var cover = new Box(x0, y0, x1, y1).Intersect(bounds);
        return cover.isEmpty ? default : cover;
    }

    private static bool Flat(float v) => MathF.Abs(v) < 1e-3f;

    private static int ToInt(float v) => v is > -1e8f and < 1e8f ? (int)v : v > 0 ? 100_000_000 : -100_000_000;

    private static ulong Hash(in Quad q, Box clip)
    {
        var h = new StableHash();
        h.Add((ulong)q.texture << 32 ^ (ulong)q.serial);
        h.Add(q.tl.X); h.Add(q.tl.Y); h.Add(q.bl.X); h.Add(q.bl.Y);
        h.Add(q.br.X); h.Add(q.br.Y); h.Add(q.tr.X); h.Add(q.tr.Y);
        h.Add(q.uv.X); h.Add(q.uv.Y); h.Add(q.uv.Z); h.Add(q.uv.W);
        h.Add((ulong)q.color);
        h.Add(clip.x0); h.Add(clip.y0); h.Add(clip.x1); h.Add(clip.y1);
        return h.value;
    }

    /// <summary>
    /// Where the picture of this list differs from the one of <paramref name="before"/> (the
    /// frame on screen): the bounds of the quads that only one of them draws, after matching the
    /// longest common sequence of identical quads in order (a pixel outside every such quad is
    /// covered by the same quads in the same order in both, so it is the same). Unless
    /// <paramref name="exact"/>, a quad that moved by at most <see cref="Stillness"/> from where it
    /// was drawn is taken as unmoved (see <see cref="KeepWhatMovedTooLittle"/>). Adds the
    /// rectangles to <paramref name="into"/>; false when more than <paramref name="maxEdits"/>
    /// quads differ (the caller then draws everything).
    /// </summary>
    public bool Damage(DrawList before, List<Box> into, int maxEdits, bool exact)
    {
        if (!exact) KeepWhatMovedTooLittle(before);
        var a = CollectionsMarshal.AsSpan(before._hashes);
        var b = CollectionsMarshal.AsSpan(_hashes);
        int start = 0;
        while (start < a.Length && start < b.Length && a[start] == b[start]) start++;
        int endA = a.Length, endB = b.Length;
        while (endA > start && endB > start && a[endA - 1] == b[endB - 1]) { endA--; endB--; }
        // Reused from frame to frame: the comparison runs for every drawn frame.
        var removed = _removed;
        var added = _added;
        removed.Clear();
        added.Clear();
        if (!Diff(a[start..endA], b[start..endB], maxEdits, removed, added)) return false;
        foreach (int i in removed) into.Add(before._bounds[start + i]);
        foreach (int i in added) into.Add(_bounds[start + i]);
        return true;
    }

    /// <summary>Corners closer than this (in pixels, on each axis) to where a quad was drawn count as unmoved while the scene moves.</summary>
    public const float Stillness = 0.25f;

    /// <summary>True when the list holds a quad kept where it was drawn instead of where it is now.</summary>
    public bool hasKept { get; private set; }

    // A quad that moved by at most a quarter pixel (a card easing into place creeps by ever
    // smaller amounts for a second and more) is taken as the one drawn before, so it is not drawn
    // again; what the window shows stays within that distance of the exact place, never drifting
    // further, since the comparison is always with what was drawn. A quad listed exactly as in
    // the frame before has stopped: it is drawn where it rests from then on, however the rest of
    // the scene moves. The caller asks for an exact frame once the scene is at rest, which puts
    // every quad still kept where it belongs.
    private void KeepWhatMovedTooLittle(DrawList before)
    {
        int n = Math.Min(_quads.Count, before._quads.Count);
        for (int i = 0; i < n; i++)
        {
            if (_hashes[i] == before._hashes[i] || _listed[i] == before._listed[i]) continue;
            var q = _quads[i];
            var o = before._quads[i];
            if (q.texture != o.texture || q.serial != o.serial || q.uv != o.uv || q.color != o.color
                || _clips[q.clip] != before._clips[o.clip] || !Near(q.tl, o.tl) || !Near(q.bl, o.bl) || !Near(q.br, o.br) || !Near(q.tr, o.tr))
                continue;
            _quads[i] = o with { clip = q.clip };
            _hashes[i] = before._hashes[i];
            _bounds[i] = before._bounds[i];
            _covers[i] = before._covers[i];
            hasKept = true;
        }
    }

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= Stillness && MathF.Abs(a.Y - b.Y) <= Stillness;

    // Myers' O((N + M)·D) difference: the indices of a only (removed) and of b only (added). The
    // furthest points of every step are kept for the way back, each step only the diagonals it
    // can reach, in buffers reused from frame to frame.
    private int[] _v = [], _trace = [], _traceStart = [];

    private bool Diff(ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b, int maxEdits, List<int> removed, List<int> added)
    {
        int n = a.Length, m = b.Length;
        if (n == 0 || m == 0)
        {
            if (n + m > maxEdits) return false;
            for (int i = 0; i < n; i++) removed.Add(i);
            for (int j = 0; j < m; j++) added.Add(j);
            return true;
        }
        int max = Math.Min(n + m, maxEdits);
        int offset = max + 1;
        if (_v.Length < 2 * max + 3) _v = new int[2 * max + 3];
        if (_traceStart.Length < max + 1) _traceStart = new int[max + 1];
        var v = _v;
        Array.Clear(v, 0, 2 * max + 3);
        int used = 0;
        for (int d = 0; d <= max; d++)
        {
            // Before step d: the diagonals -d-1 … d+1, all its way back reads.
            int width = 2 * d + 3;
            if (_trace.Length < used + width) Array.Resize(ref _trace, Math.Max(_trace.Length * 2, used + width));
            Array.Copy(v, offset - d - 1, _trace, used, width);
            _traceStart[d] = used;
            used += width;
            for (int k = -d; k <= d; k += 2)
            {
                int x = k == -d || (k != d && v[offset + k - 1] < v[offset + k + 1]) ? v[offset + k + 1] : v[offset + k - 1] + 1;
                int y = x - k;
                while (x < n && y < m && a[x] == b[y]) { x++; y++; }
                v[offset + k] = x;
                if (x >= n && y >= m)
                {
                    Backtrack(n, m, d, removed, added);
                    return true;
                }
            }
        }
        return false;
    }

    private void Backtrack(int x, int y, int d, List<int> removed, List<int> added)
    {
        for (; d > 0; d--)
        {
            // The furthest point of diagonal k before step d.
            int at = _traceStart[d] + d + 1;
            int k = x - y;
            int prevK = k == -d || (k != d && _trace[at + k - 1] < _trace[at + k + 1]) ? k + 1 : k - 1;
            int prevX = _trace[at + prevK], prevY = prevX - prevK;
            while (x > prevX && y > prevY) { x--; y--; }
            if (x == prevX) added.Add(y - 1);
            else removed.Add(x - 1);
            x = prevX;
            y = prevY;
        }
    }
}
