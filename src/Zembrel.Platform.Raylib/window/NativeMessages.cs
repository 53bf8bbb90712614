using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Zembrel.Engine.Services;

namespace Zembrel.Platform.Raylib.Window;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Keeps the native libraries' chatter off the terminal: raylib's messages reach the game's log,
/// from warnings up, and ALSA's error printer (which writes a few dozen lines to stderr on a
/// machine without a sound card) is replaced by a silent one. The audio start reports the
/// outcome in one line of its own.
/// </summary>
internal static unsafe partial class NativeMessages
{
    private static ILog? s_log;
    [ThreadStatic] private static bool s_muted;
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> s_print;
    private static bool s_printLooked;

    /// <summary>While true, raylib's messages from this thread are dropped: the caller reports the outcome itself.</summary>
    public static bool muted { get => s_muted; set => s_muted = value; }

    /// <summary>Routes raylib's warnings and errors to <paramref name="log"/> and silences ALSA; call before the window opens.</summary>
    public static void Install(ILog log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
        SilenceAlsa();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || s_log == null || s_muted) return;
        // An exception must not leave a callback from native code: it would end the process.
        try { s_log.Write($"raylib: {Format(format, args)}"); }
        catch (Exception) { }
    }

    /// <summary>The message raylib's printf-style <paramref name="format"/> and <paramref name="args"/> make; the bare format where the C library's formatter is missing.</summary>
    private static string Format(sbyte* format, sbyte* args)
    {
        if (!s_printLooked)
        {
            s_print = FindPrint();
            s_printLooked = true;
        }
        if (s_print == null) return new string(format);
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int n = s_print(buffer, size, format, args);
        // A message that did not fit: glibc returns its whole length, Microsoft's C library -1.
        if (n < 0 || n >= size) n = size - 1;
        return Encoding.UTF8.GetString(buffer, n);
    }

    /// <summary>C's vsnprintf: in the C library on Linux and macOS, _vsnprintf in msvcrt on Windows (where no "libc" exists).</summary>
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindPrint()
    {
        (string library, string name) = OperatingSystem.IsWindows() ? ("msvcrt.dll", "_vsnprintf") : ("libc", "vsnprintf");
        if (!NativeLibrary.TryLoad(library, typeof(NativeMessages).Assembly, null, out nint handle)
            || !NativeLibrary.TryGetExport(handle, name, out nint export)) return null;
        return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)export;
    }

    // ALSA calls the handler with printf-style variadic arguments; ignoring them is safe, as the
    // fixed arguments come first.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsaError(sbyte* file, int line, sbyte* function, int err, sbyte* format) { }

    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        _ = set(&IgnoreAlsaError);
        // The library stays loaded, so the handler holds when the audio layer opens it.
    }
}
