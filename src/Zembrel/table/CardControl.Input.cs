using System.Numerics;
using Zembrel.Engine.Input;

namespace Zembrel.Table;

public sealed partial class CardControl
{
    /// <summary>A press is taken by the card and does nothing else.</summary>
    public void OnPointerDown(PointerEventData e) { }

    /// <summary>A tap asks the board to play the card, unless the card is being dragged.</summary>
    public void OnPointerClick(PointerEventData e)
    {
        if (!isPlayerDrag) gm.board.PlayerClick(card);
    }

    /// <summary>A drag starts only on a card the board reports available; the card then follows the pointer at its grip.</summary>
    public void OnBeginDrag(PointerEventData e)
    {
        if (!gm.board.IsCardAvailable(card)) return;
        isPlayerDrag = true;
        Vector3 p = element.position;
        offset = new Vector2(p.X, p.Y) - e.pressPosition;
        pile.element.SetAsLastSibling();
        gm.board.DragBegin(card);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isPlayerDrag) return;
        newPos = new Vector3(e.position.X + offset.X + dynaicoffset.X, e.position.Y + offset.Y + dynaicoffset.Y, 0f);
    }

    /// <summary>The card stays where it was dropped until the board moves it on.</summary>
    public void OnEndDrag(PointerEventData e)
    {
        if (!isPlayerDrag) return;
        isMove = false;
        isPlayerDrag = false;
        gm.board.DragEnd(card);
    }
}
