using System.Numerics;
using Zembrel.Engine.Scene;

namespace Zembrel.Assets.Art;

/// <summary>One suit pip of a number card: its centre on the card, its height, and whether it is drawn turned round.</summary>
public readonly record struct Pip(Vector2 centre, float size, bool turned);

/// <summary>
/// Where the suit pips of the number cards sit. <see cref="For"/> gives them as fractions of the
/// pip field: x 0 is the left column, 0.5 the middle and 1 the right; y 0 is the top row and 1 the
/// bottom row. Pips below the middle (y &gt; 0.5) are drawn turned half round, as on printed cards.
/// <see cref="Place"/> puts them on the card: the more pips, the smaller and the taller the field,
/// and the side columns always keep clear of the large corner indices.
/// </summary>
public static class PipLayout
{
    /// <summary>Centres of the left and right pip columns on the 250-unit-wide card.</summary>
    public const float LeftColumn = 88f, RightColumn = 162f;

    private static readonly Vector2[][] Positions =
    [
        [new(0.5f, 0f), new(0.5f, 1f)],
        [new(0.5f, 0f), new(0.5f, 0.5f), new(0.5f, 1f)],
        [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)],
        [new(0f, 0f), new(1f, 0f), new(0.5f, 0.5f), new(0f, 1f), new(1f, 1f)],
        [new(0f, 0f), new(1f, 0f), new(0f, 0.5f), new(1f, 0.5f), new(0f, 1f), new(1f, 1f)],
        [new(0f, 0f), new(1f, 0f), new(0.5f, 0.25f), new(0f, 0.5f), new(1f, 0.5f), new(0f, 1f), new(1f, 1f)],
        [new(0f, 0f), new(1f, 0f), new(0.5f, 0.25f), new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0.75f), new(0f, 1f), new(1f, 1f)],
        [new(0f, 0f), new(1f, 0f), new(0f, 1f / 3f), new(1f, 1f / 3f), new(0.5f, 0.5f),
            new(0f, 2f / 3f), new(1f, 2f / 3f), new(0f, 1f), new(1f, 1f)],
        [new(0f, 0f), new(1f, 0f), new(0.5f, 1f / 6f), new(0f, 1f / 3f), new(1f, 1f / 3f),
            new(0f, 2f / 3f), new(1f, 2f / 3f), new(0.5f, 5f / 6f), new(0f, 1f), new(1f, 1f)],
    ];

    /// <summary>The pip positions of a card with <paramref name="count"/> pips (2 to 10), as fractions of the field.</summary>
    public static ReadOnlySpan<Vector2> For(int count) =>
        count is >= 2 and <= 10
            ? Positions[count - 2]
            : throw new ArgumentOutOfRangeException(nameof(count), $"Number cards have 2 to 10 pips, got {count}; draw aces and court cards separately.");

    /// <summary>True when the pip at <paramref name="position"/> is drawn upside down.</summary>
    public static bool IsTurned(Vector2 position) => position.Y > 0.5f;

    /// <summary>
    /// The pip field of a card with <paramref name="count"/> pips: the rows of the top and bottom
    /// pip centres (the columns are <see cref="LeftColumn"/> and <see cref="RightColumn"/>) and the
    /// pips' height. The nine and ten use the tallest field and the smallest pips, so that the
    /// pips of the middle column never touch those beside them.
    /// </summary>
    public static (float top, float bottom, float size) Field(int count) => count switch
    {
        2 or 3 => (62f, 288f, 54f),
        >= 4 and <= 7 => (60f, 290f, 48f),
        8 => (56f, 294f, 46f),
        9 or 10 => (48f, 302f, 42f),
        _ => throw new ArgumentOutOfRangeException(nameof(count), $"Number cards have 2 to 10 pips, got {count}."),
    };

    /// <summary>The pips of a card with <paramref name="count"/> pips in card units (250 × 350, y down).</summary>
    public static Pip[] Place(int count)
    {
        var fractions = For(count);
        var (top, bottom, size) = Field(count);
        var pips = new Pip[fractions.Length];
        for (var i = 0; i < pips.Length; i++)
        {
            var f = fractions[i];
            pips[i] = new Pip(new Vector2(LeftColumn + (RightColumn - LeftColumn) * f.X, top + (bottom - top) * f.Y), size, IsTurned(f));
        }
        return pips;
    }

    /// <summary>The box a pip of <paramref name="suit"/> covers: its height by the suit's width.</summary>
    public static Rect Bounds(Pip pip, char suit)
    {
        var w = pip.size * SuitShapes.WidthFactor(suit);
        return new Rect(pip.centre.X - w / 2f, pip.centre.Y - pip.size / 2f, w, pip.size);
    }
}
