using System.Numerics;
using Zembrel.Engine.Scene;

namespace Zembrel.Table;

/// <summary>
/// Cards in one or two rows by orientation: in portrait the first three cards in
/// <see cref="firstRow"/> and the rest in <see cref="secondRow"/>, in landscape all in the first row.
/// Cards are anchored along the middle of their row. The counter is never refreshed.
/// </summary>
public class TwoRowPile : Pile
{
    /// <summary>Cards per row that a portrait row is spaced for.</summary>
    public const int NDefaultCardsPortrait = 3;
    /// <summary>Cards that the landscape row is spaced for.</summary>
    public const int NDefaultCardsLandscape = 6;

    /// <summary>The row that the first cards are moved under.</summary>
    public Element firstRow = null!;
    /// <summary>The row that the cards after the third are moved under in portrait.</summary>
    public Element secondRow = null!;

    private Vector3 _position = Vector3.Zero;

    /// <summary>Appends the card and re-lays both rows; cards are always drawn in list order, so <paramref name="isInsertInTheMiddle"/> is not used.</summary>
    public override void Add(bool isSet, Card card, bool isFlip, bool isInsertInTheMiddle)
    {
        Initialize();
        cards.Add(card);
        RefreshPosition(isSet, isFlip);
    }

    /// <summary>Gives the card back its centred anchor and takes it out of the list; the rows are not re-laid.</summary>
    public override void Remove(Card card)
    {
        SetDefaultAnchorAndPivot(card);
        cards.Remove(card);
    }

    /// <summary>Moves every card under its row and anchors it at its place along the row's middle.</summary>
    public void RefreshPosition(bool isSet, bool isFlip)
    {
        if (firstRow == null || secondRow == null)
            throw new InvalidOperationException($"TwoRowPile '{element.name}' needs firstRow and secondRow; set both to row elements of the scene.");

        int n = cards.Count;
        bool portrait = gm.isPortrait;
        int firstDivisor = portrait ? NDefaultCardsPortrait : (n >= 7 ? n : NDefaultCardsLandscape);
        int secondDivisor = n < 7 ? NDefaultCardsPortrait : n - 3;
        int inFirstRow = portrait ? Math.Min(n, NDefaultCardsPortrait) : n;

        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            bool first = i < inFirstRow;
            if (i == inFirstRow) x = 0f;
            var c = cards[i];
            var e = c.element;
            e.SetParent(first ? firstRow : secondRow, worldPositionStays: true);
            var screen = e.position;
            e.SetAnchor(new Vector2(x, 0.5f));
            e.pivot = new Vector2(x, 0.5f);
            e.position = screen;
            c.cardControl.SetPosition(isSet, _position, 0f, this, isFlip, false, isShadowed);
            x += 1f / ((first ? firstDivisor : secondDivisor) - 1);
        }
    }
}
