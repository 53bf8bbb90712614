using Raylib_cs;
using Zembrel.Engine.Draw;

namespace Zembrel.Platform.Raylib.Fonts;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One face rasterised at one pixel size: the raylib font, its atlas and a codepoint → glyph
/// table. Metrics are in pixels; a line is <see cref="pixelSize"/> high with glyph offsets
/// measured from its top. The atlas waits in main memory until <see cref="EnsureTexture"/>
/// uploads it (and lets it go) on the GL thread; laying text out needs no texture.
/// </summary>
internal sealed unsafe class GlyphFont : IGlyphFace, IDisposable
{
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;
    private Image _atlas;
    private Font _font;
    private bool _disposed;

    /// <param name="font">The glyphs and their atlas rectangles (no texture yet).</param>
    /// <param name="pixelSize">The size they were rasterised at.</param>
    /// <param name="fakeBold">True when this is the regular face standing in for a bold one.</param>
    /// <param name="atlas">The packed glyphs, uploaded on first use; none (default) when nothing is to be drawn.</param>
    public GlyphFont(Font font, int pixelSize, bool fakeBold, Image atlas = default)
    {
        _font = font;
        _atlas = atlas;
        atlasWidth = atlas.Width;
        atlasHeight = atlas.Height;
        this.pixelSize = pixelSize;
        this.fakeBold = fakeBold;
        for (int i = 0; i < font.GlyphCount; i++) _index[font.Glyphs[i].Value] = i;
        _fallback = _index.TryGetValue(0xFFFD, out int r) ? r : _index.TryGetValue('?', out int q) ? q : 0;
        // Overstriking shifts a second copy by this much; it widens every glyph by as much.
        boldOffset = fakeBold ? MathF.Max(1f, pixelSize / 24f) : 0f;
    }

    private static long s_serials;

    /// <summary>A number no other face ever has, which tells its texture apart from a later one under the same GL name.</summary>
    public long serial { get; } = -Interlocked.Increment(ref s_serials);

    public int padding => _font.GlyphPadding;

    /// <summary>The atlas's size in texels (0 when it was not kept: nothing is drawn with this face).</summary>
    public int atlasWidth { get; }
    public int atlasHeight { get; }

    public GlyphBox Glyph(int index)
    {
        Rectangle rec = _font.Recs[index];
        GlyphInfo info = _font.Glyphs[index];
        return new GlyphBox(rec.X, rec.Y, rec.Width, rec.Height, info.OffsetX, info.OffsetY);
    }

    /// <summary>The raylib font; its texture is set once <see cref="EnsureTexture"/> ran.</summary>
    public Font font => _font;

    /// <summary>Makes the atlas a texture (bilinear) and frees it from main memory; call on the GL thread before drawing with <see cref="font"/>.</summary>
    public void EnsureTexture()
    {
        if (_font.Texture.Id != 0 || _atlas.Data == null) return;
        _font.Texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
    }

    public int pixelSize { get; }

    /// <summary>True when this is the regular face standing in for a missing bold face.</summary>
    public bool fakeBold { get; }

    /// <summary>Horizontal shift of the overstruck copy in pixels (0 for a real face).</summary>
    public float boldOffset { get; }

    /// <summary>When the font was last used (<see cref="Environment.TickCount64"/>), for releasing unused sizes.</summary>
    public long lastUsed;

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
        if (_atlas.Data != null)
        {
            Raylib.UnloadImage(_atlas);
            _atlas = default;
        }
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
