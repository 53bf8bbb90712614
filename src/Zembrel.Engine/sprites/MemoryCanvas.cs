using System.Numerics;
using System.Runtime.CompilerServices;
using Zembrel.Engine.Graphics;
using Color = Zembrel.Engine.Graphics.Color;

namespace Zembrel.Engine.Sprites;

/// <summary>
/// <see cref="ICanvas"/> in main memory, with no GL: it paints into a premultiplied RGBA buffer
/// (one uint a pixel, red in the low byte, rows top to bottom) on whatever thread it is given,
/// following the rules a GL rasteriser draws triangles by, so its pictures match the window's:
/// shapes are tessellated as finely as the pixel size needs and drawn as triangles; a pixel is
/// covered when its centre lies inside (on a shared edge: the left or top triangle takes it),
/// vertices are snapped to 1/256 pixel, colours are interpolated across a triangle and blended as
/// source-over with alpha accumulating as coverage (so the buffer ends up premultiplied), and text
/// is sampled bilinearly from the atlas of a <see cref="SpriteFont"/>. Strokes are centred on the
/// outline they are given. Not thread-safe itself: one canvas per thread.
/// </summary>
internal sealed unsafe class MemoryCanvas : ICanvas
{
    private const int MaxDepth = 30;

    private readonly uint* _pixels;
    private readonly int _width, _height, _rowStart, _rowEnd;
    private readonly SpriteFont? _font;
    private readonly SpriteFont? _boldFont;
    private readonly Stack<Matrix3x2> _saved = new();
    private readonly List<SpriteFont.Quad> _quads = new();
    private Matrix3x2 _transform = Matrix3x2.Identity;

    /// <summary>
    /// A canvas over <paramref name="width"/> × <paramref name="height"/> pixels at
    /// <paramref name="pixels"/> (cleared by the caller), writing text with <paramref name="font"/>
    /// and bold text with <paramref name="boldFont"/> (without one, bold is the regular face drawn
    /// thickened). It writes only the rows from <paramref name="rowStart"/> up to
    /// <paramref name="rowEnd"/> (all by default), so that canvases on several threads can paint
    /// bands of one picture at once. Without <paramref name="font"/> it paints sprites that write no text.
    /// </summary>
    public MemoryCanvas(uint* pixels, int width, int height, SpriteFont? font, SpriteFont? boldFont, int rowStart = 0, int rowEnd = int.MaxValue)
    {
        _pixels = pixels;
        _width = width;
        _height = height;
        _rowStart = Math.Max(0, rowStart);
        _rowEnd = Math.Min(height, rowEnd);
        _font = font;
        _boldFont = boldFont;
    }

    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>
    /// Paints <paramref name="sprite"/> with its top-left corner at pixel (x, y) (y down) and one
    /// unit covering scaleX × scaleY pixels.
    /// </summary>
    public void Paint(Sprite sprite, float x, float y, float scaleX, float scaleY)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Width = sprite.width;
        Height = sprite.height;
        _saved.Clear();
        _transform = Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateTranslation(x, y);
        sprite.paint(this);
    }

    public void Save()
    {
        if (_saved.Count >= MaxDepth)
            throw new InvalidOperationException("Canvas Save nested too deeply: pair every Save with a Restore.");
        _saved.Push(_transform);
    }

    public void Restore()
    {
        if (_saved.Count == 0) throw new InvalidOperationException("Canvas Restore without a Save: pair every Restore with an earlier Save.");
        _transform = _saved.Pop();
    }

    public void Translate(float dx, float dy) => _transform = Matrix3x2.CreateTranslation(dx, dy) * _transform;

    // With y pointing down a positive angle turns clockwise on screen.
    public void Rotate(float degrees) => _transform = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * _transform;

    public void Scale(float sx, float sy) => _transform = Matrix3x2.CreateScale(sx, sy) * _transform;

    public void FillRect(float x, float y, float w, float h, Color color)
    {
        if (w <= 0f || h <= 0f) return;
        Quad(new(x, y), new(x, y + h), new(x + w, y + h), new(x + w, y), color);
    }

    public void FillVerticalGradient(float x, float y, float w, float h, Color top, Color bottom)
    {
        if (w <= 0f || h <= 0f) return;
        Vector2 tl = P(new(x, y)), bl = P(new(x, y + h)), br = P(new(x + w, y + h)), tr = P(new(x + w, y));
        Vector4 t = Channels(top), b = Channels(bottom);
        Gradient(tl, t, bl, b, br, b);
        Gradient(tl, t, br, b, tr, t);
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        if (w <= 0f || h <= 0f) return;
        radius = Math.Clamp(radius, 0f, MathF.Min(w, h) / 2f);
        var n = Segments(radius, 0.25f);
        Span<Vector2> outline = stackalloc Vector2[4 * (n + 1)];
        RoundedOutline(outline, x, y, w, h, radius, n);
        FillFan(new Vector2(x + w / 2f, y + h / 2f), outline, color);
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        if (w <= 0f || h <= 0f || thickness <= 0f) return;
        radius = Math.Clamp(radius, 0f, MathF.Min(w, h) / 2f);
        var t = thickness / 2f;
        var n = Segments(radius + t, 0.25f);
        var count = 4 * (n + 1);
        Span<Vector2> outer = stackalloc Vector2[count];
        Span<Vector2> inner = stackalloc Vector2[count];
        RoundedOutline(outer, x - t, y - t, w + 2f * t, h + 2f * t, radius + t, n);
        var iw = MathF.Max(0f, w - 2f * t);
        var ih = MathF.Max(0f, h - 2f * t);
        RoundedOutline(inner, x + (w - iw) / 2f, y + (h - ih) / 2f, iw, ih, MathF.Min(MathF.Max(0f, radius - t), MathF.Min(iw, ih) / 2f), n);
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            Quad(outer[i], inner[i], inner[j], outer[j], color);
        }
    }

    public void FillCircle(float cx, float cy, float radius, Color color) => FillEllipse(cx, cy, radius, radius, color);

    public void FillEllipse(float cx, float cy, float rx, float ry, Color color)
    {
        if (rx <= 0f || ry <= 0f) return;
        var n = 4 * Segments(MathF.Max(rx, ry), 0.25f);
        Span<Vector2> pts = n <= 512 ? stackalloc Vector2[n] : new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = 2f * MathF.PI * i / n;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        FillFan(new Vector2(cx, cy), pts, color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Flat(P(a), P(b), P(c), Pack(color));

    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        uint packed = Pack(color);
        var p0 = P(points[0]);
        for (var i = 1; i + 1 < points.Length; i++) Flat(p0, P(points[i]), P(points[i + 1]), packed);
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var d = b - a;
        var len = d.Length();
        if (len <= 0f || thickness <= 0f) return;
        var n = new Vector2(-d.Y, d.X) / len * (thickness / 2f);
        Quad(a + n, a - n, b - n, b + n, color);
    }

    public void DrawText(string text, float cx, float cy, float size, Color color, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        var f = bold && _boldFont != null ? _boldFont : _font ?? throw NoFont();
        var width = f.Measure(text, size);
        var thicken = bold && _boldFont == null ? size * 0.04f : 0f;
        var pos = new Vector2(cx - (width + thicken) / 2f, cy - size / 2f);
        // Fake bold: the same glyphs smeared sideways. Overlaps double a translucent colour, so
        // callers wanting translucent bold text should pass a bold font.
        int passes = thicken <= 0f ? 1 : 3;
        uint tint = Pack(color);
        for (var i = 0; i < passes; i++)
        {
            f.Layout(text, pos + new Vector2(thicken * i / 2f, 0f), size, _quads);
            foreach (var q in _quads)
            {
                Vector2 tl = P(q.position), tr = P(q.position + new Vector2(q.size.X, 0f));
                Vector2 bl = P(q.position + new Vector2(0f, q.size.Y)), br = P(q.position + q.size);
                var uvTl = new Vector2(q.u, q.v);
                var uvBr = new Vector2(q.u + q.uw, q.v + q.vh);
                Glyph(f, tint, tl, uvTl, bl, new Vector2(uvTl.X, uvBr.Y), br, uvBr);
                Glyph(f, tint, tl, uvTl, br, uvBr, tr, new Vector2(uvBr.X, uvTl.Y));
            }
        }
    }

    private static InvalidOperationException NoFont() =>
        new("This canvas has no font: paint sprites that write text with the window's sprite faces.");

    public float MeasureText(string text, float size, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return 0f;
        var f = bold && _boldFont != null ? _boldFont : _font ?? throw NoFont();
        var w = f.Measure(text, size);
        return bold && _boldFont == null ? w + size * 0.04f : w;
    }

    /// <summary>Segments per quarter turn so that a chord strays at most <paramref name="error"/> pixels from the arc.</summary>
    private int Segments(float radius, float error)
    {
        var scale = MathF.Sqrt(MathF.Abs(_transform.GetDeterminant()));
        var r = radius * scale;
        if (r <= error * 2f) return 2;
        var step = 2f * MathF.Acos(1f - error / r);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f / step), 2, 96);
    }

    /// <summary>Writes the outline of a rounded rectangle, clockwise from the top-left arc, n + 1 points per corner.</summary>
    private static void RoundedOutline(Span<Vector2> dst, float x, float y, float w, float h, float r, int n)
    {
        ReadOnlySpan<(float cx, float cy, float a0)> corners =
        [
            (x + r, y + r, MathF.PI), (x + w - r, y + r, 1.5f * MathF.PI),
            (x + w - r, y + h - r, 0f), (x + r, y + h - r, 0.5f * MathF.PI),
        ];
        var k = 0;
        foreach (var (cx, cy, a0) in corners)
            for (var i = 0; i <= n; i++)
            {
                var a = a0 + MathF.PI / 2f * i / n;
                dst[k++] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            }
    }

    private void FillFan(Vector2 centre, ReadOnlySpan<Vector2> ring, Color color)
    {
        uint packed = Pack(color);
        var c = P(centre);
        var first = P(ring[0]);
        var prev = first;
        for (var i = 1; i <= ring.Length; i++)
        {
            var next = i == ring.Length ? first : P(ring[i]);
            Flat(c, prev, next, packed);
            prev = next;
        }
    }

    // Two triangles a-b-c and a-c-d, as a quad is drawn.
    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        uint packed = Pack(color);
        Vector2 pa = P(a), pc = P(c);
        Flat(pa, P(b), pc, packed);
        Flat(pa, pc, P(d), packed);
    }

    private Vector2 P(Vector2 p) => Vector2.Transform(p, _transform);

    private static uint Pack(Color c) => c.r | (uint)c.g << 8 | (uint)c.b << 16 | (uint)c.a << 24;

    private static Vector4 Channels(Color c) => new(c.r, c.g, c.b, c.a);

    // ---- Triangles -------------------------------------------------------------------------

    /// <summary>A span filler: writes the covered pixels [x0, x1) of row y.</summary>
    private interface ISpan
    {
        void Fill(uint* row, int y, int x0, int x1);
    }

    private readonly struct FlatSpan(uint color) : ISpan
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Fill(uint* row, int y, int x0, int x1)
        {
            uint a = color >> 24;
            if (a == 0) return;
            if (a == 255)
            {
                new Span<uint>(row + x0, x1 - x0).Fill(color);
                return;
            }
            for (int x = x0; x < x1; x++) row[x] = Blend(row[x], color);
        }
    }

    /// <summary>Colour planes: channel = c + dx·x + dy·y at a pixel centre, channels 0…255.</summary>
    private readonly struct GradientSpan(Vector4 c, Vector4 dx, Vector4 dy) : ISpan
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Fill(uint* row, int y, int x0, int x1)
        {
            var at = c + dy * (y + 0.5f) + dx * (x0 + 0.5f);
            for (int x = x0; x < x1; x++, at += dx)
            {
                var v = Vector4.Clamp(at, Vector4.Zero, new Vector4(255f));
                uint s = (uint)MathF.Round(v.X) | (uint)MathF.Round(v.Y) << 8 | (uint)MathF.Round(v.Z) << 16 | (uint)MathF.Round(v.W) << 24;
                row[x] = Blend(row[x], s);
            }
        }
    }

    /// <summary>Texel planes over a glyph atlas: the tint times the bilinearly filtered coverage.</summary>
    private readonly struct GlyphSpan(SpriteFont font, uint tint, Vector2 uv, Vector2 dx, Vector2 dy) : ISpan
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Fill(uint* row, int y, int x0, int x1)
        {
            uint rgb = tint & 0xFFFFFF, ta = tint >> 24;
            var at = uv + dy * (y + 0.5f) + dx * (x0 + 0.5f);
            for (int x = x0; x < x1; x++, at += dx)
            {
                // Texel centres sit at half-integers; weights are kept to 1/256 as the GPU filters.
                float fu = at.X - 0.5f, fv = at.Y - 0.5f;
                int u0 = (int)MathF.Floor(fu), v0 = (int)MathF.Floor(fv);
                int wu = (int)((fu - u0) * 256f), wv = (int)((fv - v0) * 256f);
                int top = font.Coverage(u0, v0) * (256 - wu) + font.Coverage(u0 + 1, v0) * wu;
                int bottom = font.Coverage(u0, v0 + 1) * (256 - wu) + font.Coverage(u0 + 1, v0 + 1) * wu;
                int coverage = (top * (256 - wv) + bottom * wv + (1 << 15)) >> 16;
                if (coverage == 0) continue;
                uint a = Mul(ta, (uint)coverage);
                row[x] = Blend(row[x], rgb | a << 24);
            }
        }
    }

    private void Flat(Vector2 a, Vector2 b, Vector2 c, uint color)
    {
        if (color >> 24 == 0) return;
        var span = new FlatSpan(color);
        Raster(a, b, c, ref span);
    }

    private void Gradient(Vector2 a, Vector4 ca, Vector2 b, Vector4 cb, Vector2 c, Vector4 cc)
    {
        a = Snap(a); b = Snap(b); c = Snap(c);
        float det = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        if (det == 0f) return;
        var dx = ((cb - ca) * (c.Y - a.Y) - (cc - ca) * (b.Y - a.Y)) / det;
        var dy = ((cc - ca) * (b.X - a.X) - (cb - ca) * (c.X - a.X)) / det;
        var span = new GradientSpan(ca - dx * a.X - dy * a.Y, dx, dy);
        Raster(a, b, c, ref span);
    }

    private void Glyph(SpriteFont font, uint tint, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc)
    {
        if (tint >> 24 == 0) return;
        a = Snap(a); b = Snap(b); c = Snap(c);
        float det = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        if (det == 0f) return;
        var dx = ((ub - ua) * (c.Y - a.Y) - (uc - ua) * (b.Y - a.Y)) / det;
        var dy = ((uc - ua) * (b.X - a.X) - (ub - ua) * (c.X - a.X)) / det;
        var span = new GlyphSpan(font, tint, ua - dx * a.X - dy * a.Y, dx, dy);
        Raster(a, b, c, ref span);
    }

    // Vertices land on a grid of 1/256 pixel, as the GPU's fixed-point rasteriser places them.
    private static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X * 256f) / 256f, MathF.Round(p.Y * 256f) / 256f);

    /// <summary>
    /// Calls <paramref name="span"/> for every row of the pixels whose centres the triangle
    /// covers: a centre on the left or top edge is inside, on the right or bottom one outside.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Raster<T>(Vector2 a, Vector2 b, Vector2 c, ref T span) where T : struct, ISpan
    {
        a = Snap(a); b = Snap(b); c = Snap(c);
        if ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y) == 0f) return;
        if (b.Y < a.Y) (a, b) = (b, a);
        if (c.Y < a.Y) (a, c) = (c, a);
        if (c.Y < b.Y) (b, c) = (c, b);
        int y0 = Math.Max(_rowStart, (int)MathF.Ceiling(a.Y - 0.5f));
        int y1 = Math.Min(_rowEnd, (int)MathF.Ceiling(c.Y - 0.5f));
        if (y0 >= y1) return;
        float longStep = (c.X - a.X) / (c.Y - a.Y);
        float upperStep = b.Y > a.Y ? (b.X - a.X) / (b.Y - a.Y) : 0f;
        float lowerStep = c.Y > b.Y ? (c.X - b.X) / (c.Y - b.Y) : 0f;
        for (int y = y0; y < y1; y++)
        {
            float yc = y + 0.5f;
            float xl = a.X + (yc - a.Y) * longStep;
            float xr = yc < b.Y ? a.X + (yc - a.Y) * upperStep : b.X + (yc - b.Y) * lowerStep;
            if (xr < xl) (xl, xr) = (xr, xl);
            int x0 = Math.Max(0, (int)MathF.Ceiling(xl - 0.5f));
            int x1 = Math.Min(_width, (int)MathF.Ceiling(xr - 0.5f));
            if (x0 < x1) span.Fill(_pixels + (long)y * _width, y, x0, x1);
        }
    }

    /// <summary>Source-over on a premultiplied pixel: colour as src·α + dst·(1 − α), alpha as α + dstα·(1 − α).</summary>
    private static uint Blend(uint dst, uint src)
    {
        uint a = src >> 24;
        if (a == 255) return src;
        if (a == 0) return dst;
        uint ia = 255 - a;
        uint r = Math.Min(255u, Mul(src & 255, a) + Mul(dst & 255, ia));
        uint g = Math.Min(255u, Mul(src >> 8 & 255, a) + Mul(dst >> 8 & 255, ia));
        uint b = Math.Min(255u, Mul(src >> 16 & 255, a) + Mul(dst >> 16 & 255, ia));
        uint da = Math.Min(255u, a + Mul(dst >> 24, ia));
        return r | g << 8 | b << 16 | da << 24;
    }

    // x·y/255 rounded, for bytes.
    private static uint Mul(uint x, uint y)
    {
        uint t = x * y + 128;
        return (t + (t >> 8)) >> 8;
    }
}
