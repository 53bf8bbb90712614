using System.Numerics;
using Zembrel.Engine.Graphics;

namespace Zembrel.Assets.Art;

/// <summary>
/// The four suit symbols built from circles, triangles and convex polygons, so they scale with the
/// canvas and never depend on the glyphs of a font.
/// </summary>
public static class SuitShapes
{
    /// <summary>Suit letters this class draws: spades, clubs, diamonds, hearts.</summary>
    public const string Letters = "SCDH";

    /// <summary>Width of the suit's symbol as a fraction of its height.</summary>
    public static float WidthFactor(char suit) => suit switch
    {
        'S' => 0.92f,
        'C' => 0.98f,
        'D' => 0.78f,
        'H' => 1.0f,
        _ => throw new ArgumentException($"Unknown suit '{suit}': use one of {Letters}.", nameof(suit)),
    };

    /// <summary>
    /// Draws the symbol of <paramref name="suit"/> centred on (<paramref name="cx"/>, <paramref name="cy"/>),
    /// <paramref name="height"/> units tall and upright (point of the heart down, spade point up).
    /// </summary>
    public static void Draw(ICanvas canvas, char suit, float cx, float cy, float height, Color color)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var s = height;
        Vector2 P(float x, float y) => new(cx + x * s, cy + y * s);
        switch (suit)
        {
            case 'H':
                Lobes(canvas, P(-0.245f, -0.245f), P(0.245f, -0.245f), 0.255f * s, P(0f, 0.5f), color);
                break;
            case 'S':
                {
                    Lobes(canvas, P(-0.225f, 0.07f), P(0.225f, 0.07f), 0.235f * s, P(0f, -0.5f), color);
                    Span<Vector2> stem = [P(-0.045f, 0.12f), P(0.045f, 0.12f), P(0.19f, 0.5f), P(-0.19f, 0.5f)];
                    canvas.FillConvexPolygon(stem, color);
                    break;
                }
            case 'C':
                {
                    var r = 0.232f * s;
                    var top = P(0f, -0.268f);
                    var left = P(-0.258f, 0.07f);
                    var right = P(0.258f, 0.07f);
                    canvas.FillCircle(top.X, top.Y, r, color);
                    canvas.FillCircle(left.X, left.Y, r, color);
                    canvas.FillCircle(right.X, right.Y, r, color);
                    canvas.FillTriangle(top, left, right, color);
                    canvas.FillCircle(cx, cy - 0.02f * s, 0.16f * s, color);
                    Span<Vector2> stem = [P(-0.04f, 0.05f), P(0.04f, 0.05f), P(0.18f, 0.5f), P(-0.18f, 0.5f)];
                    canvas.FillConvexPolygon(stem, color);
                    break;
                }
            case 'D':
                {
                    // Slightly bowed-in sides read as a playing-card diamond rather than a plain rhombus.
                    const float w = 0.39f;
                    Span<Vector2> outer = [P(0f, -0.5f), P(w * 0.5f, -0.21f), P(w, 0f), P(w * 0.5f, 0.21f),
                    P(0f, 0.5f), P(-w * 0.5f, 0.21f), P(-w, 0f), P(-w * 0.5f, -0.21f)];
                    // The outline is star-shaped around the centre, not convex: fill it as a fan from there.
                    var centre = new Vector2(cx, cy);
                    for (var i = 0; i < outer.Length; i++)
                        canvas.FillTriangle(centre, outer[i], outer[(i + 1) % outer.Length], color);
                    break;
                }
            default:
                throw new ArgumentException($"Unknown suit '{suit}': use one of {Letters}.", nameof(suit));
        }
    }

    /// <summary>Only the stem of the spade <see cref="Draw"/> would draw with the same arguments.</summary>
    internal static void DrawSpadeStem(ICanvas canvas, float cx, float cy, float height, Color color)
    {
        Vector2 P(float x, float y) => new(cx + x * height, cy + y * height);
        Span<Vector2> stem = [P(-0.045f, 0.12f), P(0.045f, 0.12f), P(0.19f, 0.5f), P(-0.19f, 0.5f)];
        canvas.FillConvexPolygon(stem, color);
    }

    /// <summary>Two overlapping circles joined to a point by their outer tangents (heart and spade body).</summary>
    private static void Lobes(ICanvas canvas, Vector2 leftCentre, Vector2 rightCentre, float r, Vector2 tip, Color color)
    {
        canvas.FillCircle(leftCentre.X, leftCentre.Y, r, color);
        canvas.FillCircle(rightCentre.X, rightCentre.Y, r, color);
        var tl = OuterTangent(leftCentre, r, tip, -1);
        var tr = OuterTangent(rightCentre, r, tip, +1);
        Span<Vector2> body = [leftCentre, tl, tip, tr, rightCentre];
        canvas.FillConvexPolygon(body, color);
    }

    /// <summary>Point where a line from <paramref name="p"/> touches the circle on the side <paramref name="side"/> (-1 left, +1 right).</summary>
    private static Vector2 OuterTangent(Vector2 c, float r, Vector2 p, int side)
    {
        var d = c - p;
        var len = d.Length();
        var angle = MathF.Asin(Math.Clamp(r / len, -1f, 1f));
        var baseAngle = MathF.Atan2(d.Y, d.X);
        // Two tangents leave p at baseAngle ± angle; pick the one on the outer side of the shape.
        var a1 = baseAngle + angle;
        var a2 = baseAngle - angle;
        var t = MathF.Sqrt(MathF.Max(0f, len * len - r * r));
        var q1 = p + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * t;
        var q2 = p + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * t;
        return side < 0 ? (q1.X < q2.X ? q1 : q2) : (q1.X > q2.X ? q1 : q2);
    }
}
