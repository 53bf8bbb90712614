using Zembrel.Engine.Input;

namespace Zembrel.App;

/// <summary>
/// The keys a desktop player expects of the whole game: F1 opens the help from the main menu or
/// over the table (which holds still until the help is left), Ctrl+N deals a new game on the table
/// (asking first during a game) and starts one from the main menu, Ctrl+Q quits (on the table
/// asking first during a game). A text field that holds the keyboard keeps these keys; while an
/// advertisement or a message stands, only Ctrl+Q is taken.
/// </summary>
public sealed class DesktopKeys : GameComponent
{
    protected internal override void Start() => SetGameManagerLink();

    protected internal override void Update()
    {
        var input = engine.input;
        bool control = input.GetKey(Key.Control);
        if (control && input.GetKeyDown(Key.Q))
        {
            input.ConsumeKey(Key.Q);
            Quit();
            return;
        }
        if (gm.ads.isShowingAd || IsShowing(gm.dialogControl) || IsShowing(gm.greetingControl)) return;
        if (input.GetKeyDown(Key.F1))
        {
            input.ConsumeKey(Key.F1);
            OpenHelp();
        }
        else if (control && input.GetKeyDown(Key.N))
        {
            input.ConsumeKey(Key.N);
            NewGame();
        }
    }

    private static bool IsShowing(GameComponent? overlay) => overlay != null && overlay.element.activeSelf;

    private void Quit()
    {
        if (gm.board.element.activeSelf)
        {
            gm.board.QuitPressed();
            return;
        }
        engine.log.Write("Quit (Ctrl+Q)");
        engine.Quit();
    }

    private void OpenHelp()
    {
        if (gm.board.element.activeSelf)
        {
            if (!gm.board.isUnderHelp) gm.board.OpenHelp();
        }
        else if (gm.mainMenu.element.activeSelf) gm.mainMenu.OnHelpClick();
    }

    private void NewGame()
    {
        if (gm.board.element.activeSelf)
        {
            if (!gm.board.isUnderHelp) gm.board.RedealPressed();
        }
        else if (gm.mainMenu.element.activeSelf) gm.mainMenu.OnPlayClick();
    }
}
