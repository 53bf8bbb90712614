using System.Numerics;
using Zembrel.Engine.Graphics;

namespace Zembrel.Assets.Art;

/// <summary>
/// The picture panel of the jack, queen and king: a framed, tinted panel with a double-headed
/// figure whose headwear, robe colours and held object differ per rank, so the three read apart
/// at a glance even before the index is read.
/// </summary>
public static class CourtArt
{
    /// <summary>Width of the panel the figure is drawn for; other sizes are scaled to it.</summary>
    public const float PanelWidth = 130f;
    /// <summary>Height of the panel the figure is drawn for.</summary>
    public const float PanelHeight = 306f;

    private static readonly Color Skin = Color.Hex("#F6D5B4");
    private static readonly Color SkinShade = Color.Hex("#E2B48C");
    private static readonly Color Ink = Color.Hex("#2A2A2A");
    private static readonly Color Gold = Color.Hex("#E3A82B");
    private static readonly Color GoldDark = Color.Hex("#B07A12");
    private static readonly Color White = Color.Hex("#FFFDF7");

    private sealed record Palette(Color tint, Color tintEdge, Color robe, Color robeDark, Color second, Color hair);

    private static Palette PaletteOf(char rank) => rank switch
    {
        'K' => new(Color.Hex("#F7E6B5"), Color.Hex("#EBCB7A"), Color.Hex("#B8262F"), Color.Hex("#821A22"), Color.Hex("#24468F"), Color.Hex("#EDEAE3")),
        'Q' => new(Color.Hex("#F5DDEA"), Color.Hex("#E3B3CC"), Color.Hex("#6A3FA6"), Color.Hex("#472877"), Color.Hex("#D8577E"), Color.Hex("#D9A03A")),
        'J' => new(Color.Hex("#D8F0EA"), Color.Hex("#A6D9CB"), Color.Hex("#23805A"), Color.Hex("#16563C"), Color.Hex("#E07A26"), Color.Hex("#7B4A22")),
        _ => throw new ArgumentException($"'{rank}' is not a court rank: use J, Q or K.", nameof(rank)),
    };

    /// <summary>
    /// Draws the panel of the court card <paramref name="rank"/> (J, Q or K) of <paramref name="suit"/>
    /// filling the rectangle (x, y, w, h); <paramref name="suitColor"/> colours its frame and emblems.
    /// </summary>
    public static void Draw(ICanvas canvas, char suit, char rank, Color suitColor, float x, float y, float w, float h)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var pal = PaletteOf(rank);
        canvas.Save();
        canvas.Translate(x + w / 2f, y + h / 2f);
        canvas.Scale(w / PanelWidth, h / PanelHeight);
        const float hw = PanelWidth / 2f, hh = PanelHeight / 2f;

        canvas.FillRoundedRect(-hw, -hh, PanelWidth, PanelHeight, 8f, pal.tintEdge);
        canvas.FillRoundedRect(-hw + 4f, -hh + 4f, PanelWidth - 8f, PanelHeight - 8f, 6f, pal.tint);

        for (var half = 0; half < 2; half++)
        {
            canvas.Save();
            if (half == 1) canvas.Rotate(180f);
            Figure(canvas, suit, rank, suitColor, pal);
            canvas.Restore();
        }

        canvas.DrawLine(new Vector2(-hw + 3f, 0f), new Vector2(hw - 3f, 0f), 2.5f, suitColor);
        canvas.StrokeRoundedRect(-hw + 1f, -hh + 1f, PanelWidth - 2f, PanelHeight - 2f, 7.5f, 2.5f, suitColor);
        canvas.Restore();
    }

    /// <summary>The upper half-figure, standing on the panel's middle line (y = 0), head towards y &lt; 0.</summary>
    private static void Figure(ICanvas c, char suit, char rank, Color suitColor, Palette pal)
    {
        // Held object first, so the shoulders overlap its shaft.
        switch (rank)
        {
            case 'K': Sceptre(c); break;
            case 'Q': Flower(c, pal); break;
            default: Halberd(c); break;
        }

        // Robe: broad shoulders narrowing to the neck, with a darker lining and a collar.
        Span<Vector2> robe = [new(-60f, 0f), new(-56f, -50f), new(-30f, -70f), new(30f, -70f), new(56f, -50f), new(60f, 0f)];
        c.FillConvexPolygon(robe, pal.robe);
        Span<Vector2> sleeveL = [new(-60f, 0f), new(-56f, -50f), new(-44f, -60f), new(-36f, 0f)];
        c.FillConvexPolygon(sleeveL, pal.robeDark);
        Span<Vector2> sleeveR = [new(60f, 0f), new(56f, -50f), new(44f, -60f), new(36f, 0f)];
        c.FillConvexPolygon(sleeveR, pal.robeDark);
        Span<Vector2> front = [new(-14f, 0f), new(-10f, -56f), new(10f, -56f), new(14f, 0f)];
        c.FillConvexPolygon(front, pal.second);
        c.DrawLine(new Vector2(-14f, 0f), new Vector2(-10f, -56f), 3f, Gold);
        c.DrawLine(new Vector2(14f, 0f), new Vector2(10f, -56f), 3f, Gold);

        // Collar: a white ruff for the queen and jack, an ermine-like gold one for the king.
        var collar = rank == 'K' ? Gold : White;
        Span<Vector2> v = [new(-30f, -70f), new(30f, -70f), new(18f, -54f), new(-18f, -54f)];
        c.FillConvexPolygon(v, collar);
        if (rank == 'K')
            for (var i = -2; i <= 2; i++) c.FillCircle(i * 9f, -62f, 2f, Ink);

        // Emblem: the suit on a white roundel on the chest.
        c.FillCircle(0f, -28f, 17f, GoldDark);
        c.FillCircle(0f, -28f, 15f, White);
        SuitShapes.Draw(c, suit, 0f, -28f, 20f, suitColor);

        // Neck and head, drawn a little enlarged about the neck and lowered onto the collar so the
        // faces and headwear stay legible on cards about a hundred pixels wide.
        c.Save();
        c.Translate(0f, -72f);
        c.Scale(1.15f, 1.15f);
        c.Translate(0f, 80f);
        c.FillRect(-7f, -80f, 14f, 14f, SkinShade);
        if (rank == 'Q')
        {
            c.FillEllipse(-16f, -94f, 9f, 20f, pal.hair);
            c.FillEllipse(16f, -94f, 9f, 20f, pal.hair);
        }
        c.FillCircle(0f, -97f, 19f, Skin);
        Face(c, rank, pal);
        Headwear(c, rank, pal);
        c.Restore();
    }

    private static void Face(ICanvas c, char rank, Palette pal)
    {
        c.FillCircle(-7f, -99f, 2.3f, Ink);
        c.FillCircle(7f, -99f, 2.3f, Ink);
        c.DrawLine(new Vector2(-11f, -105f), new Vector2(-4f, -106f), 1.5f, Ink);
        c.DrawLine(new Vector2(4f, -106f), new Vector2(11f, -105f), 1.5f, Ink);
        switch (rank)
        {
            case 'K':
                // Full beard and moustache.
                Span<Vector2> beard = [new(-18f, -94f), new(18f, -94f), new(14f, -80f), new(0f, -70f), new(-14f, -80f)];
                c.FillConvexPolygon(beard, pal.hair);
                c.FillEllipse(-5f, -90f, 7f, 2.6f, pal.hair);
                c.FillEllipse(5f, -90f, 7f, 2.6f, pal.hair);
                c.FillEllipse(0f, -86f, 3.5f, 1.6f, Color.Hex("#B23A3A"));
                break;
            case 'Q':
                c.FillEllipse(0f, -88f, 4.5f, 2.2f, Color.Hex("#C8364E"));
                c.FillCircle(-10f, -92f, 3f, Color.Hex("#F2A9A9"));
                c.FillCircle(10f, -92f, 3f, Color.Hex("#F2A9A9"));
                break;
            default:
                c.DrawLine(new Vector2(-5f, -88f), new Vector2(5f, -88f), 1.8f, Color.Hex("#A0463A"));
                // Short side locks.
                c.FillEllipse(-17f, -100f, 5f, 10f, pal.hair);
                c.FillEllipse(17f, -100f, 5f, 10f, pal.hair);
                break;
        }
    }

    private static void Headwear(ICanvas c, char rank, Palette pal)
    {
        switch (rank)
        {
            case 'K':
                {
                    // Tall crown: band, three points with jewels, a red cap inside.
                    c.FillEllipse(0f, -118f, 19f, 7f, pal.robe);
                    Span<Vector2> p1 = [new(-22f, -116f), new(-24f, -142f), new(-10f, -124f)];
                    Span<Vector2> p2 = [new(-11f, -122f), new(0f, -146f), new(11f, -122f)];
                    Span<Vector2> p3 = [new(10f, -124f), new(24f, -142f), new(22f, -116f)];
                    c.FillConvexPolygon(p1, Gold);
                    c.FillConvexPolygon(p2, Gold);
                    c.FillConvexPolygon(p3, Gold);
                    c.FillRect(-22f, -122f, 44f, 10f, Gold);
                    c.FillRect(-22f, -114f, 44f, 2f, GoldDark);
                    c.FillCircle(-24f, -142f, 3.2f, Color.Hex("#D0203A"));
                    c.FillCircle(0f, -146f, 3.5f, Color.Hex("#2A62C9"));
                    c.FillCircle(24f, -142f, 3.2f, Color.Hex("#D0203A"));
                    c.FillCircle(0f, -117f, 3f, Color.Hex("#2A62C9"));
                    break;
                }
            case 'Q':
                {
                    // Hair crown and a low tiara of pearls.
                    c.FillEllipse(0f, -110f, 20f, 10f, pal.hair);
                    Span<Vector2> tiara = [new(-17f, -114f), new(-9f, -128f), new(0f, -133f), new(9f, -128f), new(17f, -114f)];
                    c.FillConvexPolygon(tiara, Gold);
                    for (var i = -2; i <= 2; i++)
                    {
                        var a = i * 0.5f;
                        c.FillCircle(MathF.Sin(a) * 18f, -116f - MathF.Cos(a) * 14f, 2.6f, White);
                    }
                    c.FillCircle(0f, -124f, 3.6f, Color.Hex("#D0203A"));
                    break;
                }
            default:
                {
                    // Soft cap with a brim and a long feather.
                    c.Save();
                    c.Translate(14f, -120f);
                    c.Rotate(38f);
                    c.FillEllipse(0f, -14f, 4.5f, 20f, pal.second);
                    c.DrawLine(new Vector2(0f, 4f), new Vector2(0f, -32f), 1.2f, Color.Hex("#8A4A14"));
                    c.Restore();
                    c.FillEllipse(0f, -116f, 22f, 12f, pal.robe);
                    c.FillRect(-23f, -114f, 46f, 7f, pal.robeDark);
                    c.FillCircle(0f, -111f, 3f, Gold);
                    break;
                }
        }
    }

    private static void Sceptre(ICanvas c)
    {
        c.DrawLine(new Vector2(46f, -6f), new Vector2(46f, -128f), 4.5f, GoldDark);
        c.FillCircle(46f, -132f, 7f, Gold);
        c.FillRect(44.5f, -146f, 3f, 10f, Gold);
        c.FillRect(41f, -142f, 10f, 3f, Gold);
    }

    private static void Flower(ICanvas c, Palette pal)
    {
        c.DrawLine(new Vector2(-46f, -10f), new Vector2(-46f, -118f), 2.5f, Color.Hex("#3F8A3A"));
        c.FillEllipse(-52f, -96f, 7f, 3.5f, Color.Hex("#4FA04A"));
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            c.FillCircle(-46f + MathF.Cos(a) * 7f, -124f + MathF.Sin(a) * 7f, 5f, pal.second);
        }
        c.FillCircle(-46f, -124f, 4.5f, Gold);
    }

    private static void Halberd(ICanvas c)
    {
        c.DrawLine(new Vector2(46f, -4f), new Vector2(46f, -126f), 3.5f, Color.Hex("#7A4A22"));
        Span<Vector2> head = [new(46f, -148f), new(52f, -128f), new(40f, -128f)];
        c.FillConvexPolygon(head, Color.Hex("#9AA3AD"));
        Span<Vector2> axe = [new(46f, -126f), new(58f, -120f), new(58f, -108f), new(46f, -114f)];
        c.FillConvexPolygon(axe, Color.Hex("#9AA3AD"));
    }
}
