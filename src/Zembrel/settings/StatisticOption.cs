namespace Zembrel.Settings;

/// <summary>One row of a statistics catalogue, copied by value.</summary>
/// <param name="key">The row's phrase key and the stem of its stored key.</param>
/// <param name="type">Heading, sub-heading or counter.</param>
/// <param name="nOption">Appended to <paramref name="key"/> in decimal, it names the stored counter.</param>
public readonly record struct StatisticOption(string key, StatisticOptionType type, int nOption)
{
    /// <summary>The preference key of the counter: <see cref="key"/> followed by <see cref="nOption"/> in decimal.</summary>
    public string storedKey => key + nOption.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
