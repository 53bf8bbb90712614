using Raylib_cs;
using Zembrel.Engine.Sprites;

namespace Zembrel.Platform.Raylib.Fonts;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Rasterises the faces sprites write their text with (<see cref="SpriteFaces"/>) with raylib's
/// font rasteriser, packed as the window's fonts are packed, so the painter's text matches the
/// window's. Needs no window; safe on any thread.
/// </summary>
internal static unsafe class SpriteFaceLoader
{
    /// <summary>Pixel size of the faces sprites write their text with; the painter scales it.</summary>
    public const int Pixels = 64;

    private const int Padding = 2;

    /// <summary>Rasterises the faces of <paramref name="fonts"/> at <see cref="Pixels"/>.</summary>
    public static SpriteFaces Load(FontLibrary fonts)
    {
        var regular = LoadFont(fonts.regularData, fonts.regularCodepoints, Pixels, Padding);
        var bold = fonts.boldData == null ? null : LoadFont(fonts.boldData, fonts.boldCodepoints!, Pixels, Padding);
        var print = new StableHash();
        print.Add(fonts.regularData);
        print.Add(fonts.boldData ?? []);
        print.Add(Pixels);
        return new SpriteFaces(regular, bold, print.value);
    }

    /// <summary>
    /// Rasterises the face in <paramref name="data"/> (a TTF/OTF file's bytes) at
    /// <paramref name="pixelSize"/> for <paramref name="codepoints"/>.
    /// </summary>
    public static SpriteFont LoadFont(byte[] data, int[] codepoints, int pixelSize, int padding)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null)
            throw new InvalidOperationException($"The font could not be rasterised at {pixelSize} px; pass another font with --font PATH.");
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, padding, 1);
        try
        {
            var list = new SpriteFont.Glyph[codepoints.Length];
            for (int i = 0; i < list.Length; i++)
            {
                var g = glyphs[i];
                var r = recs[i];
                list[i] = new SpriteFont.Glyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, r.X, r.Y, r.Width, r.Height);
            }
            // The atlas is white with the glyphs in its alpha channel (grey + alpha, two bytes a pixel).
            var coverage = new byte[atlas.Width * atlas.Height];
            var src = (byte*)atlas.Data;
            for (int i = 0; i < coverage.Length; i++) coverage[i] = src[2 * i + 1];
            return new SpriteFont(list, coverage, atlas.Width, atlas.Height, pixelSize, padding);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
        }
    }
}
