using Zembrel.Engine.Graphics;
using Zembrel.Engine.Text;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Engine.Text;

public class TextLayoutTests
{
    /// <summary>Every character 10 wide (20 in bold), a surrogate pair counting once; lines as high as the size.</summary>
    private sealed class Mono : ITextMeasurer
    {
        public float Width(string text, float fontSize, bool bold) =>
            text.Count(c => !char.IsLowSurrogate(c)) * (bold ? 20f : 10f);
        public float LineHeight(float fontSize) => fontSize;
    }

    private static readonly Mono M = new();

    private static List<TextLine> Wrap(float width, params TextRun[] runs)
    {
        var lines = new List<TextLine>();
        TextLayout.Wrap(runs, width, M, 10f, lines);
        return lines;
    }

    private static TextRun Plain(string s) => new(s, Color.white, false);

    [Theory]
    [InlineData("aaa bbb", 50f, new[] { "aaa", "bbb" })]                  // the space at the break is dropped
    [InlineData("aa bb", 50f, new[] { "aa bb" })]                          // exactly the width fits
    [InlineData("abcdefghijkl", 50f, new[] { "abcde", "fghij", "kl" })]    // a word longer than a line is broken
    [InlineData("ab abcdefgh", 50f, new[] { "ab", "abcde", "fgh" })]       // ... starting on a line of its own
    [InlineData("a\n\nb", 50f, new[] { "a", "", "b" })]                    // line breaks, blank line kept
    [InlineData("a\n", 50f, new[] { "a", "" })]                            // a trailing break opens a line
    [InlineData("ab   \r\ncd", 50f, new[] { "ab", "cd" })]                 // spaces before a break and '\r' vanish
    [InlineData("  ab cd", 50f, new[] { "  ab", "cd" })]                   // a paragraph's indentation stays
    [InlineData("", 50f, new string[0])]
    [InlineData("abc", 0f, new[] { "a", "b", "c" })]                       // one character per line at the least
    [InlineData("\U0001F600\U0001F600\U0001F600", 25f, new[] { "\U0001F600\U0001F600", "\U0001F600" })] // pairs stay whole
    public void Wraps_greedily_at_spaces_and_breaks_what_cannot_fit(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(width, Plain(text)).Select(l => l.ToString()));
    }

    [Fact]
    public void A_word_spanning_styles_moves_whole_and_each_piece_keeps_its_style_and_place()
    {
        // "ab " plain, "cd" bold, "ef gh" plain: "cdef" is one word of 40 + 20.
        var runs = new[] { Plain("ab "), new TextRun("cd", Color.black, true), Plain("ef gh") };

        var narrow = Wrap(80f, runs);
        Assert.Equal(new[] { "ab", "cdef", "gh" }, narrow.Select(l => l.ToString()));
        Assert.Equal(new[] { new PositionedRun(new TextRun("cd", Color.black, true), 0f, 40f), new PositionedRun(Plain("ef"), 40f, 20f) },
            narrow[1].runs);
        Assert.Equal(60f, narrow[1].width);

        var wide = Wrap(100f, runs);
        Assert.Equal(new[] { "ab cdef", "gh" }, wide.Select(l => l.ToString()));
        Assert.Equal(new[] { (0f, 30f, false), (30f, 40f, true), (70f, 20f, false) },
            wide[0].runs.Select(r => (r.x, r.width, r.run.bold)));

        Assert.Single(Wrap(float.PositiveInfinity, runs));
    }

    [Fact]
    public void A_labels_preferred_height_counts_its_wrapped_lines_without_its_tags()
    {
        // 'a' is 0.55 of the size wide: at size 10, "<b>aaaa</b> aaaa" reads 24.2 + 3 + 22 wide.
        var label = new TextLabel { text = "<b>aaaa</b> aaaa\naaaa", fontSize = 10f };
        var m = ApproximateTextMeasurer.instance;
        Assert.Equal(20f, TextLayout.PreferredHeight(label, 70f, m));
        Assert.Equal(30f, TextLayout.PreferredHeight(label, 40f, m));
        label.richText = false;                                          // tags now count: 60.5 + 3 + 22
        Assert.Equal(30f, TextLayout.PreferredHeight(label, 70f, m));
        label.wrap = false;
        Assert.Equal(20f, TextLayout.PreferredHeight(label, 1f, m));
        label.text = "";
        Assert.Equal(0f, TextLayout.PreferredHeight(label, 60f, m));
    }

    /// <summary>Every character half the size wide (a surrogate pair once, a combining mark not at all); lines as high as the size.</summary>
    private sealed class Half : ITextMeasurer
    {
        public float Width(string text, float fontSize, bool bold) =>
            text.Count(c => !char.IsLowSurrogate(c) && char.GetUnicodeCategory(c) != System.Globalization.UnicodeCategory.NonSpacingMark) * fontSize / 2f;
        public float LineHeight(float fontSize) => fontSize;
    }

    private static (string[] lines, float size) Fit(string text, bool wrap, float width, float height, bool shrink = true)
    {
        var lines = new List<TextLine>();
        float size = TextLayout.Fit(new[] { Plain(text) }, wrap, shrink, width, height, 20f, new Half(), lines);
        return (lines.Select(l => l.ToString()).ToArray(), size);
    }

    [Theory]
    [InlineData("Annabelle", false, 100f, 20f, new[] { "Annabelle" }, 20f)]                         // fits as it is
    [InlineData("Annabelle Smith", false, 100f, 20f, new[] { "Annabelle Smith" }, 13f)]             // shrinks until it fits
    [InlineData("A much longer name than that", false, 100f, 20f, new[] { "A much longer name…" }, 10f)] // half size, then cut
    [InlineData("aaa bbb ccc ddd eee", true, 40f, 20f, new[] { "aaa bbb", "ccc ddd…" }, 10f)]       // the lines that fit, the last one cut
    [InlineData("aaabbbcccdddeeefff", true, 40f, 10f, new[] { "aaabbbc…" }, 10f)]                   // at least one line
    [InlineData("Annabelle", false, 3f, 20f, new[] { "" }, 10f)]                                    // not even the ellipsis fits
    [InlineData("A much longer name than that", false, 100f, 20f, new[] { "A much longer name than that" }, 20f, false)] // no shrinking, no cut
    public void Fitting_shrinks_to_half_then_keeps_what_fits_and_ends_it_in_an_ellipsis(
        string text, bool wrap, float width, float height, string[] expected, float expectedSize, bool shrink = true)
    {
        var (lines, size) = Fit(text, wrap, width, height, shrink);
        Assert.Equal(expected, lines);
        Assert.Equal(expectedSize, size);
    }

    [Theory]
    [InlineData("\U0001F600\U0001F601\U0001F602\U0001F603\U0001F604\U0001F605\U0001F606\U0001F607\U0001F608\U0001F609\U0001F60A\U0001F60B")]
    [InlineData("e\u0301\u0302e\u0301\u0302e\u0301\u0302e\u0301\u0302e\u0301\u0302e\u0301\u0302e\u0301\u0302e\u0301\u0302e\u0301\u0302e\u0301\u0302e\u0301\u0302e\u0301\u0302")]
    [InlineData("\u05E9\u05DC\u05D5\u05DD \u0645\u0631\u062D\u0628\u0627 \u05E9\u05DC\u05D5\u05DD \u0645\u0631\u062D\u0628\u0627 \u05E9\u05DC\u05D5\u05DD")]
    public void A_cut_falls_between_whole_characters_as_the_reader_sees_them(string text)
    {
        var (lines, _) = Fit(text, wrap: false, width: 40f, height: 20f);
        string shown = Assert.Single(lines);
        Assert.EndsWith(TextLayout.Ellipsis, shown);
        string kept = shown[..^TextLayout.Ellipsis.Length];
        Assert.StartsWith(kept, text, StringComparison.Ordinal);
        Assert.Contains(kept.Length, System.Globalization.StringInfo.ParseCombiningCharacters(text));
        Assert.True(new Half().Width(shown, 10f, false) <= 40f);
    }

    [Fact]
    public void The_ellipsis_takes_the_style_of_the_last_character_kept()
    {
        var runs = new[] { Plain("Ann "), new TextRun("Bold-and-long", Color.black, true) };
        var lines = new List<TextLine>();
        Assert.Equal(5f, TextLayout.Fit(runs, wrap: false, shrink: true, 30f, 10f, 10f, new Half(), lines));
        var line = Assert.Single(lines);
        Assert.Equal(new[] { ("Ann ", false), ("Bold-an…", true) }, line.runs.Select(r => (r.run.text, r.run.bold)));
        Assert.Equal(line.runs[^1].x + line.runs[^1].width, line.width);
        Assert.True(line.width <= 30f);
    }
}
