using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;

namespace Zembrel.Core;

/// <summary>
/// Desktop shortcuts on the table: Space lays the top card of the person at seat 0, Enter that of
/// the second person at seat 2. Each is turned into a tap on the card, so it takes the same path
/// (and the same checks) as a click.
/// </summary>
public sealed class KeyboardPlay : Component
{
    public BoardZembrel board = null!;

    protected internal override void Update()
    {
        var input = engine.input;
        if (input.GetKeyDown(Key.Space)) TapTopCard(0);
        if (input.GetKeyDown(Key.Enter)) TapTopCard(2);
    }

    private void TapTopCard(int seatNo)
    {
        if (seatNo >= board.playersArrey.Count) return;
        var player = board.playersArrey[seatNo];
        if (!player.element.activeInHierarchy || !player.isHuman || player.handPile.cards.Count == 0) return;
        var at = player.handPile.getTopCard().element.screenCenter;
        engine.input.QueuePointerDown(at);
        engine.input.QueuePointerUp(at);
    }
}
