using Zembrel.Engine.Graphics;
using Zembrel.Engine.Sprites;

namespace Zembrel.Engine.Draw;

/// <summary>
/// A sprite at the pixel size a frame shows it at, rounded up to a size step, so that a window
/// being resized (or a card growing as it flies) reuses the textures it has.
/// </summary>
internal readonly record struct SpriteRequest(Sprite sprite, int width, int height)
{
    /// <summary>The request for showing <paramref name="sprite"/> at about <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>.</summary>
    public static SpriteRequest For(Sprite sprite, int pixelWidth, int pixelHeight) =>
        new(sprite, Bucket(Math.Max(1, pixelWidth)), Bucket(Math.Max(1, pixelHeight)));

    /// <summary>Rounds a size up to a step of 1/16 of the power of two above it (4 px steps up to 32).</summary>
    public static int Bucket(int n)
    {
        n = Math.Min(n, SpritePainter.MaxSide);
        if (n <= 32) return (n + 3) / 4 * 4;
        var step = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)n + 1) / 16;
        return Math.Min(SpritePainter.MaxSide, (n + step - 1) / step * step);
    }
}
