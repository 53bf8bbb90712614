using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Core;

/// <summary>
/// A soft glow under a person's hand while the table waits for his card, so that a player sees
/// at a glance that it is his move. It holds still: an idle table draws nothing.
/// </summary>
public sealed class TurnHint : Component
{
    public PlayerZembrel player = null!;
    public Image glow = null!;

    /// <summary>True while the board would accept a card from this player.</summary>
    public bool isWaiting => IsWaitingFor(player);

    /// <summary>
    /// True while the table waits for a card of <paramref name="player"/>: a person with cards in
    /// hand who has not laid his card of the turn and plays in it, the game is not decided, and the
    /// table does not hold still (a question, an offer or its menu is open).
    /// </summary>
    public static bool IsWaitingFor(PlayerZembrel player)
    {
        var b = player.board;
        if (!player.isHuman || player.isMoved || player.isOut || player.handPile.cards.Count == 0) return false;
        if (b.isHeld || b.isDecided) return false;
        return (b.inDisput ? b.disputPlayers : b.activePlayers).Contains(player);
    }

    protected internal override void Update()
    {
        bool show = isWaiting;
        if (glow.enabled != show) glow.enabled = show;
    }
}
