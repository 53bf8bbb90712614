using System.Numerics;
using Zembrel.Engine.Graphics;

namespace Zembrel.Assets.Art;

/// <summary>
/// The picture panel of the jack, queen and king: a framed panel with a double-headed figure.
/// The panel's tint and the kind of headwear tell the rank (gold behind crowned kings, rose
/// behind queens, mint behind capped jacks); each suit's figure of a rank is a person of its own,
/// with its own robe colours, hair, beard or hair style, headwear, the thing it holds, on which
/// side it holds it and where it looks, so the twelve courts of a deck all read apart.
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
    private static readonly Color Steel = Color.Hex("#A7B0BA");
    private static readonly Color SteelDark = Color.Hex("#6F7883");
    private static readonly Color Wood = Color.Hex("#7A4A22");
    private static readonly Color Ruby = Color.Hex("#D0203A");
    private static readonly Color Sapphire = Color.Hex("#2A62C9");
    private static readonly Color Lips = Color.Hex("#C8364E");

    private enum Held { Sceptre, Orb, Axe, Sword, RaisedSword, Fan, Mirror, Rose, Halberd, Arrow, Torch }
    private enum Headwear { TallCrown, ArchedCrown, FleuronCrown, CapCrown, PointedCrown, Tiara, Circlet, Veil, FeatherCap, Beret, Hood, PlumedHat }
    private enum Beard { None, Full, Long, Forked, Moustache }
    private enum Hair { Short, SideLocks, Long, Bun, Curls }
    private enum Trim { Plain, Bands, Dots, Chevrons }

    /// <summary>
    /// Everything that sets one court figure apart from the others. <c>side</c> -1 holds the object
    /// on the viewer's left, +1 on the right; <c>gaze</c> -1 looks to the viewer's left, 0 ahead,
    /// +1 to the right; <c>second</c> colours the robe's front panel and the smaller accents.
    /// </summary>
    private sealed record Look(
        Color robe, Color robeDark, Color second, Color hair, Color collar, bool ermine,
        Held held, int side, int gaze, Headwear hat, Beard beard, Hair hairStyle, Trim trim);

    private sealed record Panel(Color tint, Color tintEdge);

    private static Panel PanelOf(char rank) => rank switch
    {
        'K' => new(Color.Hex("#F7E6B5"), Color.Hex("#EBCB7A")),
        'Q' => new(Color.Hex("#F5DDEA"), Color.Hex("#E3B3CC")),
        'J' => new(Color.Hex("#D8F0EA"), Color.Hex("#A6D9CB")),
        _ => throw new ArgumentException($"'{rank}' is not a court rank: use J, Q or K.", nameof(rank)),
    };

    private static Look LookOf(char suit, char rank) => (rank, suit) switch
    {
        // Kings: an old king with a long white beard and a sceptre, a brown-bearded one with an
        // orb under an arched crown, a black forked beard with an axe, a red-haired one with a
        // moustache who raises his sword behind his head.
        ('K', 'S') => new(C("#26407F"), C("#172A57"), C("#B8262F"), C("#EDEAE3"), White, true,
            Held.Sceptre, +1, 0, Headwear.TallCrown, Beard.Long, Hair.SideLocks, Trim.Bands),
        ('K', 'C') => new(C("#2E7040"), C("#1C4A29"), C("#D0702C"), C("#8A5A2B"), Gold, false,
            Held.Orb, -1, -1, Headwear.ArchedCrown, Beard.Full, Hair.Curls, Trim.Dots),
        ('K', 'D') => new(C("#C07A1E"), C("#8A5410"), C("#5B3A8C"), C("#2E2A28"), White, true,
            Held.Axe, +1, +1, Headwear.FleuronCrown, Beard.Forked, Hair.SideLocks, Trim.Chevrons),
        ('K', 'H') => new(C("#B8262F"), C("#821A22"), C("#24468F"), C("#C7692D"), Gold, false,
            Held.RaisedSword, -1, +1, Headwear.CapCrown, Beard.Moustache, Hair.Curls, Trim.Plain),
        // Queens: a dark-haired one with a sceptre and a pointed crown, a fair one with a fan, an
        // auburn one with her hair up and a hand mirror, a veiled one with a rose.
        ('Q', 'S') => new(C("#2F2D66"), C("#1D1B45"), C("#2F9A94"), C("#2B211C"), White, false,
            Held.Sceptre, -1, +1, Headwear.PointedCrown, Beard.None, Hair.Long, Trim.Dots),
        ('Q', 'C') => new(C("#6A3FA6"), C("#472877"), C("#D8577E"), C("#D9A03A"), White, false,
            Held.Fan, +1, 0, Headwear.Tiara, Beard.None, Hair.Long, Trim.Plain),
        ('Q', 'D') => new(C("#1E7C7A"), C("#125452"), C("#E3A82B"), C("#A4522A"), White, false,
            Held.Mirror, -1, -1, Headwear.Circlet, Beard.None, Hair.Bun, Trim.Bands),
        ('Q', 'H') => new(C("#C2416A"), C("#8E2A4C"), C("#F3E3C0"), C("#6B3A1E"), White, false,
            Held.Rose, +1, -1, Headwear.Veil, Beard.None, Hair.Short, Trim.Chevrons),
        // Jacks: a feathered cap and a halberd, a beret and an arrow, a hood and a torch, a
        // plumed hat, a moustache and a short sword.
        ('J', 'S') => new(C("#23805A"), C("#16563C"), C("#E07A26"), C("#7B4A22"), White, false,
            Held.Halberd, +1, +1, Headwear.FeatherCap, Beard.None, Hair.SideLocks, Trim.Plain),
        ('J', 'C') => new(C("#2F5FA8"), C("#1F3F73"), C("#E8C547"), C("#2B211C"), White, false,
            Held.Arrow, -1, +1, Headwear.Beret, Beard.None, Hair.Short, Trim.Chevrons),
        ('J', 'D') => new(C("#A8572A"), C("#733A1A"), C("#3F8A4A"), C("#D9A03A"), White, false,
            Held.Torch, -1, 0, Headwear.Hood, Beard.None, Hair.Short, Trim.Dots),
        ('J', 'H') => new(C("#A3283A"), C("#6E1A27"), C("#6F86AE"), C("#C7692D"), White, false,
            Held.Sword, +1, -1, Headwear.PlumedHat, Beard.Moustache, Hair.Curls, Trim.Bands),
        _ when rank is not ('K' or 'Q' or 'J') => throw new ArgumentException($"'{rank}' is not a court rank: use J, Q or K.", nameof(rank)),
        _ => throw new ArgumentException($"Unknown suit '{suit}': use one of {SuitShapes.Letters}.", nameof(suit)),
    };

    private static Color C(string hex) => Color.Hex(hex);

    /// <summary>
    /// Draws the panel of the court card <paramref name="rank"/> (J, Q or K) of <paramref name="suit"/>
    /// filling the rectangle (x, y, w, h); <paramref name="suitColor"/> colours its frame and emblems.
    /// </summary>
    public static void Draw(ICanvas canvas, char suit, char rank, Color suitColor, float x, float y, float w, float h)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var panel = PanelOf(rank);
        var look = LookOf(suit, rank);
        canvas.Save();
        canvas.Translate(x + w / 2f, y + h / 2f);
        canvas.Scale(w / PanelWidth, h / PanelHeight);
        const float hw = PanelWidth / 2f, hh = PanelHeight / 2f;

        canvas.FillRoundedRect(-hw, -hh, PanelWidth, PanelHeight, 8f, panel.tintEdge);
        canvas.FillRoundedRect(-hw + 4f, -hh + 4f, PanelWidth - 8f, PanelHeight - 8f, 6f, panel.tint);

        for (var half = 0; half < 2; half++)
        {
            canvas.Save();
            if (half == 1) canvas.Rotate(180f);
            Figure(canvas, suit, rank, suitColor, look);
            canvas.Restore();
        }

        canvas.DrawLine(new Vector2(-hw + 3f, 0f), new Vector2(hw - 3f, 0f), 2.5f, suitColor);
        canvas.StrokeRoundedRect(-hw + 1f, -hh + 1f, PanelWidth - 2f, PanelHeight - 2f, 7.5f, 2.5f, suitColor);
        canvas.Restore();
    }

    /// <summary>The upper half-figure, standing on the panel's middle line (y = 0), head towards y &lt; 0.</summary>
    private static void Figure(ICanvas c, char suit, char rank, Color suitColor, Look look)
    {
        var hx = 44f * look.side;
        // Long objects first, so the shoulders and the hand overlap their shafts.
        switch (look.held)
        {
            case Held.Sceptre: Sceptre(c, hx); break;
            case Held.Axe: Axe(c, hx, look.side); break;
            case Held.Sword: Sword(c, hx, -54f, hx, -146f); break;
            case Held.Halberd: Halberd(c, hx, look.side); break;
            case Held.Arrow: Arrow(c, hx); break;
            case Held.Torch: Torch(c, hx); break;
            case Held.Rose: Rose(c, hx, look.side); break;
        }

        Robe(c, look);

        // Collar: ermine (white with black tails), gold, or a white ruff.
        Span<Vector2> v = [new(-30f, -70f), new(30f, -70f), new(18f, -54f), new(-18f, -54f)];
        c.FillConvexPolygon(v, look.collar);
        if (look.ermine)
            for (var i = -2; i <= 2; i++) c.FillEllipse(i * 9f, -63f, 1.6f, 3f, Ink);
        else if (look.collar == White)
            for (var i = -3; i <= 3; i++) c.FillCircle(i * 8f, -69f, 3.2f, White);

        // The raised sword crosses the shoulder and passes behind the head.
        if (look.held == Held.RaisedSword) Sword(c, hx, -40f, -20f * look.side, -146f);

        // Emblem: the suit on a white roundel on the chest.
        c.FillCircle(0f, -28f, 17f, GoldDark);
        c.FillCircle(0f, -28f, 15f, White);
        SuitShapes.Draw(c, suit, 0f, -28f, 20f, suitColor);

        // The hand that holds the object, with the cuff of its sleeve; small objects sit in it.
        var handY = look.held switch { Held.RaisedSword => -44f, Held.Orb or Held.Fan or Held.Mirror => -48f, _ => -60f };
        c.FillEllipse(hx, handY + 9f, 9f, 5f, look.robeDark);
        c.FillCircle(hx, handY, 6.5f, Skin);
        switch (look.held)
        {
            case Held.Orb: Orb(c, hx, handY - 14f); break;
            case Held.Fan: Fan(c, hx - look.side * 4f, handY - 4f, look); break;
            case Held.Mirror: Mirror(c, hx, handY); break;
        }

        // Neck and head, drawn a little enlarged about the neck and lowered onto the collar so the
        // faces and headwear stay legible on cards about a hundred pixels wide.
        c.Save();
        c.Translate(0f, -72f);
        c.Scale(1.15f, 1.15f);
        c.Translate(0f, 80f);
        HeadBack(c, rank, look);
        c.FillRect(-7f, -80f, 14f, 14f, SkinShade);
        c.FillCircle(0f, -97f, 19f, Skin);
        Face(c, rank, look);
        Hat(c, look);
        c.Restore();
    }

    private static void Robe(ICanvas c, Look look)
    {
        // Broad shoulders narrowing to the neck, with darker sleeves and a front panel.
        Span<Vector2> robe = [new(-60f, 0f), new(-56f, -50f), new(-30f, -70f), new(30f, -70f), new(56f, -50f), new(60f, 0f)];
        c.FillConvexPolygon(robe, look.robe);
        Span<Vector2> sleeveL = [new(-60f, 0f), new(-56f, -50f), new(-44f, -60f), new(-36f, 0f)];
        c.FillConvexPolygon(sleeveL, look.robeDark);
        Span<Vector2> sleeveR = [new(60f, 0f), new(56f, -50f), new(44f, -60f), new(36f, 0f)];
        c.FillConvexPolygon(sleeveR, look.robeDark);
        Span<Vector2> front = [new(-14f, 0f), new(-10f, -56f), new(10f, -56f), new(14f, 0f)];
        c.FillConvexPolygon(front, look.second);
        switch (look.trim)
        {
            case Trim.Bands:
                // Across the front panel, which narrows from 14 to 10 either side of the middle.
                foreach (var y in (ReadOnlySpan<float>)[-8f, -48f])
                {
                    var half = 14f + y * 4f / 56f;
                    c.FillRect(-half, y - 2f, 2f * half, 4f, Gold);
                }
                break;
            case Trim.Dots:
                for (var i = 0; i < 4; i++)
                {
                    c.FillCircle(-30f, -12f - i * 11f, 2.2f, Gold);
                    c.FillCircle(30f, -12f - i * 11f, 2.2f, Gold);
                }
                break;
            case Trim.Chevrons:
                for (var i = 0; i < 2; i++)
                {
                    var y = -4f - i * 8f;
                    c.DrawLine(new Vector2(-13f, y - 6f), new Vector2(0f, y), 2.2f, Gold);
                    c.DrawLine(new Vector2(0f, y), new Vector2(13f, y - 6f), 2.2f, Gold);
                }
                break;
        }
        c.DrawLine(new Vector2(-14f, 0f), new Vector2(-10f, -56f), 3f, Gold);
        c.DrawLine(new Vector2(14f, 0f), new Vector2(10f, -56f), 3f, Gold);
    }

    /// <summary>What lies behind the head: long hair, a bun, curls, the back of a hood or a veil.</summary>
    private static void HeadBack(ICanvas c, char rank, Look look)
    {
        switch (look.hat)
        {
            case Headwear.Hood:
                c.FillCircle(0f, -99f, 26f, look.second);
                Span<Vector2> cape = [new(-26f, -92f), new(26f, -92f), new(30f, -72f), new(-30f, -72f)];
                c.FillConvexPolygon(cape, look.second);
                return;
            case Headwear.Veil:
                c.FillEllipse(-18f, -88f, 10f, 22f, look.second);
                c.FillEllipse(18f, -88f, 10f, 22f, look.second);
                c.FillCircle(0f, -101f, 23f, look.second);
                return;
        }
        switch (look.hairStyle)
        {
            case Hair.Long:
                c.FillEllipse(-16f, -92f, 9f, 22f, look.hair);
                c.FillEllipse(16f, -92f, 9f, 22f, look.hair);
                break;
            case Hair.Bun:
                c.FillCircle(0f, -120f, 11f, look.hair);
                c.FillEllipse(-15f, -100f, 7f, 12f, look.hair);
                c.FillEllipse(15f, -100f, 7f, 12f, look.hair);
                break;
            case Hair.Curls:
                for (var i = 0; i < 3; i++)
                {
                    c.FillCircle(-18f, -104f + i * 8f, 5.5f, look.hair);
                    c.FillCircle(18f, -104f + i * 8f, 5.5f, look.hair);
                }
                break;
            case Hair.SideLocks when rank != 'J':
                c.FillEllipse(-18f, -98f, 6f, 12f, look.hair);
                c.FillEllipse(18f, -98f, 6f, 12f, look.hair);
                break;
        }
    }

    private static void Face(ICanvas c, char rank, Look look)
    {
        // Eyes, brows, nose and mouth move together towards where the figure looks.
        var g = look.gaze * 2.5f;
        c.FillCircle(-7f + g, -99f, 2.3f, Ink);
        c.FillCircle(7f + g, -99f, 2.3f, Ink);
        c.DrawLine(new Vector2(-11f + g, -105f), new Vector2(-4f + g, -106f), 1.5f, Ink);
        c.DrawLine(new Vector2(4f + g, -106f), new Vector2(11f + g, -105f), 1.5f, Ink);
        c.DrawLine(new Vector2(g * 1.2f, -97f), new Vector2(g * 1.6f + look.gaze * 1.5f, -92f), 1.4f, SkinShade);
        if (rank == 'Q')
        {
            c.FillEllipse(g, -87f, 4.5f, 2.2f, Lips);
            c.FillCircle(-10f + g, -92f, 3f, Color.Hex("#F2A9A9"));
            c.FillCircle(10f + g, -92f, 3f, Color.Hex("#F2A9A9"));
        }
        switch (look.beard)
        {
            case Beard.Full:
                {
                    Span<Vector2> beard = [new(-18f, -94f), new(18f, -94f), new(14f, -80f), new(0f, -70f), new(-14f, -80f)];
                    c.FillConvexPolygon(beard, look.hair);
                    Moustache(c, g, look.hair, 7f);
                    break;
                }
            case Beard.Long:
                {
                    Span<Vector2> beard = [new(-18f, -94f), new(18f, -94f), new(15f, -76f), new(5f, -60f), new(-5f, -60f), new(-15f, -76f)];
                    c.FillConvexPolygon(beard, look.hair);
                    c.DrawLine(new Vector2(-5f, -82f), new Vector2(-3f, -66f), 1.2f, Color.Hex("#C9C4B8"));
                    c.DrawLine(new Vector2(5f, -82f), new Vector2(3f, -66f), 1.2f, Color.Hex("#C9C4B8"));
                    Moustache(c, g, look.hair, 7f);
                    break;
                }
            case Beard.Forked:
                {
                    Span<Vector2> beard = [new(-17f, -94f), new(17f, -94f), new(13f, -82f), new(-13f, -82f)];
                    c.FillConvexPolygon(beard, look.hair);
                    c.FillTriangle(new Vector2(-13f, -83f), new Vector2(-1f, -83f), new Vector2(-8f, -68f), look.hair);
                    c.FillTriangle(new Vector2(1f, -83f), new Vector2(13f, -83f), new Vector2(8f, -68f), look.hair);
                    Moustache(c, g, look.hair, 7f);
                    break;
                }
            case Beard.Moustache:
                Moustache(c, g, look.hair, 9f);
                break;
        }
        if (look.beard is Beard.None or Beard.Moustache && rank != 'Q')
            c.DrawLine(new Vector2(-5f + g, -86f), new Vector2(5f + g, -86f), 1.8f, Color.Hex("#A0463A"));
        else if (look.beard != Beard.None)
            c.FillEllipse(g, -86f, 3.5f, 1.6f, Color.Hex("#B23A3A"));
        if (look.hairStyle == Hair.SideLocks && rank == 'J')
        {
            c.FillEllipse(-17f, -100f, 5f, 10f, look.hair);
            c.FillEllipse(17f, -100f, 5f, 10f, look.hair);
        }
    }

    private static void Moustache(ICanvas c, float g, Color hair, float width)
    {
        c.FillEllipse(-5f + g, -90f, width, 2.6f, hair);
        c.FillEllipse(5f + g, -90f, width, 2.6f, hair);
    }

    private static void Hat(ICanvas c, Look look)
    {
        switch (look.hat)
        {
            case Headwear.TallCrown:
                {
                    // Band, three tall points with jewels, a cap of the robe's colour inside.
                    c.FillEllipse(0f, -118f, 19f, 7f, look.robe);
                    Span<Vector2> p1 = [new(-22f, -116f), new(-24f, -142f), new(-10f, -124f)];
                    Span<Vector2> p2 = [new(-11f, -122f), new(0f, -146f), new(11f, -122f)];
                    Span<Vector2> p3 = [new(10f, -124f), new(24f, -142f), new(22f, -116f)];
                    c.FillConvexPolygon(p1, Gold);
                    c.FillConvexPolygon(p2, Gold);
                    c.FillConvexPolygon(p3, Gold);
                    Band(c);
                    c.FillCircle(-24f, -142f, 3.2f, Ruby);
                    c.FillCircle(0f, -146f, 3.5f, Sapphire);
                    c.FillCircle(24f, -142f, 3.2f, Ruby);
                    c.FillCircle(0f, -117f, 3f, Sapphire);
                    break;
                }
            case Headwear.ArchedCrown:
                {
                    // A closed crown: a dome of the robe's colour under two gold arches, an orb and cross on top.
                    c.FillEllipse(0f, -122f, 20f, 16f, look.robe);
                    Arc(c, 0f, -122f, 20f, 16f, 2.6f, Gold);
                    c.DrawLine(new Vector2(0f, -122f), new Vector2(0f, -138f), 2.6f, Gold);
                    c.FillCircle(0f, -140f, 4f, Gold);
                    c.FillRect(-0.9f, -148f, 1.8f, 6f, GoldDark);
                    c.FillRect(-3f, -146f, 6f, 1.8f, GoldDark);
                    Band(c);
                    c.FillCircle(-12f, -117f, 2.6f, Ruby);
                    c.FillCircle(12f, -117f, 2.6f, Ruby);
                    c.FillCircle(0f, -117f, 3f, Color.Hex("#2E9E5A"));
                    break;
                }
            case Headwear.FleuronCrown:
                {
                    // Five short points, each ending in a three-leaf fleuron.
                    for (var i = -2; i <= 2; i++)
                    {
                        var x = i * 9.5f;
                        var top = -130f - (2 - Math.Abs(i)) * 2.5f;
                        c.FillTriangle(new Vector2(x - 4f, -121f), new Vector2(x + 4f, -121f), new Vector2(x, top), Gold);
                        c.FillCircle(x, top - 2f, 2.6f, Gold);
                        c.FillCircle(x - 3f, top + 0.5f, 2f, Gold);
                        c.FillCircle(x + 3f, top + 0.5f, 2f, Gold);
                    }
                    Band(c);
                    for (var i = -1; i <= 1; i++) c.FillRoundedRect(i * 12f - 2.5f, -120f, 5f, 6f, 1.5f, i == 0 ? Ruby : Sapphire);
                    break;
                }
            case Headwear.CapCrown:
                {
                    // A velvet cap rising out of a low crown with four points and an ermine brim.
                    c.FillEllipse(0f, -126f, 17f, 14f, look.robe);
                    c.FillCircle(0f, -140f, 3.5f, Gold);
                    for (var i = 0; i < 4; i++)
                    {
                        var x = -16.5f + i * 11f;
                        c.FillTriangle(new Vector2(x - 5f, -121f), new Vector2(x + 5f, -121f), new Vector2(x, -131f), Gold);
                    }
                    c.FillRect(-22f, -122f, 44f, 7f, Gold);
                    c.FillRoundedRect(-23f, -116f, 46f, 6f, 3f, White);
                    for (var i = -2; i <= 2; i++) c.FillEllipse(i * 8f, -113f, 1.3f, 2.2f, Ink);
                    break;
                }
            case Headwear.PointedCrown:
                {
                    // Five slim spikes with pearls on a high band, over the hair.
                    c.FillEllipse(0f, -112f, 20f, 9f, look.hair);
                    for (var i = -2; i <= 2; i++)
                    {
                        var x = i * 8f;
                        var top = -140f + Math.Abs(i) * 4f;
                        c.FillTriangle(new Vector2(x - 3.6f, -120f), new Vector2(x + 3.6f, -120f), new Vector2(x, top), Gold);
                        c.FillCircle(x, top, 2.4f, White);
                    }
                    c.FillRect(-19f, -122f, 38f, 6f, Gold);
                    c.FillCircle(0f, -119f, 2.6f, Color.Hex("#2F9A94"));
                    break;
                }
            case Headwear.Tiara:
                {
                    // Hair crown and a low tiara of pearls.
                    c.FillEllipse(0f, -110f, 20f, 10f, look.hair);
                    Span<Vector2> tiara = [new(-17f, -114f), new(-9f, -128f), new(0f, -133f), new(9f, -128f), new(17f, -114f)];
                    c.FillConvexPolygon(tiara, Gold);
                    for (var i = -2; i <= 2; i++)
                    {
                        var a = i * 0.5f;
                        c.FillCircle(MathF.Sin(a) * 18f, -116f - MathF.Cos(a) * 14f, 2.6f, White);
                    }
                    c.FillCircle(0f, -124f, 3.6f, Ruby);
                    break;
                }
            case Headwear.Circlet:
                {
                    // Hair drawn up, a thin gold circlet across the brow with a drop jewel.
                    c.FillEllipse(0f, -111f, 20f, 9f, look.hair);
                    c.FillRect(-19f, -112f, 38f, 3f, Gold);
                    c.FillCircle(0f, -110f, 3.2f, Gold);
                    c.FillEllipse(0f, -109.5f, 1.8f, 2.6f, Color.Hex("#2E9E5A"));
                    for (var i = 0; i < 3; i++) c.FillCircle(-6f + i * 6f, -126f, 2f, White);
                    break;
                }
            case Headwear.Veil:
                {
                    // A veil over the hair, held by a small coronet; a glimpse of hair at the brow.
                    c.FillEllipse(0f, -113f, 17f, 6f, look.hair);
                    c.FillEllipse(0f, -121f, 21f, 9f, look.second);
                    Span<Vector2> coronet = [new(-14f, -124f), new(-7f, -134f), new(0f, -130f), new(7f, -134f), new(14f, -124f)];
                    c.FillConvexPolygon(coronet, Gold);
                    c.FillCircle(0f, -129f, 2.8f, Ruby);
                    break;
                }
            case Headwear.FeatherCap:
                {
                    // Soft cap with a brim and a long feather.
                    c.Save();
                    c.Translate(14f * -look.gaze, -120f);
                    c.Rotate(34f * -look.gaze);
                    c.FillEllipse(0f, -12f, 4.5f, 17f, look.second);
                    c.DrawLine(new Vector2(0f, 4f), new Vector2(0f, -28f), 1.2f, Color.Hex("#8A4A14"));
                    c.Restore();
                    c.FillEllipse(0f, -116f, 22f, 12f, look.robe);
                    c.FillRect(-23f, -114f, 46f, 7f, look.robeDark);
                    c.FillCircle(0f, -111f, 3f, Gold);
                    break;
                }
            case Headwear.Beret:
                {
                    // A flat beret slanting down on the side the figure looks to, with a button.
                    c.Save();
                    c.Translate(0f, -116f);
                    c.Rotate(10f * look.gaze);
                    c.FillEllipse(3f * look.gaze, -3f, 27f, 9f, look.robe);
                    c.FillRect(-19f, 0f, 38f, 5f, look.robeDark);
                    c.FillCircle(3f * look.gaze, -11f, 3f, look.second);
                    c.Restore();
                    break;
                }
            case Headwear.Hood:
                {
                    // The hood's front edge frames the face; its tail hangs to one side.
                    Arc(c, 0f, -99f, 24f, 24f, 4f, look.robeDark, from: MathF.PI, to: 2f * MathF.PI);
                    c.FillTriangle(new Vector2(-22f, -112f), new Vector2(-8f, -124f), new Vector2(-40f, -134f), look.second);
                    c.FillCircle(-40f, -134f, 3f, Gold);
                    break;
                }
            case Headwear.PlumedHat:
                {
                    // A broad-brimmed hat with a tall crown and a curling plume.
                    c.FillEllipse(-14f * look.gaze, -130f, 6f, 12f, White);
                    c.FillEllipse(-19f * look.gaze, -124f, 5f, 9f, look.second);
                    c.FillRoundedRect(-14f, -132f, 28f, 18f, 6f, look.robe);
                    c.FillRect(-14f, -120f, 28f, 4f, Gold);
                    c.FillEllipse(0f, -114f, 29f, 5.5f, look.robeDark);
                    break;
                }
        }
    }

    /// <summary>The gold band with its lower rim that every crown sits on.</summary>
    private static void Band(ICanvas c)
    {
        c.FillRect(-22f, -122f, 44f, 10f, Gold);
        c.FillRect(-22f, -114f, 44f, 2f, GoldDark);
    }

    /// <summary>An elliptic arc as a polyline, by default the upper half (angles in radians, y down).</summary>
    private static void Arc(ICanvas c, float cx, float cy, float rx, float ry, float thickness, Color color,
        float from = MathF.PI, float to = 2f * MathF.PI)
    {
        const int steps = 10;
        var prev = new Vector2(cx + MathF.Cos(from) * rx, cy + MathF.Sin(from) * ry);
        for (var i = 1; i <= steps; i++)
        {
            var a = from + (to - from) * i / steps;
            var next = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
            c.DrawLine(prev, next, thickness, color);
            prev = next;
        }
    }

    private static void Sceptre(ICanvas c, float x)
    {
        c.DrawLine(new Vector2(x, -6f), new Vector2(x, -128f), 4.5f, GoldDark);
        c.FillCircle(x, -132f, 7f, Gold);
        c.FillRect(x - 1.5f, -146f, 3f, 10f, Gold);
        c.FillRect(x - 5f, -142f, 10f, 3f, Gold);
    }

    private static void Orb(ICanvas c, float x, float y)
    {
        c.FillCircle(x, y, 11f, Gold);
        c.FillRect(x - 11f, y - 1.5f, 22f, 3f, GoldDark);
        c.FillRect(x - 1.5f, y - 11f, 3f, 11f, GoldDark);
        c.FillRect(x - 1.2f, y - 20f, 2.4f, 9f, Gold);
        c.FillRect(x - 4f, y - 17f, 8f, 2.4f, Gold);
        c.FillCircle(x - 4f, y + 4f, 2f, Ruby);
        c.FillCircle(x + 4f, y + 4f, 2f, Sapphire);
    }

    private static void Axe(ICanvas c, float x, int side)
    {
        c.DrawLine(new Vector2(x, -4f), new Vector2(x, -132f), 4f, Wood);
        // A broad half-moon blade on the outer side of the shaft and a short spike on top.
        Span<Vector2> blade = [new(x, -104f), new(x + side * 10f, -101f), new(x + side * 15f, -114f), new(x + side * 10f, -127f), new(x, -124f)];
        c.FillConvexPolygon(blade, Steel);
        c.DrawLine(new Vector2(x + side * 15f, -114f), new Vector2(x + side * 10f, -127f), 1.5f, SteelDark);
        c.FillTriangle(new Vector2(x - 3f, -131f), new Vector2(x + 3f, -131f), new Vector2(x, -142f), Steel);
    }

    private static void Sword(ICanvas c, float gripX, float gripY, float tipX, float tipY)
    {
        var from = new Vector2(gripX, gripY);
        var dir = Vector2.Normalize(new Vector2(tipX, tipY) - from);
        var across = new Vector2(-dir.Y, dir.X);
        var guard = from + dir * 14f;
        c.DrawLine(guard, new Vector2(tipX, tipY) - dir * 6f, 5.5f, Steel);
        c.FillTriangle(new Vector2(tipX, tipY) - dir * 6f + across * 2.75f, new Vector2(tipX, tipY), new Vector2(tipX, tipY) - dir * 6f - across * 2.75f, Steel);
        c.DrawLine(guard + dir * 4f, new Vector2(tipX, tipY) - dir * 10f, 1.2f, SteelDark);
        c.DrawLine(guard - across * 10f, guard + across * 10f, 3.5f, Gold);
        c.DrawLine(from - dir * 4f, guard, 3.5f, Wood);
        c.FillCircle(from.X - dir.X * 6f, from.Y - dir.Y * 6f, 3.5f, Gold);
    }

    private static void Halberd(ICanvas c, float x, int side)
    {
        c.DrawLine(new Vector2(x, -4f), new Vector2(x, -126f), 3.5f, Wood);
        Span<Vector2> head = [new(x, -148f), new(x + 6f, -128f), new(x - 6f, -128f)];
        c.FillConvexPolygon(head, Steel);
        Span<Vector2> axe = [new(x, -126f), new(x + side * 12f, -120f), new(x + side * 12f, -108f), new(x, -114f)];
        c.FillConvexPolygon(axe, Steel);
    }

    private static void Arrow(ICanvas c, float x)
    {
        c.DrawLine(new Vector2(x, -8f), new Vector2(x, -134f), 2.6f, Color.Hex("#A0703A"));
        c.FillTriangle(new Vector2(x - 5f, -132f), new Vector2(x + 5f, -132f), new Vector2(x, -147f), SteelDark);
        for (var i = 0; i < 2; i++)
        {
            var y = -10f - i * 7f;
            c.FillTriangle(new Vector2(x, y), new Vector2(x - 6f, y + 4f), new Vector2(x, y - 8f), White);
            c.FillTriangle(new Vector2(x, y), new Vector2(x + 6f, y + 4f), new Vector2(x, y - 8f), Ruby);
        }
    }

    private static void Torch(ICanvas c, float x)
    {
        c.DrawLine(new Vector2(x, -30f), new Vector2(x, -108f), 4.5f, Wood);
        Span<Vector2> cup = [new(x - 7f, -116f), new(x + 7f, -116f), new(x + 4f, -106f), new(x - 4f, -106f)];
        c.FillConvexPolygon(cup, GoldDark);
        c.FillEllipse(x, -127f, 7.5f, 13f, Color.Hex("#E8552A"));
        c.FillEllipse(x, -124f, 4.5f, 8f, Color.Hex("#F6C842"));
    }

    private static void Rose(ICanvas c, float x, int side)
    {
        // A long stem with a leaf, the bloom held above the shoulder.
        c.DrawLine(new Vector2(x, -10f), new Vector2(x, -116f), 2.5f, Color.Hex("#3F8A3A"));
        c.FillEllipse(x - side * 6f, -96f, 7f, 3.5f, Color.Hex("#4FA04A"));
        c.FillCircle(x, -124f, 9f, Color.Hex("#C21E3A"));
        c.FillCircle(x - 3f, -126f, 4.5f, Color.Hex("#E0405A"));
        c.FillCircle(x + 3f, -121f, 3.5f, Color.Hex("#9A1430"));
    }

    private static void Fan(ICanvas c, float x, float y, Look look)
    {
        // An open folding fan: ribs fanning upwards from the hand in alternating colours.
        const int ribs = 7;
        for (var i = 0; i < ribs; i++)
        {
            var a0 = MathF.PI * (1.1f + 0.8f * i / ribs);
            var a1 = MathF.PI * (1.1f + 0.8f * (i + 1) / ribs);
            c.FillTriangle(new Vector2(x, y), new Vector2(x + MathF.Cos(a0) * 20f, y + MathF.Sin(a0) * 20f),
                new Vector2(x + MathF.Cos(a1) * 20f, y + MathF.Sin(a1) * 20f), i % 2 == 0 ? look.second : White);
        }
        c.FillCircle(x, y, 2.5f, GoldDark);
    }

    private static void Mirror(ICanvas c, float x, float y)
    {
        c.DrawLine(new Vector2(x, y + 2f), new Vector2(x, y - 16f), 3.5f, GoldDark);
        c.FillEllipse(x, y - 28f, 11f, 13f, Gold);
        c.FillEllipse(x, y - 28f, 8f, 10f, Color.Hex("#CFE6F2"));
        c.FillEllipse(x - 2.5f, y - 31f, 2.2f, 4f, White);
    }
}
