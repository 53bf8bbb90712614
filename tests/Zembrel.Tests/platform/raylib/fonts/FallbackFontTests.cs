using Zembrel.Assets;
using Zembrel.Engine.Draw;
using Zembrel.Engine.Fonts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Text;
using Zembrel.Engine.Widgets;
using Zembrel.Platform.Raylib.Fonts;
using Zembrel.Tests.Platform.Raylib.Window;

namespace Zembrel.Tests.Platform.Raylib.Fonts;

/// <summary>
/// Letters outside the game's own character set (a name in Hebrew or Arabic, emoji), without a
/// window: from the face when it has them, else from the fallback face fontconfig names for them.
/// DejaVu Serif, which has no Hebrew, stands for a face that lacks letters; DejaVu Sans has them.
/// </summary>
public sealed class FallbackFontTests : IDisposable
{
    private const string Shalom = "\u05E9\u05DC\u05D5\u05DD";
    private readonly List<int[]> _asked = new();
    private readonly List<FontLibrary> _libraries = new();

    public void Dispose()
    {
        foreach (var fonts in _libraries) fonts.Dispose();
    }

    /// <summary>DejaVu Serif and DejaVu Sans where fonts-dejavu-core puts them, or null.</summary>
    internal static (string serif, string sans)? DejaVu
    {
        get
        {
            foreach (string sans in FontLocator.wellKnownPaths.Where(p => p.EndsWith("DejaVuSans.ttf", StringComparison.Ordinal)))
            {
                string serif = Path.Combine(Path.GetDirectoryName(sans)!, "DejaVuSerif.ttf");
                if (File.Exists(sans) && File.Exists(serif)) return (serif, sans);
            }
            return null;
        }
    }

    private FontLibrary Library(string regular, string? fallback)
    {
        var fonts = new FontLibrary(new FontFiles(regular, null), FontCodepoints.characters, uploadTextures: false, findFallback: codepoints =>
        {
            _asked.Add(codepoints.ToArray());
            return fallback;
        });
        _libraries.Add(fonts);
        return fonts;
    }

    // The characters of the label's text as the block draws them, left to right (Arabic letters
    // joined, right-to-left runs reversed): each one's own glyph, or 0xFFFD where the replacement
    // glyph shows.
    private static int[] Drawn(FontLibrary fonts, string text)
    {
        var label = new Element("Name").AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = 28f;
        var block = new TextBlock();
        block.Build(fonts, label, new Rect(0, 0, 600, 40), pixelsPerUnit: 1f);
        var face = fonts.Get(block.fontPixels, bold: false);
        var codepoints = Visual(text);
        Assert.Equal(codepoints.Length, block.glyphs.Count);
        return codepoints.Select((c, i) =>
        {
            int glyph = block.glyphs[i].glyph;
            if (glyph == face.IndexOf(0xFFFD)) return 0xFFFD;
            Assert.Equal(face.IndexOf(c), glyph);
            return c;
        }).ToArray();
    }

    private static int[] Codepoints(string text) => text.EnumerateRunes().Where(r => r.Value != ' ').Select(r => r.Value).ToArray();

    // The characters as they stand on screen from left to right, spaces left out.
    private static int[] Visual(string text)
    {
        var runes = ArabicShaping.Shape(text).EnumerateRunes().Select(r => r.Value).ToList();
        var order = Bidi.VisualOrder(runes, Bidi.IsRightToLeftParagraph(text), out _);
        return order.Select(i => runes[i]).Where(c => c != ' ').ToArray();
    }

    [DejaVuFact]
    public void Letters_the_face_lacks_come_from_the_fallback_face_which_is_asked_once_for_them()
    {
        var (serif, sans) = DejaVu!.Value;
        var fonts = Library(serif, sans);
        Assert.Equal(Visual("Ann " + Shalom), Drawn(fonts, "Ann " + Shalom));
        Assert.Equal(Codepoints(Shalom), Assert.Single(_asked));

        // Known from now on, in labels of any size; a letter no face has shows the replacement glyph.
        Assert.Equal(Visual(Shalom + "\u05D0"), Drawn(fonts, Shalom + "\u05D0"));
        Assert.Equal(new[] { 0x5D0 }, _asked[1]);
        Assert.Equal(new[] { 0xFFFD, 0x5E9 }, Drawn(fonts, "\u4E2D" + "\u05E9"));
        Assert.Equal(new[] { 0x4E2D }, _asked[2]);
        Drawn(fonts, "\u4E2D");
        Assert.Equal(3, _asked.Count);
    }

    [DejaVuFact]
    public void Letters_the_face_has_are_added_from_it_without_asking_fontconfig_and_without_a_fallback_they_show_the_replacement()
    {
        var (serif, sans) = DejaVu!.Value;
        string text = Shalom + " \u0645\u0631\u062D\u0628\u0627 \U0001F600 \u0141\u00F3d\u017A";
        Assert.Equal(Visual(text), Drawn(Library(sans, fallback: null), text));
        Assert.Empty(_asked);

        Assert.Equal(new[] { 'A', 0xFFFD, 0xFFFD }, Drawn(Library(serif, fallback: null), "A" + Shalom[..2]));
        Assert.Single(_asked);
    }

    [DejaVuFact]
    public void Fontconfig_names_a_face_for_letters_and_the_game_checks_what_it_has()
    {
        // Hebrew: DejaVu Sans at least has it. fc-match answers even for what no face has.
        // The game waits a second at most; a test suite busy on every core may need longer.
        string? hebrew = FontLocator.FindFallback(Codepoints(Shalom), TimeSpan.FromSeconds(20));
        Assert.NotNull(hebrew);
        Assert.True(TrueTypeCmap.Read(hebrew!)!.Contains(0x5E9), $"{hebrew} was named for Hebrew");
        Assert.Null(FontLocator.FindFallback(Array.Empty<int>()));

        var (serif, _) = DejaVu!.Value;
        var fonts = new FontLibrary(new FontFiles(serif, null), FontCodepoints.characters, uploadTextures: false,
            findFallback: codepoints => FontLocator.FindFallback(codepoints, TimeSpan.FromSeconds(20)));
        _libraries.Add(fonts);
        Assert.Equal(Visual(Shalom), Drawn(fonts, Shalom));
    }

    /// <summary>Runs where fonts-dejavu-core is installed, and always under CI (which installs it).</summary>
    public sealed class DejaVuFactAttribute : FactAttribute
    {
        public DejaVuFactAttribute()
        {
            if (DejaVu != null || XDisplay.IsCi) return;
            Skip = $"DejaVu Sans and DejaVu Serif not found: install {FontLocator.FontPackage}.";
        }
    }
}
