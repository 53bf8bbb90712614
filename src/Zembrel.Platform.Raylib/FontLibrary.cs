using Raylib_cs;

namespace Zembrel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The window's fonts, rasterised on first use at the exact pixel size a text is drawn at, so
/// text stays sharp at every window size. Sizes that have not been drawn with for a while are
/// released again (a window being resized passes through many sizes).
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Largest atlas size; larger text scales this one up.</summary>
    public const int MaxPixelSize = 200;

    /// <summary>
    /// Smallest atlas size; smaller text (a tiny window) scales this one down. Below it the
    /// rasteriser's glyph boxes outgrow the size and it warns about every accented letter.
    /// </summary>
    public const int MinPixelSize = 10;

    private const int KeepFonts = 24;
    private const int GlyphPadding = 2;

    private readonly FontFiles _files;
    private readonly Dictionary<(int size, bool bold), GlyphFont> _fonts = new();
    private readonly int[] _regularCodepoints;
    private readonly int[]? _boldCodepoints;
    private readonly byte[] _regularData;
    private readonly byte[]? _boldData;
    private readonly bool _upload;
    private long _frame;

    /// <param name="files">The faces.</param>
    /// <param name="uploadTextures">False lays text out without a window: glyph metrics only, nothing can be drawn.</param>
    public FontLibrary(FontFiles files, bool uploadTextures = true)
    {
        _files = files;
        _upload = uploadTextures;
        _regularData = File.ReadAllBytes(files.regular);
        _regularCodepoints = Covered(_regularData);
        if (files.bold != null)
        {
            _boldData = File.ReadAllBytes(files.bold);
            _boldCodepoints = Covered(_boldData);
        }
    }

    public FontFiles files => _files;

    /// <summary>The atlas size that text drawn at <paramref name="pixelSize"/> comes from: the size itself within <see cref="MinPixelSize"/>…<see cref="MaxPixelSize"/>.</summary>
    public static int AtlasPixels(int pixelSize) => Math.Clamp(pixelSize, MinPixelSize, MaxPixelSize);

    /// <summary>The face for <paramref name="bold"/> rasterised at <see cref="AtlasPixels"/> of <paramref name="pixelSize"/>.</summary>
    public GlyphFont Get(int pixelSize, bool bold)
    {
        pixelSize = AtlasPixels(pixelSize);
        bool realBold = bold && _boldData != null;
        var key = (pixelSize, bold);
        if (!_fonts.TryGetValue(key, out var font))
        {
            font = realBold
                ? Load(_boldData!, _boldCodepoints!, pixelSize, fakeBold: false, _upload)
                : Load(_regularData, _regularCodepoints, pixelSize, fakeBold: bold, _upload);
            _fonts[key] = font;
        }
        font.lastUsed = _frame;
        return font;
    }

    /// <summary>Called after each drawn frame: releases the least recently used sizes beyond a small working set.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_fonts.Count <= KeepFonts) return;
        foreach (var (key, font) in _fonts.Where(p => !p.Value.pinned).OrderBy(p => p.Value.lastUsed).Take(_fonts.Count - KeepFonts).ToList())
        {
            if (font.lastUsed >= _frame - 1) break; // everything left was drawn with in the last frame
            font.Dispose();
            _fonts.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values) font.Dispose();
        _fonts.Clear();
    }

    // Rasterises the glyphs and packs them tightly (skyline packing, 2 px apart, enough for bilinear
    // filtering); unlike LoadFontEx this keeps no copy of every glyph in main memory.
    private static GlyphFont Load(byte[] data, int[] codepoints, int pixelSize, bool fakeBold, bool upload)
    {
        Font font = default;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            font.Glyphs = Raylib.LoadFontData(bytes, data.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        if (font.Glyphs == null)
            throw new InvalidOperationException($"The font could not be rasterised at {pixelSize} px; pass another font with --font PATH.");
        font.BaseSize = pixelSize;
        font.GlyphCount = codepoints.Length;
        font.GlyphPadding = GlyphPadding;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, pixelSize, GlyphPadding, 1);
        font.Recs = recs;
        if (upload) font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        return new GlyphFont(font, pixelSize, fakeBold);
    }

    // Only characters the face really has go into the atlas; the rest fall back to a replacement glyph.
    private static int[] Covered(byte[] data)
    {
        var cmap = TrueTypeCmap.Parse(data);
        var all = FontCodepoints.All();
        return cmap == null ? all : all.Where(cmap.Contains).ToArray();
    }
}
