namespace Zembrel.Services;

/// <summary>The game's own analytics service: it records nothing and sends nothing anywhere.</summary>
public sealed class LocalAnalyticsSdk : IAnalyticsSdk
{
    /// <inheritdoc/>
    public void Initialize(string appKey, AnalyticsSdkConfig config) { }

    /// <inheritdoc/>
    public void CustomEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters) { }

    /// <inheritdoc/>
    public void LevelUp(int level) { }

    /// <inheritdoc/>
    public void CurrencyAccrual(string currency, int amount, string source, CurrencyAccrualType type) { }
}
