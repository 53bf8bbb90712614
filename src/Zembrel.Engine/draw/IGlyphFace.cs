namespace Zembrel.Engine.Draw;

/// <summary>
/// One face at one pixel size, as text is laid out and listed with it: a codepoint → glyph table,
/// advances and each glyph's place in the face's atlas. Metrics are in pixels; a line is
/// <see cref="pixelSize"/> high with glyph offsets measured from its top.
/// </summary>
internal interface IGlyphFace
{
    int pixelSize { get; }

    /// <summary>True when this is the regular face standing in for a missing bold one (drawn twice, <see cref="boldOffset"/> apart).</summary>
    bool fakeBold { get; }

    /// <summary>Horizontal shift of the overstruck copy in pixels (0 for a real face).</summary>
    float boldOffset { get; }

    /// <summary>A number no other face ever has, which tells its atlas apart from a later one under the same handle.</summary>
    long serial { get; }

    /// <summary>Transparent texels around each glyph in the atlas.</summary>
    int padding { get; }

    int atlasWidth { get; }
    int atlasHeight { get; }

    /// <summary>The glyph for <paramref name="codepoint"/>; a replacement glyph when the face lacks it.</summary>
    int IndexOf(int codepoint);

    /// <summary>Horizontal advance of glyph <paramref name="index"/> in pixels.</summary>
    float Advance(int index);

    /// <summary>Width of <paramref name="text"/> in pixels.</summary>
    float Measure(ReadOnlySpan<char> text);

    /// <summary>Glyph <paramref name="index"/>'s rectangle in the atlas (padding excluded) and its offset from the pen and the line's top.</summary>
    GlyphBox Glyph(int index);
}
