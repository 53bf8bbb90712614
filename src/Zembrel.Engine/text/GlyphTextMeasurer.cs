using Zembrel.Engine.Draw;

namespace Zembrel.Engine.Text;

/// <summary>
/// Measures text with the faces it is drawn with (the window's real fonts): a size in reference units
/// is drawn at size × <see cref="pixelsPerUnit"/> pixels, measured with the face rasterised at
/// that size and converted back to reference units.
/// </summary>
public sealed class GlyphTextMeasurer : ITextMeasurer
{
    private readonly IGlyphFaces _fonts;

    internal GlyphTextMeasurer(IGlyphFaces fonts, float pixelsPerUnit = 1f, int fixedFacePixels = 0)
    {
        _fonts = fonts;
        this.pixelsPerUnit = pixelsPerUnit;
        _fixedFace = fixedFacePixels;
    }

    // When set, every size is measured with the face of this pixel size, scaled: used to try
    // many sizes without rasterising a face for each.
    private readonly int _fixedFace;

    /// <summary>Screen pixels per reference unit: the canvas scale of the window (the host keeps it current).</summary>
    public float pixelsPerUnit { get; set; }

    /// <inheritdoc/>
    public float Width(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f || pixelsPerUnit <= 0f) return 0f;
        int linePx = LinePixels(fontSize * pixelsPerUnit);
        var face = _fonts.Get(_fixedFace > 0 ? _fixedFace : linePx, bold);
        return face.Measure(text) * (linePx / (float)face.pixelSize) / pixelsPerUnit;
    }

    /// <inheritdoc/>
    public float LineHeight(float fontSize) => fontSize;

    /// <summary>The whole number of pixels a line of <paramref name="pixels"/> is drawn at.</summary>
    internal static int LinePixels(float pixels) => Math.Max(1, (int)MathF.Round(pixels));
}
