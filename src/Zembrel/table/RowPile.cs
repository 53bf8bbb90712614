using System.Numerics;

namespace Zembrel.Table;

/// <summary>
/// Cards spread along the bottom edge of the pile's rectangle by their anchors: spaced for
/// <see cref="nMaxRow"/> cards, closing up beyond that so the last one stays at
/// <see cref="maxAnchorValue"/>. Add and Remove refresh the counter.
/// </summary>
public class RowPile : Pile
{
    /// <summary>The number of cards that the row is spaced for.</summary>
    public int nMaxRow;
    /// <summary>The horizontal anchor of the last card when the row is full (0 to 1).</summary>
    public float maxAnchorValue;

    /// <summary>Appends the card and re-lays the row with this call's flags.</summary>
    public override void Add(bool isSet, Card card, bool isFlip, bool isInsertInTheMiddle)
    {
        cards.Add(card);
        card.element.SetParent(element, worldPositionStays: true);
        RefreshPosition(isSet, isFlip, isInsertInTheMiddle);
        UpdateCardCounter();
    }

    /// <summary>Gives the card back its centred anchor, takes it out of the list and re-lays the row.</summary>
    public override void Remove(Card card)
    {
        SetDefaultAnchorAndPivot(card);
        cards.Remove(card);
        RefreshPosition(false, false, false);
        UpdateCardCounter();
    }

    /// <summary>
    /// Anchors card i at (i × step, 0) with its pivot at the same point, step = <see cref="maxAnchorValue"/>
    /// / (max(<see cref="nMaxRow"/>, n) − 1), and lets it glide onto its anchor.
    /// </summary>
    public void RefreshPosition(bool isSet, bool isFlip, bool isInsertInTheMiddle)
    {
        int m = Math.Max(nMaxRow, cards.Count);
        // With m = 1 the step is infinite, but only the single card's x = 0 is used.
        float step = maxAnchorValue / (m - 1);
        float x = 0f;
        foreach (var c in cards)
        {
            var e = c.element;
            var screen = e.position;
            e.SetAnchor(new Vector2(x, 0f));
            e.pivot = new Vector2(x, 0f);
            e.position = screen;
            c.cardControl.SetPosition(isSet, Vector3.Zero, 0f, this, isFlip, isInsertInTheMiddle, isShadowed);
            x += step;
        }
    }
}
