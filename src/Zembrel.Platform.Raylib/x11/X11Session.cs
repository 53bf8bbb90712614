using System.Runtime.InteropServices;

namespace Zembrel.Platform.Raylib.X11;

/// <summary>
/// The program's own connection to the X server, beside the one GLFW opens for the window. It is
/// opened before the window (so a display that cannot be reached is one log line, not a crash
/// inside GLFW) and kept until the window is closed: opening a connection right after closing one
/// fails now and then on a busy server. Once the window exists it listens on it for what GLFW's
/// polling cannot tell: every mouse-button edge, in order, even a press and release that arrive
/// within one poll (XInput 2 raw events on the root window); and exposes, map changes, focus,
/// motion and keys, which wake the frame loop at once (<see cref="Wait"/>).
/// </summary>
internal sealed unsafe partial class X11Session : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";

    // Core event types and masks (X.h).
    private const int EnterNotify = 7, FocusIn = 9, Expose = 12, MapNotify = 19, ConfigureNotify = 22, GenericEvent = 35;
    private const long KeyPressMask = 1L << 0, KeyReleaseMask = 1L << 1, EnterWindowMask = 1L << 4, LeaveWindowMask = 1L << 5,
        PointerMotionMask = 1L << 6, ExposureMask = 1L << 15, StructureNotifyMask = 1L << 17, FocusChangeMask = 1L << 21;

    // XInput 2 (XI2.h).
    private const int XIAllMasterDevices = 1, XIRawButtonPress = 15, XIRawButtonRelease = 16;

    private nint _display;
    private readonly int _xiOpcode = -1;
    private nint _window;

    private X11Session(nint display)
    {
        _display = display;
        if (XQueryExtension(_display, "XInputExtension", out int opcode, out _, out _) != 0)
        {
            try
            {
                int major = 2, minor = 2; // 2.1 and later deliver raw events of the master devices
                if (XIQueryVersion(_display, ref major, ref minor) == 0) _xiOpcode = opcode;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
    }

    /// <summary>A mouse-button edge reported by the server: <see cref="button"/> 1 is the left button.</summary>
    public readonly record struct ButtonEdge(int button, bool down);

    /// <summary>The Xlib connection (a Display*), for requests of other libraries on it (GLX).</summary>
    public nint display => _display;

    /// <summary>The program's top-level window, once <see cref="Attach"/> found it; else 0.</summary>
    public nint window => _window;

    /// <summary>True when button edges come from the server (XInput 2 is there); else the window's polled state is all there is.</summary>
    public bool reportsButtons => _xiOpcode >= 0 && _window != 0;

    /// <summary>Connects to DISPLAY; null when it is unset or the server does not answer (or libX11 is missing).</summary>
    public static X11Session? Connect()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            return display == 0 ? null : new X11Session(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The size of the X screen in pixels (all monitors of it together).</summary>
    public (int width, int height) screenSize
    {
        get
        {
            int screen = XDefaultScreen(_display);
            return (XDisplayWidth(_display, screen), XDisplayHeight(_display, screen));
        }
    }

    /// <summary>
    /// Finds this process's top-level window (by its _NET_WM_PID) and starts listening on it.
    /// Returns false when it cannot be found; the frame loop then runs on polling alone.
    /// </summary>
    public bool Attach()
    {
        _window = FindWindowOf(Environment.ProcessId);
        if (_window == 0) return false;
        _ = XSelectInput(_display, _window, KeyPressMask | KeyReleaseMask | EnterWindowMask | LeaveWindowMask | PointerMotionMask
            | ExposureMask | StructureNotifyMask | FocusChangeMask);
        if (_xiOpcode >= 0)
        {
            // Raw events go to every client that asks on the root window, beside the normal delivery
            // of the same press to GLFW, which they do not disturb.
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var eventMask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
            _ = XISelectEvents(_display, XDefaultRootWindow(_display), &eventMask, 1);
        }
        _ = XFlush(_display);
        return true;
    }

    /// <summary>
    /// Waits until the server sends something (input, an expose, a change of the window) or
    /// <paramref name="seconds"/> have passed (+∞: as long as it takes); returns at once when
    /// something is already queued. With <paramref name="windowDisplay"/>, GLFW's connection, it
    /// wakes for what arrives there too: a close request reaches only the client that made the window.
    /// </summary>
    public void Wait(double seconds, nint windowDisplay = 0)
    {
        if (XPending(_display) > 0) return;
        if (windowDisplay != 0 && XEventsQueued(windowDisplay, 0 /* QueuedAlready */) > 0) return;
        var fds = stackalloc PollFd[2];
        fds[0] = new PollFd { fd = XConnectionNumber(_display), events = 1 /* POLLIN */ };
        uint count = 1;
        if (windowDisplay != 0) fds[count++] = new PollFd { fd = XConnectionNumber(windowDisplay), events = 1 };
        int ms = double.IsPositiveInfinity(seconds) ? -1 : (int)Math.Clamp(Math.Ceiling(seconds * 1000), 0, int.MaxValue);
        _ = poll(fds, count, ms);
    }

    /// <summary>
    /// Reads everything the server sent since the last call: the button edges in order (in
    /// <paramref name="edges"/>, cleared first), and whether the window's picture was lost or
    /// changed (exposed, mapped, resized, focused, or a request on any connection failed), which
    /// asks for a fresh frame. Logs the X errors that came meanwhile (<see cref="XErrorLog"/>).
    /// </summary>
    public bool Drain(List<ButtonEdge> edges)
    {
        edges.Clear();
        // Cheap (no request), and keeps ours the handler whatever a library left behind.
        XErrorLog.Reinstall();
        XErrorLog.Flush(_display);
        bool mustDraw = XErrorLog.TakeFailure();
        XEvent ev;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, &ev);
            int type = ev.type;
            if (type == GenericEvent)
            {
                var cookie = (XGenericEventCookie*)&ev;
                if (cookie->extension != _xiOpcode || XGetEventData(_display, cookie) == 0) continue;
                if (cookie->evtype is XIRawButtonPress or XIRawButtonRelease)
                {
                    var raw = (XIRawEvent*)cookie->data;
                    edges.Add(new ButtonEdge(raw->detail, cookie->evtype == XIRawButtonPress));
                }
                XFreeEventData(_display, cookie);
            }
            // Keys and motion only wake the loop; GLFW reads them from its own connection.
            else if (type is Expose or MapNotify or ConfigureNotify or FocusIn or EnterNotify) mustDraw = true;
        }
        return mustDraw;
    }

    /// <summary>
    /// Where the server has the pointer now, in window pixels (y down), and whether it is over the
    /// window with no other window covering that spot (the top-level window under the pointer is
    /// ours, or the frame a window manager put around it). Asked when a button edge arrives: the
    /// server's answer follows every move it has made, while GLFW may not have read the last one.
    /// </summary>
    public (bool inWindow, int x, int y) QueryPointer()
    {
        if (_window == 0) return (false, 0, 0);
        nint root = XDefaultRootWindow(_display);
        if (XQueryPointer(_display, root, out _, out nint topLevel, out _, out _, out _, out _, out _) == 0) return (false, 0, 0);
        if (XQueryPointer(_display, _window, out _, out _, out _, out _, out int x, out int y, out _) == 0) return (false, 0, 0);
        if (XGetGeometry(_display, _window, out _, out _, out _, out uint w, out uint h, out _, out _) == 0) return (false, x, y);
        // Asked each time: a window manager may put its frame around the window at any moment.
        bool over = topLevel == TopLevelOf(_window) && x >= 0 && y >= 0 && x < w && y < h;
        return (over, x, y);
    }

    // The child of the root window that holds ours: itself, or a window manager's frame.
    private nint TopLevelOf(nint window)
    {
        nint root = XDefaultRootWindow(_display);
        for (int i = 0; i < 8; i++)
        {
            if (XQueryTree(_display, window, out _, out nint parent, out nint* children, out _) == 0) return window;
            if (children != null) _ = XFree(children);
            if (parent == root || parent == 0) return window;
            window = parent;
        }
        return window;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XErrorLog.Flush(_display);
        _ = XCloseDisplay(_display);
        _display = 0;
    }

    private nint FindWindowOf(int pid)
    {
        nint atom = XInternAtom(_display, "_NET_WM_PID", 1);
        if (atom == 0) return 0;
        return Search(XDefaultRootWindow(_display), atom, pid, depth: 0);
    }

    private nint Search(nint window, nint atom, int pid, int depth)
    {
        if (depth > 0 && PidOf(window, atom) == pid) return window;
        if (depth >= 3) return 0; // top-level windows sit at most two frames deep under a window manager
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

    private long PidOf(nint window, nint atom)
    {
        const nint xaCardinal = 6;
        if (XGetWindowProperty(_display, window, atom, 0, 1, 0, xaCardinal, out _, out int format, out nuint items, out _, out byte* data) != 0)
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
    private struct XEvent
    {
        public int type;
        private fixed long _pad[24];
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int fd;
        public short events;
        public short revents;
    }

    [LibraryImport(LibX11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(LibX11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(LibX11)] private static partial int XDefaultScreen(nint display);
    [LibraryImport(LibX11)] private static partial int XDisplayWidth(nint display, int screen);
    [LibraryImport(LibX11)] private static partial int XDisplayHeight(nint display, int screen);
    [LibraryImport(LibX11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(LibX11)] private static partial int XConnectionNumber(nint display);
    [LibraryImport(LibX11)] private static partial int XPending(nint display);
    [LibraryImport(LibX11)] private static partial int XEventsQueued(nint display, int mode);
    [LibraryImport(LibX11)] private static partial int XNextEvent(nint display, XEvent* ev);
    [LibraryImport(LibX11)] private static partial int XFlush(nint display);
    [LibraryImport(LibX11)] private static partial int XFree(void* data);
    [LibraryImport(LibX11)] private static partial int XSelectInput(nint display, nint window, long mask);
    [LibraryImport(LibX11)] private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(LibX11)] private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)] private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport(LibX11)] private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);
    [LibraryImport(LibX11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);
    [LibraryImport(LibX11)]
    private static partial int XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY, out int x, out int y, out uint mask);
    [LibraryImport(LibX11)]
    private static partial int XGetGeometry(nint display, nint drawable, out nint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [LibraryImport(LibXi)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(LibXi)] private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
    [LibraryImport("libc", SetLastError = true)] private static partial int poll(PollFd* fds, nuint count, int timeout);
}
