/*
 * Checks how TextBlock turns a TextLabel into placed glyphs, by comparing positions, face sizes,
 * colours and glyph indexes with numbers worked out in each test. Label makes the input, Layout
 * builds a fresh TextBlock from it and a rectangle at the origin, and RightEdge and LineTops
 * reduce the resulting glyphs to edges and lines. The font library is shared by these helpers
 * within a test and disposed afterwards. The last test takes its label from a running table
 * instead, so that a stored player name is followed through to the drawn glyphs.
 */
using Zembrel.Assets;
using Zembrel.Engine.Draw;
using Zembrel.Engine.Fonts;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Platform.Raylib.Fonts;
using Zembrel.Tests.Platform.Raylib.Fonts;

namespace Zembrel.Tests.Engine.Draw;

/// <summary>Label layout with the real font, without a window (glyph metrics only).</summary>
public sealed class TextBlockTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this library is built anew every
    /// time. Without font files the constructor throws, and the message names the package to
    /// install.
    /// </summary>
    private readonly FontLibrary _fonts = new(TestFonts.files ?? throw new InvalidOperationException(
        $"No usable font: install {FontLocator.FontPackage}."), FontCodepoints.characters, uploadTextures: false);

    public void Dispose() => _fonts.Dispose();

    /// <summary>
    /// The element has no parent and its own size plays no part here: the rectangle is given
    /// separately to Layout.
    /// </summary>
    private static TextLabel Label(string text, float size, TextAlignment alignment = TextAlignment.UpperLeft, bool shrink = false)
    {
        var label = new Element("Label").AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.shrinkToFit = shrink;
        return label;
    }

    /// <summary>
    /// With the default of one pixel per unit, label sizes and rectangle sizes can be compared
    /// directly with fontPixels and glyph positions.
    /// </summary>
    private TextBlock Layout(TextLabel label, float width, float height, float pixelsPerUnit = 1f)
    {
        var block = new TextBlock();
        block.Build(_fonts, label, new Rect(0, 0, width, height), pixelsPerUnit);
        return block;
    }

    /// <summary>
    /// The advance comes from the face the glyph was laid out with, regular or bold, and is scaled
    /// because text above the largest face is drawn enlarged.
    /// </summary>
    private float RightEdge(TextBlock b, TextBlock.Placed g) => g.x + _fonts.Get(b.fontPixels, g.bold).Advance(g.glyph) * b.glyphScale;

    private static float[] LineTops(TextBlock b) => b.glyphs.Select(g => g.top).Distinct().OrderBy(t => t).ToArray();

    [FontFact]
    public void Long_text_wraps_inside_the_width_on_lines_one_line_apart()
    {
        var b = Layout(Label("The quick brown fox jumps over the lazy dog — Съешь же ещё этих мягких французских булок", 20), 200, 400);

        var tops = LineTops(b);
        Assert.True(tops.Length >= 4, $"expected several lines, got {tops.Length}");
        // Line tops start at 0 and step by the font size: 0, 20, 40 and so on for size 20.
        Assert.Equal(Enumerable.Range(0, tops.Length).Select(i => i * 20f), tops);
        Assert.All(b.glyphs, g => Assert.True(RightEdge(b, g) <= 200.5f, $"a glyph ends at {RightEdge(b, g)}, beyond 200"));

        Assert.Equal(2, LineTops(Layout(Label("short\nlines", 20), 400, 100)).Length);
    }

    [FontFact]
    public void Alignment_places_the_line_in_the_rectangle()
    {
        var cases = new (TextAlignment alignment, float fx, float fy)[]
        {
            (TextAlignment.UpperLeft, 0, 0), (TextAlignment.MiddleCenter, 0.5f, 0.5f), (TextAlignment.LowerRight, 1, 1),
            (TextAlignment.MiddleLeft, 0, 0.5f), (TextAlignment.UpperRight, 1, 0), (TextAlignment.LowerCenter, 0.5f, 1),
        };
        foreach (var (alignment, fx, fy) in cases)
        {
            var b = Layout(Label("Жук", 20, alignment), 200, 100);
            // Measured from the first glyph's left to the last one's right, so it holds for a
            // single line whose glyphs are listed from left to right.
            float lineWidth = RightEdge(b, b.glyphs[^1]) - b.glyphs[0].x;
            // The free space is shared out by fx and fy, then rounded to whole pixels. Centred
            // vertically, a 20 pixel line in a height of 100 starts at 80 * 0.5 = 40; at the lower
            // edge it starts at 80.
            Assert.True(MathF.Round((200 - lineWidth) * fx) == b.glyphs[0].x, $"{alignment}: line starts at {b.glyphs[0].x}");
            Assert.True(MathF.Round((100 - 20) * fy) == b.glyphs[0].top, $"{alignment}: line top at {b.glyphs[0].top}");
        }
    }

    [FontFact]
    public void The_face_is_rasterised_at_the_drawn_pixel_size_and_huge_text_scales_the_largest_face()
    {
        // 32 units * 0.64 = 20.48 pixels, which gives the 20 pixel face drawn unscaled.
        var small = Layout(Label("Aa", 32), 400, 100, pixelsPerUnit: 0.64f);
        Assert.Equal((20, 1f), (small.fontPixels, small.glyphScale));

        var huge = Layout(Label("Aa", 500), 4000, 1000);
        Assert.Equal((FontLibrary.MaxPixelSize, 500f / FontLibrary.MaxPixelSize), (huge.fontPixels, huge.glyphScale));
    }

    [FontFact]
    public void Shrink_to_fit_takes_the_largest_fitting_size_down_to_half()
    {
        Assert.Equal(40, Layout(Label("Fits", 40, shrink: true), 300, 50).fontPixels);

        // Two lines at 40 px need 80: the text shrinks until its lines fit 60.
        var shrunk = Layout(Label("Several words that are too wide", 40, shrink: true), 300, 60);
        // One line fits at up to 39 pixels here, two lines at up to 30 and three at 20, which is
        // half of 40 and the smallest size allowed.
        Assert.InRange(shrunk.fontPixels, 20, 39);
        Assert.True(LineTops(shrunk).Length * shrunk.fontPixels <= 60);
        Assert.All(shrunk.glyphs, g => Assert.True(RightEdge(shrunk, g) <= 300.5f));

        // Even 20 pixels is too large for this box, yet the size stops at half instead of
        // shrinking further.
        Assert.Equal(20, Layout(Label("Far too much text for so small a box", 40, shrink: true), 40, 40).fontPixels);
    }

    [FontFact]
    public void Text_too_long_even_at_half_size_ends_in_an_ellipsis_inside_the_rectangle()
    {
        var label = Label("Hubert Blaine Wolfeschlegelsteinhausenbergerdorff Sr.", 28, TextAlignment.MiddleCenter, shrink: true);
        label.wrap = false;
        label.bold = true;
        var b = Layout(label, 190, 48);

        // Half of 28. With wrapping off the name can't go to a second line, so what is too wide
        // has to be cut.
        Assert.Equal(14, b.fontPixels);
        Assert.Single(LineTops(b));
        Assert.All(b.glyphs, g => Assert.True(g.x >= 0 && RightEdge(b, g) <= 190.5f, $"a glyph spans {g.x}..{RightEdge(b, g)}, outside 0..190"));
        // Glyph indexes belong to a face, so the ellipsis is looked up in the same 14 pixel bold
        // face that the block used.
        Assert.Equal(_fonts.Get(14, true).IndexOf('\u2026'), b.glyphs[^1].glyph);
    }

    [FontFact]
    public void Rich_text_runs_keep_their_face_and_colour()
    {
        var label = Label("<b>Bold</b> <color=#FF0000>red</color>", 20);
        label.color = Color.white;
        var b = Layout(label, 400, 40);

        Assert.Equal(7, b.glyphs.Count); // spaces are not drawn
        Assert.All(b.glyphs.Take(4), g => Assert.Equal((true, Color.white), (g.bold, g.color)));
        Assert.All(b.glyphs.Skip(4), g => Assert.Equal((false, new Color(255, 0, 0)), (g.bold, g.color)));
    }

    [FontFact]
    public void A_seat_named_in_Hebrew_or_Arabic_reads_from_the_right_with_its_letters_joined()
    {
        var cases = new (string name, string onScreen)[]
        {
            ("שלום", "םולש"),
            ("مرحبا", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3"), // alef, beh, hah, reh, meem: joined, right to left
            ("Ann שלום", "Ann םולש"),
        };
        var t = new Zembrel.Tests.Core.ZembrelTable(players: 2);
        foreach (var (name, onScreen) in cases)
        {
            t.host.prefs.SetString(Zembrel.Settings.BaseKey._YourNameValue, name);
            t.board.Disable();
            t.board.Enable(); // a new game seats the players by their stored names
            t.host.Step();
            var label = t.Seat(0).seat.playerName;
            // The label must keep the name as typed, because reordering and joining happen while
            // the glyphs are laid out.
            Assert.Equal(name, label.text); // the stored order; only the drawing reorders
            var b = Layout(label, label.element.rect.width, label.element.rect.height);
            var face = _fonts.Get(b.fontPixels, label.bold);
            // The expected string is already in screen order, so its runes map straight to glyph
            // indexes; spaces are left out since no glyph is placed for them.
            var expected = onScreen.EnumerateRunes().Where(r => r.Value != ' ').Select(r => face.IndexOf(r.Value)).ToArray();
            Assert.DoesNotContain(face.IndexOf(0xFFFD), expected); // the font has every letter: no stand-in glyphs
            // Sorting by x compares what is seen from left to right, whatever order the block
            // lists its glyphs in.
            Assert.Equal(expected, b.glyphs.OrderBy(g => g.x).Select(g => g.glyph));
        }
    }
}
