using System.Runtime.InteropServices;

namespace Zembrel.Platform.Raylib.Mesa;

/// <summary>
/// How many threads Mesa's software rasteriser (llvmpipe) draws with, unless LP_NUM_THREADS says.
/// It starts one per processor and wakes them all for every frame; the game's frames are mostly
/// a few small rectangles, for which the wake-ups cost more than the threads win. None at all
/// (0: the rectangles are filled on the thread that draws, when it flushes) costs least: that
/// thread waits for the picture before it shows it anyway, and handing each frame to another
/// thread and back is two more wake-ups. The first picture comes as soon; a whole window drawn
/// anew (a resize, an expose) takes longer than with many threads, and those are rare.
/// </summary>
internal static partial class LlvmpipeThreads
{
    public const string Threads = "0";

    private static int s_limited;

    /// <summary>
    /// Sets LP_NUM_THREADS where the user has not; other drivers ignore it. Call before any thread
    /// of the program's own starts: the environment is not safe to change beside readers. Only
    /// the first call acts.
    /// </summary>
    public static void LimitThreads()
    {
        if (Interlocked.Exchange(ref s_limited, 1) != 0) return;
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("LP_NUM_THREADS") != null) return;
        try
        {
            _ = setenv("LP_NUM_THREADS", Threads, 0);
        }
        catch (EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
