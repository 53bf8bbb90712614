using System.Numerics;

namespace Zembrel.Assets.Art;

/// <summary>
/// Where the suit pips of the number cards sit, as fractions of the pip field: x 0 is the left
/// column, 0.5 the middle and 1 the right; y 0 is the top row and 1 the bottom row. Pips below the
/// middle (y &gt; 0.5) are drawn turned half round, as on printed cards.
/// </summary>
public static class PipLayout
{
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

    /// <summary>The pip positions of a card with <paramref name="count"/> pips (2 to 10).</summary>
    public static ReadOnlySpan<Vector2> For(int count) =>
        count is >= 2 and <= 10
            ? Positions[count - 2]
            : throw new ArgumentOutOfRangeException(nameof(count), $"Number cards have 2 to 10 pips, got {count}; draw aces and court cards separately.");

    /// <summary>True when the pip at <paramref name="position"/> is drawn upside down.</summary>
    public static bool IsTurned(Vector2 position) => position.Y > 0.5f;
}
