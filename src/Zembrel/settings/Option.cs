namespace Zembrel.Settings;

/// <summary>One row of the settings catalogue, copied by value.</summary>
/// <param name="key">The setting's key; also the phrase key of the row's caption.</param>
/// <param name="type">Kind of row and stored value.</param>
/// <param name="isSaveEffected">A change concerns a saved game, so the row asks the board to delete its saves.</param>
/// <param name="isExtended">An options row opens the choice list instead of stepping to the next choice.</param>
public readonly record struct Option(string key, OptionType type, bool isSaveEffected, bool isExtended)
{
    /// <summary>A row that steps through its choices in place (<see cref="isExtended"/> false).</summary>
    public Option(string key, OptionType type, bool isSaveEffected) : this(key, type, isSaveEffected, false) { }
}
