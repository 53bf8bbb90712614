using System.Collections.Concurrent;
using System.Numerics;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Widgets;

/// <summary>
/// The focus ring: a white band inside a dark one, so that it stands out on dark and on light
/// backgrounds alike, with rounded corners. It is built from four small corner pictures, shared by
/// every ring of the same radius, and eight plain bars along the edges that stretch with the ring.
/// A ring of any size needs no new picture, so a panel that opens with the focus on it does not
/// pause to paint one (a ring painted whole, mostly empty space, was slow to paint the first time
/// under software GL; so was every new length of a pictured bar).
/// </summary>
internal static class FocusRingArt
{
    /// <summary>Width of each of the two bands in canvas units.</summary>
    public const float Band = 3f;

    // How far each bar reaches under the corner pictures, in canvas units.
    private const float Overlap = 1.5f;

    // Straight pieces per quarter circle of each band.
    private const int ArcSteps = 16;

    public static readonly Color Outer = new(18, 22, 20, 235);
    public static readonly Color Inner = Color.white;

    private static readonly ConcurrentDictionary<(int radius, int corner), Sprite> Corners = new();

    // Where corner i sits in the ring (0 top left, 1 top right, 2 bottom left, 3 bottom right).
    private static readonly Vector2[] CornerAnchors = { new(0, 1), new(1, 1), new(0, 0), new(1, 0) };

    /// <summary>
    /// Fills <paramref name="ring"/> (an element stretched over the area the ring surrounds, outset
    /// included) with the corners and bars of a ring whose outer corners have
    /// <paramref name="radius"/>; call again when the radius changes.
    /// </summary>
    public static void Build(Element ring, float radius)
    {
        foreach (var child in ring.children.ToArray()) GameEngine.Destroy(child);
        int r = Math.Max((int)MathF.Ceiling(2 * Band), (int)MathF.Round(radius));
        for (int i = 0; i < 4; i++)
        {
            var anchor = CornerAnchors[i];
            var corner = new Element("Corner" + i, ring) { sizeDelta = new Vector2(r, r), pivot = anchor };
            corner.SetAnchor(anchor);
            corner.AddComponent<Image>().sprite = Corner(r, i);
        }
        // Along each edge, between the corners: the dark bar on the outside, the white one inside
        // it. Plain colour, so a ring of any length needs no picture of its own; each bar reaches a
        // little under the corners, which hides where the drawn corner and the bar meet.
        float length = -2 * r + 2 * Overlap;
        for (int band = 0; band < 2; band++)
        {
            var color = band == 0 ? Outer : Inner;
            float inset = band * Band;
            Bar(ring, "Top" + band, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(length, Band), new Vector2(0, -inset), color);
            Bar(ring, "Bottom" + band, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(length, Band), new Vector2(0, inset), color);
            Bar(ring, "Left" + band, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(Band, length), new Vector2(inset, 0), color);
            Bar(ring, "Right" + band, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(Band, length), new Vector2(-inset, 0), color);
        }
    }

    private static void Bar(Element ring, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 at, Color color)
    {
        var bar = new Element(name, ring) { anchorMin = anchorMin, anchorMax = anchorMax, pivot = pivot, sizeDelta = sizeDelta, anchoredPosition = at };
        bar.AddComponent<Image>().color = color;
    }

    /// <summary>A quarter of the two bands in an r × r square; corner 0 top left, 1 top right, 2 bottom left, 3 bottom right.</summary>
    private static Sprite Corner(int r, int corner) => Corners.GetOrAdd((r, corner), static k => new Sprite(
        $"FocusRingCorner{k.radius}_{k.corner}", k.radius, k.radius, canvas =>
        {
            // The arc's centre is the square's inner corner; in the sprite's units y grows downwards.
            float size = k.radius;
            bool right = k.corner % 2 == 1, bottom = k.corner >= 2;
            var centre = new Vector2(right ? 0 : size, bottom ? 0 : size);
            float from = right ? (bottom ? 0f : 1.5f * MathF.PI) : (bottom ? 0.5f * MathF.PI : MathF.PI);
            Span<Vector2> quad = stackalloc Vector2[4];
            for (int band = 0; band < 2; band++)
            {
                float outer = size - band * Band, inner = outer - Band;
                var color = band == 0 ? Outer : Inner;
                for (int s = 0; s < ArcSteps; s++)
                {
                    float a0 = from + 0.5f * MathF.PI * s / ArcSteps, a1 = from + 0.5f * MathF.PI * (s + 1) / ArcSteps;
                    var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
                    var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
                    quad[0] = centre + d0 * outer;
                    quad[1] = centre + d1 * outer;
                    quad[2] = centre + d1 * inner;
                    quad[3] = centre + d0 * inner;
                    canvas.FillConvexPolygon(quad, color);
                }
            }
        }));
}
