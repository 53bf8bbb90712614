using System.Numerics;

namespace Zembrel.Table;

/// <summary>
/// A column going down: the bottom card at the anchor point and each further card
/// <see cref="step"/> units lower. Every change re-lays the whole column; the counter is not refreshed.
/// </summary>
public class ColomnPile : Pile
{
    /// <summary>Vertical distance between cards.</summary>
    public float step;

    /// <summary>Appends the card and re-lays the column with this call's flags.</summary>
    public override void Add(bool isSet, Card card, bool isFlip, bool isInsertInTheMiddle)
    {
        cards.Add(card);
        card.element.SetParent(element, worldPositionStays: true);
        RefreshPosition(isSet, isFlip, isInsertInTheMiddle);
    }

    /// <summary>Takes the card out of the list and lets the others close up.</summary>
    public override void Remove(Card card)
    {
        cards.Remove(card);
        RefreshPosition(false, false, false);
    }

    /// <summary>
    /// Gives every card its place in the column; a card is flipped when <paramref name="isFlip"/>
    /// or its own <see cref="Card.isFlip"/> is set.
    /// </summary>
    public virtual void RefreshPosition(bool isSet, bool isFlip, bool isInsertInTheMiddle)
    {
        float y = 0f;
        foreach (var c in cards)
        {
            c.cardControl.SetPosition(isSet, new Vector3(0f, y, 0f), 0f, this, isFlip || c.isFlip, isInsertInTheMiddle, isShadowed);
            y -= step;
        }
    }
}
