using Zembrel.Engine.Sprites;

namespace Zembrel.Tests.Engine.Sprites;

/// <summary>The painter's last step: supersamples into straight-alpha pixels.</summary>
public class SpritePainterTests
{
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
