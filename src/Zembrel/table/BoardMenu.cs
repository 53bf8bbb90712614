using System.Numerics;
using Zembrel.App;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.Table;

/// <summary>
/// The menu on the card table: its button opens and closes a small panel of buttons made from one
/// template (statistics, achievements, rules, help, redeal, exit, in that order), named in the
/// current language and renamed at every language change. This game shows rules, redeal and exit.
/// </summary>
public class BoardMenu : GameComponent
{
    /// <summary>Holds the menu's buttons; inactive while the menu is closed.</summary>
    public Element menuPanel = null!;
    /// <summary>Optional backdrop, shown while the menu is open.</summary>
    public Image? back;
    /// <summary>Makes one menu button (a Button on the returned element, with a text label) under the given parent.</summary>
    public Func<Element, Element> buttonTemplate = null!;
    public Button redeal = null!;
    public Button statistics = null!;
    public Button achievements = null!;
    public Button rules = null!;
    public Button help = null!;
    public Button exit = null!;
    /// <summary>The menu button itself, on the menu's own element.</summary>
    public Button button = null!;
    public bool isInitialized;

    /// <summary>True while the menu is open.</summary>
    public bool isOpen => menuPanel != null && menuPanel.activeSelf;

    protected internal override void Start()
    {
        Initialize();
        UpdateButtons();
    }

    /// <summary>Once: binds the menu button, makes and binds the six buttons, names them and follows language changes.</summary>
    public virtual void Initialize()
    {
        if (isInitialized) return;
        SetGameManagerLink();
        isInitialized = true;
        button = element.GetComponent<Button>()
            ?? throw new InvalidOperationException($"Board menu '{element.path}' is opened by a Button on its own element; add one.");
        button.onClick += OnButtonClick;

        statistics = Make(nameof(statistics));
        achievements = Make(nameof(achievements));
        rules = Make(nameof(rules));
        help = Make(nameof(help));
        redeal = Make(nameof(redeal));
        exit = Make(nameof(exit));

        redeal.onClick += OnRedealClick;
        statistics.onClick += OnStatisticsClick;
        achievements.onClick += OnAchievmentsClick;
        rules.onClick += OnRulesClick;
        help.onClick += OnHelpClick;
        exit.onClick += OnExitClick;

        Localize();
        gm.eventManager.languageChanged.Add(Localize);
    }

    /// <summary>Names every button, the hidden ones too, in the current language.</summary>
    public virtual void Localize()
    {
        var lm = gm.localizationManager;
        foreach (var (b, key) in Labels()) ButtonText.Of(b).text = lm.GetPhrase(key);
    }

    /// <summary>Hides the statistics, achievements and help buttons: rules, redeal and exit stay.</summary>
    public virtual void UpdateButtons()
    {
        statistics.element.SetActive(false);
        achievements.element.SetActive(false);
        help.element.SetActive(false);
    }

    /// <summary>Opens or closes the menu; the backdrop ends in the panel's new state.</summary>
    public virtual void OnButtonClick()
    {
        if (back != null) back.element.SetActive(!menuPanel.activeSelf);
        menuPanel.SetActive(!menuPanel.activeSelf);
    }

    /// <summary>Closes the menu.</summary>
    public void Hide()
    {
        menuPanel.SetActive(false);
        back?.element.SetActive(false);
    }

    /// <summary>Closes the menu and deals the game anew with the same players and deck (the board may ask first).</summary>
    public virtual void OnRedealClick()
    {
        Hide();
        gm.board.RedealPressed();
    }

    /// <summary>Closes the menu and the table and opens the statistics page, which returns to the table.</summary>
    public void OnStatisticsClick() => OpenStatistics(StatisticsType.Statistics);

    /// <summary>Closes the menu and the table and opens the achievements page, which returns to the table.</summary>
    public void OnAchievmentsClick() => OpenStatistics(StatisticsType.Achievments);

    /// <summary>Closes the menu and the table and opens the settings, which return to the table (and a new game).</summary>
    public void OnRulesClick() => OpenOverBoard(gm.settingsPanel, "settings panel");

    /// <summary>Closes the menu and the table and opens the help, which returns to the table.</summary>
    public void OnHelpClick() => OpenOverBoard(gm.helpPanel, "help panel");

    /// <summary>Closes the menu and leaves the table for the main menu, as the back key does (the board may ask first).</summary>
    public void OnExitClick() => OnMainMenuClick();

    private void OnMainMenuClick()
    {
        Hide();
        gm.board.BackPressed();
    }

    private void OpenOverBoard(PanelControl? panel, string what)
    {
        Hide();
        if (panel == null)
        {
            engine.log.Write($"Board menu: the scene has no {what}; the table stays");
            return;
        }
        gm.board.Disable();
        panel.Enable(gm.board);
    }

    private void OpenStatistics(StatisticsType type)
    {
        Hide();
        if (gm.statisticsControl == null)
        {
            engine.log.Write("Board menu: the scene has no statistics page; the table stays");
            return;
        }
        gm.board.Disable();
        gm.statisticsControl.Show(type, gm.board);
    }

    /// <summary>Makes one more button from the template, as the last child of the menu's panel.</summary>
    protected Button Make(string name)
    {
        var e = GameEngine.Instantiate(buttonTemplate, menuPanel);
        e.name = name;
        e.SetParent(menuPanel, worldPositionStays: false);
        e.SetAsLastSibling();
        e.anchoredPosition = Vector2.Zero;
        e.localRotation = Quaternion.Identity;
        return e.GetComponent<Button>()
            ?? throw new InvalidOperationException($"The board menu's button template built '{e.path}' without a Button; put the Button on the element it returns.");
    }

    private IEnumerable<(Button button, string key)> Labels()
    {
        yield return (redeal, BaseKey.BoardMenu_Redeal);
        yield return (statistics, BaseKey.BoardMenu_Statistics);
        yield return (achievements, BaseKey.BoardMenu_Achievments);
        yield return (rules, BaseKey.BoardMenu_Settings);
        yield return (help, BaseKey.BoardMenu_Help);
        yield return (exit, BaseKey.BoardMenu_Quit);
    }
}
