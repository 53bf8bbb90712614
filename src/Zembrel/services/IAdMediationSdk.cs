namespace Zembrel.Services;

/// <summary>
/// What the game needs of an advertising mediation SDK: its key and start, loading, asking and
/// showing per ad unit, its own sound, the consent flag, and callbacks per format. Every call and
/// callback happens on the main thread.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>Called once the SDK has started (after every <see cref="InitializeSdk"/>).</summary>
    Action? sdkInitialized { get; set; }

    /// <summary>The callbacks of interstitial advertisements.</summary>
    AdCallbacks interstitial { get; }

    /// <summary>The callbacks of rewarded advertisements.</summary>
    RewardedAdCallbacks rewarded { get; }

    /// <summary>True while one of the SDK's full-screen advertisements covers the game.</summary>
    bool isShowingFullscreenAd { get; }

    /// <summary>Sets the key issued by the advertising service; before <see cref="InitializeSdk"/>.</summary>
    void SetSdkKey(string sdkKey);

    /// <summary>Starts the SDK (no list of ad units); <see cref="sdkInitialized"/> follows.</summary>
    void InitializeSdk();

    /// <summary>Requests an interstitial for the unit; <c>loaded</c> or <c>loadFailed</c> follows.</summary>
    void LoadInterstitial(string adUnitId);

    /// <summary>True when an interstitial of the unit has loaded and not been shown yet.</summary>
    bool IsInterstitialReady(string adUnitId);

    /// <summary>Shows the unit's loaded interstitial; <c>displayed</c> then <c>hidden</c>, or <c>displayFailed</c>.</summary>
    void ShowInterstitial(string adUnitId);

    /// <summary>Requests a rewarded advertisement for the unit.</summary>
    void LoadRewardedAd(string adUnitId);

    /// <summary>True when a rewarded advertisement of the unit has loaded and not been shown yet.</summary>
    bool IsRewardedAdReady(string adUnitId);

    /// <summary>Shows the unit's loaded rewarded advertisement.</summary>
    void ShowRewardedAd(string adUnitId);

    /// <summary>Switches the SDK's own sound off (true) or on (false).</summary>
    void SetMuted(bool muted);

    /// <summary>The user's consent to personalised advertising.</summary>
    void SetHasUserConsent(bool hasUserConsent);
}
