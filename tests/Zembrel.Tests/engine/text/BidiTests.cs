using System.Text;
using Zembrel.Engine.Text;

namespace Zembrel.Tests.Engine.Text;

/// <summary>One line of mixed text put in the order a reader sees it, and Arabic letters joined.</summary>
public class BidiTests
{
    private static string Visual(string logical)
    {
        var codepoints = logical.EnumerateRunes().Select(r => r.Value).ToList();
        var order = Bidi.VisualOrder(codepoints, Bidi.IsRightToLeftParagraph(logical), out var levels);
        var sb = new StringBuilder();
        foreach (int i in order) sb.Append(char.ConvertFromUtf32((levels[i] & 1) == 1 ? Bidi.Mirror(codepoints[i]) : codepoints[i]));
        return sb.ToString();
    }

    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("שלום", "םולש")]                     // Hebrew reads from the right
    [InlineData("Ann שלום", "Ann םולש")]             // in a left-to-right line
    [InlineData("שלום Ann", "Ann םולש")]             // a right-to-left line: the Latin word on its left
    [InlineData("דני 12", "12 ינד")]                 // numbers keep their own order
    [InlineData("(דני)", "(ינד)")]                   // brackets are mirrored in right-to-left runs
    [InlineData("Спор! דני и Ann", "Спор! ינד и Ann")]
    [InlineData("مرحبا 2027", "2027 ابحرم")]
    [InlineData("אב-גד", "דג-בא")]
    public void A_line_is_put_in_the_order_a_reader_sees_it(string logical, string visual) =>
        Assert.Equal(visual, Visual(logical));

    [Theory]
    [InlineData("مرحبا", "\uFEE3\uFEAE\uFEA3\uFE92\uFE8E")]   // initial, final, initial, medial, final
    [InlineData("سلام", "\uFEB3\uFEFC\uFEE1")]               // lam-alef joined to the seen, meem alone
    [InlineData("لا", "\uFEFB")]
    [InlineData("بِنت", "\uFE91\u0650\uFEE8\uFE96")]          // the kasra between two letters does not part them
    [InlineData("پدر", "\uFB58\uFEAA\uFEAD")]                // Persian peh
    [InlineData("Ann", "Ann")]
    public void Arabic_letters_take_their_joined_shapes(string logical, string shaped) =>
        Assert.Equal(shaped, ArabicShaping.Shape(logical));

    [Fact]
    public void Text_without_Arabic_letters_is_returned_as_it_is()
    {
        string name = "Anna שלום";
        Assert.Same(name, ArabicShaping.Shape(name));
    }
}
