using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zembrel.Tests.Platform.Raylib;

/// <summary>
/// The X display window tests draw on: the session's own (DISPLAY), else a private Xvfb on a
/// free display number, stopped on dispose.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private Process? _xvfb;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool IsCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>The Xvfb program on PATH, or null.</summary>
    public static string? XvfbPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>The DISPLAY value to give the program under test.</summary>
    public string name { get; }

    /// <summary>True when the display is a private Xvfb of known size (the screen asked for, scale 1).</summary>
    public bool isPrivate => _xvfb != null;

    /// <summary>The session's display, or a private Xvfb with a screen of <paramref name="screen"/> (WxH).</summary>
    public XDisplay(string screen = "1280x1024")
    {
        if (HasDisplay)
        {
            name = Environment.GetEnvironmentVariable("DISPLAY")!;
            return;
        }
        string xvfb = XvfbPath ?? throw new InvalidOperationException(
            "No X display (DISPLAY is unset) and no Xvfb on PATH: install xvfb (Debian: apt-get install xvfb xauth).");
        for (int number = 90; number < 200; number++)
        {
            if (IsTaken(number)) continue;
            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string arg in new[] { $":{number}", "-screen", "0", $"{screen}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
            var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            // Ready once its socket exists; gone at once when another server took the number first.
            var waited = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{number}") && !process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(20))
                Thread.Sleep(20);
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                _xvfb = process;
                name = $":{number}";
                return;
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("Could not start Xvfb on any display from :90 to :199; remove stale /tmp/.X*-lock files.");
    }

    // A display number is taken while its lock file names a running process; a stale lock is
    // cleared by the next server that takes the number.
    private static bool IsTaken(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || kill(pid, 0) == 0 || Marshal.GetLastPInvokeError() == 1 /* EPERM: alive */;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Dispose()
    {
        if (_xvfb == null) return;
        try
        {
            // SIGTERM, so the server removes its lock file and socket; a killed one leaves them behind.
            if (!_xvfb.HasExited && (kill(_xvfb.Id, 15) != 0 || !_xvfb.WaitForExit(5000)))
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { /* already gone */ }
        _xvfb.Dispose();
        _xvfb = null;
    }
}
