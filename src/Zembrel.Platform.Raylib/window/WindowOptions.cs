using Zembrel.Engine.Fonts;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Services;

namespace Zembrel.Platform.Raylib.Window;

/// <summary>How the desktop window starts.</summary>
/// <param name="width">Window width in screen units; 0 picks a size that fits the screen.</param>
/// <param name="height">Window height in screen units; 0 picks a size that fits the screen.</param>
/// <param name="screenshotPath">When set, the window draws <paramref name="screenshotFrames"/> frames, writes the last one to this PNG file and closes.</param>
/// <param name="screenshotFrames">Frames drawn before the screenshot is taken (at least 1).</param>
/// <param name="fontPath">A font file to use instead of the one fontconfig finds.</param>
/// <param name="landscape">Without a size, open wider than tall (16:9) instead of portrait 9:16.</param>
public sealed record WindowOptions(int width = 0, int height = 0, string? screenshotPath = null, int screenshotFrames = 30, string? fontPath = null, bool landscape = false)
{
    /// <summary>The game in the window: its name is the title, its folder holds the sprite cache.</summary>
    public required AppIdentity app { get; init; }

    /// <summary>What the game's texts need of the font.</summary>
    public required FontCharacters fontCharacters { get; init; }

    /// <summary>The window's icon (a square sprite that writes no text), set once its first picture is shown; null for none.</summary>
    public Sprite? icon { get; init; }

    /// <summary>The pixel sizes the icon is given to the window manager at.</summary>
    public IReadOnlyList<int> iconSizes { get; init; } = [16, 32, 48, 64, 128];
}
