using Zembrel.Tests.Engine.Services;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>
/// The built program's sprite cache across real starts: the second start draws from the pictures
/// the first one kept (it paints and writes none), and a cache that cannot be made costs one log
/// line, not the picture.
/// </summary>
public sealed class WindowSpriteCacheTests
{
    [WindowFact]
    public void A_later_start_draws_from_the_kept_pictures_and_an_unusable_cache_costs_one_log_line_not_the_picture()
    {
        using var display = new XDisplay();
        using var temp = new TempDirectory();
        string cacheHome = temp.File("cache");
        Directory.CreateDirectory(cacheHome);
        string folder = Path.Combine(cacheHome, "zembrel", "sprites");

        (byte[] pixels, string stderr) Start(string name, string cacheRoot)
        {
            string shot = temp.File(name + ".png");
            var result = AppProcess.Run(
                ["--screenshot", shot, "--frames", "5", "--prefs", temp.File(name + "-prefs.json"), "--size", "360x640", "--seed", "7"],
                new Dictionary<string, string> { ["DISPLAY"] = display.name, ["XDG_CACHE_HOME"] = cacheRoot });
            Assert.True(result.exitCode == 0, $"exit status {result.exitCode}; stderr:\n{result.stderr}");
            return (PngDecoder.Decode(File.ReadAllBytes(shot)).rgba, result.stderr);
        }

        var first = Start("first", cacheHome);
        var kept = Directory.GetFiles(folder).ToDictionary(f => f, File.GetLastWriteTimeUtc);
        Assert.NotEmpty(kept);

        var second = Start("second", cacheHome);
        Assert.Equal(kept.Keys.Order(), Directory.GetFiles(folder).Order());
        Assert.All(kept, k => Assert.Equal(k.Value, File.GetLastWriteTimeUtc(k.Key)));
        Assert.True(first.pixels.AsSpan().SequenceEqual(second.pixels), "the picture drawn from the cache differs from the painted one");
        Assert.DoesNotContain("Sprite cache:", second.stderr);

        // The cache's root is a file: no folder can be made there.
        string blocked = temp.File("blocked");
        File.WriteAllText(blocked, "");
        var third = Start("third", blocked);
        Assert.Single(third.stderr.Split('\n'), l => l.Contains("Sprite cache:"));
        Assert.True(first.pixels.AsSpan().SequenceEqual(third.pixels), "without a cache the picture differs");
    }
}
