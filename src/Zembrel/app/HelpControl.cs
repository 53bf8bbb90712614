using System.Numerics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.App;

/// <summary>
/// The help panel: a heading, then the controls and the rules in a vertical scroll view with a
/// scroll bar that shows where the reader is. The text moves by whole lines and the part that
/// shows it is a whole number of lines tall, so no line is ever cut at the top or the bottom.
/// Exit and the back key leave it by the back action: to the previous panel (the board, when the
/// board menu opened it), else to the main menu.
/// </summary>
public class HelpControl : PanelControl
{
    /// <summary>Lines one wheel step scrolls.</summary>
    public const int LinesPerWheelStep = 3;

    public TextLabel header = null!;
    /// <summary>The help text (rich text).</summary>
    public TextLabel text = null!;
    public Button btnExit = null!;
    /// <summary>The scroll view that holds the text; found among the panel's children at initialisation.</summary>
    public ScrollView? scrollView;
    /// <summary>The scroll content.</summary>
    public Element? contentTransform;
    /// <summary>Height of the scroll content.</summary>
    public float contentHeight;
    /// <summary>The bar beside the text that shows and moves its place.</summary>
    public ScrollBar? scrollBar;
    /// <summary>
    /// Holds the scroll view and the bar at the top of the space its parent gives; kept a whole
    /// number of text lines tall.
    /// </summary>
    public Element? textLines;

    /// <summary>
    /// Dims the table and keeps the pointer from it while the help stands over a table in play;
    /// authored, optional.
    /// </summary>
    public Element? tableShade;

    /// <summary>The table the help stands over (<see cref="ShowOver"/>), which goes on once the help is left; null otherwise.</summary>
    public Table.Board? tableBeneath { get; private set; }

    // The text's size as authored; it is drawn at a whole number of pixels a line.
    private float _authoredFontSize;

    /// <summary>Once: links the game manager, binds Exit to the back action and finds the scroll view.</summary>
    public override void Initialize()
    {
        if (isInitialized) return;
        base.Initialize();
        btnExit.onClick += EscapePressed;
        scrollView = element.GetComponentInChildren<ScrollView>(includeInactive: true);
        contentTransform = scrollView?.content;
        if (contentTransform != null) contentHeight = contentTransform.size.Y;
        _authoredFontSize = text.fontSize;
    }

    /// <summary>Shows the panel with the heading and help text in the current language, scrolled to the top.</summary>
    public override void Enable()
    {
        base.Enable();
        header.text = gm.localizationManager.GetPhrase(BaseKey.Help_Header);
        text.text = gm.localizationManager.GetPhrase(BaseKey.Help_Text);
        FitToLines();
        // Each opening starts at the beginning: the controls.
        if (scrollView != null) scrollView.verticalNormalizedPosition = 1f;
    }

    /// <summary>
    /// Shows the help over <paramref name="table"/>, which stays shown (and holds still) beneath it;
    /// leaving the help returns to it as it was, without a new deal.
    /// </summary>
    public void ShowOver(Table.Board table)
    {
        tableBeneath = table;
        tableShade?.SetActive(true);
        Enable();
    }

    /// <summary>The back action; over a table it only hides the help, and the table goes on where it stood.</summary>
    public override void EscapePressed()
    {
        var table = tableBeneath;
        if (table == null)
        {
            base.EscapePressed();
            return;
        }
        Disable();
        gm.SetFrameRate(table.isFrameRateSensitive);
    }

    /// <summary>Hides the help; a table beneath it is its own again.</summary>
    public override void Disable()
    {
        base.Disable();
        tableBeneath = null;
        tableShade?.SetActive(false);
    }

    protected internal override void Update()
    {
        base.Update();
        FitToLines();
    }

    /// <summary>The height of one line of the help text, in the panel's units.</summary>
    public float lineHeight => engine.textMeasurer.LineHeight(text.fontSize);

    /// <summary>
    /// Puts the scroll view on the text's line grid and makes the part that shows the text as many
    /// whole lines tall as its space holds; the window may have changed shape since the last frame.
    /// </summary>
    private void FitToLines()
    {
        // A line is drawn a whole number of pixels tall: the size is set to what is drawn, so that
        // the layout's lines and the drawn ones keep the same grid all the way down the text.
        float pixels = PixelsPerUnit(text.element);
        if (pixels > 0f)
        {
            float drawn = MathF.Max(1f, MathF.Round(_authoredFontSize * pixels)) / pixels;
            if (MathF.Abs(text.fontSize - drawn) > 1e-4f) text.fontSize = drawn;
        }
        float line = lineHeight;
        if (scrollView == null || line <= 0f) return;
        scrollView.lineStep = line;
        scrollView.scrollSensitivity = LinesPerWheelStep * line;
        if (textLines?.parent is not Element space) return;
        float height = MathF.Max(line, MathF.Floor(space.size.Y / line + 1e-4f) * line);
        if (textLines.sizeDelta.Y != height) textLines.sizeDelta = new Vector2(0f, height);
    }

    /// <summary>Screen pixels one unit of <paramref name="e"/> spans vertically.</summary>
    private static float PixelsPerUnit(Element e) => Vector2.Distance(e.LocalToScreen(Vector2.UnitY), e.LocalToScreen(Vector2.Zero));
}
