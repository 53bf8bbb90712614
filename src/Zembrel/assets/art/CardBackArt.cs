using System.Numerics;
using Zembrel.Engine.Graphics;

namespace Zembrel.Assets.Art;

/// <summary>
/// Card backs: each a white-bordered card (the size of the faces) with a distinct pattern that looks
/// the same turned half round, so a back never tells which way a card lies.
/// </summary>
public static class CardBackArt
{
    private const float W = CardArt.Width, H = CardArt.Height;
    // Coloured panel inside the white border, and the pattern field inside the panel.
    private const float Border = 12f, PanelRadius = 8f, FieldInset = 22f;
    private const float FX = FieldInset, FY = FieldInset, FW = W - 2f * FieldInset, FH = H - 2f * FieldInset;

    private static readonly Color Paper = Color.Hex("#FFFFFF");
    private static readonly Color Edge = Color.Hex("#BFC3C8");

    /// <summary>
    /// The backs in the order the settings offer them: 0 blue lattice, 1 red damask diamonds,
    /// 2 green with a medallion, 3 dark with a gold border and star, 4 teal tartan; drawn in heaps
    /// with the faces, on textures they share.
    /// </summary>
    public static Sprite[] BuildBacks() =>
    [
        new("BackBlue", W, H, BlueLattice) { sharesTexture = true },
        new("BackRed", W, H, RedDamask) { sharesTexture = true },
        new("BackGreen", W, H, GreenOrnament) { sharesTexture = true },
        new("BackGold", W, H, DarkGold) { sharesTexture = true },
        new("BackTartan", W, H, Tartan) { sharesTexture = true },
    ];

    private static void Card(ICanvas c, Color panel, Color fieldLine)
    {
        c.FillRoundedRect(0f, 0f, W, H, CardArt.CornerRadius, Paper);
        c.StrokeRoundedRect(1.5f, 1.5f, W - 3f, H - 3f, CardArt.CornerRadius - 1.5f, 3f, Edge);
        c.FillRoundedRect(Border, Border, W - 2f * Border, H - 2f * Border, PanelRadius, panel);
        c.StrokeRoundedRect(FX - 3f, FY - 3f, FW + 6f, FH + 6f, 3f, 1.6f, fieldLine);
    }

    private static void BlueLattice(ICanvas c)
    {
        var navy = Color.Hex("#1B3F8B");
        Card(c, navy, Color.Hex("#9DB8EE"));
        c.FillVerticalGradient(FX, FY, FW, FH, Color.Hex("#2453A8"), Color.Hex("#2453A8"));
        var line = Color.Hex("#7FA3E6");
        const float step = 21f;
        var cx = W / 2f; var cy = H / 2f;
        // Diagonals through points spaced along the horizontal axis at the card's centre, both ways.
        for (var k = -20; k <= 20; k++)
        {
            var x0 = cx + k * step;
            ArtGeometry.ClippedLine(c, new(x0 - 400f, cy - 400f), new(x0 + 400f, cy + 400f), 2.2f, line, FX, FY, FW, FH);
            ArtGeometry.ClippedLine(c, new(x0 - 400f, cy + 400f), new(x0 + 400f, cy - 400f), 2.2f, line, FX, FY, FW, FH);
        }
        // A small light diamond on every crossing, and a dark dot in each cell.
        var node = Color.Hex("#D5E2FA");
        for (var i = -20; i <= 20; i++)
            for (var j = -20; j <= 20; j++)
            {
                var x = cx + (i + j) * step / 2f;
                var y = cy + (i - j) * step / 2f;
                if (x - 4f >= FX && x + 4f <= FX + FW && y - 4f >= FY && y + 4f <= FY + FH)
                    ArtGeometry.Rhombus(c, x, y, 3.6f, 3.6f, node);
                var mx = x + step / 2f;
                if (mx - 3f >= FX && mx + 3f <= FX + FW && y - 3f >= FY && y + 3f <= FY + FH)
                    c.FillCircle(mx, y, 2.2f, Color.Hex("#15306B"));
            }
    }

    private static void RedDamask(ICanvas c)
    {
        Card(c, Color.Hex("#8E1219"), Color.Hex("#F0B8A8"));
        c.FillRect(FX, FY, FW, FH, Color.Hex("#A8161F"));
        const int cols = 7, rows = 8;
        const float cw = FW / cols, ch = FH / rows;
        var outer = Color.Hex("#7C0E15");
        var inner = Color.Hex("#C8323A");
        var dot = Color.Hex("#F4CDB0");
        for (var j = 0; j <= rows; j++)
            for (var i = 0; i <= cols; i++)
            {
                // Cell centres carry a full diamond; inner cell corners a smaller one between them.
                if (i < cols && j < rows)
                {
                    var x = FX + (i + 0.5f) * cw;
                    var y = FY + (j + 0.5f) * ch;
                    ArtGeometry.Rhombus(c, x, y, cw * 0.48f, ch * 0.48f, outer);
                    ArtGeometry.Rhombus(c, x, y, cw * 0.32f, ch * 0.32f, inner);
                    ArtGeometry.Rhombus(c, x, y, cw * 0.13f, ch * 0.13f, dot);
                }
                if (i > 0 && i < cols && j > 0 && j < rows)
                {
                    var x = FX + i * cw;
                    var y = FY + j * ch;
                    c.FillCircle(x, y, 3.2f, dot);
                    c.FillCircle(x, y, 1.6f, outer);
                }
            }
    }

    private static void GreenOrnament(ICanvas c)
    {
        Card(c, Color.Hex("#14553A"), Color.Hex("#E6C977"));
        c.FillRect(FX, FY, FW, FH, Color.Hex("#1D6B47"));
        var stripe = Color.Hex("#2A7F57");
        for (var x = FX + 4f; x < FX + FW - 2f; x += 8f) c.FillRect(x, FY, 2f, FH, stripe);
        var gold = Color.Hex("#E6C977");
        var cream = Color.Hex("#F6EBCB");
        var deep = Color.Hex("#0F4630");
        float cx = W / 2f, cy = H / 2f;
        // Medallion: ring, twelve petals, an eight-pointed star and a small centre.
        c.FillCircle(cx, cy, 72f, deep);
        ArtGeometry.Ring(c, cx, cy, 64f, 70f, gold);
        for (var i = 0; i < 12; i++)
        {
            c.Save();
            c.Translate(cx, cy);
            c.Rotate(i * 30f);
            c.FillEllipse(0f, -42f, 9f, 18f, gold);
            c.FillEllipse(0f, -42f, 4.5f, 11f, deep);
            c.Restore();
        }
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var a1 = a + MathF.PI / 8f; var a2 = a - MathF.PI / 8f;
            c.FillTriangle(new(cx + MathF.Cos(a) * 28f, cy + MathF.Sin(a) * 28f),
                new(cx + MathF.Cos(a1) * 11f, cy + MathF.Sin(a1) * 11f),
                new(cx + MathF.Cos(a2) * 11f, cy + MathF.Sin(a2) * 11f), cream);
        }
        c.FillCircle(cx, cy, 11f, gold);
        c.FillCircle(cx, cy, 5f, deep);
        // Corner fans and a dotted chain along the long sides.
        ReadOnlySpan<(float x, float y, float a)> corners =
            [(FX, FY, 0f), (FX + FW, FY, MathF.PI / 2f), (FX + FW, FY + FH, MathF.PI), (FX, FY + FH, 1.5f * MathF.PI)];
        foreach (var (x, y, a) in corners)
        {
            ArtGeometry.QuarterDisc(c, x, y, 44f, a, gold);
            ArtGeometry.QuarterDisc(c, x, y, 38f, a, deep);
            ArtGeometry.QuarterDisc(c, x, y, 24f, a, gold);
            ArtGeometry.QuarterDisc(c, x, y, 18f, a, Color.Hex("#1D6B47"));
        }
        for (var y = FY + 64f; y <= FY + FH - 64f; y += 14f)
        {
            ArtGeometry.Rhombus(c, FX + 12f, y, 4f, 5.5f, gold);
            ArtGeometry.Rhombus(c, FX + FW - 12f, y, 4f, 5.5f, gold);
        }
    }

    private static void DarkGold(ICanvas c)
    {
        var gold = Color.Hex("#D9B25B");
        var goldLight = Color.Hex("#F3DC9A");
        Card(c, Color.Hex("#15171E"), gold);
        c.FillVerticalGradient(FX, FY, FW, FH, Color.Hex("#23262F"), Color.Hex("#23262F"));
        c.StrokeRoundedRect(FX + 6f, FY + 6f, FW - 12f, FH - 12f, 4f, 1.2f, gold);
        // A faint grid of small dots.
        var dim = gold.WithAlpha(0.28f);
        for (var y = FY + 18f; y <= FY + FH - 17f; y += 14f)
            for (var x = FX + 14f; x <= FX + FW - 13f; x += 14f)
                c.FillCircle(x, y, 1.3f, dim);
        float cx = W / 2f, cy = H / 2f;
        // Compass star: four long and four short points, each split light and dark like a bevel.
        c.FillCircle(cx, cy, 50f, Color.Hex("#1A1C24"));
        ArtGeometry.Ring(c, cx, cy, 47f, 50f, gold);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f - MathF.PI / 2f;
            var len = i % 2 == 0 ? 88f : 40f;
            var width = i % 2 == 0 ? 14f : 10f;
            var tip = new Vector2(cx + MathF.Cos(a) * len, cy + MathF.Sin(a) * len);
            var side = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * width;
            var mid = new Vector2(cx, cy) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width * 0.9f;
            c.FillTriangle(new Vector2(cx, cy), tip, mid + side, goldLight);
            c.FillTriangle(new Vector2(cx, cy), tip, mid - side, gold);
        }
        c.FillCircle(cx, cy, 6f, Color.Hex("#1A1C24"));
        c.FillCircle(cx, cy, 3f, goldLight);
        // Corner diamonds.
        ReadOnlySpan<(float x, float y)> corners = [(FX + 20f, FY + 20f), (FX + FW - 20f, FY + 20f), (FX + 20f, FY + FH - 20f), (FX + FW - 20f, FY + FH - 20f)];
        foreach (var (x, y) in corners)
        {
            ArtGeometry.Rhombus(c, x, y, 9f, 12f, gold);
            ArtGeometry.Rhombus(c, x, y, 4f, 6f, Color.Hex("#23262F"));
        }
    }

    private static void Tartan(ICanvas c)
    {
        Card(c, Color.Hex("#134A55"), Color.Hex("#E8E2C8"));
        c.FillRect(FX, FY, FW, FH, Color.Hex("#1B6271"));
        // Symmetric sett about the centre: wide dark bands, thin light and red lines.
        float cx = W / 2f, cy = H / 2f;
        var dark = Color.Hex("#0C2F38").WithAlpha(0.55f);
        var light = Color.Hex("#F2E9C9").WithAlpha(0.55f);
        var redLine = Color.Hex("#C8323A").WithAlpha(0.75f);
        const float repeat = 52f;
        for (var k = -6; k <= 6; k++)
        {
            var ox = cx + k * repeat;
            var oy = cy + k * repeat;
            Band(c, ox - 11f, 22f, vertical: true, dark);
            Band(c, oy - 11f, 22f, vertical: false, dark);
            Band(c, ox + repeat / 2f - 1.5f, 3f, vertical: true, light);
            Band(c, oy + repeat / 2f - 1.5f, 3f, vertical: false, light);
            Band(c, ox - 1f, 2f, vertical: true, redLine);
            Band(c, oy - 1f, 2f, vertical: false, redLine);
        }
    }

    /// <summary>A stripe across the pattern field, clipped to it.</summary>
    private static void Band(ICanvas c, float start, float width, bool vertical, Color color)
    {
        var lo = vertical ? FX : FY;
        var hi = vertical ? FX + FW : FY + FH;
        var a = MathF.Max(start, lo);
        var b = MathF.Min(start + width, hi);
        if (b <= a) return;
        if (vertical) c.FillRect(a, FY, b - a, FH, color);
        else c.FillRect(FX, a, FW, b - a, color);
    }
}
