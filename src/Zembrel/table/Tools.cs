namespace Zembrel.Table;

/// <summary>Small card predicates.</summary>
public static class Tools
{
    /// <summary>Hearts and diamonds are red.</summary>
    public static bool IsRed(Card card) => card.suit == "H" || card.suit == "D";

    /// <summary>Exactly one of the two cards is red.</summary>
    public static bool IsDifferentColor(Card first, Card second) => IsRed(first) != IsRed(second);

    /// <summary>The position of <paramref name="card"/>'s rank in <paramref name="ranks"/> is one more than <paramref name="comparableCard"/>'s.</summary>
    public static bool IsOneRankHigher(Card card, Card comparableCard, IReadOnlyList<string> ranks) =>
        IndexOf(ranks, card.rank) == IndexOf(ranks, comparableCard.rank) + 1;

    internal static int IndexOf(IReadOnlyList<string> ranks, string rank)
    {
        for (int i = 0; i < ranks.Count; i++)
            if (ranks[i] == rank) return i;
        return -1;
    }
}
