using Zembrel.App;

namespace Zembrel.Services;

/// <summary>
/// The wrapper that alone talks to the advertising mediation SDK: its start, the three ad units,
/// loading and showing, and the callbacks. A failed load is tried again after 2, 4, 8, 16, 32,
/// then 64 seconds of game time (timers of this component), the count of failures shared by the
/// interstitial and the rewarded units and cleared by any successful load.
/// </summary>
/// <remarks>
/// Only the unit that failed is loaded again, and each unit has at most one retry waiting: a
/// failure while its retry waits adds to the count and schedules nothing. Reloading both rewarded
/// units after either failed, with every failure scheduling its own timer, doubled the waiting
/// loads with each round while loads kept failing (an offline network, a malformed key).
/// </remarks>
public sealed class AdMediationManager : GameComponent
{
    /// <summary>The interstitial ad unit: 16 lowercase hexadecimal digits.</summary>
    public string InterstitialadUnitId = "";
    /// <summary>A rewarded ad unit: 16 lowercase hexadecimal digits.</summary>
    public string HintRewardedUnitID = "";
    /// <summary>A second rewarded ad unit: 16 lowercase hexadecimal digits.</summary>
    public string CancelRewardedUnitID = "";
    /// <summary>Consecutive failed loads of either format; 0 after any successful load.</summary>
    public int retryAttempt;

    /// <summary>The SDK key issued by the advertising service (86 letters, digits or underscores); never logged.</summary>
    public string sdkKey = "";
    /// <summary>The advertising SDK.</summary>
    public IAdMediationSdk sdk = null!;

    /// <summary>The longest retry delay is 2 to this power seconds.</summary>
    public const int MaxRetryExponent = 6;

    // The units whose retry is waiting, the format's initial before the unit ("i:…", "r:…").
    private readonly HashSet<string> _pendingRetries = new(StringComparer.Ordinal);

    /// <summary>How many delayed loads are waiting: at most one per ad unit.</summary>
    public int pendingRetries => _pendingRetries.Count;

    /// <summary>True while an advertisement of the SDK covers the game.</summary>
    public bool isShowingAd => sdk != null && sdk.isShowingFullscreenAd;

    /// <summary>Starts the SDK with its key, then registers the callbacks and loads every unit.</summary>
    public void Initialize()
    {
        SetGameManagerLink();
        sdk.sdkInitialized = () => engine.log.Write("Ads: the mediation SDK is initialised");
        sdk.SetSdkKey(sdkKey);
        sdk.InitializeSdk();
        InitializeAds();
    }

    private void InitializeAds()
    {
        var i = sdk.interstitial;
        i.loaded = OnInterstitialLoadedEvent;
        i.loadFailed = OnInterstitialLoadFailedEvent;
        i.displayed = OnInterstitialDisplayedEvent;
        i.clicked = OnInterstitialClickedEvent;
        i.hidden = OnInterstitialHiddenEvent;
        i.displayFailed = OnInterstitialAdFailedToDisplayEvent;
        LoadInterstitial();

        var r = sdk.rewarded;
        r.loaded = OnRewardedAdLoadedEvent;
        r.loadFailed = OnRewardedAdLoadFailedEvent;
        r.displayed = OnRewardedAdDisplayedEvent;
        r.clicked = OnRewardedAdClickedEvent;
        r.revenuePaid = OnRewardedAdRevenuePaidEvent;
        r.hidden = OnRewardedAdHiddenEvent;
        r.displayFailed = OnRewardedAdFailedToDisplayEvent;
        r.rewardReceived = OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    /// <summary>Requests an interstitial for <see cref="InterstitialadUnitId"/>.</summary>
    public void LoadInterstitial() => sdk.LoadInterstitial(InterstitialadUnitId);

    /// <summary>Shows the interstitial if the SDK has one ready; returns whether it was ready.</summary>
    public bool ShowInterstitial()
    {
        bool ready = sdk.IsInterstitialReady(InterstitialadUnitId);
        if (ready) sdk.ShowInterstitial(InterstitialadUnitId);
        return ready;
    }

    /// <summary>Requests a rewarded advertisement for <see cref="CancelRewardedUnitID"/>, then for <see cref="HintRewardedUnitID"/>.</summary>
    public void LoadRewardedAd()
    {
        sdk.LoadRewardedAd(CancelRewardedUnitID);
        sdk.LoadRewardedAd(HintRewardedUnitID);
    }

    /// <summary>Shows the rewarded advertisement of the unit <paramref name="placement"/> if the SDK has one ready.</summary>
    public void ShowRewarded(string placement)
    {
        if (sdk.IsRewardedAdReady(placement)) sdk.ShowRewardedAd(placement);
    }

    /// <summary><paramref name="value"/> true: the game's sound is on, so the SDK is not muted.</summary>
    public void SetSound(bool value) => sdk.SetMuted(!value);

    /// <summary>Passes the user-consent flag to the SDK.</summary>
    public void SetUserConsent(bool value) => sdk.SetHasUserConsent(value);

    /// <summary>Seconds before the load that follows the current number of consecutive failures: 2, 4, … 64, then 64.</summary>
    public float RetryDelay() => MathF.Pow(2, Math.Min(MaxRetryExponent, retryAttempt));

    private void OnInterstitialLoadedEvent(string adUnitId) => retryAttempt = 0;

    private void OnInterstitialLoadFailedEvent(string adUnitId, AdError error)
    {
        retryAttempt++;
        RetryLater("i:" + adUnitId, () => sdk.LoadInterstitial(adUnitId));
    }

    // An inactive element stops this component's timers, the waiting retries with them.
    protected internal override void OnDisable() => _pendingRetries.Clear();

    private void RetryLater(string unit, Action load)
    {
        if (!_pendingRetries.Add(unit)) return;
        Invoke(() =>
        {
            _pendingRetries.Remove(unit);
            load();
        }, RetryDelay());
    }

    private void OnInterstitialDisplayedEvent(string adUnitId) { }

    private void OnInterstitialClickedEvent(string adUnitId) { }

    private void OnInterstitialHiddenEvent(string adUnitId) => LoadInterstitial();

    private void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdError error) => LoadInterstitial();

    private void OnRewardedAdLoadedEvent(string adUnitId)
    {
        engine.log.Write("Rewarded " + adUnitId + " is Loaded");
        retryAttempt = 0;
    }

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error)
    {
        retryAttempt++;
        RetryLater("r:" + adUnitId, () => sdk.LoadRewardedAd(adUnitId));
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId) { }

    private void OnRewardedAdClickedEvent(string adUnitId) { }

    private void OnRewardedAdRevenuePaidEvent(string adUnitId) { }

    private void OnRewardedAdHiddenEvent(string adUnitId) => LoadRewardedAd();

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error) => LoadRewardedAd();

    private void OnRewardedAdReceivedRewardEvent(string adUnitId) { }
}
