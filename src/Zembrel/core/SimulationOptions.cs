namespace Zembrel.Core;

/// <summary>What <see cref="GameSimulator"/> plays: how many games, with which table and rules.</summary>
public sealed record SimulationOptions
{
    public int games { get; init; } = 100;
    public int seed { get; init; } = 1;
    /// <summary>2 or 4.</summary>
    public int players { get; init; } = 4;
    /// <summary>24, 36 or 52.</summary>
    public int deck { get; init; } = 36;
    public bool stake { get; init; } = true;
    public bool lastCard { get; init; }
    public bool lowBeatsAce { get; init; } = true;
    /// <summary>Animation speed setting 0, 1 or 2 (pace 0.9, 0.6 or 0.3 s).</summary>
    public int speed { get; init; } = 1;
    /// <summary>A game still running after this many rounds counts as unfinished.</summary>
    public int maxRounds { get; init; } = 2000;
}
