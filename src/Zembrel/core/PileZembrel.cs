using System.Numerics;
using Zembrel.Table;

namespace Zembrel.Core;

/// <summary>
/// A player's hand, deal or win pile: a stack that can name its top card. A pile with
/// <see cref="fanCards"/> above 1 (the deal piles) lays its top cards a little apart, so that the
/// cards a dispute put on each other can be read: the tied card, the stake and the new card.
/// </summary>
public sealed class PileZembrel : Stack
{
    /// <summary>How many top cards are laid apart; 1 keeps every card on one spot.</summary>
    public int fanCards = 1;

    /// <summary>The distance from one laid-apart card to the next, in the pile's own units.</summary>
    public Vector2 fanStep;

    /// <summary>The last card of the list; callers check that the pile is not empty.</summary>
    public Card getTopCard() => cards[^1];

    /// <summary>The place of the card at <paramref name="index"/>: the cards beneath the top <see cref="fanCards"/> lie with the first of them.</summary>
    public Vector2 FanOffset(int index)
    {
        if (fanCards <= 1) return Vector2.Zero;
        int first = Math.Max(0, cards.Count - fanCards);
        return fanStep * Math.Max(0, index - first);
    }

    public override void Add(bool isSet, Card card, bool isFlip, bool isInsertInTheMiddle)
    {
        base.Add(isSet, card, isFlip, isInsertInTheMiddle);
        Refan(isSet);
    }

    public override void Remove(Card card)
    {
        base.Remove(card);
        Refan(false);
    }

    // Only the places change: the cards keep their faces, turns, drawing order and sounds.
    private void Refan(bool isSet)
    {
        if (fanCards <= 1) return;
        for (int i = 0; i < cards.Count; i++)
        {
            var view = cards[i].cardControl;
            var place = FanOffset(i);
            if (view.targetPosition.X == place.X && view.targetPosition.Y == place.Y) continue;
            view.targetPosition = new Vector3(place, 0f);
            if (isSet || !view.element.activeSelf)
            {
                view.element.anchoredPosition = place;
            }
            else if (!view.isPlayerDrag)
            {
                view.isMove = true;
            }
        }
    }
}
