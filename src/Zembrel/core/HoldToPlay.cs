using Zembrel.Engine.Scene;
using Zembrel.Table;

namespace Zembrel.Core;

/// <summary>
/// The pointer held on a person's hand: a press on his top card kept down, without dragging, for
/// <see cref="HoldSeconds"/> lays his card each time the table waits for it, until the pointer is
/// let go. A shorter press is an ordinary tap. The cards go through the board's own click.
/// </summary>
public sealed class HoldToPlay : Component
{
    /// <summary>How long a press must stay down (in the player's time) before it lays cards on its own.</summary>
    public const float HoldSeconds = 0.35f;

    public BoardZembrel board = null!;

    private Card? _pressed;
    private PlayerZembrel? _person;
    private double _since;

    /// <summary>The person whose hand the pointer holds now; null when none.</summary>
    public PlayerZembrel? holding => _pressed != null && engine.time - _since >= HoldSeconds ? _person : null;

    // A press that is not a hold yet becomes one on the clock alone: the engine must not sleep past that.
    protected internal override double nextChangeTime =>
        _pressed != null && holding == null ? _since + HoldSeconds : double.PositiveInfinity;

    protected internal override void Update()
    {
        var input = engine.input;
        if (!input.isPointerDown)
        {
            _pressed = null;
            _person = null;
            return;
        }
        if (_pressed == null) FindPress();
        if (_pressed == null || _pressed.cardControl.isPlayerDrag || !_pressed.cardControl.isHeld) return;
        var person = holding;
        if (person == null || !TurnHint.IsWaitingFor(person)) return;
        board.PlayerClick(person.handPile.getTopCard());
    }

    // The card under a new press, when it is the top card of a person's hand.
    private void FindPress()
    {
        foreach (var p in board.activePlayers)
        {
            if (!p.isHuman || p.handPile.cards.Count == 0) continue;
            var top = p.handPile.getTopCard();
            if (!top.cardControl.isHeld) continue;
            _pressed = top;
            _person = p;
            _since = engine.time;
            return;
        }
        _pressed = null;
    }
}
