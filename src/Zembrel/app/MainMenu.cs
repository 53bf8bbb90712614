using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Localization;
using Zembrel.Settings;

namespace Zembrel.App;

/// <summary>
/// The main menu panel: the title, thirteen buttons cloned from one template into a vertical
/// layout (which of them show is decided once, when they are created), the authored
/// privacy-policy button and the version line. Its back action quits the application.
/// </summary>
public class MainMenu : PanelControl
{
    /// <summary>Builds one menu button (a Button on the returned element, with a text label) under the given parent.</summary>
    public Func<Element, Element> buttonTemplate = null!;
    /// <summary>Vertical layout that receives the cloned buttons in creation order.</summary>
    public Element menuLayout = null!;
    /// <summary>Title of the menu.</summary>
    public TextLabel gameName = null!;
    /// <summary>Authored (not cloned); opens the privacy-policy page.</summary>
    public Button btnPrivacyPolicy = null!;
    /// <summary>"Version" and the application's version text.</summary>
    public TextLabel version = null!;

    public Button btnPlay = null!;
    public Button btnSettings = null!;
    public Button btnStatisticsMenu = null!;
    public Button btnStatistics = null!;
    public Button btnAchievments = null!;
    public Button btnStatisticsRNG = null!;
    public Button btnHelp = null!;
    public Button btnQuit = null!;
    public Button btnInfo = null!;
    public Button btnErrorReport = null!;
    public Button btnOtherGames = null!;
    public Button btnAppReview = null!;
    public Button btnBack = null!;

    /// <summary>The game manager's phrase tables, cached by <see cref="LocalizeText"/>.</summary>
    public LocalizationManager lm = null!;

    /// <summary>Once: links the game manager and runs the creation step.</summary>
    public override void Initialize()
    {
        if (isInitialized) return;
        base.Initialize();
        CreateButtons();
    }

    /// <summary>
    /// The creation step, run once by <see cref="Initialize"/> (so at the latest inside the first
    /// <see cref="Enable"/>, before its labels are filled): clones the thirteen buttons in their
    /// top-to-bottom order, binds every click, then hides all and shows the root buttons.
    /// </summary>
    protected virtual void CreateButtons()
    {
        if (buttonTemplate == null || menuLayout == null)
            throw new InvalidOperationException($"Main menu '{element.path}' needs its buttonTemplate and menuLayout set when the scene is built.");
        btnPlay = Clone(nameof(btnPlay));
        btnSettings = Clone(nameof(btnSettings));
        btnStatisticsMenu = Clone(nameof(btnStatisticsMenu));
        btnStatistics = Clone(nameof(btnStatistics));
        btnAchievments = Clone(nameof(btnAchievments));
        btnStatisticsRNG = Clone(nameof(btnStatisticsRNG));
        btnHelp = Clone(nameof(btnHelp));
        btnInfo = Clone(nameof(btnInfo));
        btnErrorReport = Clone(nameof(btnErrorReport));
        btnOtherGames = Clone(nameof(btnOtherGames));
        btnAppReview = Clone(nameof(btnAppReview));
        btnBack = Clone(nameof(btnBack));
        btnQuit = Clone(nameof(btnQuit));

        // Method groups of virtual handlers dispatch to the game's overrides.
        btnPlay.onClick += OnPlayClick;
        btnSettings.onClick += OnSettingsClick;
        btnStatisticsMenu.onClick += OnStatisticsMenuClick;
        btnStatistics.onClick += OnStatisticsClick;
        btnAchievments.onClick += OnAchievmentsClick;
        btnStatisticsRNG.onClick += OnStatisticsRNGClick;
        btnHelp.onClick += OnHelpClick;
        btnInfo.onClick += OnInfoClick;
        btnErrorReport.onClick += OnErrorReportClick;
        btnOtherGames.onClick += OnOtherGamesClick;
        btnAppReview.onClick += OnAppReviewClick;
        btnBack.onClick += OnBackClick;
        btnQuit.onClick += OnQuitClick;
        if (btnPrivacyPolicy != null) btnPrivacyPolicy.onClick += OnPrivacyPolicyClick;

        DisableAllButtons();
        EnableRootButtons();
    }

    /// <summary>Shows the menu with its labels in the current language.</summary>
    public override void Enable()
    {
        base.Enable();
        LocalizeText();
    }

    /// <summary>Fills the title, every cloned button's caption and the version line from the phrase tables.</summary>
    public virtual void LocalizeText()
    {
        lm = gm.localizationManager;
        gameName.text = lm.GetPhrase(BaseKey.MainMenu_NameOfGame);
        foreach (var (button, key) in Captions()) ButtonText.Of(button).text = lm.GetPhrase(key);
        version.text = lm.GetPhrase(BaseKey.MainMenu_Version) + " " + engine.versionText;
    }

    /// <summary>Hides all thirteen cloned buttons.</summary>
    public void DisableAllButtons()
    {
        foreach (var (button, _) in Captions()) button.element.SetActive(false);
    }

    /// <summary>Shows Play, Settings, Help and Quit.</summary>
    public virtual void EnableRootButtons()
    {
        btnPlay.element.SetActive(true);
        btnSettings.element.SetActive(true);
        btnHelp.element.SetActive(true);
        btnQuit.element.SetActive(true);
    }

    /// <summary>With the Back button shown, its action; otherwise quits the application at once.</summary>
    public override void EscapePressed()
    {
        Initialize();
        if (btnBack.element.activeSelf) OnBackClick();
        else engine.Quit();
    }

    /// <summary>Hides the menu and shows the board, which deals a new game.</summary>
    public virtual void OnPlayClick()
    {
        Disable();
        gm.board.Enable();
    }

    /// <summary>Opens the settings panel with no previous panel.</summary>
    public void OnSettingsClick() => OpenWithoutPrevious(gm.settingsPanel, "settings panel");

    /// <summary>Opens the statistics page with the kind and the previous panel of its last showing.</summary>
    public virtual void OnStatisticsMenuClick()
    {
        if (NoStatistics()) return;
        Disable();
        gm.statisticsControl.Enable();
    }

    /// <summary>Opens the statistics page on its statistics, with no previous panel.</summary>
    public void OnStatisticsClick() => ShowStatistics(StatisticsType.Statistics);

    /// <summary>Opens the statistics page on its achievements, with no previous panel.</summary>
    public void OnAchievmentsClick() => ShowStatistics(StatisticsType.Achievments);

    /// <summary>Opens the statistics page on the deal statistics, with no previous panel.</summary>
    public void OnStatisticsRNGClick() => ShowStatistics(StatisticsType.Rng);

    /// <summary>Opens the help panel with no previous panel.</summary>
    public virtual void OnHelpClick() => OpenWithoutPrevious(gm.helpPanel, "help panel");

    /// <summary>Same as Help.</summary>
    public void OnInfoClick() => OpenWithoutPrevious(gm.helpPanel, "help panel");

    /// <summary>Opens the error-report panel with no previous panel.</summary>
    public void OnErrorReportClick() => OpenWithoutPrevious(gm.reportControl, "error-report panel");

    /// <summary>Opens the store page that lists the maker's apps.</summary>
    public void OnOtherGamesClick() => OpenUrl(gm.appSettings.otherGamesUrl);

    /// <summary>The rating button; nothing in the framework.</summary>
    public virtual void OnAppReviewClick() { }

    /// <summary>The Back button; nothing in the framework.</summary>
    public virtual void OnBackClick() { }

    /// <summary>Quits the application.</summary>
    public void OnQuitClick() => engine.Quit();

    /// <summary>The privacy-policy button; nothing in the framework.</summary>
    public virtual void OnPrivacyPolicyClick() { }

    /// <summary>Decides whether the rating button shows; the framework always shows it.</summary>
    public virtual void CheckRateMeButton() => btnAppReview.element.SetActive(true);

    /// <summary>Opens <paramref name="url"/> with the platform opener; false (with a log line) when it could not be handed over.</summary>
    protected bool OpenUrl(string url)
    {
        if (engine.urlOpener == null)
        {
            engine.log.Write($"Main menu: no URL opener, \"{url}\" not opened");
            return false;
        }
        return engine.urlOpener.Open(url);
    }

    /// <summary>Hides the menu and shows <paramref name="panel"/> with its previous panel emptied, so that its back action comes here (or to the board).</summary>
    private void OpenWithoutPrevious(PanelControl? panel, string what)
    {
        if (panel == null)
        {
            engine.log.Write($"Main menu: the scene has no {what}; the menu stays");
            return;
        }
        Disable();
        panel.previousPanel = null;
        panel.Enable();
    }

    private void ShowStatistics(StatisticsType type)
    {
        if (NoStatistics()) return;
        Disable();
        gm.statisticsControl.Show(type, null);
    }

    // A scene built without the statistics page (a test's) keeps the menu.
    private bool NoStatistics()
    {
        if (gm.statisticsControl != null) return false;
        engine.log.Write("Main menu: the scene has no statistics page; the menu stays");
        return true;
    }

    private Button Clone(string name)
    {
        var e = GameEngine.Instantiate(buttonTemplate, menuLayout);
        e.name = name;
        return e.GetComponent<Button>()
            ?? throw new InvalidOperationException($"The main menu's button template built '{e.path}' without a Button; put the Button on the element it returns.");
    }

    /// <summary>The cloned buttons in creation order with their caption keys.</summary>
    private IEnumerable<(Button button, string key)> Captions()
    {
        yield return (btnPlay, BaseKey.MainMenu_Play);
        yield return (btnSettings, BaseKey.MainMenu_Settings);
        yield return (btnStatisticsMenu, BaseKey.MainMenu_Statistics);
        yield return (btnStatistics, BaseKey.MainMenu_Statistics);
        yield return (btnAchievments, BaseKey.MainMenu_Achievements);
        yield return (btnStatisticsRNG, BaseKey.MainMenu_StatisticsRNG);
        yield return (btnHelp, BaseKey.MainMenu_Help);
        yield return (btnInfo, BaseKey.MainMenu_Info);
        yield return (btnErrorReport, BaseKey.MainMenu_ErrorReport);
        yield return (btnOtherGames, BaseKey.MainMenu_OtherGames);
        yield return (btnAppReview, BaseKey.MainMenu_AppReview);
        yield return (btnBack, BaseKey.MainMenu_Back);
        yield return (btnQuit, BaseKey.MainMenu_Quit);
    }
}
