using System.Numerics;
using Zembrel.Engine.Graphics;

namespace Zembrel.Tests.Assets;

/// <summary>
/// A small software canvas: every primitive is filled where it covers a pixel's centre (no
/// antialiasing) and blended over what lies below, so pictures can be compared pixel by
/// pixel without a window. Text is left out (its glyphs come from a font); <see cref="Texts"/>
/// keeps what was written. Rounded corners are filled square.
/// </summary>
internal sealed class PixelCanvas : ICanvas
{
    private readonly Stack<Matrix3x2> _saved = new();
    private Matrix3x2 _m;
    private readonly float _scale;

    /// <summary>A canvas of <paramref name="width"/> × <paramref name="height"/> units drawn at <paramref name="pixelsPerUnit"/>.</summary>
    public PixelCanvas(float width, float height, float pixelsPerUnit)
    {
        Width = width;
        Height = height;
        _scale = pixelsPerUnit;
        PixelWidth = Math.Max(1, (int)MathF.Round(width * pixelsPerUnit));
        PixelHeight = Math.Max(1, (int)MathF.Round(height * pixelsPerUnit));
        Pixels = new Vector4[PixelWidth * PixelHeight];
        _m = Matrix3x2.CreateScale(pixelsPerUnit);
    }

    public float Width { get; }
    public float Height { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }
    /// <summary>Straight-alpha colours in [0, 1], row by row from the top.</summary>
    public Vector4[] Pixels { get; }
    public List<string> Texts { get; } = [];

    /// <summary>Paints <paramref name="sprite"/> at <paramref name="pixelsPerUnit"/>.</summary>
    public static PixelCanvas Paint(Sprite sprite, float pixelsPerUnit)
    {
        var c = new PixelCanvas(sprite.width, sprite.height, pixelsPerUnit);
        sprite.paint(c);
        return c;
    }

    /// <summary>
    /// Share of the pixels inside the rectangle (x, y, w, h) in canvas units, the whole canvas by
    /// default, whose colours differ by more than <paramref name="tolerance"/> in some channel.
    /// </summary>
    public static float Difference(PixelCanvas a, PixelCanvas b, (float x, float y, float w, float h)? area = null, float tolerance = 0.08f)
    {
        if (a.PixelWidth != b.PixelWidth || a.PixelHeight != b.PixelHeight) throw new ArgumentException("Pictures of different sizes.");
        var (x0, y0, x1, y1) = a.PixelBox(area ?? (0f, 0f, a.Width, a.Height));
        int differ = 0, total = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                total++;
                var d = Vector4.Abs(a.Pixels[y * a.PixelWidth + x] - b.Pixels[y * a.PixelWidth + x]);
                if (MathF.Max(MathF.Max(d.X, d.Y), MathF.Max(d.Z, d.W)) > tolerance) differ++;
            }
        return total == 0 ? 0f : differ / (float)total;
    }

    /// <summary>Share of the pixels inside the rectangle (x, y, w, h) in canvas units that differ from <paramref name="colour"/>.</summary>
    public float ShareUnlike(Color colour, (float x, float y, float w, float h) area, float tolerance = 0.08f)
    {
        var want = new Vector4(colour.r, colour.g, colour.b, colour.a) / 255f;
        var (x0, y0, x1, y1) = PixelBox(area);
        int unlike = 0, total = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                total++;
                var d = Vector4.Abs(Pixels[y * PixelWidth + x] - want);
                if (MathF.Max(MathF.Max(d.X, d.Y), MathF.Max(d.Z, d.W)) > tolerance) unlike++;
            }
        return total == 0 ? 0f : unlike / (float)total;
    }

    // The pixels whose centres lie inside the rectangle, clamped to the picture.
    private (int x0, int y0, int x1, int y1) PixelBox((float x, float y, float w, float h) r) =>
        (Math.Clamp((int)MathF.Ceiling(r.x * _scale - 0.5f), 0, PixelWidth), Math.Clamp((int)MathF.Ceiling(r.y * _scale - 0.5f), 0, PixelHeight),
         Math.Clamp((int)MathF.Ceiling((r.x + r.w) * _scale - 0.5f), 0, PixelWidth), Math.Clamp((int)MathF.Ceiling((r.y + r.h) * _scale - 0.5f), 0, PixelHeight));

    public void FillRect(float x, float y, float w, float h, Color color) =>
        Polygon([new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)], color);
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color) => FillRect(x, y, w, h, color);
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        var t = thickness / 2f;
        FillRect(x - t, y - t, w + thickness, thickness, color);
        FillRect(x - t, y + h - t, w + thickness, thickness, color);
        FillRect(x - t, y + t, thickness, h - thickness, color);
        FillRect(x + w - t, y + t, thickness, h - thickness, color);
    }
    public void FillVerticalGradient(float x, float y, float w, float h, Color top, Color bottom) => FillRect(x, y, w, h, top.Lerp(bottom, 0.5f));
    public void FillCircle(float cx, float cy, float radius, Color color) => FillEllipse(cx, cy, radius, radius, color);
    public void FillEllipse(float cx, float cy, float rx, float ry, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[48];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = MathF.PI * 2f * i / pts.Length;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        Polygon(pts, color);
    }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Polygon([a, b, c], color);
    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color color) => Polygon(points, color);
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var d = b - a;
        if (d == Vector2.Zero || thickness <= 0f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * thickness / 2f;
        Polygon([a + n, b + n, b - n, a - n], color);
    }
    public void DrawText(string text, float cx, float cy, float size, Color color, bool bold = false) => Texts.Add(text);
    public float MeasureText(string text, float size, bool bold = false) => text.Length * size * (bold ? 0.62f : 0.56f);

    public void Save() => _saved.Push(_m);
    public void Restore() => _m = _saved.Pop();
    public void Translate(float dx, float dy) => _m = Matrix3x2.CreateTranslation(dx, dy) * _m;
    public void Rotate(float degrees) => _m = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * _m;
    public void Scale(float sx, float sy) => _m = Matrix3x2.CreateScale(sx, sy) * _m;

    /// <summary>Fills a convex polygon (either winding) given in the current transform's units.</summary>
    private void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3 || color.a == 0) return;
        Span<Vector2> p = stackalloc Vector2[points.Length];
        float minY = float.MaxValue, maxY = float.MinValue;
        for (var i = 0; i < p.Length; i++)
        {
            p[i] = Vector2.Transform(points[i], _m);
            minY = MathF.Min(minY, p[i].Y);
            maxY = MathF.Max(maxY, p[i].Y);
        }
        var src = new Vector4(color.r, color.g, color.b, color.a) / 255f;
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(PixelHeight - 1, (int)MathF.Ceiling(maxY));
        for (var y = y0; y <= y1; y++)
        {
            // A convex shape meets the line through the row's pixel centres in one stretch: between
            // the leftmost and rightmost crossings of its edges.
            float cy = y + 0.5f, left = float.MaxValue, right = float.MinValue;
            for (var i = 0; i < p.Length; i++)
            {
                Vector2 a = p[i], b = p[(i + 1) % p.Length];
                if ((a.Y > cy) == (b.Y > cy)) continue;
                float x = a.X + (cy - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
            }
            if (left > right) continue;
            int x0 = Math.Max(0, (int)MathF.Ceiling(left - 0.5f)), x1 = Math.Min(PixelWidth - 1, (int)MathF.Floor(right - 0.5f));
            for (var x = x0; x <= x1; x++) Blend(ref Pixels[y * PixelWidth + x], src);
        }
    }

    private static void Blend(ref Vector4 dst, Vector4 src)
    {
        float a = src.W + dst.W * (1f - src.W);
        if (a <= 0f) { dst = Vector4.Zero; return; }
        var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - src.W)) / a;
        dst = new Vector4(rgb, a);
    }
}
