namespace Zembrel.Engine.Text;

/// <summary>
/// Measures text in reference units for layout: the headless engine approximates, the desktop
/// host measures with the real font. Widths of pieces add up to the width of their concatenation
/// closely enough for word wrapping.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> (one line, no line breaks) at <paramref name="fontSize"/>.</summary>
    float Width(string text, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next line's top at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
