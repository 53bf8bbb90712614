using Zembrel.Engine.Widgets;

namespace Zembrel.App;

/// <summary>
/// Over the main menu when a web page could not be opened (no browser opener on the system): says
/// so and shows the page's address in a read-only field, selected, so that it can be copied with
/// Control+C or the Copy button and opened elsewhere. OK or the back key closes it.
/// </summary>
public sealed class AddressNotice : GameComponent
{
    public TextLabel text = null!;
    public TextField address = null!;
    public Button btnCopy = null!;
    public Button btnClose = null!;

    private bool _isInitialized;

    /// <summary>While it shows, the keyboard moves between its buttons (its own scope, in front of the menu).</summary>
    protected internal override void Awake() => element.AddComponent<FocusScope>();

    private void Initialize()
    {
        if (_isInitialized) return;
        SetGameManagerLink();
        address.readOnly = true;
        btnCopy.onClick += Copy;
        btnClose.onClick += Close;
        _isInitialized = true;
    }

    /// <summary>Shows <paramref name="url"/>, selected in the field, with the texts of the current language.</summary>
    public void Show(string url)
    {
        Initialize();
        engine.log.Write($"Main menu: no browser could be opened; showing the address {url}");
        var phrases = gm.localizationManager;
        text.text = phrases.GetPhrase("_NoBrowser");
        ButtonText.Of(btnCopy).text = phrases.GetPhrase("_Copy");
        element.SetActive(true);
        address.text = url;
        address.Focus();
        address.SelectAll();
    }

    /// <summary>Puts the address on the clipboard and says so on the button.</summary>
    public void Copy()
    {
        engine.clipboard.SetText(address.text);
        ButtonText.Of(btnCopy).text = gm.localizationManager.GetPhrase("_Copied");
    }

    /// <summary>Hides the notice; the menu is as it was.</summary>
    public void Close()
    {
        address.Unfocus();
        element.SetActive(false);
    }
}
