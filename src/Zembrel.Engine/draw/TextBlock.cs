using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Text;
using Zembrel.Engine.Widgets;

namespace Zembrel.Engine.Draw;

/// <summary>
/// A label's text laid out in pixels for one size on screen: rich-text runs wrapped at the
/// rectangle's width (by <see cref="TextLayout"/>, with the real faces), aligned, shrunk to fit
/// when asked (and cut with an ellipsis where even half the size does not fit). Positions are measured from the rectangle's top-left corner, x right and y down,
/// in screen pixels of the label's scale. Kept per label and rebuilt only when anything it
/// depends on changed.
/// </summary>
internal sealed class TextBlock
{
    /// <summary>One glyph to draw: atlas entry, face, pen position and the top of its line.</summary>
    public readonly record struct Placed(int glyph, bool bold, float x, float top, Color color);

    public readonly List<Placed> glyphs = new();

    /// <summary>Pixel size of the faces the glyphs come from.</summary>
    public int fontPixels;

    /// <summary>Factor from atlas pixels to screen pixels: 1 except for text larger than the largest atlas or smaller than the smallest.</summary>
    public float glyphScale = 1f;

    private string? _text;
    private float _fontSize, _width, _height, _pixelsPerUnit;
    private Color _color;
    private bool _bold, _rich, _wrap, _shrink;
    private TextAlignment _alignment;
    private readonly List<TextLine> _lines = new();

    /// <summary>True when the block was built for exactly this label state at <paramref name="pixelsPerUnit"/>.</summary>
    public bool Matches(TextLabel label, Rect rect, float pixelsPerUnit) =>
        ReferenceEquals(_text, label.text) && _fontSize == label.fontSize && _width == rect.width && _height == rect.height &&
        _pixelsPerUnit == pixelsPerUnit && _color == label.color && _bold == label.bold && _rich == label.richText &&
        _wrap == label.wrap && _shrink == label.shrinkToFit && _alignment == label.alignment;

    /// <summary>Lays <paramref name="label"/> out for a rectangle of <paramref name="rect"/> drawn at <paramref name="pixelsPerUnit"/>.</summary>
    public void Build(IGlyphFaces fonts, TextLabel label, Rect rect, float pixelsPerUnit)
    {
        _text = label.text; _fontSize = label.fontSize; _width = rect.width; _height = rect.height;
        _pixelsPerUnit = pixelsPerUnit; _color = label.color; _bold = label.bold; _rich = label.richText;
        _wrap = label.wrap; _shrink = label.shrinkToFit; _alignment = label.alignment;
        glyphs.Clear();

        var runs = TextLayout.Runs(label);
        foreach (var run in runs) fonts.Require(run.text); // the joined shapes of Arabic letters too
        float widthPx = rect.width * pixelsPerUnit, heightPx = rect.height * pixelsPerUnit;
        // Laid out in pixels: one unit of the measurer is one pixel. Sizes to shrink to are tried
        // with the face of the full size, as advances grow in proportion.
        int linePx = GlyphTextMeasurer.LinePixels(label.fontSize * pixelsPerUnit);
        var estimate = label.shrinkToFit ? new GlyphTextMeasurer(fonts, fixedFacePixels: Math.Min(linePx, fonts.maxPixelSize)) : null;
        linePx = (int)TextLayout.Fit(runs, label.wrap, label.shrinkToFit, widthPx, heightPx, linePx, new GlyphTextMeasurer(fonts), _lines, estimate);

        fontPixels = fonts.AtlasPixels(linePx);
        glyphScale = linePx / (float)fontPixels;
        float blockHeight = _lines.Count * (float)linePx;
        float top = label.alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => 0f,
            TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => MathF.Round((heightPx - blockHeight) / 2f),
            _ => MathF.Round(heightPx - blockHeight),
        };
        bool rightToLeft = Bidi.IsRightToLeftParagraph(label.text);
        for (int line = 0; line < _lines.Count; line++)
        {
            var l = _lines[line];
            float left = label.alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => 0f,
                TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => MathF.Round((widthPx - l.width) / 2f),
                _ => MathF.Round(widthPx - l.width),
            };
            float lineTop = top + line * linePx;
            if (HasRightToLeft(l))
            {
                PlaceInVisualOrder(fonts, l, left, lineTop, rightToLeft);
                continue;
            }
            foreach (var positioned in l.runs)
            {
                var run = positioned.run;
                var face = fonts.Get(fontPixels, run.bold);
                float x = left + MathF.Round(positioned.x);
                foreach (var rune in run.text.EnumerateRunes())
                {
                    int index = face.IndexOf(rune.Value == '\t' ? ' ' : rune.Value);
                    if (rune.Value != ' ' && rune.Value != '\t' && !System.Text.Rune.IsControl(rune))
                        glyphs.Add(new Placed(index, run.bold, x, lineTop, run.color));
                    x += face.Advance(index) * glyphScale;
                }
            }
        }
    }

    private static bool HasRightToLeft(TextLine line)
    {
        foreach (var positioned in line.runs)
            if (Bidi.HasRightToLeft(positioned.run.text)) return true;
        return false;
    }

    // A line with right-to-left letters: its characters in the order a reader of the script sees
    // them (mirrored brackets in right-to-left runs), placed from the line's left edge.
    private void PlaceInVisualOrder(IGlyphFaces fonts, TextLine line, float left, float lineTop, bool rightToLeft)
    {
        _codepoints.Clear();
        _styles.Clear();
        foreach (var positioned in line.runs)
            foreach (var rune in positioned.run.text.EnumerateRunes())
            {
                _codepoints.Add(rune.Value);
                _styles.Add(positioned.run);
            }
        var order = Bidi.VisualOrder(_codepoints, rightToLeft, out var levels);
        float x = left;
        foreach (int i in order)
        {
            int c = _codepoints[i];
            if ((levels[i] & 1) == 1) c = Bidi.Mirror(c);
            var run = _styles[i];
            var face = fonts.Get(fontPixels, run.bold);
            int index = face.IndexOf(c == '\t' ? ' ' : c);
            if (c != ' ' && c != '\t' && !System.Text.Rune.IsControl(new System.Text.Rune(c)))
                glyphs.Add(new Placed(index, run.bold, MathF.Round(x), lineTop, run.color));
            x += face.Advance(index) * glyphScale;
        }
    }

    private readonly List<int> _codepoints = new();
    private readonly List<TextRun> _styles = new();
}
