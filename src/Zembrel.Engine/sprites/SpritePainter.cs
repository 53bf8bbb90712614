using System.Runtime.CompilerServices;
using Zembrel.Engine.Graphics;

namespace Zembrel.Engine.Sprites;

/// <summary>
/// Turns a procedural <see cref="Sprite"/> into pixels at the size it is shown at, in main memory
/// and on any thread (the GL upload is the caller's). The sprite is painted by a
/// <see cref="MemoryCanvas"/> at up to three times the size needed, then each block of samples is
/// box-filtered into one pixel, which antialiases every edge, and turned from premultiplied into
/// straight alpha; fully transparent pixels borrow the colour of their visible neighbours, so a
/// texture filter blends edges towards the sprite's colour instead of black. No mipmaps: a sprite
/// is drawn at the size it was painted for (from another size only for the moments a size is
/// new), and bilinear sampling costs a software rasteriser much less than trilinear.
/// </summary>
internal static unsafe class SpritePainter
{
    /// <summary>
    /// Transparent pixels around the sprite on every side of each texture, so that a sprite drawn
    /// turned or scaled fades out over its edge through the texture filter instead of ending in a
    /// hard, stair-stepped border.
    /// </summary>
    public const int Padding = 2;

    /// <summary>Largest side of a texture, border included.</summary>
    public const int MaxSide = 4096;

    // Samples a band of a large picture should have at least, and the most bands.
    private const long BandSamples = 400_000;
    private const int MaxBands = 4;

    /// <summary>Bumped whenever the pixels made from the same drawing change, so cached pictures of an older rasteriser are not reused.</summary>
    public const int Version = 1;

    /// <summary>The supersampling factor for a sprite of <paramref name="w"/> × <paramref name="h"/> pixels.</summary>
    public static int Supersampling(int w, int h)
    {
        // More samples for small sprites, where every edge pixel shows; none for screen-sized
        // ones (table cloths), which are soft anyway and would cost a lot of fill.
        long pixels = (long)w * h;
        int ss = pixels <= 250_000 ? 3 : pixels <= 500_000 ? 2 : 1;
        while (ss > 1 && ((w + 2 * Padding) * ss > MaxSide || (h + 2 * Padding) * ss > MaxSide)) ss--;
        return ss;
    }

    /// <summary>
    /// The pixels of <paramref name="sprite"/> shown at <paramref name="w"/> × <paramref name="h"/>:
    /// a texture of (w + 2 <see cref="Padding"/>) × (h + 2 <see cref="Padding"/>) with the sprite's
    /// area inside the transparent border. The caller disposes it. A large picture is painted in
    /// bands on several threads (<paramref name="bands"/> of them when given). Text is written
    /// with <paramref name="faces"/>; a sprite that writes none needs none.
    /// </summary>
    public static SpritePixels Rasterise(Sprite sprite, int w, int h, SpriteFaces? faces, int bands = 0)
    {
        int ss = Supersampling(w, h);
        int tw = w + 2 * Padding, th = h + 2 * Padding, rw = tw * ss, rh = th * ss;
        var result = new SpritePixels(tw, th, 1);
        nuint sampleBytes = (nuint)rw * (nuint)rh * 4;
        var samples = (uint*)PixelMemory.Alloc(sampleBytes);
        try
        {
            // A large picture is painted in bands on several threads, each running the drawing once.
            long count = (long)rw * rh;
            if (bands <= 0) bands = (int)Math.Clamp(count / BandSamples, 1, Math.Min(MaxBands, Environment.ProcessorCount));
            float x = Padding * ss, sx = w * ss / sprite.width, sy = h * ss / sprite.height;
            if (bands == 1) new MemoryCanvas(samples, rw, rh, faces?.regular, faces?.bold).Paint(sprite, x, x, sx, sy);
            else
            {
                int rows = (rh + bands - 1) / bands;
                Parallel.For(0, bands, b =>
                    new MemoryCanvas(samples, rw, rh, faces?.regular, faces?.bold, b * rows, (b + 1) * rows).Paint(sprite, x, x, sx, sy));
            }
            Resolve((byte*)samples, rw, ss, result.data, tw, th);
        }
        catch
        {
            result.Dispose();
            throw;
        }
        finally
        {
            PixelMemory.Free(samples, sampleBytes);
        }
        return result;
    }

    /// <summary>
    /// Box-filters premultiplied RGBA samples (<paramref name="ss"/> × <paramref name="ss"/> a pixel)
    /// into straight alpha; a fully transparent pixel takes the alpha-weighted colour of the sample
    /// blocks around it (its alpha stays 0).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Resolve(byte* src, int srcWidth, int ss, byte* dst, int w, int h)
    {
        nuint sumBytes = (nuint)w * (nuint)h * 16;
        var sums = (int*)PixelMemory.Alloc(sumBytes);
        try
        {
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int r = 0, g = 0, b = 0, a = 0;
                    for (int sy = 0; sy < ss; sy++)
                    {
                        byte* row = src + ((long)(y * ss + sy) * srcWidth + x * ss) * 4;
                        for (int sx = 0; sx < ss * 4; sx += 4)
                        {
                            r += row[sx]; g += row[sx + 1]; b += row[sx + 2]; a += row[sx + 3];
                        }
                    }
                    int* s = sums + ((long)y * w + x) * 4;
                    s[0] = r; s[1] = g; s[2] = b; s[3] = a;
                }
            int n = ss * ss;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int* s = sums + ((long)y * w + x) * 4;
                    byte* o = dst + ((long)y * w + x) * 4;
                    if (s[3] > 0)
                    {
                        Straight(s[0], s[1], s[2], s[3], o);
                        o[3] = (byte)MathF.Round(s[3] / (float)n);
                        continue;
                    }
                    int r = 0, g = 0, b = 0, a = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                            int* q = sums + ((long)ny * w + nx) * 4;
                            r += q[0]; g += q[1]; b += q[2]; a += q[3];
                        }
                    if (a > 0) Straight(r, g, b, a, o);
                    else o[0] = o[1] = o[2] = 0;
                    o[3] = 0;
                }
        }
        finally
        {
            PixelMemory.Free(sums, sumBytes);
        }
    }

    // Divided back out of the premultiplied sums, rounded to the nearest (even) byte as the GPU converts.
    private static void Straight(int r, int g, int b, int a, byte* o)
    {
        float k = 255f / a;
        o[0] = (byte)Math.Min(255f, MathF.Round(r * k));
        o[1] = (byte)Math.Min(255f, MathF.Round(g * k));
        o[2] = (byte)Math.Min(255f, MathF.Round(b * k));
    }
}
