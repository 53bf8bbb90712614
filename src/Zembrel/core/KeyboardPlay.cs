using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;

namespace Zembrel.Core;

/// <summary>
/// Desktop shortcuts on the table: Space lays the top card of the person at seat 0, Enter that of
/// the second person at seat 2, and F switches between eight times the pace and the normal pace. Held down, the key goes on laying that person's card each time
/// the table waits for it. Each card is turned into a tap on it, so it takes the same path (and
/// the same checks) as a click. A key held since a dialog or notice took its press lays nothing,
/// and nothing is laid while the table holds still or once the game is decided.
/// </summary>
public sealed class KeyboardPlay : Component
{
    public BoardZembrel board = null!;

    private bool _spaceHeld;
    private bool _enterHeld;

    protected internal override void Update()
    {
        var input = engine.input;
        if (board.isUnderHelp) return;
        if (input.GetKeyDown(Key.F) && !input.GetKey(Key.Control)) board.ToggleFast();
        Play(Key.Space, 0, ref _spaceHeld);
        Play(Key.Enter, 2, ref _enterHeld);

        void Play(Key key, int seatNo, ref bool held)
        {
            if (input.GetKeyDown(key))
            {
                held = true;
                TapTopCard(seatNo);
                return;
            }
            if (!input.GetKey(key)) held = false;
            if (held && seatNo < board.playersArrey.Count && TurnHint.IsWaitingFor(board.playersArrey[seatNo])) TapTopCard(seatNo);
        }
    }

    private void TapTopCard(int seatNo)
    {
        if (seatNo >= board.playersArrey.Count) return;
        var player = board.playersArrey[seatNo];
        if (!player.element.activeInHierarchy || !player.isHuman || player.handPile.cards.Count == 0) return;
        if (board.isHeld || board.isDecided) return;
        var at = player.handPile.getTopCard().element.screenCenter;
        engine.input.QueuePointerDown(at);
        engine.input.QueuePointerUp(at);
    }
}
