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
        Assert.DoesNotContain(0, failures);
        Assert.Equal(failures.Length, failures.Distinct().Count());

        // --help tells them, and the keys, to whoever reads it.
        var output = new StringWriter();
        Assert.Equal(0, Zembrel.Program.CreateCommandLine().Run(["--help"], output, new StringWriter()));
        string help = output.ToString();
        foreach (int status in failures.Prepend(0)) Assert.Matches($@"(?m)^\s+{status}\s+\S", help);
        foreach (string key in new[] { "Space", "Escape", "F11" }) Assert.Contains(key, help);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_ends_with_its_own_status()
    {
        using var display = new XDisplay();
        using var temp = new TempDirectory();
        string shot = temp.File(Path.Combine("no-such-folder", "shot.png"));
        var result = AppProcess.Run(
            new[] { "--screenshot", shot, "--frames", "2", "--prefs", temp.File("prefs.json"), "--size", "360x640" },
            new Dictionary<string, string> { ["DISPLAY"] = display.name });

        Assert.True(result.exitCode == RaylibHost.ExitScreenshotFailed, $"exit status {result.exitCode}; stderr:\n{result.stderr}");
        Assert.Contains($"cannot write the screenshot {shot}", result.stderr);
    }
}
