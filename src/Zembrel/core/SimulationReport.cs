namespace Zembrel.Core;

/// <summary>Figures of a batch of simulated games.</summary>
public sealed record SimulationReport(
    int games,
    int finished,
    int unfinished,
    double roundsMean,
    double roundsMedian,
    int disputes,
    int[] winsBySeat,
    double gameSecondsMean,
    bool cardsConserved);
