using Zembrel.Assets;
using Zembrel.Engine.Draw;
using Zembrel.Engine.Fonts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Engine.Widgets;
using Zembrel.Platform.Raylib.Fonts;
using Zembrel.Platform.Raylib.Window;

namespace Zembrel.Tests.Platform.Raylib.Fonts;

/// <summary>The fonts at the sizes a window from the smallest to a large one asks for, without a window.</summary>
public sealed class FontLibraryTests : IDisposable
{
    private readonly FontLibrary _fonts = new(TestFonts.files ?? throw new InvalidOperationException(
        $"No usable font: install {FontLocator.FontPackage}."), FontCodepoints.characters, uploadTextures: false);

    public void Dispose() => _fonts.Dispose();

    [FontFact]
    public void Text_of_any_size_is_laid_out_without_a_warning_from_the_rasteriser_tiny_text_from_a_readable_atlas_scaled_down()
    {
        var log = new MemoryLog();
        NativeMessages.Install(log); // raylib's warnings reach the log, as in the window
        // A 100 × 100 window draws the game's text at 2 to 5 pixels.
        foreach (int size in Enumerable.Range(1, 40).Append(FontLibrary.MaxPixelSize).Append(FontLibrary.MaxPixelSize + 50))
        {
            _fonts.Get(size, bold: false);
            _fonts.Get(size, bold: true);
        }
        Assert.DoesNotContain(log.lines, l => l.Contains("font size", StringComparison.Ordinal));

        var label = new Element("Label").AddComponent<TextLabel>();
        label.text = "Победитель: Ann";
        label.fontSize = 40f;
        var block = new TextBlock();
        block.Build(_fonts, label, new Rect(0, 0, 600, 60), pixelsPerUnit: 0.078f); // 3 px high
        Assert.Equal(FontLibrary.MinPixelSize, block.fontPixels);
        Assert.Equal(3f / FontLibrary.MinPixelSize, block.glyphScale, 3);
        Assert.NotEmpty(block.glyphs);
    }
}
