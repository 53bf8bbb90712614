using System.Numerics;
using Zembrel.Settings;

namespace Zembrel.Table;

/// <summary>
/// A fan of cards along an arc centred on <see cref="baseAngle"/>, the first card of the list at
/// the largest angle. The human player's hand (<see cref="isHuman"/>) keeps its cards sorted by
/// the hand-sorting settings and flattens its arc in landscape. Add and Remove refresh the counter.
/// </summary>
public class CurvedPile : Pile
{
    /// <summary>The pile is the human player's hand: cards are sorted in and the fan follows the orientation.</summary>
    public bool isHuman;
    /// <summary>Radius of the fan's circle, in the pile's units.</summary>
    public float radius;
    /// <summary>Centre of the fan's circle, as an anchored offset.</summary>
    public float xCircle, yCircle;
    /// <summary>Angle of the middle of the fan, degrees.</summary>
    public float baseAngle;
    /// <summary>Half the spread of a fan of more than three cards, degrees.</summary>
    public float deltaAngle;

    private float _baseRadius, _baseYCircle, _baseDeltaAngle;

    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Once: links the game manager and keeps the authored (portrait) arc.</summary>
    public override void Initialize()
    {
        if (isInitialized) return;
        base.Initialize();
        _baseRadius = radius;
        _baseYCircle = yCircle;
        _baseDeltaAngle = deltaAngle;
    }

    /// <summary>
    /// Sets the arc of a human hand for the current orientation: the authored arc in portrait,
    /// a much flatter one (top 70 units lower) in landscape. Other fans keep theirs.
    /// </summary>
    public void OnOrientationChanged()
    {
        Initialize();
        if (!isHuman) return;
        if (gm.isPortrait)
        {
            radius = _baseRadius;
            yCircle = _baseYCircle;
            deltaAngle = _baseDeltaAngle;
        }
        else
        {
            radius = _baseRadius + 2000f;
            yCircle = _baseYCircle - 2070f;
            deltaAngle = 5.8f;
        }
    }

    /// <summary>Gives every card its place and tilt on the arc, with this call's flags.</summary>
    public void RefreshPosition(bool isSet, bool isFlip, bool isInsertInTheMiddle)
    {
        OnOrientationChanged();
        int n = cards.Count;
        if (n == 0) return;

        float s, a;
        if (n == 1) { s = 0f; a = baseAngle; }
        else if (isHuman && n <= 4 && !gm.isPortrait) { s = 4f; a = baseAngle + 2f * (n - 1); }
        else if (n > 3) { s = 2f * deltaAngle / (n - 1); a = baseAngle + deltaAngle; }
        else if (isHuman) { s = 10f; a = baseAngle + 5f * (n - 1); }
        else { s = 6f; a = baseAngle + 3f * (n - 1); }

        foreach (var c in cards)
        {
            float b = MathF.Abs(a);
            var place = new Vector3(xCircle + MathF.Cos(b * DegToRad) * radius, yCircle + MathF.Sin(b * DegToRad) * radius, 0f);
            c.cardControl.SetPosition(isSet, place, b - 90f, this, isFlip, isInsertInTheMiddle, isShadowed);
            a -= s;
        }
    }

    /// <summary>Puts the card in (sorted into a human hand, else on top) and re-lays the fan.</summary>
    public override void Add(bool isSet, Card card, bool isFlip, bool isInsertInTheMiddle)
    {
        Initialize();
        if (isHuman) cards.Insert(SortedIndex(card), card);
        else cards.Add(card);
        card.element.SetParent(element, worldPositionStays: true);
        RefreshPosition(isSet, isFlip, isInsertInTheMiddle);
        UpdateCardCounter();
    }

    /// <summary>Takes the card out of the list and closes the fan.</summary>
    public override void Remove(Card card)
    {
        cards.Remove(card);
        RefreshPosition(false, false, false);
        UpdateCardCounter();
    }

    /// <summary>Turns every card that shows the pile's face; a card already showing the other face keeps it.</summary>
    public override void Flip() => RefreshPosition(false, true, false);

    // The index before which the new card goes: the first card of the hand for which the
    // "_TrumpSorting" / "_SuitSorting" rule says so, or the end of the hand.
    private int SortedIndex(Card card)
    {
        string trump = gm.board?.trump ?? "";
        int trumpSorting = engine.prefs.GetInt(BaseKey._TrumpSorting);
        int suitSorting = engine.prefs.GetInt(BaseKey._SuitSorting);
        bool newIsTrump = card.suit == trump;

        for (int i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            bool cIsTrump = c.suit == trump;
            bool before;
            switch (trumpSorting)
            {
                case 1: // trumps to the right
                    before = newIsTrump ? cIsTrump && card.IsCardSortFirst(c.rank) : cIsTrump || card.IsCardSortFirst(c.rank);
                    break;
                case 0: // trumps to the left
                    before = newIsTrump ? !cIsTrump || card.IsCardSortFirst(c.rank) : !cIsTrump && card.IsCardSortFirst(c.rank);
                    break;
                default: // trumps not set apart
                    if (suitSorting != 1) before = card.IsCardSortFirst(c.rank);
                    else if (c.suit != card.suit)
                        before = newIsTrump || (SuitOrder(card.suit) > SuitOrder(c.suit) && !cIsTrump);
                    else before = card.IsCardSortFirst(c.rank);
                    break;
            }
            if (before) return i;
        }
        return cards.Count;
    }

    private static int SuitOrder(string suit) => Array.IndexOf(Const.SUITS, suit);
}
