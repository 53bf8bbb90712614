using Zembrel.Table;

namespace Zembrel.Core;

/// <summary>A player's hand, deal or win pile: a stack that can name its top card.</summary>
public sealed class PileZembrel : Stack
{
    /// <summary>The last card of the list; callers check that the pile is not empty.</summary>
    public Card getTopCard() => cards[^1];
}
