using System.Numerics;

namespace Zembrel.Engine.Graphics;

/// <summary>
/// Vector drawing surface that procedural art paints on. Coordinates are the sprite's own units,
/// origin at the top left, y growing downwards. The host decides the pixel resolution, so art
/// stays sharp at any size. Transforms nest with <see cref="Save"/> and <see cref="Restore"/>.
/// </summary>
public interface ICanvas
{
    /// <summary>Width of the surface in sprite units.</summary>
    float Width { get; }
    /// <summary>Height of the surface in sprite units.</summary>
    float Height { get; }

    void FillRect(float x, float y, float w, float h, Color color);
    void FillRoundedRect(float x, float y, float w, float h, float radius, Color color);
    void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color);
    void FillVerticalGradient(float x, float y, float w, float h, Color top, Color bottom);
    void FillCircle(float cx, float cy, float radius, Color color);
    void FillEllipse(float cx, float cy, float rx, float ry, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>Fills a convex polygon given in order (either winding).</summary>
    void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color color);
    void DrawLine(Vector2 a, Vector2 b, float thickness, Color color);
    /// <summary>Draws one line of text centred on (cx, cy) at <paramref name="size"/> units high.</summary>
    void DrawText(string text, float cx, float cy, float size, Color color, bool bold = false);
    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/> in sprite units.</summary>
    float MeasureText(string text, float size, bool bold = false);

    void Save();
    void Restore();
    void Translate(float dx, float dy);
    /// <summary>Rotates later drawing by <paramref name="degrees"/> clockwise on the sprite (y down).</summary>
    void Rotate(float degrees);
    void Scale(float sx, float sy);
}
