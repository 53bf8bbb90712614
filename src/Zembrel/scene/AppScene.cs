using Zembrel.App;
using Zembrel.Assets.Art;
using Zembrel.Assets.Sound;
using Zembrel.Core;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Localization;
using Zembrel.Services;
using Zembrel.Settings;

namespace Zembrel.Scene;

/// <summary>
/// The authored scene and composition root: the table background, the game manager with every
/// manager, asset and panel, then the start-up. Which panel shows first is the greeting's call on
/// the manager's first frame.
/// </summary>
public static class AppScene
{
    /// <summary>What a scene is built from besides the engine: the shipped text files.</summary>
    public sealed record Assets(PhraseFiles phrases, AppSettings settings)
    {
        /// <summary>Reads the phrase files and application settings shipped beside the program.</summary>
        public static Assets Load(Engine.Services.ILog log) =>
            new(PhraseFiles.Load(AppContext.BaseDirectory, log), AppSettings.Load(AppContext.BaseDirectory, log));
    }

    /// <summary>Builds the whole scene under the engine's root and runs the start-up.</summary>
    public static GameManager Build(GameEngine engine, Assets? assets = null)
    {
        assets ??= Assets.Load(engine.log);
        var root = engine.root;
        var backgroundElement = Ui.Fill(root, "Background");
        backgroundElement.AddComponent<Image>();
        var backgroundControl = backgroundElement.AddComponent<BackgroundControl>();
        foreach (var (sprite, isDark) in TableArt.BuildBackgrounds()) backgroundControl.backgrounds.Add(new Background(sprite, isDark));

        var gm = CardTableManager.Build(root, SoundSynth.Deal());
        var managers = gm.element;
        gm.appSettings = assets.settings;
        gm.eventManager = managers.AddComponent<EventManager>();
        gm.backgroundControl = backgroundControl;
        gm.screenScaler = managers.AddComponent<ScreenScalerControl>();
        gm.links.common_localization = assets.phrases.common_localization;
        gm.links.game_localization = assets.phrases.game_localization;
        AddSounds(gm.soundManager);
        var adService = AddAdvertising(gm, assets.settings);
        AddAnalytics(gm, assets.settings);
        gm.statisticsManager = managers.AddComponent<StatisticsManager>();
        var settings = managers.AddComponent<SettingsManagerZembrel>();
        settings.nBackgrounds = backgroundControl.backgrounds.Count;
        settings.isAd = gm.ads.isAd;
        gm.settingsManager = settings;
        // Before the panels: a shortcut is taken before a panel could see its key.
        managers.AddComponent<DesktopKeys>();

        var board = TableScene.Build(root);
        gm.board = board;
        board.element.AddComponent<KeyboardPlay>().board = board;

        gm.mainMenu = MenuScene.Build(root, gm);
        var settingsPanel = SettingsPanelScene.Build(root);
        gm.settingsPanel = settingsPanel;
        gm.optionPanel = settingsPanel.optionPanel;
        gm.helpPanel = HelpScene.Build(root);
        gm.reportControl = ReportScene.Build(root);
        gm.dialogControl = DialogScene.BuildDialog(root);
        gm.greetingControl = DialogScene.BuildGreeting(root);
        ((MainMenuZembrel)gm.mainMenu).addressNotice = DialogScene.BuildAddressNotice(root);
        gm.statisticsControl = StatisticsScene.BuildPage(root);
        gm.statisticPanel = StatisticsScene.BuildList(root);
        // Over every panel and dialog: a full-screen advertisement covers the whole game.
        adService.view = InterstitialScene.Build(root);

        // Drawn over everything: the frame-rate line that F3 shows.
        Ui.Fill(root, "FPS").AddComponent<FPSDisplay>();
        gm.StartUp();
        return gm;
    }

    /// <summary>
    /// Builds the scene and shows the board at once, skipping the greeting and the menu: for
    /// simulations and tests of the game itself.
    /// </summary>
    public static BoardZembrel BuildOnBoard(GameEngine engine, Assets? assets = null)
    {
        var gm = Build(engine, assets);
        gm.firstFrame = () => { };
        var board = (BoardZembrel)gm.board;
        board.Enable();
        return board;
    }

    /// <summary>
    /// The advertising manager with its SDK wrapper over the game's own advertising service, all
    /// from the application settings. The service sits on the managers' element, which comes
    /// before the panels, so that a showing advertisement takes the keys before they do.
    /// </summary>
    private static LocalAdService AddAdvertising(GameManager gm, AppSettings settings)
    {
        var managers = gm.element;
        var service = managers.AddComponent<LocalAdService>();
        service.loadLatency = settings.adLoadLatency;
        service.loadFailureRate = settings.adLoadFailureRate;
        var mediation = managers.AddComponent<AdMediationManager>();
        mediation.sdk = service;
        mediation.sdkKey = settings.adKey;
        mediation.InterstitialadUnitId = settings.adUnitInterstitial;
        mediation.HintRewardedUnitID = settings.adUnitHintRewarded;
        mediation.CancelRewardedUnitID = settings.adUnitCancelRewarded;
        gm.ads = managers.AddComponent<AdvertisingManager>();
        gm.ads.isAd = settings.isAd;
        gm.ads.adFrequency = settings.adFrequency;
        gm.ads.adMediationManager = mediation;
        return service;
    }

    /// <summary>The analytics layer over the game's own analytics service, which sends nothing; it is never started.</summary>
    private static void AddAnalytics(GameManager gm, AppSettings settings)
    {
        var managers = gm.element;
        var service = managers.AddComponent<AnalyticsServiceManager>();
        service.androidAppID = settings.analyticsAndroidAppId;
        service.iosAppID = settings.analyticsIosAppId;
        gm.analyticsManager = managers.AddComponent<AnalyticsManager>();
        gm.analyticsManager.analyticsService = service;
    }

    // The bank's other sounds beside the deal sound.
    private static void AddSounds(SoundManager bank)
    {
        var sounds = bank.element;
        bank.click = CardTableManager.AddSource(sounds, "click", SoundSynth.Click(), 0.7f);
        bank.win = CardTableManager.AddSource(sounds, "win", SoundSynth.Win());
        bank.lose = CardTableManager.AddSource(sounds, "lose", SoundSynth.Lose());
        bank.roundEnd = CardTableManager.AddSource(sounds, "roundEnd", SoundSynth.Flip());
        bank.pass = CardTableManager.AddSource(sounds, "pass", SoundSynth.Notify(), 0.6f);
        bank.suitOrder = CardTableManager.AddSource(sounds, "suitOrder", SoundSynth.Shuffle());
        bank.yourTurn = CardTableManager.AddSource(sounds, "yourTurn", SoundSynth.Notify());
    }
}
