using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Localization;
using Zembrel.Services;
using Zembrel.Settings;
using Zembrel.Table;

namespace Zembrel.App;

/// <summary>
/// The composition root: one per scene, holding a reference to every manager and panel, the
/// app-wide presentation state (<see cref="isDark"/>, <see cref="isPortrait"/>) and the app-wide
/// services (frame rate, orientation, card faces).
/// </summary>
public sealed partial class GameManager : Component
{
    // One engine runs on one thread; tests run several engines side by side, each with its own manager.
    [ThreadStatic] private static GameManager? s_instance;

    /// <summary>The single game manager of the running scene.</summary>
    public static GameManager? instance => s_instance;

    public EventManager eventManager = null!;
    /// <summary>The phrase tables in the current language; created at start-up, not authored.</summary>
    public LocalizationManager localizationManager = null!;
    public SoundManager soundManager = null!;
    /// <summary>Settings defaults and catalogue; in this game a SettingsManagerZembrel.</summary>
    public SettingsManager settingsManager = null!;
    /// <summary>The statistics catalogue; the framework's own, since Zembrel keeps no statistics.</summary>
    public StatisticsManager statisticsManager = null!;
    /// <summary>Analytics events; the layer is present but never started in this game.</summary>
    public AnalyticsManager analyticsManager = null!;
    /// <summary>Interstitial advertising.</summary>
    public AdvertisingManager ads = null!;
    public Parameters parameters = null!;
    public Links links = null!;
    public MainMenu mainMenu = null!;
    public Board board = null!;
    public Deck[] decks = Array.Empty<Deck>();
    public Sprite[] backs = Array.Empty<Sprite>();
    /// <summary>The settings panel: a SettingsPanel in the game's scene (a shell without settings rows may hold any panel).</summary>
    public PanelControl? settingsPanel;
    /// <summary>The choice list that opens over the settings panel for one setting.</summary>
    public OptionPanel? optionPanel;
    /// <summary>The statistics list; nothing in this game opens it.</summary>
    public StatisticsPanel statisticPanel = null!;
    /// <summary>The statistics and achievements page.</summary>
    public StatisticsControl statisticsControl = null!;
    /// <summary>The help panel (rules and controls).</summary>
    public HelpControl helpPanel = null!;
    /// <summary>The modal message and yes/no dialog.</summary>
    public DialogControl dialogControl = null!;
    /// <summary>The first-run greeting and release notes; runs on the manager's first frame.</summary>
    public GreetingControl greetingControl = null!;
    /// <summary>The error-report panel.</summary>
    public ReportControl reportControl = null!;
    /// <summary>Table background and colour scheme.</summary>
    public BackgroundControl backgroundControl = null!;
    /// <summary>The canvas scaler whose reference resolution follows the orientation.</summary>
    public ScreenScalerControl? screenScaler;
    /// <summary>Settings of the application: support mailbox, web pages, service keys.</summary>
    public AppSettings appSettings = new();

    /// <summary>True while the current table background is a dark one.</summary>
    public bool isDark;

    /// <summary>True while the screen is in portrait.</summary>
    public bool isPortrait;

    protected internal override void Awake()
    {
        // A manager left from another (finished) scene does not count.
        var current = s_instance;
        if (current != null && !current.element.isDestroyed && current.element.engine == element.engine && current != this)
        {
            GameEngine.Destroy(element);
            return;
        }
        s_instance = this;
    }

    /// <summary>The first sprite of <paramref name="deck"/> called <paramref name="name"/>, or null.</summary>
    public Sprite? GetCardSprite(Deck deck, string name)
    {
        foreach (var s in deck.sprites)
            if (s.name == name) return s;
        return null;
    }

    /// <summary>Target frame rate: 60 for a sensitive panel (30 with "_PowerSavings" on), else 10.</summary>
    public void SetFrameRate(bool isFrameRateSensitive)
    {
        engine.targetFrameRate = isFrameRateSensitive
            ? (engine.prefs.GetInt(BaseKey._PowerSavings) == 1 ? 30 : 60)
            : 10;
    }
}
