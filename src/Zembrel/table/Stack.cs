using System.Numerics;

namespace Zembrel.Table;

/// <summary>
/// A heap on one spot (the stock, a hand). Cards always show their shadow. With
/// <see cref="disableUnnecessaryCards"/> only the top <see cref="numberOfCardsToShow"/> − 1
/// cards stay active once the heap reaches that size, so deep cards cost nothing to draw; a card
/// the pointer holds stays active wherever it lies, so a press or drag on it is not cut off.
/// </summary>
public class Stack : Pile
{
    public bool disableUnnecessaryCards;
    public int numberOfCardsToShow = 8;

    public override void Add(bool isSet, Card card, bool isFlip, bool isInsertInTheMiddle)
    {
        cards.Add(card);
        card.element.SetParent(element, worldPositionStays: true);
        card.cardControl.SetPosition(isSet, Vector3.Zero, 0f, this, isFlip, isInsertInTheMiddle, true);
        UpdateVisibleCards();
    }

    public override void Remove(Card card)
    {
        card.element.SetActive(true);
        cards.Remove(card);
        UpdateVisibleCards();
    }

    /// <summary>Activates the visible window of the heap, then refreshes the counter.</summary>
    public void UpdateVisibleCards()
    {
        if (disableUnnecessaryCards)
        {
            int n = cards.Count, shown = numberOfCardsToShow;
            for (int i = 0; i < n; i++) cards[i].element.SetActive(n < shown || i > n - shown || cards[i].cardControl.isHeld);
        }
        UpdateCardCounter();
    }
}
