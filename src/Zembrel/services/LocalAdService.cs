using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;

namespace Zembrel.Services;

/// <summary>
/// The game's own advertising service behind the SDK interface: it sends nothing anywhere. A load
/// completes after <see cref="loadLatency"/> seconds of game time (a timer of this component) and
/// fails with the chance <see cref="loadFailureRate"/>; a shown interstitial is a full-screen house
/// card of Zembrel (<see cref="InterstitialView"/>). While one shows, it takes the keys the table
/// and the panels answer (Escape closes it once it may be closed). Put it on an element that comes
/// before the panels in the scene, so that it sees the keys first.
/// </summary>
public sealed class LocalAdService : Component, IAdMediationSdk
{
    /// <summary>Error code of a load refused because the SDK did not start (a malformed key).</summary>
    public const int NotStartedError = -1;
    /// <summary>Error code of a load that found no advertisement (the failure chance).</summary>
    public const int NoFillError = 204;
    /// <summary>Error code of a show without a loaded advertisement.</summary>
    public const int NotReadyError = -24;

    /// <summary>Seconds of game time from a load request to its answer.</summary>
    public float loadLatency = 0.5f;
    /// <summary>Chance in [0, 1] that a load finds no advertisement; 0 and 1 draw no random number.</summary>
    public float loadFailureRate;
    /// <summary>The full-screen card that an interstitial or rewarded advertisement shows.</summary>
    public InterstitialView view = null!;

    /// <summary>Called with the unit at every load request, before its answer; for tests and diagnostics.</summary>
    public event Action<string>? loadRequested;

    private readonly HashSet<string> _readyInterstitials = new(StringComparer.Ordinal);
    private readonly HashSet<string> _readyRewarded = new(StringComparer.Ordinal);
    private string _sdkKey = "";
    private string? _showingUnit;
    private bool _showingRewarded;
    private int _shownCount;

    /// <inheritdoc/>
    public Action? sdkInitialized { get; set; }

    /// <inheritdoc/>
    public AdCallbacks interstitial { get; } = new();

    /// <inheritdoc/>
    public RewardedAdCallbacks rewarded { get; } = new();

    /// <summary>True once the SDK has started with a key of the right form.</summary>
    public bool isStarted { get; private set; }

    /// <summary>True while the SDK's own sound is off.</summary>
    public bool isMuted { get; private set; }

    /// <summary>The consent flag the game passed last; false until it passes one.</summary>
    public bool hasUserConsent { get; private set; }

    /// <inheritdoc/>
    public bool isShowingFullscreenAd => _showingUnit != null;

    /// <summary>True when <paramref name="key"/> has the form of a key of the advertising service: 86 ASCII letters, digits or underscores.</summary>
    public static bool IsSdkKey(string key) => key.Length == 86 && key.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>True when <paramref name="adUnitId"/> has the form of an ad unit: 16 lowercase hexadecimal digits.</summary>
    public static bool IsAdUnitId(string adUnitId) => adUnitId.Length == 16 && adUnitId.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    /// <inheritdoc/>
    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey ?? "";

    /// <summary>Starts the service: with a key of the right form it answers loads, and <see cref="sdkInitialized"/> follows on the next frame; with any other it logs once (never the key) and every load fails.</summary>
    public void InitializeSdk()
    {
        if (!IsSdkKey(_sdkKey))
        {
            engine.logOnce.Write("ads key", $"Ads: the advertising key in app_settings.json is not 86 letters, digits or underscores ({_sdkKey.Length} characters); no advertisement will load.");
            return;
        }
        isStarted = true;
        Invoke(() => sdkInitialized?.Invoke(), 0f);
    }

    /// <inheritdoc/>
    public void LoadInterstitial(string adUnitId) => Load(adUnitId, interstitial, _readyInterstitials);

    /// <inheritdoc/>
    public bool IsInterstitialReady(string adUnitId) => _readyInterstitials.Contains(adUnitId);

    /// <inheritdoc/>
    public void ShowInterstitial(string adUnitId) => Show(adUnitId, interstitial, _readyInterstitials, isRewarded: false);

    /// <inheritdoc/>
    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, rewarded, _readyRewarded);

    /// <inheritdoc/>
    public bool IsRewardedAdReady(string adUnitId) => _readyRewarded.Contains(adUnitId);

    /// <inheritdoc/>
    public void ShowRewardedAd(string adUnitId) => Show(adUnitId, rewarded, _readyRewarded, isRewarded: true);

    /// <inheritdoc/>
    public void SetMuted(bool muted) => isMuted = muted;

    /// <inheritdoc/>
    public void SetHasUserConsent(bool hasUserConsent) => this.hasUserConsent = hasUserConsent;

    private void Load(string adUnitId, AdCallbacks callbacks, HashSet<string> ready)
    {
        loadRequested?.Invoke(adUnitId);
        Invoke(() => Answer(adUnitId, callbacks, ready), loadLatency);
    }

    private void Answer(string adUnitId, AdCallbacks callbacks, HashSet<string> ready)
    {
        AdError? error = !isStarted ? new AdError(NotStartedError, "the advertising SDK has not started")
            : !IsAdUnitId(adUnitId) ? new AdError(NotStartedError, "no such ad unit")
            : NoFill() ? new AdError(NoFillError, "no advertisement to show")
            : null;
        if (error != null)
        {
            callbacks.loadFailed?.Invoke(adUnitId, error);
            return;
        }
        ready.Add(adUnitId);
        callbacks.loaded?.Invoke(adUnitId);
    }

    private bool NoFill() => loadFailureRate >= 1f || (loadFailureRate > 0f && engine.random.Value() < loadFailureRate);

    private void Show(string adUnitId, AdCallbacks callbacks, HashSet<string> ready, bool isRewarded)
    {
        if (_showingUnit != null || !ready.Remove(adUnitId))
        {
            callbacks.displayFailed?.Invoke(adUnitId, new AdError(NotReadyError, "no advertisement is ready"));
            return;
        }
        _showingUnit = adUnitId;
        _showingRewarded = isRewarded;
        view.onClosed = OnViewClosed;
        view.Show(_shownCount++, playSound: !isMuted);
        callbacks.displayed?.Invoke(adUnitId);
    }

    private void OnViewClosed(bool clicked)
    {
        string? unit = _showingUnit;
        if (unit == null) return;
        _showingUnit = null;
        if (_showingRewarded)
        {
            if (clicked) rewarded.clicked?.Invoke(unit);
            rewarded.rewardReceived?.Invoke(unit);
            rewarded.hidden?.Invoke(unit);
        }
        else
        {
            if (clicked) interstitial.clicked?.Invoke(unit);
            interstitial.hidden?.Invoke(unit);
        }
    }

    /// <summary>While an advertisement shows it has the keyboard: Escape closes it once it may be closed, and neither Escape, Space nor Enter reaches the game.</summary>
    protected internal override void Update()
    {
        if (_showingUnit == null) return;
        var input = engine.input;
        if (input.GetKeyDown(Key.Escape)) view.CloseByKey();
        input.ConsumeKey(Key.Escape);
        input.ConsumeKey(Key.Space);
        input.ConsumeKey(Key.Enter);
    }
}
