using Zembrel.App;
using Zembrel.Engine.Widgets;
using Zembrel.Table;

namespace Zembrel.Core;

/// <summary>
/// The board menu of this game: besides rules, redeal and exit, an entry that switches the table
/// between eight times the pace and the normal pace at any time of a game ("Faster (8×)" or
/// "Normal pace", as it stands). A new deal plays at the normal pace again.
/// </summary>
public sealed class BoardMenuZembrel : BoardMenu
{
    /// <summary>The pace entry; made at initialisation, between redeal and exit.</summary>
    public Button pace = null!;

    private bool _paceShownFast;

    private BoardZembrel board => (BoardZembrel)gm.board;

    public override void Initialize()
    {
        if (isInitialized) return;
        base.Initialize();
        pace = Make(nameof(pace));
        pace.element.SetSiblingIndex(exit.element.GetSiblingIndex());
        pace.onClick += OnPaceClick;
        Localize();
    }

    public override void Localize()
    {
        base.Localize();
        if (pace == null) return;
        _paceShownFast = board.isFast;
        ButtonText.Of(pace).text = gm.localizationManager.GetPhrase(_paceShownFast ? "_NormalPace" : "_FastPace");
    }

    /// <summary>Closes the menu and switches between eight times the pace and the normal pace.</summary>
    public void OnPaceClick()
    {
        Hide();
        board.ToggleFast();
    }

    // The entry names what it will do: the pace may have changed since the menu was last open.
    protected internal override void Update()
    {
        if (pace != null && isOpen && _paceShownFast != board.isFast) Localize();
    }
}
