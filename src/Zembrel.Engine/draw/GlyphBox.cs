namespace Zembrel.Engine.Draw;

/// <summary>A glyph's rectangle in its atlas (texels, padding excluded) and its offset from the pen position and the line's top (pixels).</summary>
internal readonly record struct GlyphBox(float x, float y, float width, float height, float offsetX, float offsetY);
