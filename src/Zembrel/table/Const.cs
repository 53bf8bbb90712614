namespace Zembrel.Table;

/// <summary>Constants shared by the table.</summary>
public static class Const
{
    /// <summary>The suits in the order decks are built and hands are grouped: spades, clubs, diamonds, hearts.</summary>
    public static readonly string[] SUITS = { "S", "C", "D", "H" };
    public const int NEGATIVE_INT = -1;
}
