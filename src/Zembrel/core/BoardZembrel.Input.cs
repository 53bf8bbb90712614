using Zembrel.Engine.Services;
using Zembrel.Settings;
using Zembrel.Table;

namespace Zembrel.Core;

public sealed partial class BoardZembrel
{
    private static PlayerZembrel? OwnerOf(Card card) => card.cardControl.pile.element.GetComponentInParent<PlayerZembrel>();

    /// <summary>A card may be dragged when it lies in the hand of a player operated by a person and the table does not hold still.</summary>
    public override bool IsCardAvailable(Card card)
    {
        var owner = OwnerOf(card);
        return owner != null && owner.isHuman && card.cardControl.pile == owner.handPile && !isHeld;
    }

    public override void PlayerClick(Card card)
    {
        if (LayCard(card)) isEndOfTurn();
    }

    public override void DragEnd(Card card)
    {
        if (!LayCard(card))
        {
            // A refused drop glides back to the hand instead of lying loose on the table.
            card.cardControl.MoveBackToPosition();
            return;
        }
        StartSequence(UpdateDealHands());
        isEndOfTurn();
    }

    // The person's move: a stake card face down while one is due, else this turn's face-up card.
    private bool LayCard(Card card)
    {
        var owner = OwnerOf(card);
        if (isDecided || owner == null || !IsCardAvailable(card) || owner.isMoved) return false;
        if (engine.prefs.GetBool(KeyZembrel._Zaklad) && inDisput && needFlip)
        {
            owner.TurnFlipCard(card);
            needFlip = false;
        }
        else
        {
            owner.TurnCard(card);
        }
        return true;
    }
}
