using System.Numerics;
using Zembrel.App;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Settings;

/// <summary>
/// The settings panel: a scrolling list of rows made from the settings catalogue at every
/// drawing, split into sections by heading rows that can fold their section. Opening announces
/// <c>settingsOpened</c>, leaving <c>settingsClosed</c>; the choice list opens over it without
/// either announcement.
/// </summary>
public class SettingsPanel : PanelControl
{
    /// <summary>Height of one row in layout units; rows are stacked at this step.</summary>
    public const float RULE_HEIGHT = 100.0f;

    public Button btnExit = null!;
    /// <summary>Folds every section, or opens them all when none is open.</summary>
    public Button btnMinimize = null!;
    /// <summary>Scrolls to the top.</summary>
    public Button btnUp = null!;
    /// <summary>Scrolls to the bottom.</summary>
    public Button btnDown = null!;
    /// <summary>The scroll view of the rows; found among the panel's children at initialisation.</summary>
    public ScrollView? scrollView;
    /// <summary>The scroll view's content; every row is a child of it.</summary>
    public Element contentTransform = null!;

    /// <summary>Row templates: a heading, a switch, a value and a picture row.</summary>
    public Func<Element, Element> headerTemplate = null!, booleanTemplate = null!, optionTemplate = null!, imageTemplate = null!;

    /// <summary>The choice list that texts, numbers and long choice lists open.</summary>
    public OptionPanel optionPanel = null!;

    /// <summary>Caption colour texts: an opening colour tag, closed by ": &lt;/color&gt;" in the row labels.</summary>
    public string textColor_DarkScheme = "<color=#FFFFFF>", textColor_LightScheme = "<color=#000000>";
    /// <summary>Colour of heading, value and picture rows.</summary>
    public Color optionColor_DarkScheme = Color.white, optionColor_LightScheme = Color.black;
    /// <summary>Colour of a switch row that is on.</summary>
    public Color trueColor_DarkScheme = Color.white, trueColor_LightScheme = Color.black;
    /// <summary>Colour of a switch row that is off, and of a value row showing "✗".</summary>
    public Color falseColor_DarkScheme = Color.white, falseColor_LightScheme = Color.black;

    /// <summary>Heading rows can be tapped to fold or open their section.</summary>
    public bool isSectionsExpendable = true;
    /// <summary>Height of the rows placed so far.</summary>
    public float contentHeight;
    /// <summary>One flag per section, true while it is open; filled at the first drawing and kept.</summary>
    public List<bool> expandSections = new();

    /// <summary>Once: the panel's own initialisation, the buttons bound and the scroll view found.</summary>
    public override void Initialize()
    {
        if (isInitialized) return;
        base.Initialize();
        btnExit.onClick += EscapePressed;
        btnMinimize.onClick += MinimizeAll;
        btnUp.onClick += ScrollToTop;
        btnDown.onClick += ScrollToBottom;
        scrollView = element.GetComponentInChildren<ScrollView>(includeInactive: true);
        if (scrollView != null) scrollView.onValueChanged += _ => UpdateScrollButtons();
    }

    /// <summary>Shows the panel, announces <c>settingsOpened</c>, then draws the rows.</summary>
    public override void Enable()
    {
        base.Enable();
        gm.eventManager.SettingsOpenAnnounce();
        Show();
    }

    /// <summary>Hides the panel, then announces <c>settingsClosed</c>.</summary>
    public override void Disable()
    {
        base.Disable();
        gm.eventManager.SettingsCloseAnnounce();
    }

    /// <summary>Hides the panel for the choice list, without announcement.</summary>
    public void DisableToOpenOptionPanel() => base.Disable();

    /// <summary>Redraws the rows with the values the choice list saved and shows the panel, without announcement.</summary>
    public void EnableAfterCloseOptionPanel()
    {
        Show();
        base.Enable();
        // The keyboard comes back to the row that opened the list.
        FocusRow(optionPanel.option.key);
    }

    /// <summary>Rebuilds every row from the catalogue; rows of folded sections are not made.</summary>
    public void Show()
    {
        Initialize();
        // The keyboard's place survives the redraw: a row that held the focus hands it to its successor.
        string? focusedKey = element.GetComponent<FocusScope>()?.focused?.element.GetComponent<RuleControl>()?.option.key;
        ClearRows(contentTransform);
        contentHeight = 0f;
        bool isFirstDrawing = expandSections.Count == 0;
        int section = -1;
        foreach (var option in gm.settingsManager.Get())
        {
            if (option.type == OptionType.Header)
            {
                var header = MakeRow<RuleControl_Header>(headerTemplate);
                if (isFirstDrawing) expandSections.Add(true);
                section++;
                header.expandSectionNo = section;
                header.Set(option);
                PlaceRow(header.element);
                continue;
            }
            if (section >= 0 && section < expandSections.Count && !expandSections[section]) continue;
            RuleControl row = option.key == BaseKey._Back || option.key == BaseKey._Deck
                ? MakeRow<RuleControl_Image>(imageTemplate)
                : option.type == OptionType.Boolean ? MakeRow<RuleControl_Boolean>(booleanTemplate) : MakeRow<RuleControl_Option>(optionTemplate);
            row.Set(option);
            PlaceRow(row.element);
        }
        SetContentHeight(contentTransform, contentHeight);
        UpdateScrollButtons();
        if (focusedKey != null) FocusRow(focusedKey);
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

    /// <summary>The colour of heading, value and picture rows in the current scheme.</summary>
    public Color GetOptionColor()
    {
        Initialize();
        return gm.isDark ? optionColor_DarkScheme : optionColor_LightScheme;
    }

    /// <summary>The colour of a switch that is on, in the current scheme.</summary>
    public Color GetTrueColor()
    {
        Initialize();
        return gm.isDark ? trueColor_DarkScheme : trueColor_LightScheme;
    }

    /// <summary>The colour of a switch that is off, in the current scheme.</summary>
    public Color GetFalseColor()
    {
        Initialize();
        return gm.isDark ? falseColor_DarkScheme : falseColor_LightScheme;
    }

    /// <summary>
    /// Places a row under <paramref name="content"/> <paramref name="height"/> below the rows
    /// already there (<paramref name="contentHeight"/>, which grows by the row's height): scale 1,
    /// the content's full width.
    /// </summary>
    public static void PlaceRow(Element content, Element row, ref float contentHeight, float height = RULE_HEIGHT)
    {
        row.SetParent(content, worldPositionStays: false);
        row.localScale = Vector3.One;
        row.anchorMin = new Vector2(0f, 1f);
        row.anchorMax = new Vector2(1f, 1f);
        row.pivot = new Vector2(0.5f, 1f);
        row.sizeDelta = new Vector2(0f, height);
        row.anchoredPosition = new Vector2(0f, -contentHeight);
        contentHeight += height;
    }

    /// <summary>Destroys every row under <paramref name="content"/>.</summary>
    public static void ClearRows(Element content)
    {
        for (int i = content.childCount - 1; i >= 0; i--) GameEngine.Destroy(content.GetChild(i));
    }

    /// <summary>Makes the content as tall as its rows.</summary>
    public static void SetContentHeight(Element content, float height)
    {
        float anchorSpan = content.parent == null ? 0f : (content.anchorMax.Y - content.anchorMin.Y) * content.parent.size.Y;
        content.sizeDelta = new Vector2(content.sizeDelta.X, height - anchorSpan);
    }

    /// <summary>Gives the keyboard focus to the row of <paramref name="key"/>, when it is drawn and in view.</summary>
    private void FocusRow(string key)
    {
        var scope = element.GetComponent<FocusScope>();
        if (scope == null) return;
        foreach (var row in contentTransform.children)
        {
            if (row.GetComponent<RuleControl>()?.option.key != key) continue;
            if (row.GetComponent<Button>() is { } button) scope.Focus(button);
            return;
        }
    }

    private T MakeRow<T>(Func<Element, Element> template) where T : RuleControl, new()
    {
        var e = GameEngine.Instantiate(template, contentTransform);
        var row = e.GetComponent<T>() ?? e.AddComponent<T>();
        row.settingsPanel = this;
        return row;
    }

    private void PlaceRow(Element row) => PlaceRow(contentTransform, row, ref contentHeight);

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

    /// <summary>
    /// Up is usable while the list is scrolled more than 10 units down; Down while rows lie below
    /// its bottom (never when nothing can scroll).
    /// </summary>
    private void UpdateScrollButtons()
    {
        if (scrollView == null) return;
        btnUp.interactable = scrollView.scrollOffset > 10f;
        btnDown.interactable = scrollView.scrollRange > 0f && scrollView.verticalNormalizedPosition > 0f;
    }
}
