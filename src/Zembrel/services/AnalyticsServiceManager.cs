using Zembrel.App;

namespace Zembrel.Services;

/// <summary>
/// The wrapper that alone talks to the product-analytics SDK. Until <see cref="Initialize"/> has
/// started the SDK every forwarded event is dropped; this game never starts it.
/// </summary>
public sealed class AnalyticsServiceManager : GameComponent
{
    /// <summary>The currency, source and kind of every accrual the game reports.</summary>
    public const string Currency = "Coins", CurrencySource = "SingleGame";

    private bool _isEnabled;

    /// <summary>The analytics service's key for this application on Android; never logged.</summary>
    public string androidAppID = "";
    /// <summary>The key for the same application on iOS; not used by this build.</summary>
    public string iosAppID = "";
    /// <summary>The analytics SDK.</summary>
    public IAnalyticsSdk sdk = new LocalAnalyticsSdk();

    /// <summary>True once the SDK has been started; events are forwarded only then.</summary>
    public bool isServiceEnabled => _isEnabled;

    /// <summary>Starts the SDK when <paramref name="isEnabled"/>, with user tracking and the SDK's own logging off.</summary>
    public void Initialize(bool isEnabled)
    {
        SetGameManagerLink();
        if (!isEnabled)
        {
            engine.log.Write("Analytics: the analytics service is not enabled");
            return;
        }
        _isEnabled = true;
        var config = new AnalyticsSdkConfig(userTracking: false, logLevel: AnalyticsLogLevel.None);
        sdk.Initialize(androidAppID, config);
        engine.log.Write("Analytics: the analytics service is enabled");
    }

    /// <summary>Forwards the custom event <paramref name="eventName"/> with every entry of <paramref name="parameters"/> in its order; nothing while the SDK is not started. The map is not changed.</summary>
    public void SendCustomServiceEvent(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        if (!_isEnabled) return;
        var set = new List<KeyValuePair<string, string>>(parameters.Count);
        foreach (var entry in parameters) set.Add(entry);
        sdk.CustomEvent(eventName, set);
    }

    /// <summary>Reports that the player reached <paramref name="level"/>.</summary>
    public void LevelUP(int level) => sdk.LevelUp(level);

    /// <summary>Reports <paramref name="coins"/> earned coins from a single game; nothing for 0 or less.</summary>
    public void CurrencyAccrual(int coins)
    {
        if (coins > 0) sdk.CurrencyAccrual(Currency, coins, CurrencySource, CurrencyAccrualType.Earned);
    }
}
