using System.Runtime.InteropServices;

namespace Zembrel.Platform.Raylib.Mesa;

/// <summary>
/// Loads Mesa's driver library on a background thread as the program starts, while it reads its
/// command line and settings: the window's GL context loads it later (with the large LLVM it
/// links) on the way to the first picture, and then finds it loaded. Only without a
/// GPU device (no /dev/dri: a virtual or headless X server, where Mesa draws in software), where
/// that library is sure to be the one used; elsewhere the window loads whatever driver it needs.
/// </summary>
public static class GlDriverPreload
{
    private static int s_started;

    /// <summary>Starts the load once; does nothing where it does not apply or the library is not found.</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux() || Directory.Exists("/dev/dri") || Interlocked.Exchange(ref s_started, 1) != 0) return;
        // The driver reads its settings when the window's context is made, but the environment
        // must not change while this thread loads it.
        LlvmpipeThreads.LimitThreads();
        var thread = new Thread(() =>
        {
            foreach (string folder in DriverFolders())
            {
                string path = Path.Combine(folder, "swrast_dri.so");
                if (File.Exists(path) && NativeLibrary.TryLoad(path, out _)) return;
            }
        })
        { Name = "GL driver preload", IsBackground = true, Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    // Where Mesa's loader looks: LIBGL_DRIVERS_PATH when set, else the distribution's folder.
    private static IEnumerable<string> DriverFolders()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } chosen)
            return chosen.Split(':', StringSplitOptions.RemoveEmptyEntries);
        string? triplet = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => null,
        };
        var folders = new List<string>();
        if (triplet != null) folders.Add($"/usr/lib/{triplet}/dri");
        folders.AddRange(["/usr/lib64/dri", "/usr/lib/dri"]);
        return folders;
    }
}
