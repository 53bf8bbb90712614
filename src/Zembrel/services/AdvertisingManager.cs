using Zembrel.App;
using Zembrel.Engine.Services;
using Zembrel.Settings;

namespace Zembrel.Services;

/// <summary>
/// The advertising policy: whether this build shows advertisements at all, how many games pass
/// between two interstitials, and the user's consent and sound passed on to the advertising SDK.
/// Only <see cref="AdMediationManager"/> talks to the SDK.
/// </summary>
public sealed class AdvertisingManager : GameComponent
{
    /// <summary>The stored number of games counted since the last interstitial was due (plain key, absent reads 0).</summary>
    public const string RoundsSinceAdvertisingKey = "RoundsSinceAdvertising";

    /// <summary>Advertising is on. When false no advertisement is ever shown and the SDK is never started.</summary>
    public bool isAd;
    /// <summary>Read by no operation.</summary>
    public bool isTest;
    /// <summary>Counted games between two interstitials: one shows every <c>adFrequency + 1</c> game starts.</summary>
    public int adFrequency = 3;
    /// <summary>The SDK wrapper.</summary>
    public AdMediationManager? adMediationManager;
    private bool _isInitialized;

    /// <summary>
    /// Called once at start-up: with advertising on, starts the SDK and requests an interstitial;
    /// in any case listens to <c>orientationChanged</c>.
    /// </summary>
    public void Initialize()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        SetGameManagerLink();
        if (isAd) InitializeAds();
        gm.eventManager.orientationChanged.Add(OnOrientationChange);
    }

    /// <summary>
    /// Counts a game start (the board's first step of every new game). With c the stored count and
    /// N = <see cref="adFrequency"/>: below N the count grows by one, and the start that makes it N
    /// requests an interstitial; at N or above the interstitial is shown if one is ready, the count
    /// goes back to 0 and the next one is requested. A failure is logged ("Adds Error -- " and its
    /// message) and passed on to the caller.
    /// </summary>
    public void ShowADS()
    {
        if (!isAd) return;
        try
        {
            var prefs = engine.prefs;
            if (!prefs.HasKey(RoundsSinceAdvertisingKey)) prefs.SetInt(RoundsSinceAdvertisingKey, 0);
            int c = prefs.GetInt(RoundsSinceAdvertisingKey);
            if (c < adFrequency)
            {
                if (c == adFrequency - 1) RequestAndLoadInterstitialAd();
                prefs.SetInt(RoundsSinceAdvertisingKey, c + 1);
            }
            else
            {
                Wrapper().ShowInterstitial();
                prefs.SetInt(RoundsSinceAdvertisingKey, 0);
                RequestAndLoadInterstitialAd();
            }
        }
        catch (Exception e)
        {
            engine.log.Write("Adds Error -- " + e.Message);
            throw;
        }
    }

    /// <summary>True while a full-screen advertisement covers the game; the table waits under it.</summary>
    public bool isShowingAd => isAd && adMediationManager != null && adMediationManager.isShowingAd;

    /// <summary>The screen turned: with advertising on, the SDK is started anew and a fresh interstitial requested.</summary>
    public void OnOrientationChange()
    {
        if (isAd) InitializeAds();
    }

    /// <summary>Tells the SDK the game's sound setting: muted exactly while the stored "_Sound" is not 1 (absent reads 0).</summary>
    public void RefreshSoundSettings() => adMediationManager?.SetSound(engine.prefs.GetInt(BaseKey._Sound) == 1);

    /// <summary>
    /// The user's consent answer: the SDK is always told there is no consent, and the answer is
    /// stored under "_SettingsAdsConsent" (1 or 0). A scene without an SDK wrapper only stores it.
    /// </summary>
    public void SetConsent(bool b)
    {
        adMediationManager?.SetUserConsent(false);
        engine.prefs.SetBool(BaseKey._SettingsAdsConsent, b);
    }

    private void InitializeAds()
    {
        Wrapper().Initialize();
        RequestAndLoadInterstitialAd();
    }

    private void RequestAndLoadInterstitialAd()
    {
        engine.log.Write("IS: Load interstitial");
        Wrapper().LoadInterstitial();
    }

    private AdMediationManager Wrapper() => adMediationManager
        ?? throw new InvalidOperationException($"Advertising on '{element.path}' is on but has no AdMediationManager; set adMediationManager when the scene is built.");
}
