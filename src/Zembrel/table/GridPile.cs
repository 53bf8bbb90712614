using System.Numerics;

namespace Zembrel.Table;

/// <summary>
/// Cards in a grid by orientation: in portrait three cards in an upper row (at 3/4 of the height)
/// and the rest in a lower row (at 1/4); in landscape all in the upper row. Each card's left edge,
/// at half its height, sits on its anchor point. The counter is never refreshed.
/// </summary>
public class GridPile : Pile
{
    private static readonly Vector2 RowPivot = new(0f, 0.5f);

    /// <summary>Appends the card and re-lays the grid; cards are always drawn in list order, so <paramref name="isInsertInTheMiddle"/> is not used.</summary>
    public override void Add(bool isSet, Card card, bool isFlip, bool isInsertInTheMiddle)
    {
        Initialize();
        cards.Add(card);
        card.element.SetParent(element, worldPositionStays: true);
        RefreshPosition(isSet, isFlip);
    }

    /// <summary>Centres the card's anchor and pivot (it jumps accordingly) and takes it out of the list; the grid is not re-laid.</summary>
    public override void Remove(Card card)
    {
        card.element.SetAnchor(new Vector2(0.5f, 0.5f));
        card.element.pivot = new Vector2(0.5f, 0.5f);
        cards.Remove(card);
    }

    /// <summary>Anchors every card at its place in the grid and lets it glide onto it.</summary>
    public void RefreshPosition(bool isSet, bool isFlip)
    {
        int n = cards.Count;
        bool portrait = gm.isPortrait;
        int inFirstRow = portrait && n > 3 ? 3 : n;
        float firstStep = portrait ? 0.333f : (n < 7 ? 0.167f : 0.83f / (n - 1));
        float secondStep = n < 7 ? 0.333f : 0.667f / (n - 4);

        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            if (i == inFirstRow) x = 0f;
            bool first = i < inFirstRow;
            var c = cards[i];
            c.element.SetAnchor(new Vector2(x, first ? 0.75f : 0.25f));
            c.element.pivot = RowPivot;
            c.cardControl.SetPosition(isSet, Vector3.Zero, 0f, this, isFlip, false, isShadowed);
            x += first ? firstStep : secondStep;
        }
    }
}
