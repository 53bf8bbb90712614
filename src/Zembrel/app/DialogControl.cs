using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.App;

/// <summary>
/// The modal message (OK, optionally Cancel) and yes/no question. An overlay rather than a panel:
/// shown by activating its element, deaf to the back key. One is open at a time; a second
/// <see cref="Show"/> replaces the text and the receiver.
/// </summary>
public sealed class DialogControl : GameComponent
{
    /// <summary>The question or message.</summary>
    public TextLabel text = null!;
    /// <summary>Confirms; its caption is authored until a yes/no question relabels it.</summary>
    public Button btnOK = null!;
    /// <summary>Declines.</summary>
    public Button btnCancel = null!;
    /// <summary>Who receives the answer of the dialog now open (kept after it closes).</summary>
    public IDialogResult? requestSource;
    public bool isInitialized;

    /// <summary>While it shows, the keyboard moves among its buttons and presses them (its own focus scope, in front of the panel beneath).</summary>
    protected internal override void Awake() => element.AddComponent<FocusScope>();

    /// <summary>Once: links the game manager, captions Cancel and binds both buttons.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        SetGameManagerLink();
        ButtonText.Of(btnCancel).text = gm.localizationManager.GetPhrase(BaseKey.Dialog_Cancel);
        btnOK.onClick += OnOkClick;
        btnCancel.onClick += OnCancelClick;
        isInitialized = true;
    }

    /// <summary>
    /// Shows <paramref name="dialogText"/> with OK, and with Cancel when <paramref name="isCancelActive"/>;
    /// the answer goes to <paramref name="iDialogResult"/>. The captions stay as they are.
    /// </summary>
    public void Show(string dialogText, bool isCancelActive, IDialogResult iDialogResult)
    {
        Initialize();
        text.text = dialogText;
        btnCancel.element.SetActive(isCancelActive);
        requestSource = iDialogResult;
        element.SetActive(true);
    }

    /// <summary>Asks <paramref name="dialogText"/> with Yes and No; the answer goes to <paramref name="iDialogResult"/>.</summary>
    public void YesNoShow(string dialogText, IDialogResult iDialogResult)
    {
        Initialize();
        text.text = dialogText;
        ButtonText.Of(btnCancel).text = gm.localizationManager.GetPhrase(BaseKey.Dialog_No);
        ButtonText.Of(btnOK).text = gm.localizationManager.GetPhrase(BaseKey.Dialog_Yes);
        btnCancel.element.SetActive(true);
        requestSource = iDialogResult;
        element.SetActive(true);
    }

    // Hidden before the receiver runs, so that the receiver may open the dialog again.
    private void OnOkClick()
    {
        element.SetActive(false);
        requestSource?.ReturnDialogResult(true);
    }

    private void OnCancelClick()
    {
        element.SetActive(false);
        requestSource?.ReturnDialogResult(false);
    }
}
