namespace Zembrel.Simulation;

/// <summary>
/// Figures of a batch of simulated games, printed as JSON in this member order (scripts read it).
/// <see cref="roundsMean"/> and <see cref="roundsMedian"/> count every game, an unfinished one
/// with the rounds it reached; <see cref="roundsMeanFinished"/> and <see cref="roundsMedianFinished"/>
/// count finished games only and are 0 when none finished, as <see cref="gameSecondsMean"/> is.
/// <see cref="repeatedGames"/> counts the games whose table came back to a position it had been in
/// at the end of an earlier round; <see cref="roundsToRepeatMean"/> is the mean round at which that
/// first happened, 0 when it never did.
/// </summary>
public sealed record SimulationReport(
    int games,
    int finished,
    int unfinished,
    double roundsMean,
    double roundsMedian,
    int disputes,
    int[] winsBySeat,
    double gameSecondsMean,
    bool cardsConserved,
    double roundsMeanFinished,
    double roundsMedianFinished,
    int repeatedGames = 0,
    double roundsToRepeatMean = 0)
{
    /// <summary>
    /// The figures of <paramref name="results"/>, taken in the order given; wins are listed per
    /// seated player (seats 0 and 2 at a table of <paramref name="players"/> = 2, seats 0 to 3 at 4).
    /// </summary>
    public static SimulationReport From(IReadOnlyList<GameResult> results, int players)
    {
        var rounds = new List<int>(results.Count);
        var finishedRounds = new List<int>(results.Count);
        var repeatRounds = new List<int>();
        var wins = new int[4];
        int disputes = 0;
        double finishedSeconds = 0;
        bool conserved = true;
        foreach (var r in results)
        {
            rounds.Add(r.rounds);
            disputes += r.disputes;
            conserved &= r.conserved;
            if (r.repeated) repeatRounds.Add(r.repeatedAtRound);
            if (!r.finished) continue;
            finishedRounds.Add(r.rounds);
            wins[r.winnerSeat]++;
            finishedSeconds += r.seconds;
        }
        int finished = finishedRounds.Count;
        return new SimulationReport(results.Count, finished, results.Count - finished,
            Mean(rounds), Median(rounds), disputes,
            players == 2 ? new[] { wins[0], wins[2] } : wins,
            finished == 0 ? 0 : finishedSeconds / finished, conserved,
            Mean(finishedRounds), Median(finishedRounds),
            repeatRounds.Count, Mean(repeatRounds));
    }

    private static double Mean(List<int> values) => values.Count == 0 ? 0 : values.Average();

    private static double Median(List<int> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        int half = values.Count / 2;
        return values.Count % 2 == 1 ? values[half] : (values[half - 1] + values[half]) / 2.0;
    }
}
