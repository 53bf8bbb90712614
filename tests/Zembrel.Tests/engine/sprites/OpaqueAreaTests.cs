using Zembrel.Engine.Sprites;
using Box = Zembrel.Engine.Draw.DrawList.Box;

namespace Zembrel.Tests.Engine.Sprites;

/// <summary>
/// The opaque rectangle of a picture: every texel in it fully opaque, nearly all of a rounded
/// card's face, nothing for a ring or a picture too small to be worth it.
/// </summary>
public class OpaqueAreaTests
{
    // RGBA texels of a w × h picture: a rounded rectangle inset by a transparent border, with
    // antialiased corners; hollow leaves a transparent hole in its middle.
    private static byte[] RoundedRect(int w, int h, int border, float radius, bool hollow = false)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float dx = Math.Max(Math.Max(border + radius - px, px - (w - border - radius)), 0);
                float dy = Math.Max(Math.Max(border + radius - py, py - (h - border - radius)), 0);
                float inside = dx == 0 && dy == 0 ? 1 : radius - MathF.Sqrt(dx * dx + dy * dy);
                if (px < border || px > w - border || py < border || py > h - border) inside = -1;
                if (hollow && MathF.Abs(px - w / 2f) < w / 4f && MathF.Abs(py - h / 2f) < h / 4f) inside = -1;
                int at = (y * w + x) * 4;
                rgba[at] = 250; rgba[at + 1] = 240; rgba[at + 2] = 230;
                rgba[at + 3] = (byte)Math.Clamp(MathF.Round(inside * 255 + 127.5f), 0, 255);
            }
        return rgba;
    }

    private static unsafe Box Find(byte[] rgba, int w, int h)
    {
        fixed (byte* p = rgba) return OpaqueArea.Find(p, w, h);
    }

    [Theory]
    [InlineData(64, 88, 2, 6f)]   // a card at a small size
    [InlineData(181, 250, 2, 14f)] // a card at 1080 lines
    [InlineData(500, 300, 2, 0f)]  // a cloth: square corners, wider than tall
    [InlineData(37, 29, 0, 3f)]    // odd sides, no border
    public void A_rounded_face_is_opaque_almost_all_over_and_nowhere_else(int w, int h, int border, float radius)
    {
        var rgba = RoundedRect(w, h, border, radius);
        var box = Find(rgba, w, h);
        for (int y = box.y0; y < box.y1; y++)
            for (int x = box.x0; x < box.x1; x++)
                Assert.True(rgba[(y * w + x) * 4 + 3] == 255, $"texel ({x}, {y}) is not opaque");
        long face = (long)(w - 2 * border) * (h - 2 * border);
        Assert.True(box.area >= face * 0.8, $"{box} holds {box.area} of the face's {face} texels");
    }

    [Theory]
    [InlineData(80, 80, true)]  // a frame round a hole
    [InlineData(20, 20, false)] // too small to be worth a cut
    public void A_picture_hides_nothing_when_hollow_or_small(int w, int h, bool hollow) =>
        Assert.True(Find(RoundedRect(w, h, 1, 3f, hollow), w, h).isEmpty);
}
