using System.Text;
using Zembrel.Engine.Time;

namespace Zembrel.Core;

public sealed partial class BoardZembrel
{
    // Each position seen at the end of a round, with the round it was first seen at.
    private readonly Dictionary<string, int> _positions = new(StringComparer.Ordinal);
    private readonly StringBuilder _fingerprint = new();

    /// <summary>
    /// The table's own clock: every sequence and glide of the table runs on it. Watching a game
    /// faster raises its pace and whatever waits for an answer over the table holds it still
    /// (<see cref="ApplyPace"/>); no rule reads it. Null on a table built without one.
    /// </summary>
    public Clock? clock;

    /// <summary>Rounds collected in the game being played.</summary>
    public int roundsPlayed { get; private set; }

    /// <summary>Game time (the engine's, whatever the table's pace) at which the game being played was dealt.</summary>
    public double gameStartedAt { get; private set; }

    /// <summary>
    /// The round at whose end the table first stood in a position it had been in at the end of an
    /// earlier round of this game; −1 while none has come back.
    /// </summary>
    public int repeatedAtRound { get; private set; } = -1;

    /// <summary>
    /// The earlier round whose end had the position that <see cref="repeatedAtRound"/> found again;
    /// −1 while none has come back. The rounds after it, up to <see cref="repeatedAtRound"/>, are one
    /// turn of the loop.
    /// </summary>
    public int repeatedFromRound { get; private set; } = -1;

    /// <summary>Called as a deal begins, after the table was cleared for it.</summary>
    public event Action? dealStarted;

    /// <summary>
    /// Called once a game, with the round number, when the end of a round finds the position of the
    /// end of an earlier round again: from there the game plays the same rounds over and may never end.
    /// </summary>
    public event Action<int>? positionRepeated;

    /// <summary>Called when every player of a turn has laid his card, as the pause before its resolution begins.</summary>
    public event Action? turnCompleted;

    // A new game's record: no round played, no position seen.
    private void BeginGameRecord()
    {
        roundsPlayed = 0;
        // Every game is dealt at the normal pace, whichever way it was started.
        SetPace(1f);
        gameStartedAt = engine.time;
        repeatedAtRound = -1;
        repeatedFromRound = -1;
        _positions.Clear();
        dealStarted?.Invoke();
    }

    private void AnnounceTurnCompleted() => turnCompleted?.Invoke();

    // At the end of a round: count it and remember the position. A position is every player's
    // cards in the order he will lay them (his hand from the top, then his win pile, which becomes
    // his hand from its bottom card up) and who is out; the same position plays the same rounds again.
    private void RememberPosition()
    {
        roundsPlayed++;
        var fp = _fingerprint.Clear();
        foreach (var p in activePlayers)
        {
            fp.Append(p.isOut ? '-' : '+');
            var hand = p.handPile.cards;
            for (int i = hand.Count - 1; i >= 0; i--) fp.Append((char)('0' + hand[i].id));
            foreach (var c in p.winPile.cards) fp.Append((char)('0' + c.id));
        }
        string position = fp.ToString();
        if (_positions.TryAdd(position, roundsPlayed) || repeatedAtRound >= 0) return;
        repeatedAtRound = roundsPlayed;
        repeatedFromRound = _positions[position];
        positionRepeated?.Invoke(roundsPlayed);
    }
}
