namespace Zembrel.Engine.Hosts;

/// <summary>The options every mode of the program shares, as read from the command line.</summary>
/// <param name="screenshotPath">Write a PNG of the window after <paramref name="frames"/> frames to this file and quit; null to run normally.</param>
/// <param name="frames">Frames drawn before the screenshot (at least 1).</param>
/// <param name="prefsPath">The preference file; null for the per-user default.</param>
/// <param name="seed">Seed of the random source for a repeatable run; null for an unpredictable one.</param>
/// <param name="fontPath">The font file to draw with; null to let fontconfig choose.</param>
/// <param name="windowWidth">Window width; 0 to fit the monitor.</param>
/// <param name="windowHeight">Window height; 0 to fit the monitor.</param>
public sealed record LaunchOptions(
    string? screenshotPath = null,
    int frames = LaunchOptions.DefaultFrames,
    string? prefsPath = null,
    int? seed = null,
    string? fontPath = null,
    int windowWidth = 0,
    int windowHeight = 0)
{
    /// <summary>Frames drawn before a screenshot when <c>--frames</c> is not given.</summary>
    public const int DefaultFrames = 30;
}
