using Zembrel.Core;

namespace Zembrel.Simulation;

/// <summary>What <see cref="GameSimulator"/> plays: how many games, from which seed, at which table, on how many threads.</summary>
public sealed record SimulationOptions
{
    public int games { get; init; } = 100;
    /// <summary>The batch's seed; game k plays with <see cref="GameSeed"/>(seed, k).</summary>
    public int seed { get; init; } = 1;
    /// <summary>Seats, pack and rules of every game.</summary>
    public TableRules rules { get; init; } = new();
    /// <summary>A game still running after this many rounds counts as unfinished.</summary>
    public int maxRounds { get; init; } = 2000;
    /// <summary>Games played at the same time, each on its own thread; 1 or more. The figures do not depend on it.</summary>
    public int threads { get; init; } = Environment.ProcessorCount;
    /// <summary>
    /// A game that came back to an earlier position without a random draw in between is counted at
    /// the round limit without playing the rounds up to it (the figures are those of playing them);
    /// false plays every round, for comparing the two.
    /// </summary>
    internal bool countsLoopsAtTheLimit { get; init; } = true;

    /// <summary>
    /// The seed of game <paramref name="game"/> (0, 1, …) of a batch seeded with <paramref name="seed"/>:
    /// the SplitMix64 output function applied to the 64-bit word whose high half is the seed and
    /// whose low half is the game number, keeping the top 31 bits (0 to 2^31 − 1). Every game of a
    /// batch, and the games of nearby batch seeds, get unrelated seeds; the value depends on
    /// nothing else, so a batch plays the same games however many threads play it.
    /// </summary>
    public static int GameSeed(int seed, int game)
    {
        ulong z = ((ulong)(uint)seed << 32) | (uint)game;
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z >> 33);
    }
}
