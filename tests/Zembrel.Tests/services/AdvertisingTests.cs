/*
 * Runs the application through AdTable and checks when an interstitial is loaded, shown, closed
 * and retried. A test picks the frequency, latency and failure rate, starts and leaves games, then
 * reads the stored count, the log lines, the load times and the card itself. AdTable's constructor
 * has already let the start-up loads be answered, so counts taken from the log include them, while
 * interstitialLoads is cleared before a timing begins. Times are the host's game time, so the
 * lengths of the runs between assertions matter. Tests of the card use a frequency of 0, which
 * makes the first start a showing one.
 */
using Zembrel.App;
using Zembrel.Engine.Input;
using Zembrel.Engine.Services;
using Zembrel.Services;
using Zembrel.Settings;

namespace Zembrel.Tests.Services;

/// <summary>The interstitial between games: the counting rule, the showing over the table, loads and their retries, consent and sound.</summary>
public sealed class AdvertisingTests
{
    /// <summary>
    /// Compared with whole log lines by AdTable.Lines, so it must match the logged text exactly.
    /// </summary>
    private const string LoadLine = "IS: Load interstitial";

    /// <summary>
    /// Five games go past the frequency of 3, at which the fourth start would show a card were
    /// advertising on. The five "Dealing: " lines prove that the games really ran, so the empty
    /// counts are not the result of a test that did nothing.
    /// </summary>
    [Fact]
    public void With_advertising_off_nothing_is_counted_started_or_loaded_not_even_after_the_screen_turns()
    {
        var t = new AdTable(isAd: false);
        t.PlayAndLeave(5);
        t.host.Resize(1280, 720);
        t.host.RunFor(2f);

        Assert.Null(t.rounds);
        Assert.False(t.service.isStarted);
        Assert.Empty(t.interstitialLoads);
        Assert.Equal(0, t.Lines(LoadLine));
        Assert.Equal(5, t.LinesStarting("Dealing: "));
    }

    /// <summary>
    /// With a frequency of 3 the stored count goes from absent to 1, 2, 3. The start that reaches 3
    /// requests a load, which takes the log from 1 line to 2; the fourth start finds 3, shows the
    /// card, stores 0 and requests the third load. The fifth start stores 1 again.
    /// </summary>
    [Fact]
    public void Every_fourth_start_shows_the_interstitial_from_a_fresh_store_the_third_asks_for_it_and_the_fifth_counts_anew()
    {
        var t = new AdTable(adFrequency: 3);
        Assert.Equal(1, t.Lines(LoadLine)); // at start-up
        Assert.Null(t.rounds);

        var stored = new List<int?>();
        var loadsAfter = new List<int>();
        for (int game = 1; game <= 3; game++)
        {
            t.StartGame();
            stored.Add(t.rounds);
            loadsAfter.Add(t.Lines(LoadLine));
            Assert.False(t.view.element.activeSelf, $"start {game} showed an interstitial");
            t.LeaveTable();
        }
        Assert.Equal(new int?[] { 1, 2, 3 }, stored);
        Assert.Equal(new[] { 1, 1, 2 }, loadsAfter);

        t.StartGame();
        Assert.True(t.view.element.activeSelf, "the fourth start showed no interstitial");
        Assert.Equal(0, t.rounds);
        Assert.Equal(3, t.Lines(LoadLine)); // requested again right after the showing
        t.host.Tap(t.view.btnClose.element);
        // The card must be gone before LeaveTable, because Escape goes to an open card and not to
        // the table.
        t.host.RunFor(3f);
        t.LeaveTable();

        t.StartGame();
        Assert.False(t.view.element.activeSelf);
        Assert.Equal(1, t.rounds);
    }

    /// <summary>
    /// A count of 7 is already past 3, so a rule that tested for equality with the frequency would
    /// never show here. The reset stores 0 and does not subtract the frequency, which would leave
    /// 4.
    /// </summary>
    [Fact]
    public void A_stored_count_above_the_frequency_shows_at_the_next_start_and_goes_back_to_zero()
    {
        var t = new AdTable(adFrequency: 3, before: prefs => prefs.SetInt(AdvertisingManager.RoundsSinceAdvertisingKey, 7));
        t.StartGame();
        Assert.True(t.view.element.activeSelf);
        Assert.Equal(0, t.rounds);
    }

    /// <summary>
    /// A failure rate of 1 leaves no card to show. The stored 0, where a fresh store has no key,
    /// tells that the start still went through the showing branch, and the single deal that the
    /// game did not wait for a card.
    /// </summary>
    [Fact]
    public void With_no_interstitial_ready_the_showing_start_shows_nothing_and_still_starts_the_count_anew()
    {
        var t = new AdTable(adFrequency: 0, failureRate: 1f);
        t.StartGame();
        Assert.False(t.view.element.activeSelf);
        Assert.Equal(0, t.rounds);
        Assert.Equal(1, t.LinesStarting("Dealing: "));
    }

    /// <summary>
    /// Public because it is a parameter of a public test method, and C# rejects a parameter type
    /// less accessible than its method.
    /// </summary>
    public enum Closing { CloseButton, ClickOnTheCard, Escape }

    [Theory]
    [InlineData(Closing.CloseButton)]
    [InlineData(Closing.ClickOnTheCard)]
    [InlineData(Closing.Escape)]
    public void The_table_waits_under_the_interstitial_which_closes_after_a_second_and_then_deals(Closing closing)
    {
        var t = new AdTable(adFrequency: 0);
        // Longer than the second that StartGame runs, so the first checks fall while the card is
        // still locked; the further half second below reaches the 1.5.
        t.view.closeDelay = 1.5f;
        t.StartGame(); // a second under the interstitial
        Assert.True(t.view.element.activeSelf);
        Assert.False(t.view.btnClose.element.activeSelf);
        // The whole pack still lies in the stock: the deal is held back, not merely hidden by the
        // card.
        Assert.Equal(36, t.board.stock.cards.Count);
        Assert.Equal(0, t.LinesStarting("Dealing: "));

        // Before it may be closed, neither Escape nor a click closes it, and Escape does not leave the table.
        t.host.PressKey(Key.Escape);
        t.host.Tap(t.view.cards[0].element);
        t.host.Step();
        Assert.True(t.view.element.activeSelf);
        Assert.True(t.board.element.activeSelf);

        t.host.RunFor(0.5f);
        Assert.True(t.view.btnClose.element.activeSelf, "the close button did not show once the card could be closed");
        switch (closing)
        {
            case Closing.CloseButton: t.host.Tap(t.view.btnClose.element); break;
            case Closing.ClickOnTheCard: t.host.Tap(t.view.cards[0].element); break;
            case Closing.Escape: t.host.PressKey(Key.Escape); t.host.Step(); break;
        }
        Assert.False(t.view.element.activeSelf);
        Assert.True(t.board.element.activeSelf, "closing the interstitial left the table");
        // Dealing takes game time, so the test runs until the stock is empty and fails if that
        // takes more than 5 seconds.
        Assert.True(t.host.RunUntil(() => t.board.stock.cards.Count == 0, 5f), "the table did not deal once the interstitial closed");
        Assert.Equal(1, t.LinesStarting("Dealing: "));
        // The pack is shared out evenly: with four players each holds 36 / 4 = 9 cards.
        Assert.All(t.board.activePlayers, p => Assert.Equal(36 / t.board.activePlayers.Count, p.heldCards));
    }

    /// <summary>
    /// The wait doubles with each failure, 2 to the power of the attempt, and stops growing at 64,
    /// so the sixth and seventh are equal. Requests lie one wait plus the 0.5 latency apart: the
    /// first two are 2.5 seconds apart, which Waits turns back into 2.
    /// </summary>
    [Fact]
    public void Seven_failed_loads_wait_2_4_8_16_32_64_and_64_seconds_and_one_success_brings_the_next_wait_back_to_2()
    {
        var t = new AdTable(latency: 0.5f);
        t.host.RunFor(1f); // the start-up loads succeed
        var mediation = t.gm.ads.adMediationManager!;
        Assert.Equal(0, mediation.retryAttempt);

        t.service.loadFailureRate = 1f;
        t.interstitialLoads.Clear();
        mediation.LoadInterstitial();
        // Eight requests are the direct one and seven retries. They span 190 seconds of waits and
        // 3.5 of latency, well inside the 300 allowed.
        Assert.True(t.host.RunUntil(() => t.interstitialLoads.Count == 8, 300f));
        Assert.Equal(new[] { 2.0, 4, 8, 16, 32, 64, 64 }, Waits(t.interstitialLoads, 0.5));
        Assert.Equal(7, mediation.retryAttempt);

        // The eighth request is still unanswered here, and the rate in force when the answer comes
        // decides it. That success sets retryAttempt back to 0.
        t.service.loadFailureRate = 0f; // the seventh retry finds one
        t.host.RunFor(1f);
        Assert.Equal(0, mediation.retryAttempt);
        Assert.True(t.service.IsInterstitialReady(mediation.InterstitialadUnitId));

        t.service.loadFailureRate = 1f;
        t.interstitialLoads.Clear();
        mediation.LoadInterstitial();
        Assert.True(t.host.RunUntil(() => t.interstitialLoads.Count == 2, 10f));
        Assert.Equal(new[] { 2.0 }, Waits(t.interstitialLoads, 0.5));
    }

    /// <summary>
    /// Guards against retries that multiply: if a failure scheduled more than one, or units shared
    /// a counter, the requests would grow over the hour or come at the wrong gaps.
    /// </summary>
    [Fact]
    public void An_hour_of_failing_loads_on_the_idle_menu_retries_each_unit_alone_at_most_once_a_minute_and_the_retries_stay_flat()
    {
        var settings = AppSettings.Load(AppContext.BaseDirectory, new MemoryLog());
        var t = new AdTable(adKey: settings.adKey[..85] + "-"); // every load fails
        t.host.sleepsWhenIdle = true;
        var mediation = t.gm.ads.adMediationManager!;
        var requests = new List<(string unit, double time)>();
        t.service.loadRequested += unit => requests.Add((unit, t.host.engine.time));
        int mostPending = 0;
        for (int minute = 0; minute < 60; minute++)
        {
            t.host.RunFor(60f);
            mostPending = Math.Max(mostPending, mediation.pendingRetries);
            // Allows each of the three units one request a minute and seven more for the short
            // early waits: 24 in the first minute, 27 by the second.
            Assert.True(requests.Count <= 3 * (minute + 8), $"{requests.Count} loads were asked for by minute {minute + 1}");
        }

        string[] units = { mediation.InterstitialadUnitId, mediation.HintRewardedUnitID, mediation.CancelRewardedUnitID };
        Assert.True(mostPending <= units.Length, $"{mostPending} retries were waiting at once");
        Assert.All(units, unit =>
        {
            var times = requests.Where(r => r.unit == unit).Select(r => r.time).ToList();
            // The early waits give requests at about 2.5, 7, 15.5 and 32 seconds, then one every
            // 64.5, which makes some 59 in the hour.
            Assert.InRange(times.Count, 50, 60); // once every 64 s and the load's own half second
            // The first six gaps are skipped because they hold the growing waits; from there each
            // gap is 64 plus 0.5, with room for frames.
            Assert.All(times.Zip(times.Skip(1), (a, b) => b - a).Skip(6), gap => Assert.InRange(gap, 64, 65.5));
        });
        double start = requests[0].time;
        // The first ten minutes include the short waits, so the last ten may not hold more; at
        // least one request shows that retrying has not stopped.
        int firstTenMinutes = requests.Count(r => r.time < start + 600), lastTenMinutes = requests.Count(r => r.time >= start + 3000);
        Assert.InRange(lastTenMinutes, 1, firstTenMinutes);
    }

    // The gaps between load requests less the load's own latency, to the frame.
    private static double[] Waits(List<double> requests, double latency) =>
        requests.Zip(requests.Skip(1), (a, b) => Math.Round(b - a - latency, 1)).ToArray();

    [Fact]
    public void Each_turn_of_the_screen_starts_the_SDK_and_asks_for_an_interstitial_again_and_a_failure_is_retried_once()
    {
        var t = new AdTable();
        t.host.RunFor(1f);
        int starts = t.Lines("Ads: the mediation SDK is initialised");
        t.host.Resize(1280, 720);
        t.host.Resize(720, 1280);
        t.host.RunFor(1f);
        Assert.Equal(starts + 2, t.Lines("Ads: the mediation SDK is initialised"));
        Assert.Equal(3, t.Lines(LoadLine));

        // The callbacks were registered three times; a failure still schedules one retry.
        t.service.loadFailureRate = 1f;
        t.interstitialLoads.Clear();
        var mediation = t.gm.ads.adMediationManager!;
        mediation.LoadInterstitial();
        t.host.RunFor(1f);
        // The load failed at 0.5 seconds. Had each registration added a handler, this one failure
        // would have counted as three attempts.
        Assert.Equal(1, mediation.retryAttempt);
        // The retry goes out at about 2.5 seconds, inside these 3; the next would wait 4 seconds
        // more, so exactly two requests are seen.
        t.host.RunFor(2f);
        Assert.Equal(2, t.interstitialLoads.Count);
    }

    /// <summary>
    /// The latency has to run from the turn. If the time slept were charged to the new loads, they
    /// would be answered at once; instead nothing comes at 0.4 seconds, and both rewarded units
    /// answer by 0.6.
    /// </summary>
    [Fact]
    public void A_turn_of_the_screen_after_an_idle_spell_waits_the_loads_whole_latency()
    {
        var t = new AdTable(latency: 0.5f);
        Assert.True(t.host.RunUntil(() => t.host.engine.isIdle, 5f));
        int loaded = t.LinesStarting("Rewarded ");
        t.host.Sleep(100);
        t.host.Resize(1280, 720);
        Assert.Equal(loaded, t.LinesStarting("Rewarded ")); // asked for on the turn, not answered yet
        t.host.RunFor(0.4f);
        Assert.Equal(loaded, t.LinesStarting("Rewarded "));
        t.host.RunFor(0.2f);
        Assert.Equal(loaded + 2, t.LinesStarting("Rewarded "));
    }

    [Fact]
    public void Consent_answered_yes_at_the_first_start_tells_the_SDK_no_consent_and_stores_1()
    {
        var t = new AdTable(firstStart: true);
        // Set to true first, so that the false read below can only come from the answer.
        t.service.SetHasUserConsent(true);
        var yes = t.gm.dialogControl.btnOK;
        Assert.True(yes.element.activeInHierarchy, "the consent question is not showing");
        t.host.Tap(yes.element);

        Assert.False(t.service.hasUserConsent);
        Assert.Equal(1, t.prefs.GetInt(BaseKey._SettingsAdsConsent));
        Assert.Equal(1, t.prefs.GetInt(BaseKey._Greetings_AdsConsent));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)] // only a stored 1 is on
    public void The_sound_setting_mutes_the_SDK_which_then_shows_its_card_without_the_chime(int sound, bool muted)
    {
        var t = new AdTable(adFrequency: 0, before: prefs => prefs.SetInt(BaseKey._Sound, sound));
        t.gm.ads.RefreshSoundSettings();
        Assert.Equal(muted, t.service.isMuted);

        // Drops the sounds of the start-up, so a chime found afterwards belongs to this showing.
        t.host.audio.played.Clear();
        t.StartGame();
        Assert.True(t.view.element.activeSelf);
        Assert.Equal(!muted, t.host.audio.played.Any(p => p.clip == t.view.chime!.clip!.name));
    }

    /// <summary>An SDK that cannot tell whether an advertisement is ready.</summary>
    private sealed class BrokenSdk : IAdMediationSdk
    {
        public Action? sdkInitialized { get; set; }
        public AdCallbacks interstitial { get; } = new();
        public RewardedAdCallbacks rewarded { get; } = new();
        public bool isShowingFullscreenAd => false;
        public void SetSdkKey(string sdkKey) { }
        public void InitializeSdk() { }
        public void LoadInterstitial(string adUnitId) { }
        /// <summary>
        /// The one member that throws; the others do nothing, so loads are never answered and the
        /// failure comes from the readiness question.
        /// </summary>
        public bool IsInterstitialReady(string adUnitId) => throw new InvalidOperationException("the SDK is gone");
        public void ShowInterstitial(string adUnitId) { }
        public void LoadRewardedAd(string adUnitId) { }
        public bool IsRewardedAdReady(string adUnitId) => false;
        public void ShowRewardedAd(string adUnitId) { }
        public void SetMuted(bool muted) { }
        public void SetHasUserConsent(bool hasUserConsent) { }
    }

    /// <summary>
    /// ShowADS logs the error and throws it on, as the direct call shows. The board makes the same
    /// call at a game's start, so a second line appears, yet it catches the exception and deals.
    /// </summary>
    [Fact]
    public void A_failure_while_counting_is_logged_and_passed_on_and_the_board_deals_the_game_all_the_same()
    {
        var t = new AdTable(adFrequency: 0);
        t.gm.ads.adMediationManager!.sdk = new BrokenSdk();
        var e = Assert.Throws<InvalidOperationException>(t.gm.ads.ShowADS);
        Assert.Equal("the SDK is gone", e.Message);
        Assert.Equal(1, t.Lines("Adds Error -- the SDK is gone"));

        t.StartGame();
        Assert.Equal(2, t.Lines("Adds Error -- the SDK is gone"));
        Assert.Equal(1, t.LinesStarting("Dealing: "));
    }

    [Fact]
    public void The_shipped_settings_turn_advertising_on_every_fourth_game_with_a_key_and_units_of_the_right_forms_and_never_print_the_keys()
    {
        var settings = AppSettings.Load(AppContext.BaseDirectory, new MemoryLog());
        Assert.True(settings.isAd);
        Assert.Equal(3, settings.adFrequency);
        Assert.True(LocalAdService.IsSdkKey(settings.adKey));
        Assert.All(new[] { settings.adUnitInterstitial, settings.adUnitHintRewarded, settings.adUnitCancelRewarded },
            unit => Assert.True(LocalAdService.IsAdUnitId(unit), unit));
        Assert.Equal(3, new[] { settings.adUnitInterstitial, settings.adUnitHintRewarded, settings.adUnitCancelRewarded }.Distinct().Count());
        Assert.NotEqual("", settings.analyticsAndroidAppId);

        // The printed settings may name the ad units but not the advertising key or the analytics
        // ids, since such text can end up in a log.
        string printed = settings.ToString();
        Assert.DoesNotContain(settings.adKey, printed);
        Assert.DoesNotContain(settings.analyticsAndroidAppId, printed);
        Assert.DoesNotContain(settings.analyticsIosAppId, printed);
        Assert.Contains(settings.adUnitInterstitial, printed);

        // A key of another form starts nothing, says so once without the key, and no load succeeds.
        string broken = settings.adKey[..85] + "-";
        var t = new AdTable(adFrequency: 0, adKey: broken);
        t.host.RunFor(5f);
        Assert.False(t.service.isStarted);
        Assert.Single(t.host.logLines, l => l.StartsWith("Ads: the advertising key", StringComparison.Ordinal));
        // Looks for the first 20 characters only, so a shortened key in the log is caught as well.
        Assert.DoesNotContain(t.host.logLines, l => l.Contains(broken[..20], StringComparison.Ordinal));
        Assert.True(t.gm.ads.adMediationManager!.retryAttempt > 0);
        t.StartGame();
        Assert.False(t.view.element.activeSelf);
    }

    [Fact]
    public void The_card_shows_a_tip_in_the_current_language_and_the_next_showing_the_next_tip()
    {
        var t = new AdTable(adFrequency: 0, before: prefs => prefs.SetInt(BaseKey._Language, 1));
        t.StartGame();
        int first = t.view.tipNo;
        Assert.Equal(t.gm.localizationManager.GetPhrase(InterstitialView.Tips[first].text), t.view.text.text);
        Assert.Matches("[А-Яа-я]", t.view.header.text);
        Assert.All(t.view.cards, c => Assert.NotNull(c.sprite));
        t.host.RunFor(1.2f);
        t.host.Tap(t.view.btnClose.element);
        t.host.RunFor(3f);
        t.LeaveTable();

        t.StartGame();
        Assert.True(t.view.element.activeSelf);
        // Tips follow one another and wrap, so after the last index comes 0.
        Assert.Equal((first + 1) % InterstitialView.Tips.Length, t.view.tipNo);
    }
}
