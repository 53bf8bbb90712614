/*
 * Checks where the preferences and the log are placed on disk, and what happens when no usable
 * folder exists. XdgDirectory picks a folder or null, PrefsPathIn turns that into a file path or
 * the in-memory mark, and the log path follows from the result. So a missing folder leads step by
 * step to a log that writes to stderr only.
 */
using Zembrel.Engine.Services;

namespace Zembrel.Tests.Engine.Services;

public sealed class PreferencePathsTests
{
    /// <summary>
    /// A relative or empty XDG value falls back to .config under home, while an absolute one wins
    /// even if home is unusable.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg/zembrel")]
    [InlineData("", "/home/u", "/home/u/.config/zembrel")]
    [InlineData(null, "/home/u", "/home/u/.config/zembrel")]
    [InlineData("relative/dir", "/home/u", "/home/u/.config/zembrel")]
    [InlineData("/xdg", "", "/xdg/zembrel")]
    [InlineData("/xdg", "relative", "/xdg/zembrel")]
    // No absolute folder at all: no folder, rather than one under wherever the game was started.
    [InlineData(null, "", null)]
    [InlineData("", "relative", null)]
    [InlineData("relative/dir", "", null)]
    [InlineData("relative/dir", "relative", null)]
    public void Only_absolute_folders_are_used_XDG_CONFIG_HOME_first(string? xdg, string home, string? expected)
    {
        if (OperatingSystem.IsWindows()) return; // Unix paths only
        Assert.Equal(expected, PreferencePaths.XdgDirectory(xdg, home, "zembrel"));
    }

    [Fact]
    public void WithoutAFolderThePrefsPathIsTheInMemoryMarkAndTheLogGoesToStderrOnly()
    {
        Assert.Equal(PreferencePaths.InMemory, PreferencePaths.PrefsPathIn(null));
        Assert.Equal(Path.Combine("/x", "zembrel", "prefs.json"), PreferencePaths.PrefsPathIn(Path.Combine("/x", "zembrel")));
        // The in-memory mark is not a real path, so it gives no log path.
        Assert.Null(PreferencePaths.LogPathBeside(PreferencePaths.InMemory, "zembrel.log"));

        var stderr = new StringWriter();
        using (var log = Log.BesidePrefs(PreferencePaths.InMemory, "zembrel.log", stderr)) log.Write("an event");
        Assert.EndsWith(" an event", stderr.ToString().TrimEnd());
        // Having no log file is a normal state here, so it must not be reported as a failure to
        // open one.
        Assert.DoesNotContain("cannot open", stderr.ToString());
    }
}
