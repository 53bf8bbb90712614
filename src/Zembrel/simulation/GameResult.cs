namespace Zembrel.Simulation;

/// <summary>The figures of one simulated game.</summary>
/// <param name="rounds">Rounds collected.</param>
/// <param name="disputes">Disputes started.</param>
/// <param name="winnerSeat">Seat number (0 bottom, 1 left, 2 top, 3 right) of the winner; −1 for a game that did not finish.</param>
/// <param name="seconds">Game seconds played.</param>
/// <param name="conserved">True when after every frame each card of the pack lay in exactly one pile.</param>
/// <param name="repeatedAtRound">The round at whose end the table first stood in a position it had been in before; −1 when none came back.</param>
public readonly record struct GameResult(int rounds, int disputes, int winnerSeat, double seconds, bool conserved, int repeatedAtRound = -1)
{
    /// <summary>True when the game ended with a winner (not at the round limit or stalled).</summary>
    public bool finished => winnerSeat >= 0;

    /// <summary>True when the game came back to an earlier position.</summary>
    public bool repeated => repeatedAtRound >= 0;
}
