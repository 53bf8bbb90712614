namespace Zembrel.Platform.Raylib;

/// <summary>How the desktop window starts.</summary>
/// <param name="width">Window width in screen units; 0 picks a portrait size that fits the monitor.</param>
/// <param name="height">Window height in screen units; 0 picks a portrait size that fits the monitor.</param>
/// <param name="screenshotPath">When set, the window draws <paramref name="screenshotFrames"/> frames, writes the last one to this PNG file and closes.</param>
/// <param name="screenshotFrames">Frames drawn before the screenshot is taken (at least 1).</param>
/// <param name="fontPath">A font file to use instead of the one fontconfig finds.</param>
public sealed record WindowOptions(int width = 0, int height = 0, string? screenshotPath = null, int screenshotFrames = 30, string? fontPath = null);
