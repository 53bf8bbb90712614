/*
 * Tests leaving the table by Escape or the exit arrow, stepping the frames of a two-player game by
 * hand. Four of the tests begin with InTheMiddleOfARound, which stages two hands, lays the
 * person's king and stops inside the pause before the cards are collected. Snapshot turns the
 * state of cards and players into one string, so that two moments can be compared for equality.
 * The last test runs a real deal instead, because it needs a table on which the person has laid
 * nothing yet.
 */
using Zembrel.Core;
using Zembrel.Engine.Input;

namespace Zembrel.Tests.Core;

/// <summary>Escape and the exit arrow ask before a game in progress is given up; "no" leaves it exactly as it stood.</summary>
public class LeaveGameTests
{
    // Every card's pile, place in it, position, turn, scale and face, and each player's flags.
    internal static string Snapshot(ZembrelTable t)
    {
        var parts = t.board.pack.Select(c =>
        {
            var v = c.cardControl;
            var e = c.element;
            // Brightness and spotlight belong to the comparison too: a winner's mark that came up
            // while the question stands would change the string, even if no card had moved.
            return $"{c.index}:{v.pile.element.path}#{v.pile.cards.IndexOf(c)}@{e.anchoredPosition}/{e.localRotation}/{e.localScale}/{v.isFaceUp}/{v.brightness}/{v.isSpotlit}";
        });
        var players = t.board.activePlayers.Select(p => $"{p.isMoved}{p.isOut}");
        return string.Join("|", parts.Concat(players)) + $"|{t.board.inDisput}{t.board.needFlip}{t.board.roundsPlayed}";
    }

    internal static ZembrelTable InTheMiddleOfARound(out long turnComplete)
    {
        var t = new ZembrelTable(players: 2, deck: 36);
        t.Stage(new[] { "KS +8", "7H *" });
        t.TapHand(0);
        turnComplete = t.frame;
        t.host.Step(30); // into the 72 frames' pause; the king is still gliding
        return t;
    }

    [Fact]
    public void Escape_mid_game_asks_the_table_holds_still_and_no_goes_on_exactly_where_it_stood()
    {
        var t = InTheMiddleOfARound(out long turnComplete);
        string before = Snapshot(t);
        t.host.PressKey(Key.Escape);
        var dialog = t.gm.dialogControl;
        Assert.True(dialog.element.activeSelf);
        Assert.Equal("Leave this game?", dialog.text.text);
        Assert.True(t.board.element.activeSelf);

        // Five seconds are far more than the 72 frames' pause, so a clock still running under the
        // question would have collected the round by now and changed the snapshot.
        t.host.RunFor(5f);
        Assert.Equal(before, Snapshot(t));
        Assert.Empty(t.collections);

        t.host.Tap(dialog.btnCancel.element); // "No"
        // Taken after the tap, so the tap's own frames are not counted. The collection is then due
        // 39 to 41 frames later; a pause begun anew would need about 72, and one that had run out
        // unseen would collect almost at once.
        long answered = t.frame;
        Assert.False(dialog.element.activeSelf);
        Assert.True(t.board.element.activeSelf);
        t.FramesUntil(() => t.collections.Count == 1);
        // The pause goes on from where it stood: 72 frames in all, 31 of them before the question.
        Assert.InRange(t.frame - answered, 72 - 31 - 2, 72 - 31);
        Assert.Same(t.Seat(0), t.collections[0]);
    }

    [Fact]
    public void Yes_leaves_for_the_main_menu_and_the_exit_arrow_asks_too()
    {
        var t = InTheMiddleOfARound(out _);
        t.host.Tap(t.board.btnExit!.element);
        var dialog = t.gm.dialogControl;
        Assert.True(dialog.element.activeSelf);
        Assert.True(t.board.element.activeSelf);
        t.host.Tap(dialog.btnOK.element); // "Yes"
        Assert.False(t.board.element.activeSelf);
        Assert.True(t.gm.mainMenu.element.activeSelf);
        Assert.Equal(1f, t.board.clock!.timeScale);
    }

    [Fact]
    public void Escape_again_over_the_question_is_a_no()
    {
        var t = InTheMiddleOfARound(out _);
        t.host.PressKey(Key.Escape);
        t.host.PressKey(Key.Escape);
        Assert.False(t.gm.dialogControl.element.activeSelf);
        Assert.False(t.board.isAsking);
        Assert.True(t.board.element.activeSelf);
        // The second Escape must also set the clock going again, or the round would never be
        // collected below.
        Assert.Equal(1f, t.board.clock!.timeScale);
        t.FramesUntil(() => t.collections.Count == 1);
    }

    [Fact]
    public void Escape_closes_an_open_board_menu_first_and_asks_only_then()
    {
        var t = InTheMiddleOfARound(out _);
        var menu = t.board.boardMenu!;
        t.host.Tap(menu.element);
        Assert.True(menu.isOpen);
        t.host.PressKey(Key.Escape);
        Assert.False(menu.isOpen);
        Assert.False(t.gm.dialogControl.element.activeSelf);
        t.host.PressKey(Key.Escape);
        Assert.True(t.board.isAsking);
    }

    [Fact]
    public void Before_the_persons_first_card_Escape_leaves_at_once()
    {
        var t = new ZembrelTable(players: 2, deck: 36);
        // A card on the table is not enough to make a game in progress: seat 2 has laid by itself
        // here, and the flag is still false.
        t.FramesUntil(() => t.Seat(2).dealPile.cards.Count > 0); // dealt, and the computer has laid
        Assert.False(t.board.isGameInProgress);
        t.host.PressKey(Key.Escape);
        Assert.False(t.gm.dialogControl.element.activeSelf);
        Assert.False(t.board.element.activeSelf);
        Assert.True(t.gm.mainMenu.element.activeSelf);
    }
}
