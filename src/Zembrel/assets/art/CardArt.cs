using System.Numerics;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Table;

namespace Zembrel.Assets.Art;

/// <summary>
/// The card faces: each deck holds the 52 cards named suit letter then rank letter ("SA", "HT",
/// "D2") and the jokers "BW" and "RW", drawn on a 250 × 350 rounded card with large corner indices.
/// The 6 and the 9 are underlined in their indices, so that a card lying turned (as the side
/// seats' cards do) is never misread: here the 6 may beat the ace. Also the card's separate shadow
/// and outline pictures. All are drawn in heaps, from textures they share.
/// </summary>
public static class CardArt
{
    /// <summary>Card width in sprite units.</summary>
    public const float Width = 250f;
    /// <summary>Card height in sprite units (5 : 7 with the width).</summary>
    public const float Height = 350f;
    /// <summary>Radius of the card's rounded corners.</summary>
    public const float CornerRadius = 14f;
    /// <summary>
    /// Space around the card inside the shadow sprite: the card occupies the shadow's centre, so the
    /// shadow is drawn over the card rectangle grown by this much (in card units) on every side.
    /// </summary>
    public const float ShadowMargin = 20f;

    /// <summary>Rank letters from the highest: ace, king, queen, jack, ten (T) and nine to two.</summary>
    public const string Ranks = "AKQJT98765432";

    private static readonly Color Paper = Color.Hex("#FFFFFF");
    private static readonly Color Edge = Color.Hex("#BFC3C8");
    private static readonly Color Red = Color.Hex("#C8132F");
    private static readonly Color Black = Color.Hex("#171717");

    // Index column: rank text over a suit symbol in the top-left corner (turned round at bottom right).
    private const float IndexX = 31f;
    private const float IndexRankY = 40f;
    private const float IndexRankSize = 66f;
    private const float IndexRankMaxWidth = 50f;
    private const float IndexSuitY = 98f;
    private const float IndexSuitSize = 38f;
    // The underline of the 6 and 9: between the digit's baseline and the suit symbol.
    private const float UnderlineY = 68f;
    private const float UnderlineThickness = 5f;

    /// <summary>
    /// The box the top-left index (the rank over the suit, the rank at most its squeezed width)
    /// keeps for itself; nothing else of a number card is drawn into it.
    /// </summary>
    public static readonly Rect IndexBox = new(
        IndexX - IndexRankMaxWidth / 2f, IndexRankY - IndexRankSize / 2f,
        IndexRankMaxWidth, IndexSuitY + IndexSuitSize / 2f - (IndexRankY - IndexRankSize / 2f));

    /// <summary>The same box of the index turned round in the bottom-right corner.</summary>
    public static readonly Rect TurnedIndexBox = new(Width - IndexBox.xMax, Height - IndexBox.yMax, IndexBox.width, IndexBox.height);

    /// <summary>The band of the top-left index that holds the underline of the 6 and the 9 (turned round at bottom right).</summary>
    public static readonly Rect UnderlineBand = new(
        IndexX - IndexRankMaxWidth / 2f, UnderlineY - UnderlineThickness / 2f, IndexRankMaxWidth, UnderlineThickness);

    /// <summary>True for the ranks whose index is underlined: the 6 and the 9, which read alike turned round.</summary>
    public static bool IsUnderlined(char rank) => rank is '6' or '9';

    /// <summary>
    /// The face decks, in the order the settings offer them: 0 Russian indices (В Д К Т), 1 four
    /// colours (spades black, hearts red, diamonds blue, clubs green), 2 classic (J Q K A).
    /// </summary>
    public static Deck[] BuildDecks() =>
    [
        Build(new CardStyle
        {
            name = "Russian", isRussian = true, spades = Black, clubs = Black, diamonds = Red, hearts = Red,
            courtLabels = ["Т", "К", "Д", "В"], jokerLabel = "ДЖОКЕР",
        }),
        Build(new CardStyle
        {
            name = "Four colours", isRussian = false, spades = Black, clubs = Color.Hex("#16803A"),
            diamonds = Color.Hex("#1C57B8"), hearts = Red,
            courtLabels = ["A", "K", "Q", "J"], jokerLabel = "JOKER",
        }),
        Build(new CardStyle
        {
            name = "Classic", isRussian = false, spades = Black, clubs = Black, diamonds = Red, hearts = Red,
            courtLabels = ["A", "K", "Q", "J"], jokerLabel = "JOKER",
        }),
    ];

    /// <summary>
    /// A soft blurred rounded-rectangle shadow, <see cref="Width"/> + 2 × <see cref="ShadowMargin"/>
    /// wide and as much taller than the card; black with the darkest part under the card's centre.
    /// </summary>
    public static Sprite BuildShadow() =>
        new("CardShadow", Width + 2f * ShadowMargin, Height + 2f * ShadowMargin, c =>
        {
            // Layers from the widest, faintest outline inwards approximate a gaussian falloff.
            const int layers = 16;
            for (var i = 0; i < layers; i++)
            {
                var inset = ShadowMargin * i / layers;
                // Faint: a heap of cards draws one shadow per card, and they add up.
                var alpha = 0.012f + 0.006f * i / layers;
                c.FillRoundedRect(inset, inset, c.Width - 2f * inset, c.Height - 2f * inset,
                    CornerRadius + ShadowMargin - inset, Color.black.WithAlpha(alpha));
            }
        })
        { sharesTexture = true };

    /// <summary>A thin dark outline of the card's rounded rectangle, transparent inside; card-sized.</summary>
    public static Sprite BuildFrame() =>
        new("CardFrame", Width, Height, c =>
            c.StrokeRoundedRect(1.25f, 1.25f, Width - 2.5f, Height - 2.5f, CornerRadius - 1.25f, 2.5f, Color.black.WithAlpha(0.35f)))
        { sharesTexture = true };

    private static Deck Build(CardStyle style)
    {
        var sprites = new List<Sprite>(54);
        foreach (var suit in "SCDH")
            foreach (var rank in Ranks)
            {
                char s = suit, r = rank;
                sprites.Add(new Sprite($"{s}{r}", Width, Height, c => PaintFace(c, style, s, r)) { sharesTexture = true });
            }
        sprites.Add(new Sprite("BW", Width, Height, c => PaintJoker(c, style, red: false)) { sharesTexture = true });
        sprites.Add(new Sprite("RW", Width, Height, c => PaintJoker(c, style, red: true)) { sharesTexture = true });
        return new Deck { name = style.name, isRussian = style.isRussian, sprites = sprites.ToArray() };
    }

    /// <summary>
    /// The ace of <paramref name="suit"/> in <paramref name="color"/> without its corner indices
    /// (so it writes no text); card-sized. The program's icon shows it.
    /// </summary>
    public static Sprite BuildBareAce(char suit, Color color) =>
        new($"Bare{suit}A", Width, Height, c =>
        {
            Blank(c);
            AceCentre(c, suit, color);
        });

    private static void AceCentre(ICanvas c, char suit, Color color)
    {
        var size = suit == 'S' ? 150f : 124f;
        SuitShapes.Draw(c, suit, Width / 2f, Height / 2f, size, color);
        if (suit != 'S') return;
        // The ace of spades gets an inlaid white outline, as on printed decks.
        SuitShapes.Draw(c, suit, Width / 2f, Height / 2f + 1f, 136f, Paper);
        SuitShapes.Draw(c, suit, Width / 2f, Height / 2f + 2f, 128f, color);
        // The outline follows the leaf only; the stem stays solid.
        SuitShapes.DrawSpadeStem(c, Width / 2f, Height / 2f, size, color);
    }

    private static void Blank(ICanvas c)
    {
        c.FillRoundedRect(0f, 0f, Width, Height, CornerRadius, Paper);
        c.StrokeRoundedRect(1.5f, 1.5f, Width - 3f, Height - 3f, CornerRadius - 1.5f, 3f, Edge);
    }

    private static void PaintFace(ICanvas c, CardStyle style, char suit, char rank)
    {
        var color = style.SuitColor(suit);
        Blank(c);
        switch (rank)
        {
            case 'A':
                AceCentre(c, suit, color);
                break;
            case 'K' or 'Q' or 'J':
                CourtArt.Draw(c, suit, rank, color, 60f, 22f, CourtArt.PanelWidth, CourtArt.PanelHeight);
                break;
            default:
                var count = rank == 'T' ? 10 : rank - '0';
                Pips(c, suit, count, color);
                break;
        }
        Corners(c, style.Label(rank), IsUnderlined(rank), suit, color);
    }

    private static void Pips(ICanvas c, char suit, int count, Color color)
    {
        foreach (var p in PipLayout.Place(count))
        {
            c.Save();
            c.Translate(p.centre.X, p.centre.Y);
            if (p.turned) c.Rotate(180f);
            SuitShapes.Draw(c, suit, 0f, 0f, p.size, color);
            c.Restore();
        }
    }

    private static void Corners(ICanvas c, string label, bool underlined, char suit, Color color)
    {
        // The underline is as wide as the digit, a little narrower than its box.
        var underline = MathF.Min(c.MeasureText(label, IndexRankSize, bold: true), IndexRankMaxWidth) * 0.9f;
        for (var turn = 0; turn < 2; turn++)
        {
            c.Save();
            if (turn == 1)
            {
                c.Translate(Width, Height);
                c.Rotate(180f);
            }
            Label(c, label, IndexX, IndexRankY, IndexRankSize, IndexRankMaxWidth, color);
            if (underlined)
                c.FillRoundedRect(IndexX - underline / 2f, UnderlineY - UnderlineThickness / 2f, underline, UnderlineThickness,
                    UnderlineThickness / 2f, color);
            SuitShapes.Draw(c, suit, IndexX, IndexSuitY, IndexSuitSize, color);
            c.Restore();
        }
    }

    /// <summary>Bold text centred on (x, y), squeezed sideways when wider than <paramref name="maxWidth"/> ("10").</summary>
    private static void Label(ICanvas c, string text, float x, float y, float size, float maxWidth, Color color)
    {
        var w = c.MeasureText(text, size, bold: true);
        if (w <= maxWidth || w <= 0f)
        {
            c.DrawText(text, x, y, size, color, bold: true);
            return;
        }
        c.Save();
        c.Translate(x, y);
        c.Scale(maxWidth / w, 1f);
        c.DrawText(text, 0f, 0f, size, color, bold: true);
        c.Restore();
    }

    private static void PaintJoker(ICanvas c, CardStyle style, bool red)
    {
        Blank(c);
        var main = red ? Red : Black;
        var second = red ? Color.Hex("#E6A21E") : Color.Hex("#8C8C8C");
        for (var turn = 0; turn < 2; turn++)
        {
            c.Save();
            if (turn == 1)
            {
                c.Translate(Width, Height);
                c.Rotate(180f);
            }
            var letters = style.jokerLabel;
            const float step = 25f;
            for (var i = 0; i < letters.Length; i++)
                c.DrawText(letters[i].ToString(), 24f, 28f + i * step, 25f, main, bold: true);
            c.Restore();
        }
        Jester(c, Width / 2f, Height / 2f - 4f, main, second);
    }

    /// <summary>A jester's head: three-pointed cap with bells, face and ruff, about 170 units tall.</summary>
    private static void Jester(ICanvas c, float cx, float cy, Color main, Color second)
    {
        var skin = Color.Hex("#F6D5B4");
        Vector2 P(float x, float y) => new(cx + x, cy + y);
        // Collar: five points fanning downwards in alternating colours, each with a bell.
        for (var i = 0; i < 5; i++)
        {
            var a = MathF.PI * (0.18f + 0.64f * i / 4f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-dir.Y, dir.X) * 17f;
            var root = P(0f, 26f) + dir * 10f;
            var tip = P(0f, 26f) + dir * 76f;
            c.FillTriangle(root + across, tip, root - across, i % 2 == 0 ? main : second);
            c.FillCircle(tip.X, tip.Y, 7f, i % 2 == 0 ? second : main);
        }
        // Cap: three floppy points in alternating colours, each ending in a bell.
        Span<Vector2> left = [P(-36f, -22f), P(-72f, -78f), P(-6f, -32f)];
        Span<Vector2> mid = [P(-20f, -30f), P(0f, -100f), P(20f, -30f)];
        Span<Vector2> right = [P(6f, -32f), P(72f, -78f), P(36f, -22f)];
        c.FillConvexPolygon(left, second);
        c.FillConvexPolygon(right, second);
        c.FillConvexPolygon(mid, main);
        c.FillCircle(cx - 72f, cy - 78f, 9f, main);
        c.FillCircle(cx + 72f, cy - 78f, 9f, main);
        c.FillCircle(cx, cy - 100f, 9f, second);
        c.FillRoundedRect(cx - 40f, cy - 34f, 80f, 14f, 6f, main);
        // Face.
        c.FillCircle(cx, cy + 2f, 28f, skin);
        c.FillCircle(cx - 10f, cy - 4f, 3.2f, Color.Hex("#2A2A2A"));
        c.FillCircle(cx + 10f, cy - 4f, 3.2f, Color.Hex("#2A2A2A"));
        c.FillCircle(cx - 17f, cy + 9f, 4.5f, Color.Hex("#F2A0A0"));
        c.FillCircle(cx + 17f, cy + 9f, 4.5f, Color.Hex("#F2A0A0"));
        c.FillCircle(cx, cy + 4f, 4f, main);
        // Smile: a short polyline arc.
        var prev = P(-11f, 12f);
        for (var i = 1; i <= 6; i++)
        {
            var a = MathF.PI * (1f - i / 6f);
            var next = P(MathF.Cos(a) * 11f, 12f + MathF.Sin(a) * 5f);
            c.DrawLine(prev, next, 2.2f, Color.Hex("#9A2D2D"));
            prev = next;
        }
    }
}
