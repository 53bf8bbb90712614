namespace Zembrel.Services;

/// <summary>How in-game currency was come by.</summary>
public enum CurrencyAccrualType
{
    /// <summary>Earned in play.</summary>
    Earned = 0,
    /// <summary>Bought.</summary>
    Purchased = 1,
}
