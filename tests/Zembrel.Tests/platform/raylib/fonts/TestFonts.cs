using Zembrel.Assets;
using Zembrel.Engine.Fonts;
using Zembrel.Platform.Raylib.Fonts;

namespace Zembrel.Tests.Platform.Raylib.Fonts;

/// <summary>The system font the text tests lay out with, found as the window finds it.</summary>
internal static class TestFonts
{
    private static readonly Lazy<FontFiles?> Files = new(() => new FontLocator(FontCodepoints.characters).Locate(null));

    /// <summary>The fonts, or null when the system has no usable font.</summary>
    public static FontFiles? files => Files.Value;
}
