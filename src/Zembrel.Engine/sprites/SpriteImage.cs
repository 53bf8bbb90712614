using Zembrel.Engine.Graphics;

namespace Zembrel.Engine.Sprites;

/// <summary>
/// Pictures of sprites that write no text, painted in main memory exactly as the window paints
/// its sprites, for what is shown outside the window's drawing: its icon and the program's icon files.
/// </summary>
internal static unsafe class SpriteImage
{
    /// <summary>
    /// <paramref name="sprite"/> at <paramref name="width"/> × <paramref name="height"/> pixels:
    /// RGBA8 with straight alpha, rows top to bottom. The sprite must write no text.
    /// </summary>
    public static byte[] Rgba(Sprite sprite, int width, int height)
    {
        using var pixels = SpritePainter.Rasterise(sprite, width, height, faces: null, bands: 1);
        var rgba = new byte[width * height * 4];
        int pad = SpritePainter.Padding, row = width * 4;
        fixed (byte* to = rgba)
            for (int y = 0; y < height; y++)
                Buffer.MemoryCopy(pixels.data + ((long)(y + pad) * pixels.width + pad) * 4, to + (long)y * row, row, row);
        return rgba;
    }
}
