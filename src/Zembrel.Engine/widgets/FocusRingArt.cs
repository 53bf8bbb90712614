using System.Collections.Concurrent;
using Zembrel.Engine.Graphics;

namespace Zembrel.Engine.Widgets;

/// <summary>
/// The focus ring's picture: a white band inside a dark one, so that it stands out on dark and on
/// light backgrounds alike. One sprite per size is shared by every selectable of that size.
/// </summary>
internal static class FocusRingArt
{
    /// <summary>Width of each of the two bands in canvas units.</summary>
    public const float Band = 3f;

    public static readonly Color Outer = new(18, 22, 20, 235);
    public static readonly Color Inner = Color.white;

    private static readonly ConcurrentDictionary<(int w, int h, int r), Sprite> Sprites = new();

    /// <summary>A ring filling <paramref name="width"/> × <paramref name="height"/> whose outer edge has corners of <paramref name="radius"/>.</summary>
    public static Sprite Get(float width, float height, float radius)
    {
        var key = ((int)MathF.Round(width), (int)MathF.Round(height), (int)MathF.Round(radius));
        return Sprites.GetOrAdd(key, static k => new Sprite($"FocusRing{k.w}x{k.h}r{k.r}", Math.Max(1, k.w), Math.Max(1, k.h), canvas =>
        {
            float w = canvas.Width, h = canvas.Height, half = Band / 2f;
            canvas.StrokeRoundedRect(half, half, w - Band, h - Band, MathF.Max(0f, k.r - half), Band, Outer);
            canvas.StrokeRoundedRect(Band + half, Band + half, w - 3 * Band, h - 3 * Band, MathF.Max(0f, k.r - Band - half), Band, Inner);
        }));
    }
}
