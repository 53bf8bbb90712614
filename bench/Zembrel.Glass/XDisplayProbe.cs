using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zembrel.Glass;

/// <summary>
/// An X connection of the probe's own: lists top-level windows, reads what the server shows in
/// a window (told by the DAMAGE extension when it may have changed, so it is not read over and
/// over while the program starts) and types keys through XTEST, as a person at the screen would.
/// </summary>
internal sealed unsafe partial class XDisplayProbe : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXtst = "libXtst.so.6";
    private const string LibXdamage = "libXdamage.so.1";
    private nint _display;
    private int _damageEvent = -1;

    public XDisplayProbe(string name)
    {
        // A window that disappears between listing and reading must not end the probe.
        _ = XSetErrorHandler(&IgnoreError);
        _display = XOpenDisplay(name);
        if (_display == 0) throw new InvalidOperationException($"Cannot connect to the X display {name}.");
        // Told when a window is mapped (see WaitForMap), instead of asking the server over and over
        // while the program under test is talking to it.
        _ = XSelectInput(_display, XDefaultRootWindow(_display), SubstructureNotifyMask);
        _ = XFlush(_display);
    }

    private const nint SubstructureNotifyMask = 1 << 19;
    private const int MapNotify = 19;

    /// <summary>Waits up to <paramref name="seconds"/> for a window to be mapped on the screen; true when one was (all events waiting are taken).</summary>
    public bool WaitForMap(double seconds)
    {
        bool mapped = false;
        var fd = new PollFd { fd = XConnectionNumber(_display), events = 1 };
        if (XPending(_display) == 0) _ = poll(&fd, 1, (int)Math.Max(0, Math.Ceiling(seconds * 1000)));
        XEvent ev;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, &ev);
            if (ev.type == MapNotify) mapped = true;
        }
        return mapped;
    }

    /// <summary>The viewable top-level windows (children of the root) of at least 20 × 20 pixels.</summary>
    public List<nint> ViewableWindows()
    {
        var found = new List<nint>();
        if (XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out nint* children, out uint count) == 0) return found;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                XWindowAttributes a;
                if (XGetWindowAttributes(_display, children[i], &a) != 0 && a.map_state == 2 && a.width >= 20 && a.height >= 20)
                    found.Add(children[i]);
            }
        }
        finally
        {
            if (children != null) _ = XFree(children);
        }
        return found;
    }

    /// <summary>
    /// Copies what the screen shows inside <paramref name="window"/> into <paramref name="into"/>
    /// (resized as needed); false when the window cannot be read (gone, unmapped).
    /// </summary>
    public bool Capture(nint window, ref byte[] into, out int width, out int height)
    {
        width = height = 0;
        XWindowAttributes a;
        if (XGetWindowAttributes(_display, window, &a) == 0 || a.map_state != 2) return false;
        nint image = XGetImage(_display, window, 0, 0, (uint)a.width, (uint)a.height, ~0UL, 2 /* ZPixmap */);
        if (image == 0) return false;
        try
        {
            var x = (XImage*)image;
            int bytes = x->bytes_per_line * x->height;
            if (into.Length != bytes) into = new byte[bytes];
            new ReadOnlySpan<byte>(x->data, bytes).CopyTo(into);
            width = x->width;
            height = x->height;
            return true;
        }
        finally
        {
            _ = XDestroyImage(image);
        }
    }

    /// <summary>
    /// Asks to be told whenever the server's picture of <paramref name="window"/> may have
    /// changed; false without the DAMAGE extension.
    /// </summary>
    public bool WatchDamage(nint window)
    {
        if (XDamageQueryExtension(_display, out int eventBase, out _) == 0) return false;
        _damageEvent = eventBase; // XDamageNotify is the extension's first event
        _ = XDamageCreate(_display, window, 3 /* XDamageReportNonEmpty */);
        _ = XFlush(_display);
        return true;
    }

    /// <summary>
    /// Waits up to <paramref name="seconds"/> for the next damage report; true when one came
    /// (all reports waiting are taken, and the damage is cleared for the next one).
    /// </summary>
    public bool WaitForDamage(double seconds)
    {
        bool damaged = false;
        var fd = new PollFd { fd = XConnectionNumber(_display), events = 1 };
        int ms = (int)Math.Max(0, Math.Ceiling(seconds * 1000));
        if (XPending(_display) == 0) _ = poll(&fd, 1, ms);
        XEvent ev;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, &ev);
            if (ev.type == _damageEvent)
            {
                damaged = true;
                var notify = (XDamageNotifyEvent*)&ev;
                XDamageSubtract(_display, notify->damage, 0, 0);
            }
        }
        if (damaged) _ = XFlush(_display);
        return damaged;
    }

    /// <summary>Presses and releases the key named <paramref name="keysymName"/> ("Up", "Return", "space").</summary>
    public void Key(string keysymName)
    {
        nuint sym = XStringToKeysym(keysymName);
        if (sym == 0) throw new ArgumentException($"Unknown key name '{keysymName}': use X keysym names such as Up, Return, space.", nameof(keysymName));
        uint code = XKeysymToKeycode(_display, sym);
        _ = XTestFakeKeyEvent(_display, code, 1, 0);
        _ = XTestFakeKeyEvent(_display, code, 0, 0);
        _ = XFlush(_display);
    }

    /// <summary>Where <paramref name="window"/> sits on the screen and how large it is; false when it is gone or unmapped.</summary>
    public bool Geometry(nint window, out int x, out int y, out int width, out int height)
    {
        XWindowAttributes a;
        x = y = width = height = 0;
        if (XGetWindowAttributes(_display, window, &a) == 0 || a.map_state != 2) return false;
        (x, y, width, height) = (a.x, a.y, a.width, a.height);
        return true;
    }

    /// <summary>Asks the server to give <paramref name="window"/> this size (there is no window manager on the probe's display to refuse it).</summary>
    public void Resize(nint window, int width, int height)
    {
        _ = XResizeWindow(_display, window, (uint)width, (uint)height);
        _ = XFlush(_display);
    }

    /// <summary>Moves the pointer to the screen position (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void MoveTo(int x, int y)
    {
        _ = XTestFakeMotionEvent(_display, -1, x, y, 0);
        _ = XFlush(_display);
    }

    /// <summary>Presses (or releases) the first mouse button where the pointer is.</summary>
    public void Button(bool press)
    {
        _ = XTestFakeButtonEvent(_display, 1, press ? 1 : 0, 0);
        _ = XFlush(_display);
    }

    /// <summary>Gives <paramref name="window"/> the keyboard focus, as a window manager gives it a new window (Wine's windows wait for it).</summary>
    public void Focus(nint window)
    {
        _ = XSetInputFocus(_display, window, 2 /* RevertToParent */, 0 /* CurrentTime */);
        _ = XFlush(_display);
    }

    /// <summary>Moves the pointer to the screen's corner, away from every button.</summary>
    public void ParkPointer()
    {
        _ = XTestFakeMotionEvent(_display, -1, 0, 0, 0);
        _ = XFlush(_display);
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _ = XCloseDisplay(_display);
        _display = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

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

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent
    {
        public int type;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XDamageNotifyEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display, drawable, damage;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int fd;
        public short events, revents;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int width, height, xoffset, format;
        public byte* data;
        public int byte_order, bitmap_unit, bitmap_bit_order, bitmap_pad, depth, bytes_per_line, bits_per_pixel;
    }

    [LibraryImport(LibX11)] private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XOpenDisplay(string name);
    [LibraryImport(LibX11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(LibX11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(LibX11)] private static partial int XFlush(nint display);
    [LibraryImport(LibX11)] private static partial int XSelectInput(nint display, nint window, nint mask);
    [LibraryImport(LibX11)] private static partial int XFree(void* data);
    [LibraryImport(LibX11)] private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);
    [LibraryImport(LibX11)] private static partial int XGetWindowAttributes(nint display, nint window, XWindowAttributes* attributes);
    [LibraryImport(LibX11)] private static partial nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [LibraryImport(LibX11)] private static partial int XDestroyImage(nint image);
    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XStringToKeysym(string name);
    [LibraryImport(LibX11)] private static partial byte XKeysymToKeycode(nint display, nuint keysym);
    [LibraryImport(LibX11)] private static partial int XConnectionNumber(nint display);
    [LibraryImport(LibX11)] private static partial int XPending(nint display);
    [LibraryImport(LibX11)] private static partial int XNextEvent(nint display, XEvent* ev);
    [LibraryImport(LibXdamage)] private static partial int XDamageQueryExtension(nint display, out int eventBase, out int errorBase);
    [LibraryImport(LibXdamage)] private static partial nint XDamageCreate(nint display, nint drawable, int level);
    [LibraryImport(LibXdamage)] private static partial void XDamageSubtract(nint display, nint damage, nint repair, nint parts);
    [LibraryImport("libc")] private static partial int poll(PollFd* fds, nuint count, int timeout);
    [LibraryImport(LibXtst)] private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
    [LibraryImport(LibX11)] private static partial int XResizeWindow(nint display, nint window, uint width, uint height);
    [LibraryImport(LibXtst)] private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
    [LibraryImport(LibX11)] private static partial int XSetInputFocus(nint display, nint window, int revertTo, nuint time);
    [LibraryImport(LibXtst)] private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
