using System.Runtime.InteropServices;

namespace Zembrel.Platform.Raylib;

/// <summary>
/// Checks that the X display the window would open on answers. raylib crashes inside InitWindow
/// when GLFW cannot connect, so the connection is tried first.
/// </summary>
internal static partial class X11Display
{
    /// <summary>True when an X server accepts a connection on DISPLAY (or when libX11 is absent and GLFW must decide).</summary>
    public static bool CanConnect()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
