namespace Zembrel.Localization;

/// <summary>One phrase of a phrase file. A member missing from the file reads null.</summary>
/// <param name="key">Phrase key, case-sensitive, as the callers spell it.</param>
/// <param name="english">Text shown while "_Language" is not 1.</param>
/// <param name="russian">Text shown while "_Language" is 1.</param>
public sealed record LocalizationItem(string? key, string? english, string? russian);
