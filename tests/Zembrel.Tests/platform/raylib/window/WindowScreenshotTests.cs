/*
 * Runs the built program to its end and judges it by exit status, stderr and the screenshot it
 * leaves: one run draws ten frames on a private display, the other is given an option it must
 * refuse.
 */
using Zembrel.Tests.Engine.Services;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>The built application in a real window, on a private Xvfb.</summary>
public sealed class WindowScreenshotTests
{
    [WindowFact]
    public void Screenshot_run_writes_a_picture_of_the_window_and_ends_with_zero()
    {
        using var display = new XDisplay();
        using var temp = new TempDirectory();
        string shot = temp.File("shot.png");
        var result = AppProcess.Run(
            new[] { "--screenshot", shot, "--frames", "10", "--prefs", temp.File("prefs.json"), "--size", "360x640" },
            new Dictionary<string, string> { ["DISPLAY"] = display.name });

        Assert.True(result.exitCode == 0, $"exit status {result.exitCode}; stderr:\n{result.stderr}");
        Assert.True(File.Exists(shot), $"no screenshot written; stderr:\n{result.stderr}");
        var (width, height, rgba) = PngDecoder.Decode(File.ReadAllBytes(shot));
        // A private Xvfb has no scaling, so the picture is exactly the window asked for.
        Assert.Equal((360, 640), (width, height));

        var colours = new HashSet<int>();
        // Packs red, green and blue into one number and leaves out alpha, so pixels that differ
        // only in transparency count as one colour.
        for (int i = 0; i < rgba.Length; i += 4) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count > 1, "the screenshot is a single colour: nothing was drawn");
    }

    /// <summary>
    /// A plain Fact: it sets up no display, so it also runs where Xvfb is missing.
    /// </summary>
    [Fact]
    public void Unknown_option_prints_the_usage_and_exits_with_two()
    {
        var result = AppProcess.Run(new[] { "--no-such-option" });

        Assert.Equal(2, result.exitCode);
        Assert.Contains("--no-such-option", result.stderr);
        Assert.Contains("Usage:", result.stderr);
        Assert.Contains("--screenshot", result.stderr);
    }
}
