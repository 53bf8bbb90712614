/*
 * Binds libGL functions that resolve at their first call, so a missing library throws there, which
 * GlxContext.Release and SubBufferPresenter.TryCreate turn into null.
 */
using System.Runtime.InteropServices;

namespace Zembrel.Platform.Raylib.Gl;

/// <summary>The GLX entry points the window's code calls directly, beside GLFW (libGL.so.1).</summary>
internal static partial class Glx
{
    private const string LibGL = "libGL.so.1";

    [LibraryImport(LibGL, EntryPoint = "glXGetCurrentDisplay")] public static partial nint GetCurrentDisplay();
    [LibraryImport(LibGL, EntryPoint = "glXGetCurrentDrawable")] public static partial nint GetCurrentDrawable();
    [LibraryImport(LibGL, EntryPoint = "glXGetCurrentContext")] public static partial nint GetCurrentContext();
    /// <summary>
    /// Zero for both drawable and context detaches the thread's current context, as
    /// GlxContext.Release does; a zero result means failure.
    /// </summary>
    [LibraryImport(LibGL, EntryPoint = "glXMakeCurrent")] public static partial int MakeCurrent(nint display, nint drawable, nint context);
    /// <summary>
    /// Stays a raw pointer because GLX owns the string; a string return type would make the
    /// marshaller free it.
    /// </summary>
    [LibraryImport(LibGL, EntryPoint = "glXQueryExtensionsString")] public static partial nint QueryExtensionsString(nint display, int screen);
    [LibraryImport(LibGL, EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)] public static partial nint GetProcAddress(string name);
}
