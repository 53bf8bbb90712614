using System.Numerics;
using Zembrel.Engine.Input;

namespace Zembrel.Table;

public sealed partial class CardControl
{
    private bool _isPressed;
    private int _siblingIndexInPile;

    /// <summary>
    /// True while the pointer holds the card: pressed on it and not yet released, or dragging it.
    /// A heap keeps such a card shown however deep it comes to lie, so the gesture is not cut off.
    /// </summary>
    public bool isHeld => _isPressed || isPlayerDrag;

    /// <summary>A press is taken by the card and does nothing else.</summary>
    public void OnPointerDown(PointerEventData e) => _isPressed = true;

    /// <summary>
    /// The end of the press. A finger lifted over another card that has come to lie on this one in
    /// the same pile (a card dealt onto a hand during the tap) taps that card: the tap was meant
    /// for the pile, and that card is the one under the finger now.
    /// </summary>
    public void OnPointerUp(PointerEventData e)
    {
        _isPressed = false;
        if (e.isCanceled || e.isDragging || isPlayerDrag) return;
        (pile as Stack)?.UpdateVisibleCards();
        var under = engine.input.HitTest(e.position)?.GetComponentInParent<CardControl>();
        if (under == null || under == this || under.pile != pile) return;
        if (pile.cards.IndexOf(under.card) > pile.cards.IndexOf(card)) gm.board.PlayerClick(under.card);
    }

    /// <summary>A tap asks the board to play the card, unless the card is being dragged.</summary>
    public void OnPointerClick(PointerEventData e)
    {
        if (!isPlayerDrag) gm.board.PlayerClick(card);
    }

    /// <summary>A drag starts only on a card the board reports available; the card then follows the pointer at its grip, drawn over every other card.</summary>
    public void OnBeginDrag(PointerEventData e)
    {
        if (!gm.board.IsCardAvailable(card)) return;
        isPlayerDrag = true;
        Vector3 p = element.position;
        offset = new Vector2(p.X, p.Y) - e.pressPosition;
        pile.element.SetAsLastSibling();
        LiftIntoDragLayer();
        gm.board.DragBegin(card);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isPlayerDrag) return;
        newPos = new Vector3(e.position.X + offset.X + dynaicoffset.X, e.position.Y + offset.Y + dynaicoffset.Y, 0f);
    }

    /// <summary>
    /// The card stays where it was dropped until the board moves it on. A drag cut off before the
    /// release (the card left the scene or was hidden) is no drop: the card glides back.
    /// </summary>
    public void OnEndDrag(PointerEventData e)
    {
        if (!isPlayerDrag) return;
        isMove = false;
        isPlayerDrag = false;
        if (e.isCanceled)
        {
            MoveBackToPosition();
            return;
        }
        gm.board.DragEnd(card);
        PutBackIntoPile(); // dropped and left where it lies: back among its pile's cards
    }

    // Above every other card while dragged: into the board's drag layer, keeping the screen place.
    private void LiftIntoDragLayer()
    {
        var layer = gm.board.dragLayer;
        if (layer == null || element.parent == layer) return;
        _siblingIndexInPile = element.GetSiblingIndex();
        element.SetParent(layer, worldPositionStays: true);
    }

    // From the drag layer back under the pile's element, at its old place among the pile's cards
    // and where it is on the screen. Nothing to do once a pile has taken the card.
    private void PutBackIntoPile()
    {
        var layer = gm.board.dragLayer;
        if (layer == null || element.parent != layer) return;
        element.SetParent(pile.element, worldPositionStays: true);
        element.SetSiblingIndex(_siblingIndexInPile);
    }
}
