using System.Text;
using Raylib_cs;
using Zembrel.Engine.Draw;
using Zembrel.Engine.Fonts;

namespace Zembrel.Platform.Raylib.Fonts;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The window's fonts, rasterised on first use at the exact pixel size a text is drawn at, so
/// text stays sharp at every window size. A size is rasterised in main memory (on any one thread:
/// text is laid out before the window exists) and becomes a texture only when it is first drawn
/// (<see cref="GlyphFont.EnsureTexture"/>, on the GL thread); sizes that have not been used for
/// <see cref="KeepSeconds"/> are released again (a window being resized passes through many sizes).
/// The atlases hold the characters the game's texts use (<see cref="FontCharacters.all"/>); a text
/// with others (a player's name in Hebrew, Arabic or with emoji) adds them through
/// <see cref="Require"/>, from the face when it has them, else from a fallback face that
/// fontconfig finds for them.
/// </summary>
internal sealed unsafe class FontLibrary : IGlyphFaces, IDisposable
{
    /// <summary>Largest atlas size; larger text scales this one up.</summary>
    public const int MaxPixelSize = 200;

    /// <summary>
    /// Smallest atlas size; smaller text (a tiny window) scales this one down. Below it the
    /// rasteriser's glyph boxes outgrow the size and it warns about every accented letter.
    /// </summary>
    public const int MinPixelSize = 10;

    /// <summary>Seconds a size is kept after it was last used.</summary>
    public const double KeepSeconds = 3.0;

    private const int GlyphPadding = 2;

    private readonly FontFiles _files;
    private readonly Dictionary<(int size, bool bold), GlyphFont> _fonts = new();
    private readonly int[] _regularCodepoints;
    private readonly int[]? _boldCodepoints;
    private readonly byte[] _regularData;
    private readonly byte[]? _boldData;
    private readonly bool _upload;
    private readonly TrueTypeCmap? _regularMap, _boldMap;
    private readonly Func<IReadOnlyList<int>, string?> _findFallback;
    // Characters beyond the base set that texts asked for, in the order they came (so glyph
    // indices already handed out stay valid), each with the face data it is drawn from.
    private readonly List<(int codepoint, byte[] regular, byte[] bold)> _extra = new();
    // Characters of the base set or already asked for, found or not: each is looked up once.
    private readonly HashSet<int> _known;
    private readonly IReadOnlyList<int> _base;
    private readonly Dictionary<string, (byte[] data, TrueTypeCmap map)?> _fallbacks = new();
    // Fonts replaced by ones with more characters, with the frame they were replaced in: freed once
    // that frame has been shown (its drawing may still use their atlas).
    private readonly List<(GlyphFont font, long frame)> _retired = new();
    private long _frame, _lastEvict;

    /// <param name="files">The faces.</param>
    /// <param name="characters">The characters every atlas holds.</param>
    /// <param name="uploadTextures">False lays text out without a window: glyph metrics only, nothing can be drawn.</param>
    /// <param name="findFallback">
    /// The font file that has characters the faces lack, or null; <see cref="FontLocator.FindFallback(IReadOnlyList{int})"/> when not given.
    /// </param>
    public FontLibrary(FontFiles files, FontCharacters characters, bool uploadTextures = true, Func<IReadOnlyList<int>, string?>? findFallback = null)
    {
        _files = files;
        _base = characters.all;
        _known = new(_base);
        _upload = uploadTextures;
        _findFallback = findFallback ?? FontLocator.FindFallback;
        _regularData = File.ReadAllBytes(files.regular);
        _regularMap = TrueTypeCmap.Parse(_regularData);
        _regularCodepoints = Covered(_regularMap);
        if (files.bold != null)
        {
            _boldData = File.ReadAllBytes(files.bold);
            _boldMap = TrueTypeCmap.Parse(_boldData);
            _boldCodepoints = Covered(_boldMap);
        }
    }

    /// <summary>
    /// Makes the characters of <paramref name="text"/> drawable: each one not met before is added
    /// to every atlas (rasterised again from the next <see cref="Get"/>), from the face when it has
    /// it, else from the face fontconfig finds for the characters the faces lack (asked once for
    /// all of them); one that no face has keeps showing the replacement glyph. Cheap for text
    /// whose characters are all known.
    /// </summary>
    public void Require(string text)
    {
        List<int>? wanted = null;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c < 0x80 || Rune.IsControl(rune) || !_known.Add(c)) continue;
            (wanted ??= new List<int>()).Add(c);
        }
        if (wanted == null) return;

        var lacking = wanted.Where(c => _regularMap != null && !_regularMap.Contains(c)).ToList();
        var fallback = lacking.Count > 0 ? Fallback(lacking) : null;
        int added = 0;
        foreach (int c in wanted)
        {
            byte[]? regular = _regularMap == null || _regularMap.Contains(c) ? _regularData
                : fallback is { } f && f.map.Contains(c) ? f.data : null;
            if (regular == null) continue;
            byte[] bold = _boldData != null && (_boldMap == null || _boldMap.Contains(c)) ? _boldData : regular;
            _extra.Add((c, regular, bold));
            added++;
        }
        if (added == 0) return;
        // Every atlas is made again with the new characters appended; the old ones may still be
        // drawn from in this frame.
        foreach (var old in _fonts.Values) _retired.Add((old, _frame));
        _fonts.Clear();
    }

    // The face fontconfig offers for the characters, read once per file; null when it has none of them.
    private (byte[] data, TrueTypeCmap map)? Fallback(IReadOnlyList<int> codepoints)
    {
        string? path = _findFallback(codepoints);
        if (path == null) return null;
        if (!_fallbacks.TryGetValue(path, out var face))
        {
            try
            {
                byte[] data = File.ReadAllBytes(path);
                face = TrueTypeCmap.Parse(data) is { } map ? (data, map) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                face = null;
            }
            _fallbacks[path] = face;
        }
        return face is { } f && codepoints.Any(f.map.Contains) ? f : null;
    }

    public FontFiles files => _files;

    /// <summary>The regular face's file and the characters of it that go into an atlas.</summary>
    internal byte[] regularData => _regularData;
    internal int[] regularCodepoints => _regularCodepoints;

    /// <summary>The bold face's file and its characters, when there is one.</summary>
    internal byte[]? boldData => _boldData;
    internal int[]? boldCodepoints => _boldCodepoints;

    /// <summary>The atlas size that text drawn at <paramref name="pixelSize"/> comes from: the size itself within <see cref="MinPixelSize"/>…<see cref="MaxPixelSize"/>.</summary>
    public static int AtlasPixels(int pixelSize) => Math.Clamp(pixelSize, MinPixelSize, MaxPixelSize);

    int IGlyphFaces.maxPixelSize => MaxPixelSize;

    int IGlyphFaces.AtlasPixels(int pixelSize) => AtlasPixels(pixelSize);

    IGlyphFace IGlyphFaces.Get(int pixelSize, bool bold) => Get(pixelSize, bold);

    /// <summary>The face for <paramref name="bold"/> rasterised at <see cref="AtlasPixels"/> of <paramref name="pixelSize"/>.</summary>
    /// <remarks>Not thread-safe: one thread at a time (text is laid out before the window, then on the GL thread).</remarks>
    public GlyphFont Get(int pixelSize, bool bold)
    {
        pixelSize = AtlasPixels(pixelSize);
        bool realBold = bold && _boldData != null;
        var key = (pixelSize, bold);
        if (!_fonts.TryGetValue(key, out var font))
        {
            // The base set from the face, then the added characters from theirs, in order.
            var parts = new List<(byte[] data, List<int> codepoints)> { (realBold ? _boldData! : _regularData, new List<int>(realBold ? _boldCodepoints! : _regularCodepoints)) };
            foreach (var (codepoint, regular, boldData) in _extra)
            {
                byte[] data = realBold ? boldData : regular;
                if (parts[^1].data != data) parts.Add((data, new List<int>()));
                parts[^1].codepoints.Add(codepoint);
            }
            font = Load(parts, pixelSize, fakeBold: bold && !realBold, _upload);
            _fonts[key] = font;
        }
        font.lastUsed = Environment.TickCount64;
        return font;
    }

    /// <summary>Called after each drawn frame (GL thread): releases the sizes not used for <see cref="KeepSeconds"/>.</summary>
    public void EndFrame()
    {
        _frame++;
        for (int i = _retired.Count - 1; i >= 0; i--)
        {
            if (_retired[i].frame >= _frame - 1) continue;
            _retired[i].font.Dispose();
            _retired.RemoveAt(i);
        }
        long now = Environment.TickCount64;
        if (now - _lastEvict < KeepSeconds * 500) return;
        _lastEvict = now;
        List<(int, bool)>? old = null;
        foreach (var (key, font) in _fonts)
            if (now - font.lastUsed > KeepSeconds * 1000) (old ??= new()).Add(key);
        if (old == null) return;
        // A size still queued in this frame's batch must not lose its texture under it.
        Rlgl.DrawRenderBatchActive();
        foreach (var key in old)
        {
            _fonts[key].Dispose();
            _fonts.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values.Concat(_retired.Select(r => r.font))) font.Dispose();
        _fonts.Clear();
        _retired.Clear();
    }

    // Rasterises the glyphs and packs them tightly (skyline packing, 2 px apart, enough for bilinear
    // filtering); unlike LoadFontEx this keeps no copy of every glyph in main memory, and the
    // atlas only until it is uploaded (or not at all when nothing is drawn).
    // The glyphs of each part come from its own face; they share one atlas.
    private static GlyphFont Load(List<(byte[] data, List<int> codepoints)> parts, int pixelSize, bool fakeBold, bool upload)
    {
        Font font = default;
        var rasterised = new List<(IntPtr glyphs, int count)>();
        for (int p = 0; p < parts.Count; p++)
        {
            var (data, list) = parts[p];
            int[] codepoints = list.ToArray();
            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(bytes, data.Length, pixelSize, cps, codepoints.Length, FontType.Default);
            if (glyphs != null) rasterised.Add(((IntPtr)glyphs, codepoints.Length));
            // A fallback face that cannot be rasterised leaves its characters to the replacement glyph.
            else if (p == 0) throw new InvalidOperationException($"The font could not be rasterised at {pixelSize} px; pass another font with --font PATH.");
        }
        int total = rasterised.Sum(r => r.count);
        if (rasterised.Count == 1)
        {
            font.Glyphs = (GlyphInfo*)rasterised[0].glyphs;
        }
        else
        {
            font.Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
            int at = 0;
            foreach (var (glyphs, count) in rasterised)
            {
                Buffer.MemoryCopy((void*)glyphs, font.Glyphs + at, (total - at) * sizeof(GlyphInfo), count * sizeof(GlyphInfo));
                at += count;
                Raylib.MemFree((void*)glyphs); // the glyph images now belong to the merged table
            }
        }
        font.BaseSize = pixelSize;
        font.GlyphCount = total;
        font.GlyphPadding = GlyphPadding;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, pixelSize, GlyphPadding, 1);
        font.Recs = recs;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        if (!upload)
        {
            Raylib.UnloadImage(atlas);
            atlas = default;
        }
        return new GlyphFont(font, pixelSize, fakeBold, atlas);
    }

    // Only characters the face really has go into the atlas; the rest fall back to a replacement glyph.
    private int[] Covered(TrueTypeCmap? cmap) => cmap == null ? _base.ToArray() : _base.Where(cmap.Contains).ToArray();
}
