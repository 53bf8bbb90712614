/*
 * Checks the size WindowLimits.Fit grants and the reason it gives, then tests the expected sizes
 * themselves against the driver's and the memory's bounds. A zero for maxSide or free lifts that
 * bound.
 */
using Zembrel.Platform.Raylib.Window;

namespace Zembrel.Tests.Platform.Raylib.Window;

public sealed class WindowLimitsTests
{
    private const long Gigabyte = 1_000_000_000;

    /// <summary>
    /// The fourth row works out at 20 bytes a pixel: 7071 x 7071 x 20 is just under 1 GB, an eighth
    /// of 8 GB. In the last row scaling alone would give about 44 x 7155, but the width stops at
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 16384, 16 * Gigabyte, 540, 960, "")]
    [InlineData(16384, 16384, 8192, 1000 * Gigabyte, 8192, 8192, "the graphics driver draws at most 8192 pixels a side")]
    [InlineData(16384, 4096, 8192, 0, 8192, 2048, "the graphics driver draws at most 8192 pixels a side")]
    [InlineData(16384, 16384, 16384, 8 * Gigabyte, 7071, 7071, "memory serves: its pictures would take 5.4 GB, more than an eighth of the 8.0 GB free")]
    [InlineData(16384, 100, 0, 2 * Gigabyte, 16384, 100, "")]
    [InlineData(200, 16384, 0, Gigabyte / 2, 195, 16000, "memory serves: its pictures would take 0.1 GB, more than an eighth of the 0.5 GB free")]
    [InlineData(100, 16384, 0, Gigabyte / 20, 100, 7155, "memory serves: its pictures would take 0.0 GB, more than an eighth of the 0.1 GB free")]
    public void A_window_larger_than_the_driver_or_the_memory_serves_keeps_its_shape_at_the_largest_that_fits(
        int width, int height, int maxSide, long free, int fitWidth, int fitHeight, string limit)
    {
        Assert.Equal((fitWidth, fitHeight), WindowLimits.Fit(width, height, maxSide, free, out string said));
        Assert.Equal(limit, said);
        Assert.True(maxSide == 0 || Math.Max(fitWidth, fitHeight) <= maxSide);
        // A side held at the minimum may exceed the memory share, as the last row does.
        Assert.True(free == 0 || (long)fitWidth * fitHeight * WindowLimits.BytesPerPixel <= free / WindowLimits.MemoryShare || Math.Min(fitWidth, fitHeight) == WindowLimits.MinSide);
    }
}
