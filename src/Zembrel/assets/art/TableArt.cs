using System.Numerics;
using Zembrel.Engine.Graphics;

namespace Zembrel.Assets.Art;

/// <summary>
/// Table backgrounds: cloth-like surfaces with a soft vignette, each with a flag that says whether
/// it is dark (text on it should be light). They stretch to the window, so the texture is fine
/// grained enough to survive being drawn at another aspect ratio.
/// </summary>
public static class TableArt
{
    /// <summary>Size of every background sprite, in sprite units (square; it is stretched to the window).</summary>
    public const float Size = 1280f;

    private sealed record Cloth(string name, Color centre, Color edge, bool isDark, bool linen, uint seed);

    private static readonly Cloth[] Cloths =
    [
        new("TableNavy", Color.Hex("#3F72B0"), Color.Hex("#234476"), true, false, 11u),
        new("TableBurgundy", Color.Hex("#A8404E"), Color.Hex("#6A1E2A"), true, false, 23u),
        new("TableGreen", Color.Hex("#3FA466"), Color.Hex("#1D6E41"), true, false, 37u),
        new("TableSand", Color.Hex("#FBF1DA"), Color.Hex("#E4D2AC"), false, true, 41u),
        new("TableMist", Color.Hex("#E2EBF0"), Color.Hex("#B5C6D3"), false, true, 53u),
    ];

    /// <summary>
    /// The backgrounds in the order the settings offer them; index 2, the default, is deep green felt.
    /// <c>isDark</c> is true when the cloth is dark and text over it should be light.
    /// </summary>
    public static (Sprite sprite, bool isDark)[] BuildBackgrounds()
    {
        var result = new (Sprite sprite, bool isDark)[Cloths.Length];
        for (var i = 0; i < Cloths.Length; i++)
        {
            var cloth = Cloths[i];
            result[i] = (new Sprite(cloth.name, Size, Size, c => Paint(c, cloth)), cloth.isDark);
        }
        return result;
    }

    private static void Paint(ICanvas c, Cloth cloth)
    {
        var w = c.Width; var h = c.Height;
        c.FillRect(0f, 0f, w, h, cloth.edge);

        // Glow: concentric elliptical bands from the inscribed ellipse inwards, each a little nearer
        // the centre's colour. Every band gets its exact colour (stacked translucent layers would
        // drift in hue from 8-bit rounding), bands do not overlap (no overdraw), and the easing is
        // flat at both ends, so no edge shows.
        const int steps = 128;
        for (var i = 0; i < steps; i++)
        {
            var r = 1f - (float)i / steps;
            var u = 1f - r * r;
            var color = cloth.edge.Lerp(cloth.centre, u * u);
            if (i == steps - 1) c.FillEllipse(w / 2f, h / 2f, w / 2f * r, h / 2f * r, color);
            else ArtGeometry.EllipseBand(c, w / 2f, h / 2f, w / 2f, h / 2f, r - 1f / steps, r, color, segments: 96);
        }

        // Vignette: each side darkens towards its edge with a wide faint ramp and a narrow firmer
        // one, which together ease in like a lens falloff; the corners get both sides.
        var depth = cloth.isDark ? 0.30f : 0.13f;
        var band = MathF.Min(w, h);
        EdgeRamp(c, w, h, band * 0.42f, Color.black.WithAlpha(depth * 0.55f));
        EdgeRamp(c, w, h, band * 0.16f, Color.black.WithAlpha(depth * 0.45f));

        var noise = new ArtNoise(cloth.seed);
        if (cloth.linen) Linen(c, ref noise, w, h);
        Specks(c, ref noise, w, h, cloth.isDark);
    }

    /// <summary>Four gradients of <paramref name="shade"/> fading to clear over <paramref name="width"/> from each edge.</summary>
    private static void EdgeRamp(ICanvas c, float w, float h, float width, Color shade)
    {
        var clear = shade.WithAlpha(0f);
        c.FillVerticalGradient(0f, 0f, w, width, shade, clear);
        c.FillVerticalGradient(0f, h - width, w, width, clear, shade);
        // Left and right: the same vertical gradient turned a quarter round.
        c.Save();
        c.Translate(0f, h);
        c.Rotate(-90f);
        c.FillVerticalGradient(0f, 0f, h, width, shade, clear);
        c.Restore();
        c.Save();
        c.Translate(w, 0f);
        c.Rotate(90f);
        c.FillVerticalGradient(0f, 0f, h, width, shade, clear);
        c.Restore();
    }

    /// <summary>Felt: many faint light and dark specks and short fibres.</summary>
    private static void Specks(ICanvas c, ref ArtNoise noise, float w, float h, bool dark)
    {
        var light = Color.white.WithAlpha(dark ? 0.045f : 0.10f);
        var deep = Color.black.WithAlpha(dark ? 0.07f : 0.035f);
        // Specks are a pixel or two on screen, so squares do as well as discs at a quarter of the
        // triangles (software GL keeps every triangle of a frame in memory until it is drawn).
        for (var i = 0; i < 9000; i++)
        {
            var r = noise.Range(0.7f, 1.7f);
            var x = noise.Range(r, w - r);
            var y = noise.Range(r, h - r);
            c.FillRect(x - r, y - r, 2f * r, 2f * r, noise.Next() < 0.5f ? light : deep);
        }
        for (var i = 0; i < 2500; i++)
        {
            var a = noise.Range(0f, MathF.PI);
            var len = noise.Range(3f, 8f);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * len / 2f;
            var p = new Vector2(noise.Range(6f, w - 6f), noise.Range(6f, h - 6f));
            c.DrawLine(p - d, p + d, 0.8f, noise.Next() < 0.5f ? light : deep);
        }
    }

    /// <summary>Linen: a faint irregular weave of horizontal and vertical threads.</summary>
    private static void Linen(ICanvas c, ref ArtNoise noise, float w, float h)
    {
        for (var x = 2f; x < w - 2f; x += noise.Range(3f, 6f))
        {
            var alpha = noise.Range(0.006f, 0.026f);
            c.FillRect(x, 0f, noise.Range(0.6f, 1.4f), h, (noise.Next() < 0.5f ? Color.white : Color.black).WithAlpha(alpha));
        }
        for (var y = 2f; y < h - 2f; y += noise.Range(3f, 6f))
        {
            var alpha = noise.Range(0.006f, 0.026f);
            c.FillRect(0f, y, w, noise.Range(0.6f, 1.4f), (noise.Next() < 0.5f ? Color.white : Color.black).WithAlpha(alpha));
        }
    }
}
