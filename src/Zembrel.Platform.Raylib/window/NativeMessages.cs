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
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int n = vsnprintf(buffer, size, format, args);
        if (n < 0) return;
        string text = Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
        s_log.Write($"raylib: {text}");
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

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
