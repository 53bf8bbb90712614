using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Zembrel.Engine.Services;

namespace Zembrel.Platform.Raylib.X11;

/// <summary>
/// The process's X error handler. Xlib's own prints the error and ends the process, whichever
/// connection it came from (the program's, GLFW's, the GL driver's, which is GLFW's): here an error
/// is noted instead, and the frame loop writes one log line for each kind (error, request) the
/// first time it comes and draws the next frame whole, since a failed request may have left part
/// of the picture unshown. The handler is process-wide and others swap it for their own around
/// some calls (GLFW, Mesa), so <see cref="Reinstall"/> is called where theirs may have stayed.
/// </summary>
internal static unsafe partial class XErrorLog
{
    private const string LibX11 = "libX11.so.6";

    private static readonly HashSet<(byte error, byte major, byte minor)> Logged = new();
    private static readonly List<(byte error, byte major, byte minor)> Unlogged = new();
    private static ILog? s_log;
    private static int s_failed, s_quiet, s_quietFailed;

    /// <summary>Makes this the X error handler, reporting to <paramref name="log"/>; before any X connection is opened.</summary>
    public static void Install(ILog log)
    {
        s_log = log;
        Reinstall();
    }

    /// <summary>Makes this the X error handler again, where another may have been left in force; sends no request.</summary>
    public static void Reinstall()
    {
        try
        {
            _ = XSetErrorHandler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>True once when a request failed since the last call: the picture may be incomplete.</summary>
    public static bool TakeFailure() => Interlocked.Exchange(ref s_failed, 0) != 0;

    /// <summary>
    /// Runs <paramref name="attempt"/>, which may fail in ways the caller answers itself (asking
    /// the server for something it may refuse), and waits for the server's answers on
    /// <paramref name="display"/>; an error meanwhile (on any connection: the handler is the
    /// process's) is neither logged nor noted. False when the attempt failed or an error came.
    /// Errors of the requests before are reported as usual.
    /// </summary>
    public static bool Quietly(nint display, Func<bool> attempt)
    {
        Reinstall();
        _ = XSync(display, 0);
        Volatile.Write(ref s_quietFailed, 0);
        Volatile.Write(ref s_quiet, 1);
        try
        {
            bool done = attempt();
            _ = XSync(display, 0);
            return done && Volatile.Read(ref s_quietFailed) == 0;
        }
        finally
        {
            Volatile.Write(ref s_quiet, 0);
        }
    }

    /// <summary>Writes a line for each kind of error not logged yet, naming its request through <paramref name="display"/>.</summary>
    public static void Flush(nint display)
    {
        (byte error, byte major, byte minor)[] kinds;
        lock (Logged)
        {
            if (Unlogged.Count == 0) return;
            kinds = Unlogged.ToArray();
            Unlogged.Clear();
        }
        foreach (var (error, major, minor) in kinds)
            s_log?.Write($"Window: X error {ErrorText(display, error)} from request {RequestName(display, major, minor)}; "
                + "the game goes on and draws its next frame whole (this kind of error is logged once)");
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(nint display, XErrorEvent* error)
    {
        // Xlib calls this with the connection unlocked but in the middle of a call: nothing here
        // may send a request, so the line is written (and the request named) later by Flush.
        if (Volatile.Read(ref s_quiet) != 0)
        {
            Volatile.Write(ref s_quietFailed, 1);
            return 0;
        }
        Volatile.Write(ref s_failed, 1);
        var kind = (error->error_code, error->request_code, error->minor_code);
        lock (Logged)
            if (Logged.Add(kind)) Unlogged.Add(kind);
        return 0;
    }

    private static string ErrorText(nint display, byte code)
    {
        var buffer = stackalloc byte[256];
        if (display == 0 || XGetErrorText(display, code, buffer, 256) != 0) return $"{code}";
        return Marshal.PtrToStringUTF8((nint)buffer) ?? $"{code}";
    }

    // Core requests by their number, an extension's by its name and minor number: the names
    // Xlib's error database holds (X_GetGeometry, X_ShmPutImage).
    private static string RequestName(nint display, byte major, byte minor)
    {
        string? extension = major >= 128 && display != 0 ? ExtensionOf(display, major) : null;
        string number = major >= 128 ? $"{major}.{minor}" : $"{major}";
        if (display == 0 || major >= 128 && extension == null) return number;
        string key = extension == null ? $"{major}" : $"{extension}.{minor}";
        var buffer = stackalloc byte[256];
        _ = XGetErrorDatabaseText(display, "XRequest", key, "", buffer, 256);
        string name = Marshal.PtrToStringUTF8((nint)buffer) ?? "";
        string where = extension == null ? number : $"{extension} {number}";
        return name.Length > 0 ? $"{name} ({where})" : where;
    }

    private static string? ExtensionOf(nint display, byte major)
    {
        byte** names = XListExtensions(display, out int count);
        if (names == null) return null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                string name = Marshal.PtrToStringUTF8((nint)names[i]) ?? "";
                if (XQueryExtension(display, name, out int opcode, out _, out _) != 0 && opcode == major) return name;
            }
            return null;
        }
        finally
        {
            _ = XFreeExtensionList(names);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int type;
        public nint display;
        public nint resourceid;
        public nuint serial;
        public byte error_code;
        public byte request_code;
        public byte minor_code;
    }

    [LibraryImport(LibX11)] private static partial delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> handler);
    [LibraryImport(LibX11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(LibX11)] private static partial int XGetErrorText(nint display, int code, byte* buffer, int length);
    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XGetErrorDatabaseText(nint display, string name, string message, string defaultText, byte* buffer, int length);
    [LibraryImport(LibX11)] private static partial byte** XListExtensions(nint display, out int count);
    [LibraryImport(LibX11)] private static partial int XFreeExtensionList(byte** list);
    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)] private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
}
