using System.Runtime.InteropServices;
using Zembrel.Engine.Draw;

namespace Zembrel.Platform.Raylib.Gl;

/// <summary>
/// Shows rectangles of the back buffer in the window without swapping (GLX_MESA_copy_sub_buffer):
/// after a partial redraw only the changed rectangles travel to the X server, and the back buffer
/// keeps the whole picture for the next partial redraw. Null from <see cref="TryCreate"/> where the
/// extension is missing (then every frame is drawn whole and swapped).
/// </summary>
/// <remarks>
/// The driver sizes its back buffer to the window as the server has it when it first draws after
/// a swap, and copying a rectangle that buffer does not hold is an X error (BadValue from
/// MIT-SHM's ShmPutImage under Mesa's software GL). GLFW learns of a new size only when it reads
/// the server's notice, some frames later: after a resize by the window manager, or the one F11
/// asked for on this very frame. So after drawing, before <see cref="Present"/>, the caller asks
/// <see cref="HasSize"/> (on the driver's own connection, after GLFW's requests) and shows a frame
/// drawn at another size whole instead.
/// </remarks>
internal sealed unsafe partial class SubBufferPresenter
{
    private readonly nint _display, _drawable, _window;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> _copySubBuffer;

    private SubBufferPresenter(nint display, nint drawable, nint window, delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> copy)
    {
        _display = display;
        _drawable = drawable;
        _window = window;
        _copySubBuffer = copy;
    }

    /// <summary>
    /// A presenter for the window of <paramref name="glx"/>, the X window <paramref name="window"/>
    /// (its GLX drawable is another resource, without a size to ask); null without the extension
    /// or the window. GL thread, with that context current.
    /// </summary>
    public static SubBufferPresenter? TryCreate(GlxContext glx, nint window)
    {
        if (window == 0) return null;
        try
        {
            nint display = glx.display, drawable = glx.drawable;
            var extensions = Marshal.PtrToStringUTF8(Glx.QueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            nint copy = Glx.GetProcAddress("glXCopySubBufferMESA");
            if (copy == 0) return null;
            return new SubBufferPresenter(display, drawable, window, (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the window has <paramref name="width"/> × <paramref name="height"/> pixels on the server now (one round trip).</summary>
    public bool HasSize(int width, int height) =>
        XGetGeometry(_display, _window, out _, out _, out _, out uint w, out uint h, out _, out _) != 0 && w == width && h == height;

    /// <summary>Copies <paramref name="boxes"/> (framebuffer pixels, y down, of a framebuffer <paramref name="height"/> high) to the window; flushes GL first.</summary>
    public void Present(List<DrawList.Box> boxes, int height)
    {
        foreach (var b in boxes)
            if (!b.isEmpty) _copySubBuffer(_display, _drawable, b.x0, height - b.y1, b.x1 - b.x0, b.y1 - b.y0);
    }

    [LibraryImport("libX11.so.6")] private static partial int XDefaultScreen(nint display);
    [LibraryImport("libX11.so.6")]
    private static partial int XGetGeometry(nint display, nint drawable, out nint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
}
