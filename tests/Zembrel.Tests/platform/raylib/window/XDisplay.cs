using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>
/// The X display window tests draw on: always a private Xvfb on a free display number, of the
/// size the test asks for, stopped on dispose. Never the session's display (DISPLAY), where the
/// test windows would overlap the user's and the screen may be too small for the test.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private Process? _xvfb;

    public static bool IsCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>The Xvfb program on PATH, or null.</summary>
    public static string? XvfbPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>The DISPLAY value to give the program under test.</summary>
    public string name { get; }

    /// <summary>A private Xvfb with a screen of <paramref name="screen"/> (WxH) at scale 1, of <paramref name="depth"/> bits, started with <paramref name="serverOptions"/> besides.</summary>
    public XDisplay(string screen = "1280x1024", int depth = 24, IEnumerable<string>? serverOptions = null)
    {
        string xvfb = XvfbPath ?? throw new InvalidOperationException(
            "No Xvfb on PATH: the window tests draw on a private X server; install xvfb (Debian: apt-get install xvfb xauth).");
        // The server picks a free display number itself and reports it (-displayfd), so tests
        // that start servers at the same moment never share one. Without -noreset it resets when
        // its last client leaves and refuses connections meanwhile: a test that starts the game
        // again on the same display could not connect.
        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in new[] { "-displayfd", "1", "-noreset", "-screen", "0", $"{screen}x{depth}", "-nolisten", "tcp" }.Concat(serverOptions ?? [])) info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(number.Result, out int display))
        {
            if (!process.HasExited) process.Kill();
            process.Dispose();
            throw new InvalidOperationException("Xvfb did not start (it reported no display number within 20 s).");
        }
        _xvfb = process;
        name = $":{display}";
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
