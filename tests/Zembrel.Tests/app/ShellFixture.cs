using System.Diagnostics;
using Zembrel.App;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Localization;
using Zembrel.Scene;
using Zembrel.Services;
using Zembrel.Tests.Table;

namespace Zembrel.Tests.App;

/// <summary>
/// The application shell on the headless host: a game manager with small inline phrase tables,
/// a test board, a plain settings panel and the real menu, help, report, dialog and greeting
/// scenes, built in the order the application draws them. The greeting runs on the manager's
/// first frame, as at start-up; nothing is shown before <see cref="Step"/>.
/// </summary>
internal sealed class ShellFixture
{
    public const string Version = "2.0";
    public const string PrivacyUrl = "https://example.com/privacy";

    // English and Russian for the phrases the tests read; any other key shows the placeholder.
    private const string Phrases = """
    { "phrases": [
      { "key": "MainMenu_NameOfGame", "english": "Zembrel", "russian": "Зембрель" },
      { "key": "MainMenu_Play", "english": "Play", "russian": "Играть" },
      { "key": "MainMenu_Settings", "english": "Settings", "russian": "Настройки" },
      { "key": "MainMenu_Help", "english": "Help", "russian": "Справка" },
      { "key": "MainMenu_Quit", "english": "Quit", "russian": "Выход" },
      { "key": "MainMenu_AppReview", "english": "Rate", "russian": "Оценить" },
      { "key": "MainMenu_Version", "english": "Version", "russian": "Версия" },
      { "key": "Dialog_Yes", "english": "Yes", "russian": "Да" },
      { "key": "Dialog_No", "english": "No", "russian": "Нет" },
      { "key": "Dialog_Cancel", "english": "Cancel", "russian": "Отмена" },
      { "key": "_Greetings_AdsConsent", "english": "Personalised ads?", "russian": "Персональная реклама?" },
      { "key": "MainMenu_ReleaseNoteHeader", "english": "What's new", "russian": "Что нового" },
      { "key": "MainMenu_ReleaseNoteText", "english": "Notes", "russian": "Заметки" },
      { "key": "Help_Header", "english": "How to play", "russian": "Как играть" },
      { "key": "Report_Header", "english": "Report", "russian": "Отчёт" },
      { "key": "Report_Send", "english": "Send", "russian": "Отправить" }
    ] }
    """;

    private sealed class RecordingLauncher(List<string> opened) : IProcessLauncher
    {
        public void Start(ProcessStartInfo startInfo) => opened.Add(startInfo.ArgumentList[0]);
    }

    /// <summary>A report control that counts the reports it would send.</summary>
    public sealed class CountingReport : ReportControl
    {
        public int sent;
        public override void SendReport() => sent++;
    }

    public readonly HeadlessHost host;
    public readonly GameManager gm;
    public readonly TestBoard board;
    public readonly PanelControl settings;
    public readonly MainMenuZembrel menu;
    public readonly HelpControl help;
    public readonly CountingReport report;
    public readonly DialogControl dialog;
    public readonly GreetingControl greeting;
    /// <summary>Every address handed to the platform opener, in order.</summary>
    public readonly List<string> opened = new();

    public ShellFixture(IPreferenceStore? prefs = null, string? helpText = null)
    {
        host = new HeadlessHost(prefs ?? new MemoryPreferenceStore());
        var engine = host.engine;
        engine.versionText = Version;
        engine.urlOpener = new UrlOpener(host.log, new RecordingLauncher(opened));
        var root = engine.root;

        var managers = new Element("GameManager", root);
        gm = managers.AddComponent<GameManager>();
        gm.eventManager = managers.AddComponent<EventManager>();
        gm.ads = managers.AddComponent<AdvertisingManager>();
        gm.appSettings = new AppSettings { privacyPolicyUrl = PrivacyUrl, storeUrl = "https://example.com/store" };
        string game = helpText == null ? "{ \"phrases\": [] }"
            : $$"""{ "phrases": [ { "key": "Help_Text", "english": {{System.Text.Json.JsonSerializer.Serialize(helpText)}}, "russian": "-" } ] }""";
        gm.localizationManager = new LocalizationManager(host.prefs, false, Phrases, game, host.log);
        gm.localizationManager.Load();

        var boardElement = Ui.Fill(root, "Board");
        board = boardElement.AddComponent<TestBoard>();
        gm.board = board;
        boardElement.SetActive(false);
        var settingsElement = Ui.Fill(root, "Settings");
        settings = settingsElement.AddComponent<PanelControl>();
        gm.settingsPanel = settings;
        settingsElement.SetActive(false);

        menu = MenuScene.Build(root, gm);
        gm.mainMenu = menu;
        help = HelpScene.Build(root);
        gm.helpPanel = help;
        report = ReportScene.Build<CountingReport>(root);
        gm.reportControl = report;
        dialog = DialogScene.BuildDialog(root);
        gm.dialogControl = dialog;
        greeting = DialogScene.BuildGreeting(root);
        gm.greetingControl = greeting;
        gm.firstFrame = greeting.CheckFirstRun;
    }

    public IPreferenceStore prefs => host.prefs;

    /// <summary>The panels that are active now, by element name.</summary>
    public IEnumerable<string> ActivePanels =>
        new PanelControl[] { menu, board, settings, help, report }.Where(p => p.element.activeSelf).Select(p => p.element.name);

    /// <summary>Runs frames (the first one runs the greeting; each one lays out what changed).</summary>
    public void Step(int frames = 1) => host.Step(frames);

    /// <summary>Taps an element and lets the next frame lay out what the tap changed.</summary>
    public void Tap(Component target)
    {
        host.Tap(target.element);
        host.Step();
    }

    /// <summary>Skips the greeting as a second start of this version does, showing the main menu.</summary>
    public ShellFixture AtMainMenu()
    {
        prefs.SetInt("isFirstRun", 0);
        prefs.SetInt("isFirstRun" + Version, 0);
        Step(2);
        Assert.Equal(new[] { "MainMenu" }, ActivePanels);
        return this;
    }
}
