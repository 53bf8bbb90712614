using System.Diagnostics;
using Zembrel.Tests.Engine.Services;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>
/// The built program started as a player starts it (no test options), on a test display, with its
/// own preference folder; ended (killed) on dispose. <see cref="x"/> acts on its window from outside.
/// </summary>
internal sealed class WindowApp : IDisposable
{
    private readonly Process _process;
    private readonly TempDirectory _home = new();
    private readonly System.Text.StringBuilder _stderr = new();

    /// <summary>
    /// Starts the program with <paramref name="args"/> (after --prefs) and <paramref name="environment"/>
    /// added to its own, and waits for its window: the built one, or with <paramref name="wine"/> the
    /// Windows build under Wine.
    /// </summary>
    public WindowApp(XDisplay display, IEnumerable<string>? args = null, string? prefsJson = null, IDictionary<string, string>? environment = null,
        WineBuild? wine = null)
    {
        if (prefsJson != null) File.WriteAllText(prefsPath, prefsJson);
        ProcessStartInfo info;
        if (wine != null) info = wine.StartInfo(display.name, ["--prefs", WineBuild.WindowsPath(prefsPath), .. args ?? []], _home.File("output.txt"));
        else
        {
            string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            info = new ProcessStartInfo(dotnet);
            info.ArgumentList.Add(AppProcess.AppPath);
            info.ArgumentList.Add("--prefs");
            info.ArgumentList.Add(prefsPath);
            foreach (string arg in args ?? []) info.ArgumentList.Add(arg);
        }
        info.UseShellExecute = false;
        info.RedirectStandardOutput = info.RedirectStandardError = info.RedirectStandardInput = true;
        info.Environment["DISPLAY"] = display.name;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["HOME"] = _home.Path;
        info.Environment["LANG"] = "en_US.UTF-8";
        info.Environment["LANGUAGE"] = "";
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) info.Environment[key] = value;
        _process = Process.Start(info)!;
        _process.StandardInput.Close();
        _process.OutputDataReceived += (_, _) => { };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_stderr) _stderr.AppendLine(e.Data);
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();

        x = new XClient(display.name);
        // Wine loads a whole runtime's worth of DLLs through its own loader before the window opens.
        var wait = TimeSpan.FromSeconds(wine != null ? 90 : 30);
        window = x.WaitForWindow(_process.Id, wait);
        Assert.True(window != 0, $"the program showed no window within {wait.TotalSeconds} s");
    }

    public XClient x { get; }
    public nint window { get; }
    public string prefsPath => _home.File("prefs.json");
    public string logPath => _home.File("zembrel.log");
    public bool hasExited => _process.HasExited;
    public int processId => _process.Id;

    /// <summary>What the program wrote to stderr so far (its log lines, and whatever native libraries print).</summary>
    public string Stderr()
    {
        // Under Wine it goes to a file (with stdout), not through the pipe.
        if (File.Exists(_home.File("output.txt"))) return File.ReadAllText(_home.File("output.txt"));
        lock (_stderr) return _stderr.ToString();
    }

    /// <summary>The log written so far.</summary>
    public string Log() => File.Exists(logPath) ? File.ReadAllText(logPath) : "";

    /// <summary>Waits until the window's picture stays the same for <paramref name="still"/>; returns it.</summary>
    public XClient.Picture Settled(TimeSpan? still = null, TimeSpan? timeout = null, XClient.Area? area = null)
    {
        var quiet = still ?? TimeSpan.FromMilliseconds(400);
        var clock = Stopwatch.StartNew();
        var last = x.Capture(window, area);
        var since = Stopwatch.StartNew();
        while (clock.Elapsed < (timeout ?? TimeSpan.FromSeconds(20)))
        {
            Thread.Sleep(50);
            var now = x.Capture(window, area);
            // A window still blank while the program starts is not a settled picture.
            if (now.Match(last, 0) < 1 || now.pixels.All(p => p == now.pixels[0]))
            {
                last = now;
                since.Restart();
            }
            else if (since.Elapsed >= quiet) return now;
        }
        return last;
    }

    /// <summary>Moves the pointer to <paramref name="at"/> in window pixels, y down.</summary>
    public void MoveTo(System.Numerics.Vector2 at)
    {
        var g = x.GeometryOf(window);
        x.MoveTo(g.x + (int)MathF.Round(at.X), g.y + (int)MathF.Round(at.Y));
    }

    /// <summary>Clicks at <paramref name="at"/> in window pixels, y down, holding the button <paramref name="heldMs"/> ms.</summary>
    public void Click(System.Numerics.Vector2 at, int heldMs = 0)
    {
        var g = x.GeometryOf(window);
        x.Click(g.x + (int)MathF.Round(at.X), g.y + (int)MathF.Round(at.Y), heldMs);
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the program to end; its exit status, or null.</summary>
    public int? WaitForExit(TimeSpan timeout) => _process.WaitForExit(timeout) ? _process.ExitCode : null;

    public void Dispose()
    {
        x.Dispose();
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        _process.Dispose();
        _home.Dispose();
    }
}
