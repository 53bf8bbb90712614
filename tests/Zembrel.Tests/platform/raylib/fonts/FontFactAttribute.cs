using Zembrel.Engine.Fonts;
using Zembrel.Platform.Raylib.Fonts;
using Zembrel.Tests.Platform.Raylib.Window;

namespace Zembrel.Tests.Platform.Raylib.Fonts;

/// <summary>
/// A test that lays text out with a real system font: skipped when none is installed, except
/// under CI (the CI variable set), where it runs and fails.
/// </summary>
public sealed class FontFactAttribute : FactAttribute
{
    public FontFactAttribute()
    {
        if (TestFonts.files != null || XDisplay.IsCi) return;
        Skip = $"No font with Latin, Cyrillic and ✓ ✗ found: install {FontLocator.FontPackage} to run text layout tests.";
    }
}
