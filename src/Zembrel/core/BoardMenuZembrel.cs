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

    private BoardZembrel board => (BoardZembrel)gm.board;

    public override void Initialize()
    {
        if (isInitialized) return;
        base.Initialize();
        pace = Make(nameof(pace));
        pace.element.SetSiblingIndex(exit.element.GetSiblingIndex());
        pace.onClick += OnPaceClick;
        // The entry names what it will do, whatever changed the pace (the F key, an offer, a deal).
        board.paceChanged += ShowPace;
        Localize();
    }

    public override void Localize()
    {
        base.Localize();
        ShowPace();
    }

    private void ShowPace()
    {
        if (pace == null) return;
        ButtonText.Of(pace).text = gm.localizationManager.GetPhrase(board.isFast ? "_NormalPace" : "_FastPace");
    }

    /// <summary>Closes the menu and switches between eight times the pace and the normal pace.</summary>
    public void OnPaceClick()
    {
        Hide();
        board.ToggleFast();
    }
}
