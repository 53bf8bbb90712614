namespace Zembrel.Localization;

/// <summary>A phrase file: its top-level object with the "phrases" array, in file order.</summary>
/// <param name="phrases">All phrases of the file; null when the file has no "phrases" member.</param>
public sealed record LocalizationData(LocalizationItem?[]? phrases);
