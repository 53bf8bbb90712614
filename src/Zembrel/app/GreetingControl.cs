using Zembrel.Engine.Input;
using Zembrel.Engine.Services;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.App;

/// <summary>
/// The start-up greeting, run once per process on the game manager's first frame: the consent
/// question over the main menu on a fresh install, the release notes on the first start of a new
/// version, else straight to the main menu. An overlay, not a panel; the back key closes the
/// release notes as their button does, as a desktop player expects of a notice.
/// </summary>
public sealed class GreetingControl : GameComponent, IDialogResult
{
    // Plain keys, without the game-type suffix.
    private const string IsFirstRunKey = "isFirstRun";
    // Stored by earlier versions of the application; its presence marks an update, not a fresh install.
    private const string RuleSetKey = "RuleSet";

    public TextLabel header = null!;
    public TextLabel text = null!;
    /// <summary>Closes the greeting and shows the main menu.</summary>
    public Button button = null!;
    private bool _isButtonBound;

    /// <summary>While it shows, Enter or Space presses its button (its own focus scope).</summary>
    protected internal override void Awake() => element.AddComponent<FocusScope>();

    /// <summary>
    /// Decides what the user sees first, then stores false under "isFirstRun" and under
    /// "isFirstRun" followed by the version text, so that both exist from now on.
    /// </summary>
    public void CheckFirstRun()
    {
        string versionKey = IsFirstRunKey + engine.versionText;
        SetGameManagerLink();
        BindButton();
        var prefs = engine.prefs;
        var lm = gm.localizationManager;
        if (!prefs.HasKey(IsFirstRunKey) && !prefs.HasKey(RuleSetKey))
        {
            // Filled for completeness; on a fresh install the greeting itself stays hidden.
            header.text = lm.GetPhrase(BaseKey.MainMenu_GreetingHeader);
            text.text = lm.GetPhrase(BaseKey.MainMenu_GreetingText);
            gm.dialogControl.YesNoShow(lm.GetPhrase(BaseKey._Greetings_AdsConsent), this);
            gm.mainMenu!.Enable();
        }
        else if (prefs.HasKey(versionKey))
        {
            gm.mainMenu!.Enable();
        }
        else
        {
            header.text = lm.GetPhrase(BaseKey.MainMenu_ReleaseNoteHeader);
            text.text = lm.GetPhrase(BaseKey.MainMenu_ReleaseNoteText);
            element.SetActive(true);
        }
        prefs.SetBool(IsFirstRunKey, false);
        prefs.SetBool(versionKey, false);
    }

    /// <summary>The consent answer: stored under "_Greetings_AdsConsent" and passed to the advertising manager.</summary>
    public void ReturnDialogResult(bool isOk)
    {
        engine.prefs.SetBool(BaseKey._Greetings_AdsConsent, isOk);
        gm.ads.SetConsent(isOk);
    }

    protected internal override void Update()
    {
        if (!engine.input.GetKeyDown(Key.Escape)) return;
        // One press closes the notes: the main menu shown now must not take it for a quit.
        engine.input.ConsumeKey(Key.Escape);
        OnButtonClick();
    }

    private void BindButton()
    {
        if (_isButtonBound) return;
        _isButtonBound = true;
        button.onClick += OnButtonClick;
    }

    private void OnButtonClick()
    {
        element.SetActive(false);
        gm.mainMenu!.Enable();
    }
}
