using Zembrel.App;
using Zembrel.Core;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Input;
using Zembrel.Engine.Services;
using Zembrel.Scene;
using Zembrel.Services;

namespace Zembrel.Tests.Services;

/// <summary>
/// The real application on the headless host with advertising settings of the test's choosing,
/// started as a returning player (the main menu shows) or on a fresh install (the consent
/// question over the menu), once the loads of the start-up have been answered. Games are started and left as a person
/// does: Play on the menu, Escape on the table.
/// </summary>
internal sealed class AdTable
{
    public readonly HeadlessHost host;
    public readonly GameManager gm;
    public readonly BoardZembrel board;
    public readonly LocalAdService service;
    public readonly InterstitialView view;

    /// <summary>Interstitial load requests the service received, with the game time of each.</summary>
    public readonly List<double> interstitialLoads = new();

    public AdTable(bool isAd = true, int adFrequency = 3, float latency = 0.5f, float failureRate = 0f,
        bool firstStart = false, Action<IPreferenceStore>? before = null, string? adKey = null)
    {
        var prefs = new MemoryPreferenceStore();
        if (!firstStart)
        {
            prefs.SetInt("isFirstRun", 0);
            prefs.SetInt("isFirstRun1.0.0", 0);
        }
        before?.Invoke(prefs);
        host = new HeadlessHost(prefs);
        host.engine.versionText = "1.0.0";
        var shipped = AppScene.Assets.Load(host.log);
        var settings = shipped.settings with
        {
            isAd = isAd,
            adFrequency = adFrequency,
            adLoadLatency = latency,
            adLoadFailureRate = failureRate,
            adKey = adKey ?? shipped.settings.adKey,
        };
        gm = AppScene.Build(host.engine, shipped with { settings = settings });
        board = (BoardZembrel)gm.board;
        service = (LocalAdService)gm.ads.adMediationManager!.sdk;
        view = service.view;
        service.loadRequested += unit =>
        {
            if (unit == gm.ads.adMediationManager.InterstitialadUnitId) interstitialLoads.Add(host.engine.time);
        };
        host.Step(2);
        host.RunFor(latency + 0.1f); // the loads of the start-up are answered
    }

    public IPreferenceStore prefs => host.prefs;

    /// <summary>"RoundsSinceAdvertising" as stored, or null while absent.</summary>
    public int? rounds => prefs.HasKey(AdvertisingManager.RoundsSinceAdvertisingKey) ? prefs.GetInt(AdvertisingManager.RoundsSinceAdvertisingKey) : null;

    /// <summary>How many log lines are exactly <paramref name="line"/>.</summary>
    public int Lines(string line) => host.logLines.Count(l => l == line);

    /// <summary>How many log lines start with <paramref name="start"/>.</summary>
    public int LinesStarting(string start) => host.logLines.Count(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Taps Play on the main menu: a game starts. Then a second of play.</summary>
    public void StartGame()
    {
        Assert.True(gm.mainMenu.element.activeSelf, "the main menu is not showing");
        host.Tap(gm.mainMenu.btnPlay.element);
        host.RunFor(1f);
    }

    /// <summary>Escape on the table: back to the main menu.</summary>
    public void LeaveTable()
    {
        host.PressKey(Key.Escape);
        host.Step();
        Assert.True(gm.mainMenu.element.activeSelf, "Escape did not lead back to the main menu");
    }

    /// <summary>Starts and leaves <paramref name="games"/> games.</summary>
    public void PlayAndLeave(int games)
    {
        for (int i = 0; i < games; i++)
        {
            StartGame();
            LeaveTable();
        }
    }
}
