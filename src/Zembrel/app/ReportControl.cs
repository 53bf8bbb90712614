using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.App;

/// <summary>
/// The error-report panel: a description, an agreement toggle, Send and Cancel. Send acts only
/// with the agreement on; what a report holds and how it travels is <see cref="SendReport"/>'s.
/// Cancel and the back key leave by the back action.
/// </summary>
public class ReportControl : PanelControl
{
    public TextLabel header = null!;
    public TextLabel text = null!;
    /// <summary>The user's agreement to send; a toggle with a text label.</summary>
    public Toggle agreement = null!;
    public Button btnSend = null!;
    public Button btnCancel = null!;

    /// <summary>Once: links the game manager, binds Send to <see cref="SendClick"/> and Cancel to the back action.</summary>
    public override void Initialize()
    {
        if (isInitialized) return;
        base.Initialize();
        btnSend.onClick += SendClick;
        btnCancel.onClick += EscapePressed;
    }

    /// <summary>Shows the panel with every caption in the current language.</summary>
    public override void Enable()
    {
        base.Enable();
        var lm = gm.localizationManager;
        header.text = lm.GetPhrase(BaseKey.Report_Header);
        text.text = lm.GetPhrase(BaseKey.Report_Description);
        ButtonText.Of(agreement).text = lm.GetPhrase(BaseKey.Report_Agreement);
        ButtonText.Of(btnSend).text = lm.GetPhrase(BaseKey.Report_Send);
        ButtonText.Of(btnCancel).text = lm.GetPhrase(BaseKey.Report_Cancel);
    }

    /// <summary>Sends the report when the agreement toggle is on; otherwise nothing happens.</summary>
    public void SendClick()
    {
        if (agreement.isOn) SendReport();
    }

    /// <summary>Sends the report; nothing in this game, and the panel stays open.</summary>
    public virtual void SendReport() { }
}
