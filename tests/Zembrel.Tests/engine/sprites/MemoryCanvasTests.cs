using Zembrel.Assets;
using Zembrel.Engine.Fonts;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Sprites;
using Zembrel.Platform.Raylib.Fonts;
using Zembrel.Tests.Platform.Raylib.Fonts;

namespace Zembrel.Tests.Engine.Sprites;

/// <summary>The sprite rasteriser in main memory: coverage rules, antialiased edges, bands on several threads.</summary>
public sealed class MemoryCanvasTests : IDisposable
{
    private readonly FontLibrary _fonts = new(TestFonts.files ?? throw new InvalidOperationException(
        $"No usable font: install {FontLocator.FontPackage}."), FontCodepoints.characters, uploadTextures: false);
    private readonly SpriteFaces _faces;

    public MemoryCanvasTests() => _faces = SpriteFaceLoader.Load(_fonts);

    public void Dispose() => _fonts.Dispose();

    private static unsafe uint[] Paint(int w, int h, Action<ICanvas> draw, float scale = 1f)
    {
        var pixels = new uint[w * h];
        fixed (uint* p = pixels)
            new MemoryCanvas(p, w, h, null!, null).Paint(new Sprite("test", w / scale, h / scale, draw), 0, 0, scale, scale);
        return pixels;
    }

    [Fact]
    public void A_translucent_quad_covers_every_pixel_once_with_no_seam_on_its_diagonal_and_shared_edges_neither_gap_nor_overlap()
    {
        var half = Color.white.WithAlpha(0.5f);
        // Turned, so the diagonal and both edges cross pixel centres at odd places.
        var pixels = Paint(32, 32, c =>
        {
            c.Translate(16, 16);
            c.Rotate(17);
            c.FillRect(-10, -10, 10, 20, half);
            c.FillRect(0, -10, 10, 20, half); // shares the first one's right edge
        });
        var inside = pixels.Where(p => p != 0).Distinct().ToArray();
        Assert.Single(inside); // one blend of one translucent layer everywhere it covers
        Assert.Equal(128u, inside[0] >> 24);
        int covered = pixels.Count(p => p != 0);
        Assert.InRange(covered, 400 - 40, 400 + 40); // 20 × 20 units, give or take the edge pixels
    }

    [FontFact]
    public unsafe void Edges_are_antialiased_by_the_supersamples_and_bands_painted_in_parallel_equal_one_painting()
    {
        // A disc at a size that is supersampled (3 × 3 samples a pixel): its rim has partial alpha.
        var disc = new Sprite("disc", 100, 100, c => { c.FillCircle(50, 50, 40, Color.Hex("#C0392B")); c.DrawText("Q", 50, 50, 30, Color.white, bold: true); });
        using var whole = SpritePainter.Rasterise(disc, 80, 80, _faces, bands: 1);
        using var banded = SpritePainter.Rasterise(disc, 80, 80, _faces, bands: 4);
        var a = new ReadOnlySpan<byte>(whole.data, (int)whole.bytes).ToArray();
        var b = new ReadOnlySpan<byte>(banded.data, (int)banded.bytes).ToArray();
        Assert.Equal(a, b);
        var alphas = Enumerable.Range(0, whole.width * whole.height).Select(i => a[4 * i + 3]).ToArray();
        Assert.Contains(alphas, x => x == 255);
        Assert.Contains(alphas, x => x is > 20 and < 235);
        // A fully transparent pixel beside the rim carries the rim's colour, so filtering blends towards red, not black.
        int w = whole.width, border = 0;
        for (int i = 0; i < w * whole.height; i++)
            if (a[4 * i + 3] == 0 && a[4 * i] > 150) border++;
        Assert.True(border > 0, "no transparent pixel took its visible neighbour's colour");
    }
}
