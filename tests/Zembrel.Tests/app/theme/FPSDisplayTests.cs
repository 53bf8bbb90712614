/*
 * Tests the frame-rate overlay: its F3 toggle, its running average, its text, and its placing and
 * legibility. The constructor puts the display on an element stretched over the canvas of a
 * ThemeFixture, and the tests drive it through the host's frame time, key presses and steps.
 * Contrast and Luminance compute the contrast ratio used for web accessibility, so the colours are
 * judged by numbers.
 */
using Zembrel.App;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Input;

namespace Zembrel.Tests.App.Theme;

public class FPSDisplayTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no shown state or average carries over.
    /// </summary>
    private readonly ThemeFixture _f = new();
    private readonly FPSDisplay _fps;

    public FPSDisplayTests()
    {
        var overlay = _f.Add("Overlay");
        overlay.Stretch();
        _fps = overlay.AddComponent<FPSDisplay>();
    }

    [Fact]
    public void Hidden_at_first_F3_shows_it_and_F3_hides_it_again()
    {
        _f.host.Step(3);
        Assert.False(_fps.isShown);

        _f.host.PressKey(Key.F3);
        Assert.True(_fps.isShown);
        _f.host.Step(3);
        Assert.True(_fps.isShown);

        _f.host.PressKey(Key.F3);
        Assert.False(_fps.isShown);
    }

    [Fact]
    public void The_frame_time_is_an_average_weighting_the_newest_frame_a_tenth()
    {
        _f.host.frameTime = 0.05f;
        _f.host.Step();
        Assert.Equal(0.005f, _fps.deltaTime, 6);
        _f.host.Step();
        // The average starts at 0, so the first frame gives 0.1 × 0.05 = 0.005 and the second 0.9
        // × 0.005 + 0.1 × 0.05 = 0.0095.
        Assert.Equal(0.0095f, _fps.deltaTime, 6);
    }

    [Theory]
    [InlineData(60, "16.7 ms (60 fps)")]
    [InlineData(30, "33.3 ms (30 fps)")]
    [InlineData(10, "100.0 ms (10 fps)")]
    public void At_a_steady_rate_it_settles_on_that_rate(int rate, string text)
    {
        _f.host.frameTime = 1f / rate;
        _f.host.PressKey(Key.F3);
        // The starting 0 keeps a weight of 0.9 to the power of 300 after these frames, far too
        // little to alter the rounded text.
        _f.host.Step(300);
        Assert.Equal(text, _fps.text);
    }

    [Fact]
    public void The_line_sits_30_pixels_above_the_bottom_at_a_fiftieth_of_the_screen_height()
    {
        _f.engine.SetScreenSize(1440, 2560); // twice the reference: 2 pixels per unit
        _f.host.PressKey(Key.F3);

        var line = _f.engine.root.Find("Overlay")!.Find("FPSText")!;
        var label = line.GetComponent<Zembrel.Engine.Widgets.TextLabel>()!;
        // The size is cut to whole pixels first, 51.2 to 51, and then divided by the scale of 2,
        // giving 25.5 units.
        Assert.Equal(51f / 2f, label.fontSize, 4); // 2560 × 2 / 100 = 51 pixels
        var top = line.LocalToScreen(new(line.rect.x, line.rect.yMax));
        Assert.Equal(0f, top.X, 3);
        Assert.Equal(30f, top.Y, 3);
        Assert.Equal(FPSDisplay.TextColor, label.color);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void The_line_stands_on_a_pale_backing_that_reads_on_any_cloth(int width, int height)
    {
        _f.engine.SetScreenSize(width, height);
        _f.host.PressKey(Key.F3);
        _f.host.Step(2);
        var overlay = _f.engine.root.Find("Overlay")!;
        var line = overlay.Find("FPSText")!;
        var backing = overlay.Find("FPSBacking")!;
        Assert.True(backing.activeSelf);
        Assert.True(backing.GetSiblingIndex() < line.GetSiblingIndex()); // drawn beneath the text

        // The backing holds the text as it is measured, with room on every side.
        var label = line.GetComponent<Zembrel.Engine.Widgets.TextLabel>()!;
        // The text is measured because its width can differ from that of the line's own rectangle.
        float textWidth = _f.engine.textMeasurer.Width(label.text, label.fontSize, label.bold);
        var r = line.rect;
        var textCorners = new[] { new System.Numerics.Vector2(r.x, r.y), new System.Numerics.Vector2(r.x + textWidth, r.yMax) };
        // Two opposite corners are enough for an upright rectangle.
        foreach (var corner in textCorners)
            Assert.True(backing.ContainsScreenPoint(line.LocalToScreen(corner)), $"text corner {corner} outside the backing");

        // Over the blackest and the whitest cloth alike, the dark blue reads at a contrast of 7 or more.
        foreach (var cloth in new[] { Color.black, Color.white })
        {
            // Blends the backing over the cloth by its alpha; the blend itself is made opaque, as
            // it is what the eye sees.
            var under = cloth.Lerp(FPSDisplay.BackingColor with { a = 255 }, FPSDisplay.BackingColor.a / 255f);
            Assert.True(Contrast(FPSDisplay.TextColor, under) >= 7f, $"contrast {Contrast(FPSDisplay.TextColor, under):0.0} over {cloth}");
        }

        _f.host.PressKey(Key.F3);
        Assert.False(backing.activeSelf);
    }

    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        // The order of the colours doesn't matter; the ratio runs from 1 for equal luminance to 21
        // for black against white.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c)
    {
        static float Channel(byte v)
        {
            float x = v / 255f;
            // Undoes the sRGB curve: a byte of 10 (0.0392) still takes the linear branch, 11
            // (0.0431) the power one.
            return x <= 0.03928f ? x / 12.92f : MathF.Pow((x + 0.055f) / 1.055f, 2.4f);
        }
        // The weights add up to 1, so white has luminance 1 and black 0.
        return 0.2126f * Channel(c.r) + 0.7152f * Channel(c.g) + 0.0722f * Channel(c.b);
    }
}
