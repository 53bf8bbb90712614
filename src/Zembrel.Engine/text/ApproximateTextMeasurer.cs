namespace Zembrel.Engine.Text;

/// <summary>
/// A font-free measurer for headless runs: every character advances by a fixed share of the
/// font size (wider for capitals and digits, narrower for spaces, a tenth wider in bold), and a
/// line is exactly one font size high. Results are deterministic and easy to reason about in
/// tests.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>Advance of a lower-case letter or punctuation mark, as a share of the font size.</summary>
    public const float Advance = 0.55f;
    /// <summary>Advance of a capital letter or a digit.</summary>
    public const float CapitalAdvance = 0.7f;
    /// <summary>Advance of a space.</summary>
    public const float SpaceAdvance = 0.3f;
    /// <summary>Factor applied to every advance in bold.</summary>
    public const float BoldFactor = 1.1f;

    /// <summary>A shared instance; the measurer keeps no state.</summary>
    public static readonly ApproximateTextMeasurer instance = new();

    /// <inheritdoc/>
    public float Width(string text, float fontSize, bool bold) => Width(text.AsSpan(), fontSize, bold);

    /// <summary>The width of <paramref name="text"/> at <paramref name="fontSize"/>, as <see cref="Width(string, float, bool)"/>.</summary>
    public static float Width(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float units = 0f;
        foreach (char c in text)
        {
            // The second half of a surrogate pair belongs to the character already counted.
            if (char.IsLowSurrogate(c)) continue;
            units += Units(c);
        }
        return units * fontSize * (bold ? BoldFactor : 1f);
    }

    /// <summary>The advance of <paramref name="c"/> (a whole character, or the first half of a pair) as a share of the font size.</summary>
    public static float Units(char c) =>
        c == ' ' || c == '\t' ? SpaceAdvance
        : char.IsUpper(c) || char.IsAsciiDigit(c) ? CapitalAdvance
        : char.IsControl(c) ? 0f
        : Advance;

    /// <inheritdoc/>
    public float LineHeight(float fontSize) => fontSize;
}
