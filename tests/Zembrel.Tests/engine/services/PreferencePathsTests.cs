using Zembrel.Engine.Services;

namespace Zembrel.Tests.Engine.Services;

public sealed class PreferencePathsTests
{
    [Theory]
    [InlineData("/xdg", "/xdg/zembrel")]
    [InlineData("", "/home/u/.config/zembrel")]
    [InlineData(null, "/home/u/.config/zembrel")]
    [InlineData("relative/dir", "/home/u/.config/zembrel")]
    public void XdgConfigHomeIsUsedOnlyWhenAbsolute(string? xdg, string expected)
    {
        if (OperatingSystem.IsWindows()) return; // Unix paths only
        Assert.Equal(expected, PreferencePaths.XdgDirectory(xdg, "/home/u"));
    }
}
