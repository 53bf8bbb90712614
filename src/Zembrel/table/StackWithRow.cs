using System.Numerics;

namespace Zembrel.Table;

/// <summary>
/// A heap whose top <see cref="nCardsToShow"/> cards are spread to the right by <see cref="step"/>;
/// the cards beneath them lie together with the first spread card. Every change re-lays the
/// whole pile; the counter is not refreshed.
/// </summary>
public class StackWithRow : Pile
{
    /// <summary>How many top cards are spread out.</summary>
    public int nCardsToShow;
    /// <summary>Horizontal distance between spread cards.</summary>
    public float step;

    /// <summary>Appends the card and re-lays every card with this call's flags.</summary>
    public override void Add(bool isSet, Card card, bool isFlip, bool isInsertInTheMiddle)
    {
        cards.Add(card);
        card.element.SetParent(element, worldPositionStays: true);
        Layout(isSet, isFlip, isInsertInTheMiddle);
    }

    /// <summary>Takes the card out of the list and lets the others glide to their new places.</summary>
    public override void Remove(Card card)
    {
        cards.Remove(card);
        Layout(false, false, false);
    }

    // Every card gets SetPosition again, so isFlip and isInsertInTheMiddle act on the whole pile.
    private void Layout(bool isSet, bool isFlip, bool isInsertInTheMiddle)
    {
        int n = cards.Count;
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            cards[i].cardControl.SetPosition(isSet, new Vector3(x, 0f, 0f), 0f, this, isFlip, isInsertInTheMiddle, isShadowed);
            if (i >= n - nCardsToShow) x += step;
        }
    }
}
