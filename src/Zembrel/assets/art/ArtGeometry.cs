using System.Numerics;
using Zembrel.Engine.Graphics;

namespace Zembrel.Assets.Art;

/// <summary>Small drawing helpers the art shares; the canvas has no clipping, so patterns clip themselves.</summary>
internal static class ArtGeometry
{
    /// <summary>Clips the segment a–b to the rectangle; false when nothing of it lies inside.</summary>
    public static bool ClipLine(ref Vector2 a, ref Vector2 b, float x, float y, float w, float h)
    {
        // Liang–Barsky.
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        ReadOnlySpan<float> p = [-d.X, d.X, -d.Y, d.Y];
        ReadOnlySpan<float> q = [a.X - x, x + w - a.X, a.Y - y, y + h - a.Y];
        for (var i = 0; i < 4; i++)
        {
            if (p[i] == 0f)
            {
                if (q[i] < 0f) return false;
                continue;
            }
            var t = q[i] / p[i];
            if (p[i] < 0f) t0 = MathF.Max(t0, t);
            else t1 = MathF.Min(t1, t);
            if (t0 > t1) return false;
        }
        var start = a;
        a = start + d * t0;
        b = start + d * t1;
        return true;
    }

    /// <summary>Draws the line through <paramref name="a"/> and <paramref name="b"/> clipped to the rectangle.</summary>
    public static void ClippedLine(ICanvas c, Vector2 a, Vector2 b, float thickness, Color color, float x, float y, float w, float h)
    {
        // Inset by half the thickness so square line ends stay inside too.
        var m = thickness / 2f;
        if (ClipLine(ref a, ref b, x + m, y + m, w - 2f * m, h - 2f * m)) c.DrawLine(a, b, thickness, color);
    }

    /// <summary>Fills an axis-aligned rhombus centred on (cx, cy) with half-diagonals rx and ry.</summary>
    public static void Rhombus(ICanvas c, float cx, float cy, float rx, float ry, Color color)
    {
        Span<Vector2> pts = [new(cx, cy - ry), new(cx + rx, cy), new(cx, cy + ry), new(cx - rx, cy)];
        c.FillConvexPolygon(pts, color);
    }

    /// <summary>Fills a quarter disc with its corner at (cx, cy), spanning from angle a0 for 90° (radians, y down).</summary>
    public static void QuarterDisc(ICanvas c, float cx, float cy, float r, float a0, Color color)
    {
        const int n = 12;
        Span<Vector2> pts = stackalloc Vector2[n + 2];
        pts[0] = new Vector2(cx, cy);
        for (var i = 0; i <= n; i++)
        {
            var a = a0 + MathF.PI / 2f * i / n;
            pts[i + 1] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        c.FillConvexPolygon(pts, color);
    }

    /// <summary>Fills a ring (annulus) as a strip of convex quads.</summary>
    public static void Ring(ICanvas c, float cx, float cy, float inner, float outer, Color color, int segments = 48)
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        for (var i = 0; i < segments; i++)
        {
            var a0 = 2f * MathF.PI * i / segments;
            var a1 = 2f * MathF.PI * (i + 1) / segments;
            quad[0] = new Vector2(cx + MathF.Cos(a0) * inner, cy + MathF.Sin(a0) * inner);
            quad[1] = new Vector2(cx + MathF.Cos(a0) * outer, cy + MathF.Sin(a0) * outer);
            quad[2] = new Vector2(cx + MathF.Cos(a1) * outer, cy + MathF.Sin(a1) * outer);
            quad[3] = new Vector2(cx + MathF.Cos(a1) * inner, cy + MathF.Sin(a1) * inner);
            c.FillConvexPolygon(quad, color);
        }
    }

    /// <summary>
    /// Fills the band between the ellipses of radii (rx, ry) × <paramref name="inner"/> and
    /// × <paramref name="outer"/> around (cx, cy), as a strip of convex quads.
    /// </summary>
    public static void EllipseBand(ICanvas c, float cx, float cy, float rx, float ry, float inner, float outer, Color color, int segments = 160)
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        var cos0 = 1f; var sin0 = 0f;
        for (var i = 0; i < segments; i++)
        {
            var a1 = 2f * MathF.PI * (i + 1) / segments;
            var cos1 = MathF.Cos(a1); var sin1 = MathF.Sin(a1);
            quad[0] = new Vector2(cx + cos0 * rx * inner, cy + sin0 * ry * inner);
            quad[1] = new Vector2(cx + cos0 * rx * outer, cy + sin0 * ry * outer);
            quad[2] = new Vector2(cx + cos1 * rx * outer, cy + sin1 * ry * outer);
            quad[3] = new Vector2(cx + cos1 * rx * inner, cy + sin1 * ry * inner);
            c.FillConvexPolygon(quad, color);
            cos0 = cos1; sin0 = sin1;
        }
    }
}
