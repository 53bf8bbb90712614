/*
 * Runs the analytics manager and its service wrapper against a recording SDK, so that what would
 * be sent can be compared word for word. Layer builds both components on a headless host. Calls go
 * from AnalyticsManager through AnalyticsServiceManager to RecordingSdk, while counters and the
 * first-run date land in the host's preferences and failures in its log. The tests read those
 * three places afterwards. A Layer starts the service in its constructor unless told otherwise,
 * and each test makes its own, so counters and dates start empty.
 */
using System.Globalization;
using Zembrel.App;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Services;

namespace Zembrel.Tests.Services;

/// <summary>The analytics layer: switched off as this game leaves it, and its events as a game that starts it would send them.</summary>
public sealed class AnalyticsTests
{
    /// <summary>An analytics SDK that remembers every call; it can be made to throw.</summary>
    public sealed class RecordingSdk : IAnalyticsSdk
    {
        /// <summary>
        /// Parameters are kept as "key=value" strings in the order they arrived, so a test can
        /// check their order as well as their content.
        /// </summary>
        public readonly List<(string name, string[] parameters)> events = new();
        public readonly List<string> calls = new();
        /// <summary>
        /// While this is null, calls are recorded. Once set, Initialize and CustomEvent throw it
        /// before recording anything, so a failed call leaves no trace in the lists. LevelUp and
        /// CurrencyAccrual do not look at it.
        /// </summary>
        public Exception? failure;

        public void Initialize(string appKey, AnalyticsSdkConfig config)
        {
            if (failure != null) throw failure;
            calls.Add($"start {appKey} tracking={config.userTracking} log={config.logLevel}");
        }

        public void CustomEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters)
        {
            if (failure != null) throw failure;
            events.Add((eventName, parameters.Select(p => p.Key + "=" + p.Value).ToArray()));
        }

        public void LevelUp(int level) => calls.Add($"level {level}");

        public void CurrencyAccrual(string currency, int amount, string source, CurrencyAccrualType type) =>
            calls.Add($"accrual {currency} {amount} {source} {type}");
    }

    private sealed class Layer
    {
        public readonly HeadlessHost host = new();
        public readonly RecordingSdk sdk = new();
        public readonly AnalyticsManager analytics;
        public readonly AnalyticsServiceManager service;

        /// <summary>
        /// The key and the SDK must be on the service before Initialize(true), which hands both on
        /// at once. Pass false to get a layer whose SDK has not been started, for example to set a
        /// failure first.
        /// </summary>
        public Layer(bool serviceStarted = true)
        {
            var managers = new Element("GameManager", host.engine.root);
            var gm = managers.AddComponent<GameManager>();
            gm.eventManager = managers.AddComponent<EventManager>();
            service = managers.AddComponent<AnalyticsServiceManager>();
            service.androidAppID = "android-key";
            service.sdk = sdk;
            analytics = managers.AddComponent<AnalyticsManager>();
            analytics.analyticsService = service;
            if (serviceStarted) service.Initialize(true);
        }

        /// <summary>
        /// Gives null for a missing key, so a test can tell "not stored" from an empty string.
        /// </summary>
        public string? Stored(string key) => host.prefs.HasKey(key) ? host.prefs.GetString(key) : null;

        /// <summary>The log lines after the SDK's start-up line.</summary>
        public IEnumerable<string> lines => host.logLines.Where(l => !l.StartsWith("Analytics: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Not_started_a_game_start_counts_nothing_and_sends_nothing_and_a_game_end_sends_nothing_but_fixes_the_first_run_date()
    {
        var layer = new Layer(serviceStarted: false);
        layer.analytics.SingleGameStart();
        layer.analytics.SingleGameEnd();
        layer.analytics.SingleGameEnd();

        Assert.False(layer.host.prefs.HasKey(AnalyticsKey.GameID));
        Assert.False(layer.host.prefs.HasKey(AnalyticsKey.SessionGameCount));
        // The end of a game stores the date even though the service was not started, and the
        // second end leaves it alone. The calendar's day is 1 March 2025, written here month
        // first.
        Assert.Equal("03/01/2025", layer.Stored(AnalyticsKey.FirstRunDate));
        Assert.Empty(layer.sdk.events);
        Assert.Empty(layer.sdk.calls);
        Assert.Empty(layer.host.logLines);
    }

    [Theory]
    [InlineData("", "03/01/2025")]
    [InlineData("ru-RU", "01.03.2025")]
    [InlineData("en-US", "3/1/2025")]
    public void The_first_game_end_stores_today_in_the_devices_short_format_and_counts_whole_days_from_it(string culture, string stored)
    {
        var layer = new Layer();
        layer.host.calendar.culture = CultureInfo.GetCultureInfo(culture);
        layer.analytics.SingleGameEnd();
        Assert.Equal(stored, layer.Stored(AnalyticsKey.FirstRunDate));

        // The days run from the stored date: 1 March gives 0, NextDay makes it 2 March and gives
        // 1, and 30 more days reach 1 April and give 31.
        layer.host.calendar.NextDay();
        layer.analytics.SingleGameEnd();
        layer.host.calendar.today = layer.host.calendar.today.AddDays(30);
        layer.analytics.SingleGameEnd();

        Assert.Equal(new[] { "0", "1", "31" }, layer.sdk.events.Select(e => e.parameters[0].Split('=')[1]));
        Assert.All(layer.sdk.events, e => Assert.Equal("SingleGameEnd", e.name));
        // No session or game was started here, so both counters are read as 0 although neither was
        // ever stored.
        Assert.Equal(new[] { "dayAfterFirstRun=0", "sessionID=0", "gameId=0" }, layer.sdk.events[0].parameters);
        Assert.Equal(stored, layer.Stored(AnalyticsKey.FirstRunDate));
    }

    [Fact]
    public void A_stored_date_that_no_longer_parses_gives_minus_one_with_the_log_line_and_the_event_is_still_built()
    {
        var layer = new Layer();
        layer.host.calendar.culture = CultureInfo.GetCultureInfo("ru-RU");
        layer.analytics.SingleGameEnd();
        layer.host.calendar.culture = CultureInfo.GetCultureInfo("en-US"); // the device's format changed

        // The date was stored as "01.03.2025" and is now read with the en-US format, which does
        // not accept it.
        layer.analytics.SingleGameEnd();

        Assert.Equal("dayAfterFirstRun=-1", layer.sdk.events[1].parameters[0]);
        // Exactly one line shows that the first game end, where writing and reading used the same
        // format, logged nothing. The stored text is also kept as it was, not replaced by today's
        // date.
        string line = Assert.Single(layer.lines);
        Assert.StartsWith("[GetDayAfterFirstRun]   at ", line);
        Assert.EndsWith("Warning", line);
        Assert.Equal("01.03.2025", layer.Stored(AnalyticsKey.FirstRunDate));
    }

    [Fact]
    public void A_started_layer_counts_sessions_and_games_and_builds_each_event_with_its_parameters_in_order()
    {
        var layer = new Layer();
        var a = layer.analytics;
        a.isEnabled = true;
        a.StartSession();
        a.SingleGameStart();
        a.SingleGameStart();
        a.SettingsChange("_Sound", "1", "0");
        a.CustomEventSingle("Ignored"); // its second switch is off
        // Custom events need this switch besides isEnabled, so "Ignored" is missing from the
        // expected list and "Custom" is in it.
        a.isCustomEventEnabled = true;
        a.CustomEventSingle("Custom");
        a.NewAchievement("Wins1", "2");
        a.LaodSingleGame("deal7");
        a.InterstitialAdShow("between games");
        a.SessionEnd();
        a.GetNewLevel(4);

        const string head = "dayAfterFirstRun=0";
        Assert.Equal(new (string, string[])[]
        {
            ("NewSessionStart", [head, "sessionID=1"]),
            ("SingleGameStart", [head, "sessionID=1", "gameId=1"]),
            ("SingleGameStart", [head, "sessionID=1", "gameId=2"]),
            ("SettingsChange", [head, "sessionID=1", "gameId=2", "settingKey=_Sound", "settingsOldValue=1", "settingsNewValue=0"]),
            ("Custom", [head, "sessionID=1", "gameId=2"]),
            ("GetNewAchieve", [head, "sessionID=1", "gameId=2", "newAchieve=Wins1_2"]),
            ("LoadSingleGame", [head, "sessionID=1", "gameId=2", "dealId=deal7"]),
            ("InterstitialAdShow", [head, "sessionID=1", "gameId=2", "add_source=between games"]),
            ("SessionEnd", [head, "sessionID=1", "gameId=2", "sessionGameCount=2"]),
            ("ApplicationQuit", [head, "sessionID=1", "gameId=2"]),
        }, layer.sdk.events);
        // The count is kept in the preferences: two game starts make it 2, the same number that
        // SessionEnd sends as sessionGameCount.
        Assert.Equal(2, layer.host.prefs.GetInt(AnalyticsKey.SessionGameCount));
        Assert.Equal("GetNew Level = 4", layer.host.logLines[^1]);
    }

    [Fact]
    public void The_wrapper_starts_the_SDK_without_tracking_or_logging_reports_levels_and_only_positive_accruals()
    {
        var layer = new Layer();
        // Zero and negative amounts are dropped before they reach the SDK, so only the 3 appears
        // among its calls.
        layer.service.CurrencyAccrual(0);
        layer.service.CurrencyAccrual(-5);
        layer.service.CurrencyAccrual(3);
        layer.service.LevelUP(2);
        Assert.Equal(new[] { "start android-key tracking=False log=None", "accrual Coins 3 SingleGame Earned", "level 2" }, layer.sdk.calls);
        Assert.Equal(new[] { "Analytics: the analytics service is enabled" }, layer.host.logLines);
        Assert.DoesNotContain(layer.host.logLines, l => l.Contains("android-key", StringComparison.Ordinal));

        // Initialize(false) leaves the SDK untouched and writes one log line. An event sent
        // afterwards is dropped without a further line.
        var off = new Layer(serviceStarted: false);
        off.service.Initialize(false);
        off.service.SendCustomServiceEvent("Anything", new Dictionary<string, string> { ["a"] = "b" });
        Assert.Empty(off.sdk.events);
        Assert.Equal(new[] { "Analytics: the analytics service is not enabled" }, off.host.logLines);
    }

    [Fact]
    public void Failures_never_reach_the_caller_each_operation_writes_its_own_line_or_none_and_a_failed_start_switches_the_layer_off()
    {
        var layer = new Layer();
        var a = layer.analytics;
        a.isEnabled = true;
        // Set after the constructor has started the service, so the start succeeds and only the
        // sends below fail.
        layer.sdk.failure = new InvalidOperationException("boom");
        a.StartSession();
        a.SingleGameEnd();
        a.LaodSingleGame("d");
        a.InterstitialAdShow("s");
        a.NewAchievement("k", "1");
        Assert.Empty(layer.sdk.events);
        var lines = layer.lines.ToList();
        // Five failing calls leave three lines: StartSession and NewAchievement write one each,
        // and the three calls between them share a single line, so two of those fail silently.
        Assert.Equal(3, lines.Count);
        Assert.StartsWith("[StartSession]   at ", lines[0]);
        Assert.EndsWith("Warning", lines[0]);
        Assert.Equal("[AnalyticsManager.NewGameStart] error = boom", lines[1]);
        Assert.StartsWith("[NewAchievement]   at ", lines[2]);

        // The service must not be started by the constructor here, because the failure has to be
        // in place before the first Initialize. The manager swallows the exception, clears
        // isEnabled and logs nothing.
        var failing = new Layer(serviceStarted: false);
        failing.sdk.failure = new InvalidOperationException("no network");
        failing.analytics.isEnabled = true;
        failing.analytics.Initialize();
        Assert.False(failing.analytics.isEnabled);
        Assert.Empty(failing.host.logLines);
    }
}
