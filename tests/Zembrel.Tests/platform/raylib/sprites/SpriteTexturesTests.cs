using Zembrel.Engine.Draw;
using Zembrel.Engine.Sprites;
using Zembrel.Platform.Raylib.Sprites;

namespace Zembrel.Tests.Platform.Raylib.Sprites;

/// <summary>The sprite texture cache's pure parts; drawing itself needs a window.</summary>
public class SpriteTexturesTests
{
    [Fact]
    public void Size_buckets_cover_the_request_within_an_eighth_and_are_shared()
    {
        var previous = 0;
        for (var n = 1; n <= 4096; n++)
        {
            var b = SpriteRequest.Bucket(n);
            Assert.InRange(b, n, Math.Max(n + 3, (int)(n * 1.125f) + 1));
            Assert.True(b >= previous, $"bucket of {n} ({b}) is below the bucket of {n - 1} ({previous})");
            previous = b;
        }
        // A window dragged a few pixels wider keeps its textures.
        Assert.Equal(SpriteRequest.Bucket(100), SpriteRequest.Bucket(103));
        Assert.Equal(4096, SpriteRequest.Bucket(100_000));
    }

    [Fact]
    public void Resolve_turns_premultiplied_coverage_into_straight_alpha()
    {
        // 2 × 2 supersamples → one pixel: two opaque red samples (premultiplied = straight) and two empty
        // ones must give pure red at half alpha, not a darkened red; the empty pixel beside takes the
        // colour of its neighbour so bilinear filtering does not pull in black.
        byte[] src =
        [
            200, 0, 0, 255,   200, 0, 0, 255,   0, 0, 0, 0,   0, 0, 0, 0,
            0, 0, 0, 0,       0, 0, 0, 0,       0, 0, 0, 0,   0, 0, 0, 0,
        ];
        var dst = new byte[2 * 4];
        Resolve(src, 4, 2, dst, 2, 1);
        Assert.Equal(new byte[] { 200, 0, 0, 128 }, dst[..4]);
        Assert.Equal(new byte[] { 200, 0, 0, 0 }, dst[4..]);
    }

    private static unsafe void Resolve(byte[] src, int srcWidth, int ss, byte[] dst, int w, int h)
    {
        fixed (byte* s = src)
        fixed (byte* d = dst)
            SpritePainter.Resolve(s, srcWidth, ss, d, w, h);
    }
}
