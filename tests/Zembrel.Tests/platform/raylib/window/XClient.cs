using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>
/// A test's own X connection, acting from outside the program as a person would: it finds the
/// program's window, reads what the X server shows in it (not the program's back buffer), and
/// moves, clicks and types through XTEST, the extension xdotool uses.
/// </summary>
internal sealed unsafe partial class XClient : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXtst = "libXtst.so.6";
    private nint _display;

    public XClient(string displayName)
    {
        _display = XOpenDisplay(displayName);
        if (_display == 0) throw new InvalidOperationException($"Cannot connect to the X display {displayName}.");
        // Xlib's default handler ends the process on any error, the test host with it; a failed
        // request shows up here as a failed call instead.
        _ = XSetErrorHandler(&IgnoreError);
    }

    /// <summary>The Xlib connection (a Display*).</summary>
    public nint handle => _display;

    /// <summary>A picture read from the screen: 0xRRGGBB per pixel, rows top to bottom.</summary>
    public sealed record Picture(int width, int height, int[] pixels)
    {
        public int this[int x, int y] => pixels[y * width + x];

        /// <summary>The picture of a PNG file the program wrote (its --screenshot).</summary>
        public static Picture FromPng(string path)
        {
            var (w, h, rgba) = PngDecoder.Decode(File.ReadAllBytes(path));
            var pixels = new int[w * h];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = rgba[4 * i] << 16 | rgba[4 * i + 1] << 8 | rgba[4 * i + 2];
            return new Picture(w, h, pixels);
        }

        /// <summary>Fails with <paramref name="what"/> unless at least <paramref name="share"/> of the pixels match <paramref name="expected"/>'s; both pictures are saved to look at when it fails.</summary>
        public void AssertAlike(Picture expected, double share, string what)
        {
            double alike = Match(expected);
            if (alike >= share) return;
            Assert.Fail($"{what} ({alike:P1} alike; on screen {Save("actual")}, expected {expected.Save("expected")})");
        }

        /// <summary>Writes the picture as a binary PPM file with the test results (to look at when a comparison fails); returns the path.</summary>
        public string Save(string name)
        {
            string path = Path.Combine(TestResultsFolder.Pictures, $"window-{name}-{Environment.ProcessId}.ppm");
            using var file = File.Create(path);
            var header = System.Text.Encoding.ASCII.GetBytes($"P6\n{width} {height}\n255\n");
            file.Write(header);
            var rgb = new byte[pixels.Length * 3];
            for (int i = 0; i < pixels.Length; i++)
            {
                rgb[3 * i] = (byte)(pixels[i] >> 16);
                rgb[3 * i + 1] = (byte)(pixels[i] >> 8);
                rgb[3 * i + 2] = (byte)pixels[i];
            }
            file.Write(rgb);
            return path;
        }

        /// <summary>Share of pixels whose channels all lie within <paramref name="tolerance"/> of <paramref name="other"/>'s.</summary>
        public double Match(Picture other, int tolerance = 12)
        {
            if (other.width != width || other.height != height) return 0;
            int same = 0;
            for (int i = 0; i < pixels.Length; i++)
            {
                int a = pixels[i], b = other.pixels[i];
                if (Math.Abs((a >> 16 & 255) - (b >> 16 & 255)) <= tolerance && Math.Abs((a >> 8 & 255) - (b >> 8 & 255)) <= tolerance
                    && Math.Abs((a & 255) - (b & 255)) <= tolerance) same++;
            }
            return same / (double)pixels.Length;
        }
    }

    /// <summary>A rectangle of a window in its pixels, y down.</summary>
    public readonly record struct Area(int x, int y, int width, int height);

    /// <summary>The window's position on the screen and its size.</summary>
    public readonly record struct Geometry(int x, int y, int width, int height);

    /// <summary>Waits up to <paramref name="timeout"/> for a viewable top-level window of process <paramref name="pid"/>.</summary>
    public nint WaitForWindow(int pid, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        nint atom = XInternAtom(_display, "_NET_WM_PID", 0);
        while (clock.Elapsed < timeout)
        {
            nint window = Search(XDefaultRootWindow(_display), atom, pid, 0);
            if (window != 0) return window;
            Thread.Sleep(20);
        }
        return 0;
    }

    public Geometry GeometryOf(nint window)
    {
        _ = XGetGeometry(_display, window, out nint root, out _, out _, out uint w, out uint h, out _, out _);
        _ = XTranslateCoordinates(_display, window, root, 0, 0, out int x, out int y, out _);
        return new Geometry(x, y, (int)w, (int)h);
    }

    /// <summary>What the screen shows inside <paramref name="window"/> now (or in <paramref name="area"/> of it).</summary>
    public Picture Capture(nint window, Area? area = null)
    {
        var whole = GeometryOf(window);
        var a = area ?? new Area(0, 0, whole.width, whole.height);
        // Only the part of the window that lies on the screen can be read.
        int screenWidth = XDisplayWidth(_display, 0), screenHeight = XDisplayHeight(_display, 0);
        int left = Math.Max(0, whole.x + a.x), top = Math.Max(0, whole.y + a.y);
        var g = new Geometry(left, top, Math.Min(whole.x + a.x + a.width, screenWidth) - left, Math.Min(whole.y + a.y + a.height, screenHeight) - top);
        nint image = 0;
        // A window the program is just resizing can be off the screen for a moment.
        for (int attempt = 0; attempt < 50 && image == 0; attempt++)
        {
            if (attempt > 0) Thread.Sleep(10);
            image = XGetImage(_display, XDefaultRootWindow(_display), g.x, g.y, (uint)g.width, (uint)g.height, ~0UL, 2 /* ZPixmap */);
        }
        if (image == 0) throw new InvalidOperationException("XGetImage failed: is the window on the screen?");
        try
        {
            var ximage = (XImage*)image;
            var pixels = new int[g.width * g.height];
            for (int y = 0; y < g.height; y++)
            {
                var row = (uint*)(ximage->data + (long)y * ximage->bytes_per_line);
                for (int x = 0; x < g.width; x++) pixels[y * g.width + x] = (int)(row[x] & 0xFFFFFF);
            }
            return new Picture(g.width, g.height, pixels);
        }
        finally
        {
            _ = XDestroyImage(image);
        }
    }

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>) on the screen.</summary>
    public void MoveTo(int x, int y)
    {
        _ = XTestFakeMotionEvent(_display, -1, x, y, 0);
        _ = XFlush(_display);
    }

    /// <summary>Presses or releases the left button where the pointer is.</summary>
    public void Button(bool down)
    {
        _ = XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0);
        _ = XFlush(_display);
    }

    /// <summary>A click held <paramref name="heldMs"/> ms (0: press and release sent together).</summary>
    public void Click(int x, int y, int heldMs = 0)
    {
        MoveTo(x, y);
        Button(true);
        if (heldMs > 0) Thread.Sleep(heldMs);
        Button(false);
    }

    /// <summary>Taps the key with X keysym <paramref name="keysym"/> (for example 0xFF1B, Escape).</summary>
    public void Key(ulong keysym)
    {
        uint code = XKeysymToKeycode(_display, (nuint)keysym);
        _ = XTestFakeKeyEvent(_display, code, 1, 0);
        _ = XTestFakeKeyEvent(_display, code, 0, 0);
        _ = XFlush(_display);
    }

    /// <summary>Moves the window to the screen's corner at a new size, as a window manager would on a drag of its border.</summary>
    public void Resize(nint window, int width, int height)
    {
        _ = XMoveResizeWindow(_display, window, 0, 0, (uint)width, (uint)height);
        _ = XFlush(_display);
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _ = XCloseDisplay(_display);
        _display = 0;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int IgnoreError(nint display, void* error) => 0;

    private nint Search(nint window, nint atom, int pid, int depth)
    {
        if (depth > 0 && PidOf(window, atom) == pid && IsViewable(window)) return window;
        if (depth >= 3) return 0;
        if (XQueryTree(_display, window, out _, out _, out nint* children, out uint count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                nint found = Search(children[i], atom, pid, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != null) _ = XFree(children);
        }
    }

    /// <summary>
    /// The pictures of the window's _NET_WM_ICON, each as its size and 0xAARRGGBB pixels (rows top
    /// to bottom), in the order the program gave them; empty when it has none.
    /// </summary>
    public List<(int width, int height, uint[] pixels)> IconsOf(nint window)
    {
        var icons = new List<(int, int, uint[])>();
        nint atom = XInternAtom(_display, "_NET_WM_ICON", 0);
        // Xlib hands 32-bit items to the client as longs, whatever the server's items are.
        if (XGetWindowProperty(_display, window, atom, 0, 1 << 22, 0, 6 /* CARDINAL */, out _, out int format, out nuint items, out _, out byte* data) != 0)
            return icons;
        try
        {
            if (format != 32 || data == null) return icons;
            var longs = (long*)data;
            for (long i = 0; i + 2 <= (long)items;)
            {
                int w = (int)longs[i], h = (int)longs[i + 1];
                i += 2;
                if (w <= 0 || h <= 0 || i + (long)w * h > (long)items) break;
                var pixels = new uint[w * h];
                for (int p = 0; p < pixels.Length; p++) pixels[p] = (uint)longs[i + p];
                i += (long)w * h;
                icons.Add((w, h, pixels));
            }
            return icons;
        }
        finally
        {
            if (data != null) _ = XFree(data);
        }
    }

    /// <summary>The window's WM_CLASS: its instance and class names (empty when it has none).</summary>
    public (string instance, string @class) ClassOf(nint window)
    {
        nint atom = XInternAtom(_display, "WM_CLASS", 0);
        if (XGetWindowProperty(_display, window, atom, 0, 1024, 0, 31 /* STRING */, out _, out int format, out nuint items, out _, out byte* data) != 0)
            return ("", "");
        try
        {
            if (format != 8 || data == null) return ("", "");
            var parts = System.Text.Encoding.Latin1.GetString(data, (int)items).Split('\0');
            return (parts[0], parts.Length > 1 ? parts[1] : "");
        }
        finally
        {
            if (data != null) _ = XFree(data);
        }
    }

    private bool IsViewable(nint window)
    {
        XWindowAttributes attributes;
        return XGetWindowAttributes(_display, window, &attributes) != 0 && attributes.map_state == 2; // IsViewable
    }

    private long PidOf(nint window, nint atom)
    {
        if (XGetWindowProperty(_display, window, atom, 0, 1, 0, 6 /* CARDINAL */, out _, out int format, out nuint items, out _, out byte* data) != 0)
            return -1;
        try
        {
            return format == 32 && items == 1 && data != null ? *(long*)data : -1;
        }
        finally
        {
            if (data != null) _ = XFree(data);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int x, y, width, height, border_width, depth;
        public nint visual, root;
        public int c_class, bit_gravity, win_gravity, backing_store;
        public nuint backing_planes, backing_pixel;
        public int save_under;
        public nint colormap;
        public int map_installed, map_state;
        public nint all_event_masks, your_event_mask, do_not_propagate_mask;
        public int override_redirect;
        public nint screen;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int width, height, xoffset, format;
        public byte* data;
        public int byte_order, bitmap_unit, bitmap_bit_order, bitmap_pad, depth, bytes_per_line, bits_per_pixel;
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XOpenDisplay(string name);
    [LibraryImport(LibX11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(LibX11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(LibX11)] private static partial int XDisplayWidth(nint display, int screen);
    [LibraryImport(LibX11)] private static partial int XDisplayHeight(nint display, int screen);
    [LibraryImport(LibX11)] private static partial delegate* unmanaged[Cdecl]<nint, void*, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, void*, int> handler);
    [LibraryImport(LibX11)] private static partial int XFlush(nint display);
    [LibraryImport(LibX11)] private static partial int XFree(void* data);
    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport(LibX11)] private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);
    [LibraryImport(LibX11)] private static partial int XGetWindowAttributes(nint display, nint window, XWindowAttributes* attributes);
    [LibraryImport(LibX11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);
    [LibraryImport(LibX11)]
    private static partial int XGetGeometry(nint display, nint drawable, out nint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [LibraryImport(LibX11)]
    private static partial int XTranslateCoordinates(nint display, nint from, nint to, int x, int y, out int toX, out int toY, out nint child);
    [LibraryImport(LibX11)] private static partial nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [LibraryImport(LibX11)] private static partial int XDestroyImage(nint image);
    [LibraryImport(LibX11)] private static partial int XMoveResizeWindow(nint display, nint window, int x, int y, uint width, uint height);
    [LibraryImport(LibX11)] private static partial byte XKeysymToKeycode(nint display, nuint keysym);
    [LibraryImport(LibXtst)] private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
    [LibraryImport(LibXtst)] private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
    [LibraryImport(LibXtst)] private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
