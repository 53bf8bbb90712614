using System.Runtime.InteropServices;
using Zembrel.Platform.Raylib.Draw;

namespace Zembrel.Platform.Raylib.Gl;

/// <summary>
/// Shows rectangles of the back buffer in the window without swapping (GLX_MESA_copy_sub_buffer):
/// after a partial redraw only the changed rectangles travel to the X server, and the back buffer
/// keeps the whole picture for the next partial redraw. Null from <see cref="TryCreate"/> where the
/// extension is missing (then every frame is drawn whole and swapped).
/// </summary>
internal sealed unsafe partial class SubBufferPresenter
{
    private readonly nint _display, _drawable;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> _copySubBuffer;

    private SubBufferPresenter(nint display, nint drawable, delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> copy)
    {
        _display = display;
        _drawable = drawable;
        _copySubBuffer = copy;
    }

    /// <summary>A presenter for the window of <paramref name="glx"/>; null without the extension. GL thread, with that context current.</summary>
    public static SubBufferPresenter? TryCreate(GlxContext glx)
    {
        try
        {
            nint display = glx.display, drawable = glx.drawable;
            var extensions = Marshal.PtrToStringUTF8(Glx.QueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            nint copy = Glx.GetProcAddress("glXCopySubBufferMESA");
            if (copy == 0) return null;
            return new SubBufferPresenter(display, drawable, (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Copies <paramref name="boxes"/> (framebuffer pixels, y down, of a framebuffer <paramref name="height"/> high) to the window; flushes GL first.</summary>
    public void Present(List<DrawList.Box> boxes, int height)
    {
        foreach (var b in boxes)
            if (!b.isEmpty) _copySubBuffer(_display, _drawable, b.x0, height - b.y1, b.x1 - b.x0, b.y1 - b.y0);
    }

    [LibraryImport("libX11.so.6")] private static partial int XDefaultScreen(nint display);
}
