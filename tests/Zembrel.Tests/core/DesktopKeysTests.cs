/*
 * Drives the desktop shortcuts through a headless table, as key presses and taps, and reads the
 * outcome from the panels, the dialog and the board. Mid-game cases start from a round already
 * under way and compare text snapshots of the table to show that nothing moved while the help or a
 * question was open. The other cases start from the main menu or a fresh deal, where the same keys
 * act without asking.
 */
using Zembrel.Engine.Input;

namespace Zembrel.Tests.Core;

/// <summary>F1, Ctrl+N and Ctrl+Q on the real scene: the help over a table that holds still, a new deal and quitting that ask during a game.</summary>
public class DesktopKeysTests
{
    [Theory]
    [InlineData(0, false, "How to play")]
    [InlineData(1, true, "Как играть")]
    public void F1_opens_the_help_over_the_table_which_holds_still_and_the_game_goes_on_where_it_stood_after_it(int language, bool landscape, string header)
    {
        var t = LeaveGameTests.InTheMiddleOfARound(out _);
        if (language == 1) Languages.UseRussian(t);
        if (landscape) t.host.Resize(1280, 720);
        var help = t.gm.helpPanel;
        // Copied, so that a later reshuffle of the board's own list could not change the expected
        // order too.
        var pack = t.board.pack.ToList();
        // Taken after the language and window size are set, so only what happens under the help
        // can make a difference.
        string before = LeaveGameTests.Snapshot(t);

        t.host.PressKey(Key.F1);
        Assert.True(help.element.activeSelf);
        Assert.Equal(header, help.header.text);
        Assert.True(t.board.element.activeSelf);
        Assert.True(t.board.isHeld);
        // Neither the table's keys nor a tap reach the table under the help.
        t.host.PressKey(Key.F);
        t.host.Tap(t.board.boardMenu!.element);
        t.host.RunFor(5f);
        Assert.Equal(before, LeaveGameTests.Snapshot(t));
        Assert.Equal(1f, t.board.pace);
        Assert.False(t.board.boardMenu.isOpen);

        t.host.PressKey(Key.Escape);
        Assert.False(help.element.activeSelf);
        Assert.True(t.board.element.activeSelf);
        Assert.False(t.gm.dialogControl.element.activeSelf); // the back key closed the help only
        Assert.Equal(pack, t.board.pack); // the same game, not a new deal
        // The interrupted round must now finish by itself: its collection is the first one
        // recorded, and it goes to seat 0.
        t.FramesUntil(() => t.collections.Count == 1);
        Assert.Same(t.Seat(0), t.collections[0]);
    }

    [Fact]
    public void F1_and_Ctrl_N_from_the_main_menu_open_the_help_and_start_a_game()
    {
        var t = new ZembrelTable();
        // Leaves the untouched table for the main menu; the step lets the change take effect
        // before the next key.
        t.board.EscapePressed();
        t.host.Step();
        t.host.PressKey(Key.F1);
        Assert.True(t.gm.helpPanel.element.activeSelf);
        Assert.False(t.gm.mainMenu.element.activeSelf);
        t.host.PressKey(Key.Escape);
        Assert.True(t.gm.mainMenu.element.activeSelf);

        t.host.PressKey(Key.Control, Key.N);
        Assert.True(t.board.element.activeSelf);
        Assert.False(t.gm.mainMenu.element.activeSelf);
    }

    [Fact]
    public void Ctrl_N_deals_anew_at_once_before_the_first_card_and_asks_first_mid_game()
    {
        var t = new ZembrelTable(players: 2);
        t.FramesUntil(() => t.board.stock.cards.Count == 0);
        t.host.PressKey(Key.Control, Key.N);
        Assert.False(t.gm.dialogControl.element.activeSelf);
        // Checked before another frame runs, while the whole pack still lies in the stock and no
        // card has been dealt out again.
        Assert.Equal(t.board.pack.Count, t.board.stock.cards.Count); // gathered for the new deal

        var u = LeaveGameTests.InTheMiddleOfARound(out _);
        string before = LeaveGameTests.Snapshot(u);
        var dialog = u.gm.dialogControl;
        u.host.PressKey(Key.Control, Key.N);
        Assert.Equal((true, "Give up this game and deal a new one?"), (dialog.element.activeSelf, dialog.text.text));
        // Three seconds with the question open must leave the round exactly as it stood.
        u.host.RunFor(3f);
        Assert.Equal(before, LeaveGameTests.Snapshot(u));
        u.host.Tap(dialog.btnOK.element);
        Assert.Equal(u.board.pack.Count, u.board.stock.cards.Count);
        u.FramesUntil(() => u.board.stock.cards.Count == 0);
        // Empty win piles after the full deal show that no cards won in the old game were carried
        // over.
        Assert.All(u.board.activePlayers, p => Assert.Empty(p.winPile.cards));
    }

    [Fact]
    public void Ctrl_Q_quits_from_the_main_menu_at_once_and_mid_game_asks_first()
    {
        var t = LeaveGameTests.InTheMiddleOfARound(out _);
        Languages.UseRussian(t);
        var dialog = t.gm.dialogControl;
        t.host.PressKey(Key.Control, Key.Q);
        Assert.Equal((true, "Бросить эту партию и закрыть игру?"), (dialog.element.activeSelf, dialog.text.text));
        // Escape answers the question with no, so the game stays open and the next Ctrl+Q has to
        // ask again before OK can quit.
        t.host.PressKey(Key.Escape); // no
        Assert.False(dialog.element.activeSelf);
        Assert.False(t.host.engine.quitRequested);
        Assert.True(t.board.element.activeSelf);

        t.host.PressKey(Key.Control, Key.Q);
        t.host.Tap(dialog.btnOK.element);
        Assert.True(t.host.engine.quitRequested);

        var u = new ZembrelTable();
        u.board.EscapePressed();
        u.host.Step();
        u.host.PressKey(Key.Q); // without Control: nothing
        Assert.False(u.host.engine.quitRequested);
        u.host.PressKey(Key.Control, Key.Q);
        Assert.True(u.host.engine.quitRequested);
    }
}
