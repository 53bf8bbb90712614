namespace Zembrel.Services;

/// <summary>
/// What the game needs of a product-analytics SDK: starting with an application key and a
/// configuration, custom events with string parameters, level-ups and currency accruals. The
/// game reads no result from any call.
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>Starts the SDK for the application <paramref name="appKey"/>.</summary>
    void Initialize(string appKey, AnalyticsSdkConfig config);

    /// <summary>Sends the custom event <paramref name="eventName"/> with its string parameters, in order.</summary>
    void CustomEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters);

    /// <summary>Reports that the player reached <paramref name="level"/>.</summary>
    void LevelUp(int level);

    /// <summary>Reports <paramref name="amount"/> units of <paramref name="currency"/> come by from <paramref name="source"/>.</summary>
    void CurrencyAccrual(string currency, int amount, string source, CurrencyAccrualType type);
}
