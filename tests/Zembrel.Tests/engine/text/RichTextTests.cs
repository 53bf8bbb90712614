/*
 * Checks the markup that RichText understands: bold and colour tags become styled runs, and text
 * that is no valid tag stays literal. Show flattens the parsed runs into one string, so a case
 * compares text, colour and weight at once. Escape is tested together with Parse, since a name has
 * to come through both unchanged.
 */
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Text;

namespace Zembrel.Tests.Engine.Text;

public class RichTextTests
{
    /// <summary>
    /// Parse starts from this colour. It shows as FFFFFFFF, which in the expected runs below means
    /// that no colour tag applied.
    /// </summary>
    private static readonly Color Base = Color.white;

    // Each run written as text|RRGGBBAA|b (bold) or text|RRGGBBAA|- .
    private static string Show(string markup) => string.Join(" / ", RichText.Parse(markup, Base).Select(r =>
        $"{r.text}|{r.color.r:X2}{r.color.g:X2}{r.color.b:X2}{r.color.a:X2}|{(r.bold ? "b" : "-")}"));

    /// <summary>
    /// Colours nest: after the inner &lt;/color&gt; the text returns to the outer FF0000, not to
    /// white. An opening tag that is never closed styles the rest, but a closing tag with nothing
    /// open is plain text. Six digits get alpha FF; eight carry their own.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|FFFFFFFF|-")]
    [InlineData("a <b>bold</b> c", "a |FFFFFFFF|- / bold|FFFFFFFF|b /  c|FFFFFFFF|-")]
    [InlineData("<color=#FF0000>red</color>", "red|FF0000FF|-")]
    [InlineData("<color=#00FF0080>half</color>", "half|00FF0080|-")]
    [InlineData("<b>x<color=#0000FF>y</color>z</b>", "x|FFFFFFFF|b / y|0000FFFF|b / z|FFFFFFFF|b")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>", "a|FF0000FF|- / b|00FF00FF|- / c|FF0000FF|-")]
    [InlineData("<color=red>named</color>", "named|FF0000FF|-")]
    [InlineData("2 < 3 > 1", "2 < 3 > 1|FFFFFFFF|-")]
    [InlineData("<i>kept</i>", "<i>kept</i>|FFFFFFFF|-")]
    [InlineData("</b>stray", "</b>stray|FFFFFFFF|-")]
    [InlineData("<color=#GG0000>bad</color>", "<color=#GG0000>bad</color>|FFFFFFFF|-")]
    [InlineData("<b>never closed", "never closed|FFFFFFFF|b")]
    [InlineData("line\n<b>two</b>", "line\n|FFFFFFFF|- / two|FFFFFFFF|b")]
    public void Markup_becomes_styled_runs_and_anything_else_stays_as_typed(string markup, string expected) =>
        Assert.Equal(expected, Show(markup));

    [Theory]
    [InlineData("<b>Bob</b>")]
    [InlineData("<color=red>x</color>")]
    [InlineData("<lt>")]
    [InlineData("a<b")]
    [InlineData("</color></b><")]
    public void Escaped_text_reads_as_typed_inside_markup(string name)
    {
        // The name sits inside real tags, so without Escape a name such as "</color></b><" would
        // end the bold early.
        string markup = "<color=#FF0000>Name: </color><b>" + RichText.Escape(name) + "</b>";
        var runs = RichText.Parse(markup, Base);
        Assert.Equal("Name: " + name, string.Concat(runs.Select(r => r.text)));
        // Skip(1) passes over the red "Name: " run. The name may come back as several runs, and
        // each must keep the bold white.
        Assert.All(runs.Skip(1), r => Assert.True(r.bold && r.color == Base, $"\"{r.text}\" lost the bold white of the name"));
    }

    [Fact]
    public void Strip_gives_the_text_as_it_reads()
    {
        Assert.Equal("You win 12 cards", RichText.Strip("<b>You</b> win <color=#E8B64A>12</color> cards"));
    }
}
