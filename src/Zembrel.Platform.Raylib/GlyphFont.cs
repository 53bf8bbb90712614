using Raylib_cs;

namespace Zembrel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One face rasterised at one pixel size: the raylib font, its atlas and a codepoint → glyph
/// table. Metrics are in pixels; a line is <see cref="pixelSize"/> high with glyph offsets
/// measured from its top.
/// </summary>
internal sealed unsafe class GlyphFont : IDisposable
{
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;
    private bool _disposed;

    public GlyphFont(Font font, int pixelSize, bool fakeBold)
    {
        this.font = font;
        this.pixelSize = pixelSize;
        this.fakeBold = fakeBold;
        for (int i = 0; i < font.GlyphCount; i++) _index[font.Glyphs[i].Value] = i;
        _fallback = _index.TryGetValue(0xFFFD, out int r) ? r : _index.TryGetValue('?', out int q) ? q : 0;
        // Overstriking shifts a second copy by this much; it widens every glyph by as much.
        boldOffset = fakeBold ? MathF.Max(1f, pixelSize / 24f) : 0f;
        if (font.Texture.Id != 0) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public readonly Font font;
    public readonly int pixelSize;

    /// <summary>True when this is the regular face standing in for a missing bold face.</summary>
    public readonly bool fakeBold;

    /// <summary>Horizontal shift of the overstruck copy in pixels (0 for a real face).</summary>
    public readonly float boldOffset;

    /// <summary>The frame in which the font was last drawn with, for evicting unused sizes.</summary>
    public long lastUsed;

    /// <summary>Held by someone outside the library (the sprite painter): never evicted.</summary>
    public bool pinned;

    /// <summary>The atlas entry for <paramref name="codepoint"/>; a replacement glyph when the font lacks it.</summary>
    public int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : _fallback;

    /// <summary>Horizontal advance of the glyph at <paramref name="index"/> in pixels.</summary>
    public float Advance(int index)
    {
        var g = font.Glyphs[index];
        return (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[index].Width) + boldOffset;
    }

    /// <summary>Width of <paramref name="text"/> in pixels.</summary>
    public float Measure(ReadOnlySpan<char> text)
    {
        float width = 0;
        foreach (var rune in text.EnumerateRunes()) width += Advance(IndexOf(rune.Value));
        return width;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (font.Texture.Id != 0)
        {
            Raylib.UnloadFont(font);
            return;
        }
        // Laid out without a window (tests): there is no texture to release.
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
    }
}
