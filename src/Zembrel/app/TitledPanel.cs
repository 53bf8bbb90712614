using Zembrel.Engine.Widgets;

namespace Zembrel.App;

/// <summary>
/// A plain panel with a header from the phrase tables and a button that takes the back action;
/// the settings panel is one until its rows exist.
/// </summary>
public sealed class TitledPanel : PanelControl
{
    public TextLabel header = null!;
    /// <summary>Phrase key of the header.</summary>
    public string headerKey = "";
    public TextLabel? text;
    /// <summary>Phrase key of the text under the header; empty for none.</summary>
    public string textKey = "";
    public Button btnExit = null!;
    private bool _wired;

    public override void Initialize()
    {
        base.Initialize();
        if (_wired) return;
        _wired = true;
        btnExit.onClick += EscapePressed;
    }

    public override void Enable()
    {
        base.Enable();
        header.text = gm.localizationManager.GetPhrase(headerKey);
        if (text != null) text.text = textKey.Length == 0 ? "" : gm.localizationManager.GetPhrase(textKey);
    }
}
