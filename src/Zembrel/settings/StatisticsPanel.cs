using Zembrel.App;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Settings;

/// <summary>
/// The statistics list: a scrolling list of counters made from the statistics catalogue at every
/// drawing, split into sections by headings and sub-headings that fold their section, with a
/// Reset button guarded by a confirmation. It needs a game's catalogue (<see cref="StatisticsManager.Get"/>);
/// Zembrel supplies none and never opens it.
/// </summary>
public class StatisticsPanel : PanelControl, IDialogResult
{
    /// <summary>Height of one row in layout units; rows are stacked at this step.</summary>
    public const float RULE_HEIGHT = 45.0f;
    /// <summary>Read by no operation.</summary>
    public const float MESURE_COUNT = 3.0f;

    public Button btnExit = null!;
    /// <summary>Folds every section, or opens them all when none is open.</summary>
    public Button btnMinimize = null!;
    /// <summary>Asks for confirmation, then resets the statistics.</summary>
    public Button btnReset = null!;
    /// <summary>Scrolls to the top.</summary>
    public Button btnUp = null!;
    /// <summary>Scrolls to the bottom.</summary>
    public Button btnDown = null!;
    /// <summary>The list's heading; authored with the scene.</summary>
    public TextLabel header = null!;
    /// <summary>The scroll view of the rows; found among the panel's children at initialisation.</summary>
    public ScrollView? scrollView;
    /// <summary>The scroll view's content; every row is a child of it.</summary>
    public Element contentTransform = null!;

    /// <summary>Row templates: a heading, a sub-heading and a counter.</summary>
    public Func<Element, Element> headerTemplate = null!, header2Template = null!, charTemplate = null!;

    /// <summary>Caption colour texts of the two schemes (opening colour tags).</summary>
    public string textColor_DarkScheme = "<color=#FFFFFF>", textColor_LightScheme = "<color=#000000>";
    /// <summary>Colour of the counters.</summary>
    public Color optionColor_DarkScheme = Color.white, optionColor_LightScheme = Color.black;
    public Color trueColor_DarkScheme = Color.white, trueColor_LightScheme = Color.black;
    public Color falseColor_DarkScheme = Color.white, falseColor_LightScheme = Color.black;

    /// <summary>Height of the rows placed so far.</summary>
    public float contentHeight;
    /// <summary>One flag per section (heading or sub-heading), true while it is open; filled at the first drawing and kept.</summary>
    public List<bool> expandSections = new();

    /// <summary>Once: the panel's own initialisation, the buttons bound and the scroll view found.</summary>
    public override void Initialize()
    {
        if (isInitialized) return;
        base.Initialize();
        btnExit.onClick += EscapePressed;
        btnMinimize.onClick += MinimizeAll;
        btnReset.onClick += AskToReset;
        btnUp.onClick += ScrollToTop;
        btnDown.onClick += ScrollToBottom;
        scrollView = element.GetComponentInChildren<ScrollView>(includeInactive: true);
        if (scrollView != null) scrollView.onValueChanged += _ => UpdateScrollButtons();
    }

    /// <summary>Shows the list, announces <c>settingsOpened</c>, then draws the rows.</summary>
    public override void Enable()
    {
        base.Enable();
        gm.eventManager.SettingsOpenAnnounce();
        Show();
    }

    /// <summary>Hides the list, then announces <c>settingsClosed</c>.</summary>
    public override void Disable()
    {
        base.Disable();
        gm.eventManager.SettingsCloseAnnounce();
    }

    /// <summary>Hides the list for a choice list, without announcement.</summary>
    public void DisableToOpenOptionPanel() => base.Disable();

    /// <summary>Redraws the rows and shows the list, without announcement.</summary>
    public void EnableAfterCloseOptionPanel()
    {
        Show();
        base.Enable();
    }

    /// <summary>
    /// Rebuilds every row from the catalogue: each heading and sub-heading opens a section; a
    /// counter is made only while its section is open.
    /// </summary>
    public void Show()
    {
        Initialize();
        SettingsPanel.ClearRows(contentTransform);
        contentHeight = 0f;
        bool isFirstDrawing = expandSections.Count == 0;
        int section = -1;
        foreach (var option in gm.statisticsManager.Get())
        {
            if (option.type is StatisticOptionType.Header or StatisticOptionType.Header2)
            {
                var heading = MakeRow<StatsControl_Header>(option.type == StatisticOptionType.Header ? headerTemplate : header2Template);
                if (isFirstDrawing) expandSections.Add(true);
                section++;
                heading.expandSectionNo = section;
                heading.Set(option);
                PlaceRow(heading.element);
                continue;
            }
            if (section >= 0 && section < expandSections.Count && !expandSections[section]) continue;
            var row = MakeRow<StatsControl_Char>(charTemplate);
            row.Set(option);
            PlaceRow(row.element);
        }
        SettingsPanel.SetContentHeight(contentTransform, contentHeight);
        element.SetActive(true);
        UpdateScrollButtons();
    }

    /// <summary>Opens or folds one section, then redraws.</summary>
    public void SetSection(int expandSectionNo)
    {
        if (expandSectionNo < 0 || expandSectionNo >= expandSections.Count) return;
        expandSections[expandSectionNo] = !expandSections[expandSectionNo];
        Show();
    }

    /// <summary>The caption colour text of the current scheme.</summary>
    public string GetTextColor()
    {
        Initialize();
        return gm.isDark ? textColor_DarkScheme : textColor_LightScheme;
    }

    /// <summary>The colour of the counters in the current scheme.</summary>
    public Color GetOptionColor()
    {
        Initialize();
        return gm.isDark ? optionColor_DarkScheme : optionColor_LightScheme;
    }

    public Color GetTrueColor()
    {
        Initialize();
        return gm.isDark ? trueColor_DarkScheme : trueColor_LightScheme;
    }

    public Color GetFalseColor()
    {
        Initialize();
        return gm.isDark ? falseColor_DarkScheme : falseColor_LightScheme;
    }

    /// <summary>The answer to the reset question: yes resets the statistics; either way the list shows again.</summary>
    public virtual void ReturnDialogResult(bool isOk)
    {
        if (isOk) ResetStatistics();
        Enable();
    }

    /// <summary>Clears the game's statistics; nothing in the framework.</summary>
    public virtual void ResetStatistics() { }

    /// <summary>Clears the game's achievements; nothing in the framework.</summary>
    public virtual void ResetAchievments() { }

    /// <summary>Clears the statistics of the deals; nothing in the framework.</summary>
    public virtual void ResetStatisticsRNG() { }

    private void AskToReset()
    {
        gm.dialogControl.Show(gm.localizationManager.GetPhrase(BaseKey.Statistics_ResetConfirmation), true, this);
        Disable();
    }

    private T MakeRow<T>(Func<Element, Element> template) where T : StatsControl, new()
    {
        var e = GameEngine.Instantiate(template, contentTransform);
        var row = e.GetComponent<T>() ?? e.AddComponent<T>();
        row.statisticsPanel = this;
        return row;
    }

    private void PlaceRow(Element row) => SettingsPanel.PlaceRow(contentTransform, row, ref contentHeight, RULE_HEIGHT);

    private void MinimizeAll()
    {
        bool anyOpen = expandSections.Contains(true);
        for (int i = 0; i < expandSections.Count; i++) expandSections[i] = !anyOpen;
        Show();
    }

    private void ScrollToTop()
    {
        if (scrollView != null) scrollView.verticalNormalizedPosition = 1f;
        UpdateScrollButtons();
    }

    private void ScrollToBottom()
    {
        if (scrollView != null) scrollView.verticalNormalizedPosition = 0f;
        UpdateScrollButtons();
    }

    /// <summary>Up is usable while the list is scrolled more than 10 units down; Down while it is above its bottom.</summary>
    private void UpdateScrollButtons()
    {
        if (scrollView == null) return;
        btnUp.interactable = scrollView.scrollOffset > 10f;
        btnDown.interactable = scrollView.verticalNormalizedPosition > 0f;
    }
}
