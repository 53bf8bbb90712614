namespace Zembrel.Engine.Sprites;

/// <summary>
/// A rasterised sprite in main memory, ready for upload: straight-alpha RGBA8, rows top to
/// bottom, <see cref="mipmaps"/> levels one after the other (each half the size of the one
/// before, rounded down, at least 1), in native memory that <see cref="Dispose"/> hands back at
/// once, so nothing of it stays once the texture is made.
/// </summary>
internal sealed unsafe class SpritePixels : IDisposable
{
    public SpritePixels(int width, int height, int mipmaps)
    {
        this.width = width;
        this.height = height;
        this.mipmaps = mipmaps;
        bytes = TotalBytes(width, height, mipmaps);
        data = (byte*)PixelMemory.Alloc((nuint)bytes);
    }

    public readonly int width, height, mipmaps;

    /// <summary>Bytes of every level together.</summary>
    public readonly long bytes;

    public byte* data { get; private set; }

    /// <summary>Bytes of <paramref name="levels"/> levels of a <paramref name="width"/> × <paramref name="height"/> RGBA8 picture.</summary>
    public static long TotalBytes(int width, int height, int levels)
    {
        long total = 0;
        for (int i = 0; i < levels; i++)
        {
            total += (long)width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    public void Dispose()
    {
        if (data == null) return;
        PixelMemory.Free(data, (nuint)bytes);
        data = null;
    }
}
