using Zembrel.Engine.Text;

namespace Zembrel.Engine.Draw;

/// <summary>
/// Faces for the headless draw layer, with no font: every glyph is a box as wide as its advance,
/// the advances <see cref="ApproximateTextMeasurer"/> measures with, so headless layouts and
/// drawn text agree. The glyph of a codepoint is the codepoint itself.
/// </summary>
internal sealed class ApproximateGlyphFaces : IGlyphFaces
{
    private const int MinPixels = 1, MaxPixels = 200;

    private readonly Dictionary<(int pixels, bool bold), Face> _faces = new();

    public int maxPixelSize => MaxPixels;

    public int AtlasPixels(int pixelSize) => Math.Clamp(pixelSize, MinPixels, MaxPixels);

    public void Require(string text) { }

    public IGlyphFace Get(int pixelSize, bool bold)
    {
        var key = (AtlasPixels(pixelSize), bold);
        if (!_faces.TryGetValue(key, out var face)) _faces[key] = face = new Face(key.Item1, bold, -(_faces.Count + 1));
        return face;
    }

    private sealed class Face(int pixelSize, bool bold, long serial) : IGlyphFace
    {
        public int pixelSize { get; } = pixelSize;
        public bool fakeBold => false;
        public float boldOffset => 0f;
        public long serial { get; } = serial;
        public int padding => 0;
        public int atlasWidth => 1;
        public int atlasHeight => 1;

        public int IndexOf(int codepoint) => codepoint;

        // A character beyond the first plane counts as its first half (a surrogate) does in the measurer.
        public float Advance(int index) =>
            (index is >= 0 and <= 0xFFFF ? ApproximateTextMeasurer.Units((char)index) : ApproximateTextMeasurer.Advance)
            * pixelSize * (bold ? ApproximateTextMeasurer.BoldFactor : 1f);

        public float Measure(ReadOnlySpan<char> text) => ApproximateTextMeasurer.Width(text, pixelSize, bold);

        public GlyphBox Glyph(int index) => new(0, 0, Advance(index), pixelSize * 0.8f, 0, pixelSize * 0.1f);
    }
}
