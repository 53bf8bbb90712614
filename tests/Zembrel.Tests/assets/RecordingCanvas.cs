/*
 * Lets a sprite's painting be checked without pixels. Paint makes a canvas of the sprite's size
 * and runs the sprite's own paint code against it; the drawing calls reduce their figure to a few
 * points and hand them to Shape, which counts, hashes and bounds-checks them under the current
 * transform. Nothing resets the results, so a canvas describes all painting since it was made.
 */
using System.Numerics;
using Zembrel.Engine.Graphics;

namespace Zembrel.Tests.Assets;

/// <summary>
/// A canvas that draws nothing: it follows the transform, notes every primitive that reaches
/// outside the surface, and keeps a fingerprint of what was painted so pictures can be told apart.
/// </summary>
internal sealed class RecordingCanvas : ICanvas
{
    private readonly Stack<Matrix3x2> _saved = new();
    private Matrix3x2 _m = Matrix3x2.Identity;
    private ulong _hash = 14695981039346656037ul;
    private const float Tolerance = 0.5f;

    public RecordingCanvas(float width, float height) { Width = width; Height = height; }

    public float Width { get; }
    public float Height { get; }
    public int Primitives { get; private set; }
    public int OpenSaves => _saved.Count;
    public List<string> Outside { get; } = [];
    /// <summary>FNV-1a over every primitive's kind, colour and transformed points (rounded to whole units).</summary>
    public ulong Fingerprint => _hash;

    public static RecordingCanvas Paint(Sprite sprite)
    {
        var c = new RecordingCanvas(sprite.width, sprite.height);
        sprite.paint(c);
        return c;
    }

    public void FillRect(float x, float y, float w, float h, Color color) =>
        Shape("rect", color, new(x, y), new(x + w, y), new(x, y + h), new(x + w, y + h));
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color) => FillRect(x, y, w, h, color);
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        var t = thickness / 2f;
        // The stroke straddles the edge, so half the thickness lies outside the rectangle: a
        // thickness of 4 at x = 0 reaches -2 and is reported.
        Shape("stroke", color, new(x - t, y - t), new(x + w + t, y - t), new(x - t, y + h + t), new(x + w + t, y + h + t));
    }
    public void FillVerticalGradient(float x, float y, float w, float h, Color top, Color bottom) => FillRect(x, y, w, h, top);
    public void FillCircle(float cx, float cy, float radius, Color color) => FillEllipse(cx, cy, radius, radius, color);
    public void FillEllipse(float cx, float cy, float rx, float ry, Color color)
    {
        // Sixteen points lie 22.5 degrees apart; numbers 0, 4, 8 and 12 fall on the four extremes,
        // so an unrotated ellipse is bounded exactly.
        Span<Vector2> pts = stackalloc Vector2[16];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = MathF.PI * 2f * i / pts.Length;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        Shape("ellipse", color, pts);
    }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Shape("tri", color, a, b, c);
    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color color) => Shape("poly", color, points);
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var d = b - a;
        // Half the thickness at right angles to the line: (0, 0) to (10, 0) at thickness 4 gives
        // (0, 2). A line of no length keeps a zero offset, because normalising a zero vector gives
        // NaN, which would slip through the bounds comparisons.
        var n = d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(new Vector2(-d.Y, d.X)) * thickness / 2f;
        Shape("line", color, a + n, a - n, b + n, b - n);
    }
    public void DrawText(string text, float cx, float cy, float size, Color color, bool bold = false)
    {
        var w = MeasureText(text, size, bold) / 2f;
        var h = size / 2f;
        Shape("text:" + text, color, new(cx - w, cy - h), new(cx + w, cy - h), new(cx - w, cy + h), new(cx + w, cy + h));
    }
    public float MeasureText(string text, float size, bool bold = false) => text.Length * size * (bold ? 0.68f : 0.62f);

    public void Save() => _saved.Push(_m);
    public void Restore() => _m = _saved.Pop();
    /// <summary>
    /// The new matrix goes on the left, so it acts on a point before the earlier ones:
    /// Translate(10, 0) then Scale(2, 2) takes (1, 0) to (12, 0).
    /// </summary>
    public void Translate(float dx, float dy) => _m = Matrix3x2.CreateTranslation(dx, dy) * _m;
    public void Rotate(float degrees) => _m = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * _m;
    public void Scale(float sx, float sy) => _m = Matrix3x2.CreateScale(sx, sy) * _m;

    private void Mix(int v)
    {
        _hash ^= (uint)v;
        _hash *= 1099511628211ul;
    }

    private void Shape(string kind, Color color, params ReadOnlySpan<Vector2> points)
    {
        Primitives++;
        // .NET seeds string hashes per process, so fingerprints can be compared within one run but
        // not stored.
        Mix(kind.GetHashCode());
        Mix(color.GetHashCode());
        foreach (var p in points)
        {
            var q = Vector2.Transform(p, _m);
            Mix((int)MathF.Round(q.X));
            Mix((int)MathF.Round(q.Y));
            // Adds one entry per point, so a single rectangle can add four.
            if (q.X < -Tolerance || q.Y < -Tolerance || q.X > Width + Tolerance || q.Y > Height + Tolerance)
                Outside.Add($"{kind} at ({q.X:0.#}, {q.Y:0.#})");
        }
    }
}
