using Zembrel.Platform.Widgets;
using Zembrel.Platform.Scene;

namespace Zembrel.Core;

/// <summary>
/// A soft glow under a person's hand while the table waits for his card, so that a player sees
/// at a glance that it is his move. It pulses on the game clock.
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
        if (!show) return;
        float pulse = 0.55f + 0.45f * MathF.Sin((float)engine.time * 4f);
        glow.color = glow.color.WithAlpha(0.35f + 0.4f * pulse);
    }
}
