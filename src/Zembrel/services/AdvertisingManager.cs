using Zembrel.App;
using Zembrel.Engine.Services;
using Zembrel.Settings;

namespace Zembrel.Services;

/// <summary>
/// The game's advertising policy: whether this build shows advertisements at all and the user's
/// consent to personalised advertising. It holds no advertising network of its own.
/// </summary>
public sealed class AdvertisingManager : GameComponent
{
    /// <summary>This build shows advertisements (the settings then offer the consent row).</summary>
    public bool isAd;
    /// <summary>Games between two interstitials.</summary>
    public int adFrequency = 3;
    private bool _isInitialized;

    /// <summary>Links the game manager, once.</summary>
    public void Initialize()
    {
        if (_isInitialized) return;
        SetGameManagerLink();
        _isInitialized = true;
    }

    /// <summary>Stores the user's answer to personalised advertising under "_SettingsAdsConsent".</summary>
    public void SetConsent(bool isConsent)
    {
        Initialize();
        engine.prefs.SetBool(BaseKey._SettingsAdsConsent, isConsent);
    }
}
