using System.Numerics;
using Raylib_cs;
using Zembrel.Engine.Graphics;
using Color = Zembrel.Engine.Graphics.Color;
using RColor = Raylib_cs.Color;

namespace Zembrel.Platform.Raylib;

/// <summary>
/// <see cref="ICanvas"/> on raylib's immediate-mode renderer (rlgl): shapes are tessellated here,
/// finely enough for the pixel size they land at, and transforms go through rlgl's matrix stack.
/// Strokes are centred on the outline they are given. Use it only with a GL context, between
/// BeginDrawing/EndDrawing or BeginTextureMode/EndTextureMode (normally through
/// <see cref="SpriteRasterizer"/>); back-face culling must be off while it draws, because art may
/// mirror shapes with negative scales.
/// </summary>
public sealed class RaylibCanvas : ICanvas
{
    private readonly Font _font;
    private readonly Font _boldFont;
    private readonly bool _hasBold;
    // rlgl transforms vertices itself; this copy only tells how many pixels a unit covers,
    // which decides how many segments a curve needs.
    private readonly Stack<Matrix3x2> _saved = new();
    private Matrix3x2 _transform = Matrix3x2.Identity;
    private int _depth;

    /// <summary>
    /// A canvas that writes text with <paramref name="font"/>, and with <paramref name="boldFont"/>
    /// for bold text (without one, bold is the regular font drawn thickened). Load fonts at 64 px or
    /// more with bilinear filtering so large indices stay smooth.
    /// </summary>
    public RaylibCanvas(Font font, Font? boldFont = null)
    {
        _font = font;
        _hasBold = boldFont.HasValue;
        _boldFont = boldFont ?? font;
    }

    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>
    /// Paints <paramref name="sprite"/> into the current target with its top-left corner at pixel
    /// (x, y) (y down) and one unit covering scaleX × scaleY pixels. Unbalanced Save calls of the
    /// sprite are undone afterwards.
    /// </summary>
    public void Paint(Sprite sprite, float x, float y, float scaleX, float scaleY)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Width = sprite.width;
        Height = sprite.height;
        _saved.Clear();
        _depth = 0;
        _transform = Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateTranslation(x, y);
        Rlgl.PushMatrix();
        Rlgl.Translatef(x, y, 0f);
        Rlgl.Scalef(scaleX, scaleY, 1f);
        try
        {
            sprite.paint(this);
        }
        finally
        {
            while (_depth > 0) Restore();
            Rlgl.PopMatrix();
        }
    }

    public void Save()
    {
        // rlgl's stack holds 32 matrices; the sprite's own base transform takes one.
        if (_depth >= Rlgl.MAX_MATRIX_STACK_SIZE - 2)
            throw new InvalidOperationException("Canvas Save nested too deeply: pair every Save with a Restore.");
        _saved.Push(_transform);
        _depth++;
        Rlgl.PushMatrix();
    }

    public void Restore()
    {
        if (_depth == 0) throw new InvalidOperationException("Canvas Restore without a Save: pair every Restore with an earlier Save.");
        _transform = _saved.Pop();
        _depth--;
        Rlgl.PopMatrix();
    }

    public void Translate(float dx, float dy)
    {
        _transform = Matrix3x2.CreateTranslation(dx, dy) * _transform;
        Rlgl.Translatef(dx, dy, 0f);
    }

    public void Rotate(float degrees)
    {
        // With y pointing down a positive angle about +z turns clockwise on screen.
        _transform = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * _transform;
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
    }

    public void Scale(float sx, float sy)
    {
        _transform = Matrix3x2.CreateScale(sx, sy) * _transform;
        Rlgl.Scalef(sx, sy, 1f);
    }

    public void FillRect(float x, float y, float w, float h, Color color)
    {
        if (w <= 0f || h <= 0f) return;
        Begin(6, color);
        Quad(new(x, y), new(x, y + h), new(x + w, y + h), new(x + w, y));
        Rlgl.End();
    }

    public void FillVerticalGradient(float x, float y, float w, float h, Color top, Color bottom)
    {
        if (w <= 0f || h <= 0f) return;
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin((int)DrawMode.Triangles);
        SetColor(top); Rlgl.Vertex2f(x, y);
        SetColor(bottom); Rlgl.Vertex2f(x, y + h);
        SetColor(bottom); Rlgl.Vertex2f(x + w, y + h);
        SetColor(top); Rlgl.Vertex2f(x, y);
        SetColor(bottom); Rlgl.Vertex2f(x + w, y + h);
        SetColor(top); Rlgl.Vertex2f(x + w, y);
        Rlgl.End();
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
        Begin(count * 6, color);
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            Quad(outer[i], inner[i], inner[j], outer[j]);
        }
        Rlgl.End();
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

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Begin(3, color);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
    }

    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        Begin((points.Length - 2) * 3, color);
        for (var i = 1; i + 1 < points.Length; i++)
        {
            Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
        }
        Rlgl.End();
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var d = b - a;
        var len = d.Length();
        if (len <= 0f || thickness <= 0f) return;
        var n = new Vector2(-d.Y, d.X) / len * (thickness / 2f);
        Begin(6, color);
        Quad(a + n, a - n, b - n, b + n);
        Rlgl.End();
    }

    public void DrawText(string text, float cx, float cy, float size, Color color, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        var f = bold ? _boldFont : _font;
        var m = Raylib_cs.Raylib.MeasureTextEx(f, text, size, 0f);
        var thicken = bold && !_hasBold ? size * 0.04f : 0f;
        var pos = new Vector2(cx - (m.X + thicken) / 2f, cy - m.Y / 2f);
        var tint = ToRaylib(color);
        if (thicken <= 0f)
        {
            Raylib_cs.Raylib.DrawTextEx(f, text, pos, size, 0f, tint);
            return;
        }
        // Fake bold: the same glyphs smeared sideways. Overlaps double a translucent colour, so
        // callers wanting translucent bold text should pass a bold font.
        for (var i = 0; i <= 2; i++)
            Raylib_cs.Raylib.DrawTextEx(f, text, pos + new Vector2(thicken * i / 2f, 0f), size, 0f, tint);
    }

    public float MeasureText(string text, float size, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return 0f;
        var f = bold ? _boldFont : _font;
        var w = Raylib_cs.Raylib.MeasureTextEx(f, text, size, 0f).X;
        return bold && !_hasBold ? w + size * 0.04f : w;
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

    private static void FillFan(Vector2 centre, ReadOnlySpan<Vector2> ring, Color color)
    {
        var count = ring.Length;
        // Keep each batch within rlgl's vertex buffer; a large fan goes out in slices.
        const int slice = 512;
        for (var start = 0; start < count; start += slice)
        {
            var end = Math.Min(count, start + slice);
            Begin((end - start) * 3, color);
            for (var i = start; i < end; i++)
            {
                var a = ring[i];
                var b = ring[(i + 1) % count];
                Rlgl.Vertex2f(centre.X, centre.Y);
                Rlgl.Vertex2f(a.X, a.Y);
                Rlgl.Vertex2f(b.X, b.Y);
            }
            Rlgl.End();
        }
    }

    private static void Begin(int vertices, Color color)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.Begin((int)DrawMode.Triangles);
        SetColor(color);
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Vertex2f(d.X, d.Y);
    }

    private static void SetColor(Color c) => Rlgl.Color4ub(c.r, c.g, c.b, c.a);

    private static RColor ToRaylib(Color c) => new(c.r, c.g, c.b, c.a);
}
