using Zembrel.Engine.Graphics;
using Zembrel.Engine.Sprites;

namespace Zembrel.Engine.Draw;

/// <summary>
/// A sprite at the pixel size a frame shows it at (at most <see cref="SpritePainter.MaxSide"/>
/// a side), so that it is painted for the pixels it lands on.
/// </summary>
internal readonly record struct SpriteRequest(Sprite sprite, int width, int height)
{
    /// <summary>The request for showing <paramref name="sprite"/> at <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>.</summary>
    public static SpriteRequest For(Sprite sprite, int pixelWidth, int pixelHeight) =>
        new(sprite, Math.Clamp(pixelWidth, 1, SpritePainter.MaxSide), Math.Clamp(pixelHeight, 1, SpritePainter.MaxSide));
}
