/*
 * Checks how the program reports failure and forced endings: by exit status and by what it writes
 * to stderr or its log. The status constants and the --help text are compared within the test
 * process, while the other tests start the built program on an XDisplay of their own. Runs
 * expected to end by themselves go through AppProcess.Run, which returns status and output
 * together; the signal test needs a window that stays open, so it drives a WindowApp.
 */
using Zembrel.Engine.Hosts;
using Zembrel.Platform.Raylib.Window;
using Zembrel.Tests.Engine.Services;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>The program's exit statuses, which scripts (and the README's table) rely on.</summary>
public sealed class ExitStatusTests
{
    [Fact]
    public void Every_kind_of_failure_has_a_status_of_its_own()
    {
        // 1 is also the status of a crash (an exception the program logs).
        int[] failures = { RaylibHost.ExitNoWindow, CommandLine.UsageError, RaylibHost.ExitNoFont, RaylibHost.ExitScreenshotFailed };
        // A failure with status 0 would look like success to a calling script.
        Assert.DoesNotContain(0, failures);
        // Distinct drops repeats, so two constants sharing a value leave three entries against
        // four and fail here.
        Assert.Equal(failures.Length, failures.Distinct().Count());

        // --help tells them, and the keys, to whoever reads it.
        var output = new StringWriter();
        Assert.Equal(0, Zembrel.Program.CreateCommandLine().Run(["--help"], output, new StringWriter()));
        string help = output.ToString();
        // The status must stand alone at the start of an indented line with text after it: "  12
        // text" does not match for status 2.
        foreach (int status in failures.Prepend(0)) Assert.Matches($@"(?m)^\s+{status}\s+\S", help);
        foreach (string key in new[] { "Space", "Escape", "F11" }) Assert.Contains(key, help);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_ends_with_its_own_status()
    {
        using var display = new XDisplay();
        using var temp = new TempDirectory();
        // Nothing here creates this folder, so the window can open and draw while only the write
        // at the end fails.
        string shot = temp.File(Path.Combine("no-such-folder", "shot.png"));
        var result = AppProcess.Run(
            new[] { "--screenshot", shot, "--frames", "2", "--prefs", temp.File("prefs.json"), "--size", "360x640" },
            new Dictionary<string, string> { ["DISPLAY"] = display.name });

        Assert.True(result.exitCode == RaylibHost.ExitScreenshotFailed, $"exit status {result.exitCode}; stderr:\n{result.stderr}");
        Assert.Contains($"cannot write the screenshot {shot}", result.stderr);
    }

    [WindowFact]
    public void Without_GLX_or_OpenGL_3_3_the_start_ends_with_status_1_and_one_line_naming_what_is_missing_and_what_to_do()
    {
        (string why, int depth, string[] server, string variable, string value, string line)[] cases =
        [
            ("no GLX", 24, ["-extension", "GLX"], "", "", "has no GLX (OpenGL on X)"),
            ("an 8-bit screen", 8, [], "", "", "has no GLX (OpenGL on X)"),
            ("indirect GLX", 24, [], "LIBGL_ALWAYS_INDIRECT", "1", "LIBGL_ALWAYS_INDIRECT=1 draws through the X server, which offers no more; unset it"),
            ("OpenGL 2.1", 24, [], "MESA_GL_VERSION_OVERRIDE", "2.1", "MESA_GL_VERSION_OVERRIDE=2.1 holds it there; unset it or set 3.3"),
            ("OpenGL 3.0", 24, [], "MESA_GL_VERSION_OVERRIDE", "3.0", "OpenGL 3.3 is needed, and this display's OpenGL is 3.0"),
            ("OpenGL 3.2", 24, [], "MESA_GL_VERSION_OVERRIDE", "3.2", "MESA_GL_VERSION_OVERRIDE=3.2 holds it there; unset it or set 3.3"),
        ];
        using var temp = new TempDirectory();
        foreach (var c in cases)
        {
            // Depth and extensions are fixed when the server starts, so each case gets its own,
            // disposed before the next begins.
            using var display = new XDisplay(depth: c.depth, serverOptions: c.server);
            var environment = new Dictionary<string, string> { ["DISPLAY"] = display.name };
            if (c.variable.Length > 0) environment[c.variable] = c.value;
            // Were the window to open after all, the screenshot ends the program.
            var result = AppProcess.Run(["--screenshot", temp.File("shot.png"), "--frames", "1", "--prefs", temp.File("prefs.json"), "--size", "360x640"], environment);

            // Only these tagged lines are counted, because native libraries may print to stderr as
            // well.
            string[] window = result.stderr.Split('\n').Where(l => l.Contains("Window:") || l.Contains("raylib:")).ToArray();
            Assert.True(result.exitCode == RaylibHost.ExitNoWindow, $"{c.why}: exit status {result.exitCode}; stderr:\n{result.stderr}");
            // The length is tested first, so window[0] is not read when no line matched.
            Assert.True(window.Length == 1 && window[0].Contains(c.line), $"{c.why}: not one line saying \"{c.line}\"; stderr:\n{result.stderr}");
        }
    }

    [WindowFact]
    public void SIGTERM_SIGINT_and_SIGHUP_each_end_the_window_with_one_line_in_the_log()
    {
        using var display = new XDisplay();
        foreach (var (signal, line) in new[]
        {
            (15, "Exit: ended by SIGTERM"),
            (2, "Exit: ended by SIGINT"),
            (1, "Exit: ended by SIGHUP"),
        })
        {
            using var app = new WindowApp(display, prefsJson: WindowChecks.ReturningPlayer);
            // Waiting for a steady picture lets the signal reach a program that is already
            // drawing, not one still starting.
            app.Settled();
            // A return of 0 says only that the signal was sent; the next check waits for the
            // program to end.
            Assert.Equal(0, kill(app.processId, signal));
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)) != null, $"signal {signal} did not end the game");
            // Single fails on a repeated line as well as on a missing one.
            Assert.Single(app.Log().Split('\n'), l => l.Contains(line, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which a program cannot handle, so these signals go
    /// through libc.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
