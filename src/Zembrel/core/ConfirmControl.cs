using Zembrel.App;
using Zembrel.Engine.Widgets;

namespace Zembrel.Core;

/// <summary>
/// The end-of-game dialog; kind 0 names the winner, with the rounds and time of the game under the
/// name and a single OK button that deals again.
/// </summary>
public class ConfirmControl : GameComponent
{
    public TextLabel caption = null!;
    public Button btnLeft = null!;
    public Button btnMiddle = null!;
    public Button btnRight = null!;
    /// <summary>A second, smaller line under the caption (the winner dialog's rounds and time); authored, optional.</summary>
    public TextLabel? details;
    public BoardZembrel board = null!;
    /// <summary>The kind of dialog shown; 0 is the winner dialog.</summary>
    public int type;
    public bool isInitialized;

    /// <summary>
    /// While it shows, the keyboard moves among its buttons and Enter or Space presses them; the
    /// table's own key shortcuts do not see those keys then. It comes up on its own as the last
    /// round is collected: a key pressed for the game just then does not press its button.
    /// </summary>
    protected internal override void Awake() => element.AddComponent<FocusScope>().pressDelay = TableNotice.PressDelay;

    /// <summary>Once: links the game manager and wires the three buttons.</summary>
    public virtual void Initialize()
    {
        if (isInitialized) return;
        SetGameManagerLink();
        btnLeft.onClick += OnLeftButtonClick;
        btnRight.onClick += OnRightButtonClick;
        btnMiddle.onClick += OnMiddleButtonnClick;
        isInitialized = true;
    }

    /// <summary>Shows the dialog; kind 0 reads "_WinnerIS" followed by a space and <paramref name="parameter"/>.</summary>
    public void Show(int type, string parameter)
    {
        Initialize();
        this.type = type;
        if (type == 0)
        {
            caption.text = gm.localizationManager.GetPhrase("_WinnerIS") + " " + parameter;
            var label = btnRight.element.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label != null) label.text = "OK";
            btnLeft.element.SetActive(false);
            btnMiddle.element.SetActive(false);
        }
        if (details != null) details.text = "";
        element.SetActive(true);
    }

    /// <summary>
    /// Completes the shown winner dialog: <paramref name="caption"/>, when given, stands instead of
    /// the winner's name (the person's own win), and <paramref name="summary"/> under it.
    /// </summary>
    public void ShowResult(string? caption, string summary)
    {
        if (caption != null) this.caption.text = caption;
        if (details != null) details.text = summary;
    }

    public void OnRightButtonClick()
    {
        if (type == 0) board.restartGame();
        Hide();
    }

    public void OnLeftButtonClick() => Hide();

    public void OnMiddleButtonnClick() => Hide();

    private void Hide() => element.SetActive(false);

    /// <summary>The dialog belongs to the board's showing: leaving the board closes it, so no later game starts under it.</summary>
    protected internal override void OnDisable() => Hide();
}
