using System.Globalization;

namespace Zembrel.Platform.Raylib.Window;

/// <summary>
/// The largest window this system can draw: no side longer than the graphics driver draws
/// (GL_MAX_TEXTURE_SIZE, GL_MAX_RENDERBUFFER_SIZE, GL_MAX_VIEWPORT_DIMS), and no more pixels than
/// an eighth of the free memory holds, each pixel being kept some five times over (the X server's
/// copy, GL's back and front buffers, the frame kept for partial redraws, a screenshot's read-back).
/// A window asked for larger opens at the largest of its shape that fits, with a line saying why.
/// </summary>
public static class WindowLimits
{
    /// <summary>Bytes a pixel of the window costs, all its copies together (4 bytes each).</summary>
    public const int BytesPerPixel = 20;

    /// <summary>The share of the free memory the window's pictures may take: one part in this many.</summary>
    public const int MemoryShare = 8;

    /// <summary>The smallest side a window keeps, whatever the limits.</summary>
    public const int MinSide = 100;

    /// <summary>
    /// <paramref name="width"/> × <paramref name="height"/>, or the largest size of the same shape
    /// within <paramref name="maxSide"/> a side and the pixels <paramref name="freeBytes"/> of free memory
    /// serve; with the reason in <paramref name="limit"/> (empty when the size fits as asked).
    /// </summary>
    public static (int width, int height) Fit(int width, int height, int maxSide, long freeBytes, out string limit)
    {
        limit = "";
        double scale = 1;
        if (maxSide > 0 && Math.Max(width, height) > maxSide)
        {
            scale = maxSide / (double)Math.Max(width, height);
            limit = $"the graphics driver draws at most {maxSide} pixels a side";
        }
        long maxPixels = freeBytes > 0 ? freeBytes / MemoryShare / BytesPerPixel : long.MaxValue;
        double pixels = (double)width * height * scale * scale;
        if (pixels > maxPixels)
        {
            scale *= Math.Sqrt(maxPixels / pixels);
            limit = $"memory serves: its pictures would take {Gigabytes((long)width * height * BytesPerPixel)}, more than an eighth of the {Gigabytes(freeBytes)} free";
        }
        if (scale >= 1) return (width, height);
        return (Math.Max(MinSide, (int)Math.Floor(width * scale)), Math.Max(MinSide, (int)Math.Floor(height * scale)));
    }

    /// <summary>The memory free for new work, in bytes: MemAvailable on Linux, else what the runtime may use.</summary>
    public static long FreeMemory()
    {
        try
        {
            if (OperatingSystem.IsLinux())
                foreach (string line in File.ReadLines("/proc/meminfo"))
                    if (line.StartsWith("MemAvailable:", StringComparison.Ordinal)
                        && long.TryParse(line["MemAvailable:".Length..].Trim().Split(' ')[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kb))
                        return kb * 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
    }

    private static string Gigabytes(long bytes) => (bytes / 1e9).ToString("0.0", CultureInfo.InvariantCulture) + " GB";
}
