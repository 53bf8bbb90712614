namespace Zembrel.Settings;

/// <summary>The kind of the statistics page.</summary>
public enum StatisticsType
{
    /// <summary>The game's statistics.</summary>
    Statistics = 0,
    /// <summary>The achievements.</summary>
    Achievments = 1,
    /// <summary>The statistics of the deals' randomness.</summary>
    Rng = 2,
}
