using Zembrel.Core;

namespace Zembrel.Tests.Core;

/// <summary>Plays for the persons at a table as the simulation does: each lays his top card as soon as the table waits for it.</summary>
internal static class PersonPlayer
{
    /// <summary>Runs frames, laying the persons' cards, until <paramref name="condition"/> holds (at most <paramref name="maxSeconds"/> of game time).</summary>
    public static void PlayUntil(ZembrelTable t, Func<bool> condition, float maxSeconds = 300f)
    {
        double end = t.host.engine.time + maxSeconds;
        while (!condition())
        {
            Assert.True(t.host.engine.time < end, $"Not reached within {maxSeconds} s of game time.");
            foreach (var p in t.board.activePlayers)
                if (TurnHint.IsWaitingFor(p)) t.board.PlayerClick(p.handPile.getTopCard());
            t.host.Step();
        }
    }
}
