using Zembrel.Engine.Graphics;

namespace Zembrel.Assets.Art;

/// <summary>What differs between the face decks: suit colours and the letters of the indices.</summary>
internal sealed class CardStyle
{
    public required string name;
    public required bool isRussian;
    public required Color spades, clubs, diamonds, hearts;
    /// <summary>Index text of the ace, king, queen and jack, in that order.</summary>
    public required string[] courtLabels;
    /// <summary>Text of the joker's corner, read top to bottom.</summary>
    public required string jokerLabel;

    public Color SuitColor(char suit) => suit switch
    {
        'S' => spades,
        'C' => clubs,
        'D' => diamonds,
        'H' => hearts,
        _ => throw new ArgumentException($"Unknown suit '{suit}': use S, C, D or H.", nameof(suit)),
    };

    /// <summary>The index text of a rank letter: "A", "К", "10", "7" …</summary>
    public string Label(char rank) => rank switch
    {
        'A' => courtLabels[0],
        'K' => courtLabels[1],
        'Q' => courtLabels[2],
        'J' => courtLabels[3],
        'T' => "10",
        >= '2' and <= '9' => rank.ToString(),
        _ => throw new ArgumentException($"Unknown rank '{rank}': use A K Q J T or 9 to 2.", nameof(rank)),
    };
}
