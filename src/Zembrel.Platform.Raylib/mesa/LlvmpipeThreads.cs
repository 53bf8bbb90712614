using System.Runtime.InteropServices;

namespace Zembrel.Platform.Raylib.Mesa;

/// <summary>
/// How many threads Mesa's software rasteriser (llvmpipe) draws with, unless LP_NUM_THREADS says.
/// It starts one per processor and wakes them all for every frame; the game's frames are mostly
/// a few small rectangles, for which the wake-ups cost more than the threads win. Measured over
/// 10 s of play: 26 % of a core with three threads, 23 % with one (1600 × 900: 66 % and 51 %);
/// the first picture comes as soon. A whole window drawn anew (a resize, an expose) takes
/// longer on one thread, and those are rare.
/// </summary>
internal static partial class LlvmpipeThreads
{
    public const string Threads = "1";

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
