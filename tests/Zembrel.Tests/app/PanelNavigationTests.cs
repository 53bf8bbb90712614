/*
 * Checks how panels hand over to one another: opening one hides the panel before it, and leaving
 * it by button or back key shows its target. Each test starts at the main menu, takes a road
 * through the panels and compares ActivePanels with a single name, so a panel left open fails just
 * as a missing one does. Help keeps the panel it was opened over in previousPanel, and null there
 * leads back to the main menu. OpenHelpOverBoard and Back hold the steps the tests share.
 */
using Zembrel.Engine.Input;

namespace Zembrel.Tests.App;

public class PanelNavigationTests
{
    /// <summary>
    /// Each row pairs a road with the panel expected at its end. The road's text is matched by the
    /// switch in the test below, so a row and its case must be renamed together; a text without a
    /// case takes no step and stays on the main menu.
    /// </summary>
    public static TheoryData<string, string> BackActions => new()
    {
        { "help from the menu, Exit", "MainMenu" },
        { "help from the menu, back key", "MainMenu" },
        { "help over the board, Exit", "Board" },
        { "new-game panel with no previous, back key", "Board" },
        { "report from the menu, Cancel", "MainMenu" },
        { "report from the menu, back key", "MainMenu" },
        { "board, back key", "MainMenu" },
    };

    [Theory]
    [MemberData(nameof(BackActions))]
    public void Leaving_a_panel_shows_exactly_its_target(string road, string target)
    {
        var shell = new ShellFixture().AtMainMenu();
        var menu = shell.menu;
        switch (road)
        {
            case "help from the menu, Exit":
                shell.Tap(menu.btnHelp);
                Assert.Equal(new[] { "Help" }, shell.ActivePanels);
                shell.Tap(shell.help.btnExit);
                break;
            case "help from the menu, back key":
                shell.Tap(menu.btnHelp);
                Back(shell);
                break;
            case "help over the board, Exit":
                OpenHelpOverBoard(shell);
                shell.Tap(shell.help.btnExit);
                break;
            case "new-game panel with no previous, back key":
                // The flag has to be set before the panel opens. With it on, and no previous
                // panel, the back key leads to the board, although the panel was opened from the
                // menu.
                shell.settings.needStartNewGame = true;
                shell.Tap(menu.btnSettings);
                Assert.Equal(new[] { "Settings" }, shell.ActivePanels);
                Back(shell);
                break;
            case "report from the menu, Cancel":
                menu.OnErrorReportClick(); // its button is hidden in this game
                // The handler was called without a tap, so a frame is stepped by hand before the
                // panels are compared.
                shell.Step();
                Assert.Equal(new[] { "Report" }, shell.ActivePanels);
                shell.Tap(shell.report.btnCancel);
                break;
            case "report from the menu, back key":
                menu.OnErrorReportClick();
                shell.Step();
                Back(shell);
                break;
            case "board, back key":
                shell.Tap(menu.btnPlay);
                Back(shell);
                break;
        }
        Assert.Equal(new[] { target }, shell.ActivePanels);
        // On the main menu the back key quits, so the press that closes a panel must not also
        // reach the menu it uncovers.
        Assert.False(shell.host.engine.quitRequested);
    }

    [Fact]
    public void Help_from_the_menu_after_help_from_the_board_returns_to_the_menu()
    {
        var shell = new ShellFixture().AtMainMenu();
        OpenHelpOverBoard(shell);
        Back(shell);
        Assert.Equal(new[] { "Board" }, shell.ActivePanels);
        Back(shell);
        Assert.Equal(new[] { "MainMenu" }, shell.ActivePanels);

        shell.Tap(shell.menu.btnHelp);
        // The first round left the board as help's previous panel. Opening help from the menu has
        // to clear it, or the next back key would lead to the board.
        Assert.Null(shell.help.previousPanel);
        Back(shell);
        Assert.Equal(new[] { "MainMenu" }, shell.ActivePanels);
    }

    [Fact]
    public void Help_fills_its_texts_scrolls_and_starts_at_the_top_each_time()
    {
        // Forty rules of two lines with an empty line between them make at least 119 lines, far
        // more than the viewport holds, so there is something to scroll.
        string rules = string.Join("\n\n", Enumerable.Range(1, 40).Select(i => $"<b>Rule {i}</b>\nEach player lays the top card of his hand."));
        var shell = new ShellFixture(helpText: rules).AtMainMenu();
        var help = shell.help;

        shell.Tap(shell.menu.btnHelp);
        Assert.Equal("How to play", help.header.text);
        Assert.Equal(rules, help.text.text);
        Assert.NotNull(help.scrollView);
        Assert.True(help.scrollView!.scrollRange > 1000f, $"the rules should overflow the viewport, range {help.scrollView.scrollRange}");

        var centre = help.scrollView.element.screenCenter;
        // Dragging upwards moves the text towards its end. The normalized position is 1 at the
        // top, so any scrolling brings it below 1.
        shell.host.Drag(centre, centre + new System.Numerics.Vector2(0, 300));
        Assert.True(help.scrollView.verticalNormalizedPosition < 1f);

        Back(shell);
        shell.Tap(shell.menu.btnHelp);
        // The panel was left scrolled down, so an exact 1 shows that opening it resets the
        // position.
        Assert.Equal(1f, help.scrollView.verticalNormalizedPosition);
    }

    [Fact]
    public void Send_reports_only_with_the_agreement_on_and_the_panel_stays()
    {
        var shell = new ShellFixture().AtMainMenu();
        shell.menu.OnErrorReportClick();
        shell.Step();
        var report = shell.report;
        Assert.Equal(("Report", "Send"), (report.header.text, Caption(report.btnSend)));

        // The same button is tapped with the agreement off and then on, so the agreement alone
        // accounts for the count going from 0 to 1.
        shell.Tap(report.btnSend);
        Assert.Equal(0, report.sent);

        shell.Tap(report.agreement);
        Assert.True(report.agreement.isOn);
        shell.Tap(report.btnSend);
        Assert.Equal(1, report.sent);
        Assert.Equal(new[] { "Report" }, shell.ActivePanels);
    }

    private static void OpenHelpOverBoard(ShellFixture shell)
    {
        // As the board menu does: the board hides and help remembers it.
        shell.Tap(shell.menu.btnPlay);
        // Enable(board) only tells help where to return. The board is hidden separately here, or
        // both panels would be active and the check below would fail.
        shell.board.Disable();
        shell.help.Enable(shell.board);
        shell.Step();
        Assert.Equal(new[] { "Help" }, shell.ActivePanels);
    }

    private static void Back(ShellFixture shell)
    {
        shell.host.PressKey(Key.Escape);
        // The extra step gives the panel that has just come up a frame before a test looks at it
        // or taps it.
        shell.Step();
    }

    private static string Caption(Zembrel.Engine.Widgets.Button b) =>
        b.element.GetComponentInChildren<Zembrel.Engine.Widgets.TextLabel>(includeInactive: true)!.text;
}
