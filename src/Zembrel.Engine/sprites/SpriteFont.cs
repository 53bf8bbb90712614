using System.Numerics;

namespace Zembrel.Engine.Sprites;

/// <summary>
/// The face sprites write their text with, held in main memory: one glyph atlas (coverage only)
/// and its metrics, laid out and placed exactly as the window's text is placed, so that
/// <see cref="MemoryCanvas"/> writes text on any thread without a GL texture. The platform
/// rasterises the face; immutable once made, shared by every painting thread.
/// </summary>
internal sealed class SpriteFont
{
    /// <summary>One glyph: its codepoint, offsets and advance in pixels, and its rectangle in the atlas.</summary>
    internal readonly record struct Glyph(int value, int offsetX, int offsetY, int advanceX, float x, float y, float w, float h);

    private readonly Glyph[] _glyphs;
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;
    private readonly byte[] _coverage;

    /// <summary>Pixel size the glyphs were rasterised at.</summary>
    public readonly int baseSize;

    /// <summary>Transparent pixels around each glyph in the atlas.</summary>
    public readonly int padding;

    public readonly int atlasWidth, atlasHeight;

    /// <summary>
    /// A face of <paramref name="glyphs"/> (the first of a codepoint is the one drawn) with its
    /// atlas: <paramref name="coverage"/>, one byte a texel, rows top to bottom.
    /// </summary>
    internal SpriteFont(Glyph[] glyphs, byte[] coverage, int atlasWidth, int atlasHeight, int baseSize, int padding)
    {
        _glyphs = glyphs;
        _coverage = coverage;
        this.atlasWidth = atlasWidth;
        this.atlasHeight = atlasHeight;
        this.baseSize = baseSize;
        this.padding = padding;
        // raylib's lookup: the first glyph of a codepoint; one that is missing draws as '?' (else the first glyph).
        for (int i = glyphs.Length - 1; i >= 0; i--) _index[glyphs[i].value] = i;
        _fallback = _index.TryGetValue('?', out int q) ? q : 0;
    }

    private int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : _fallback;

    /// <summary>Width of one line of <paramref name="text"/> at <paramref name="size"/> pixels, as raylib's MeasureTextEx with no spacing.</summary>
    public float Measure(string text, float size)
    {
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') continue;
            var g = _glyphs[IndexOf(rune.Value)];
            width += g.advanceX > 0 ? g.advanceX : g.w + g.offsetX;
        }
        return width * (size / baseSize);
    }

    /// <summary>One glyph quad: its corners in the text's units (top-left, size) and its atlas rectangle in texels.</summary>
    public readonly record struct Quad(Vector2 position, Vector2 size, float u, float v, float uw, float vh);

    /// <summary>
    /// The quads of <paramref name="text"/> drawn at <paramref name="size"/> pixels with its top-left
    /// corner at <paramref name="origin"/>, as raylib's DrawTextEx (spacing 0) lays them: spaces and
    /// tabs advance without a quad, each glyph's box includes its padding.
    /// </summary>
    public void Layout(string text, Vector2 origin, float size, List<Quad> into)
    {
        into.Clear();
        float scale = size / baseSize, x = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n') continue;
            var g = _glyphs[IndexOf(cp)];
            if (cp != ' ' && cp != '\t')
            {
                var at = new Vector2(origin.X + x + g.offsetX * scale - padding * scale, origin.Y + g.offsetY * scale - padding * scale);
                var box = new Vector2((g.w + 2f * padding) * scale, (g.h + 2f * padding) * scale);
                into.Add(new Quad(at, box, g.x - padding, g.y - padding, g.w + 2f * padding, g.h + 2f * padding));
            }
            x += (g.advanceX == 0 ? g.w : g.advanceX) * scale;
        }
    }

    /// <summary>Coverage at texel (<paramref name="x"/>, <paramref name="y"/>); 0 outside the atlas.</summary>
    public int Coverage(int x, int y) =>
        (uint)x < (uint)atlasWidth && (uint)y < (uint)atlasHeight ? _coverage[y * atlasWidth + x] : 0;
}
