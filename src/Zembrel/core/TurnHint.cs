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
    public bool isWaiting
    {
        get
        {
            var b = player.board;
            if (!player.isHuman || player.isMoved || player.isOut || player.handPile.cards.Count == 0) return false;
            return (b.inDisput ? b.disputPlayers : b.activePlayers).Contains(player);
        }
    }

    protected internal override void Update()
    {
        bool show = isWaiting;
        if (glow.enabled != show) glow.enabled = show;
    }
}
