using Zembrel.Engine.Hosts;
using Zembrel.Platform.Raylib.Window;
using Zembrel.Tests.Engine.Services;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>The program's exit statuses, which scripts (and the README's table) rely on.</summary>
public sealed class ExitStatusTests
{
    [Fact]
    public void EveryKindOfFailureHasAStatusOfItsOwn()
    {
        // 1 is also the status of a crash (an exception the program logs).
        int[] failures = { RaylibHost.ExitNoWindow, CommandLine.UsageError, RaylibHost.ExitNoFont, RaylibHost.ExitScreenshotFailed };
        Assert.DoesNotContain(0, failures);
        Assert.Equal(failures.Length, failures.Distinct().Count());
    }

    [WindowFact]
    public void AScreenshotThatCannotBeWrittenEndsWithItsOwnStatus()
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
