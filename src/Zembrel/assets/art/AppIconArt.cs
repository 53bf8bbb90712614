using Zembrel.Engine.Graphics;

namespace Zembrel.Assets.Art;

/// <summary>
/// The program's icon: two of the game's cards, a back and the ace of spades, fanned on the green
/// cloth. It writes no text, so it is painted without a font, and keeps to large shapes that still
/// read at 16 pixels.
/// </summary>
public static class AppIconArt
{
    /// <summary>Side of the square icon in units.</summary>
    public const float Size = 256f;

    private static readonly Color ClothTop = Color.Hex("#3FA466");
    private static readonly Color ClothBottom = Color.Hex("#1D6E41");
    private static readonly Color Spade = Color.Hex("#171717");

    /// <summary>The icon, <see cref="Size"/> units square.</summary>
    public static Sprite Build()
    {
        var back = CardBackArt.BuildBacks()[0];
        var ace = CardArt.BuildBareAce('S', Spade);
        return new Sprite("AppIcon", Size, Size, c =>
        {
            // A rounded tile of cloth, lighter towards the middle, with a little room left around
            // it as desktop icons have.
            const int steps = 16;
            for (int i = 0; i <= steps; i++)
            {
                float inset = 8f + i * 2.5f;
                c.FillRoundedRect(inset, inset, Size - 2f * inset, Size - 2f * inset, 44f - i * 1f, ClothBottom.Lerp(ClothTop, i / (float)steps));
            }
            Card(c, back, 100f, 136f, -14f);
            Card(c, ace, 152f, 126f, 10f);
        });
    }

    // A card-sized sprite drawn about its centre at (cx, cy), 180 units tall and turned by degrees.
    private static void Card(ICanvas c, Sprite card, float cx, float cy, float degrees)
    {
        const float height = 180f;
        float scale = height / card.height;
        c.Save();
        c.Translate(cx, cy);
        c.Rotate(degrees);
        c.Scale(scale, scale);
        c.Translate(-card.width / 2f, -card.height / 2f);
        card.paint(c);
        c.Restore();
    }
}
