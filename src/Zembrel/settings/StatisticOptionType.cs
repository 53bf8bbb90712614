namespace Zembrel.Settings;

/// <summary>The kind of a row of the statistics list.</summary>
public enum StatisticOptionType
{
    /// <summary>A section heading.</summary>
    Header = 0,
    /// <summary>An indented sub-heading; it opens a section of its own.</summary>
    Header2 = 1,
    /// <summary>A counter: its caption and the stored integer.</summary>
    Chars = 2,
}
