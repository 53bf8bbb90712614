using Zembrel.Core;
using Zembrel.Engine.Input;

namespace Zembrel.Tests.Core;

/// <summary>The winner dialog as the person sees it: over the table, taking the taps, gone when he leaves.</summary>
public class WinnerDialogTests
{
    // The person (seat 0) takes the last round: the dialog names him while he holds the whole pack.
    private static ZembrelTable PersonWins()
    {
        var t = new ZembrelTable(players: 2, deck: 36);
        t.Stage(new[] { "KS *", "7H" });
        t.TapHand(0);
        t.FramesUntil(() => t.board.confirmControl.element.activeInHierarchy);
        t.host.RunFor(1f); // the last collection comes to rest
        return t;
    }

    [Fact]
    public void The_dialog_and_the_exit_button_are_drawn_over_every_card_and_a_tap_on_the_table_under_the_dialog_does_nothing()
    {
        var t = PersonWins();
        int ends = 0;
        t.board.gameEnded += _ => ends++;
        var dialog = t.board.confirmControl.element;
        var hand = t.Seat(0).handPile;

        var order = DrawOrder.Of(t.host.engine.root);
        int topCard = t.board.pack.Max(c => order.Last(c.element));
        Assert.True(order.First(dialog) > topCard, "The dialog is drawn under a card.");
        Assert.True(order.First(t.board.btnExit!.element) > topCard, "The exit button is drawn under a card.");

        var top = hand.getTopCard();
        Assert.True(t.host.engine.input.HitTest(ZembrelTable.At(top.element))?.IsUnder(dialog));
        t.host.Tap(top.element);
        t.host.RunFor(3f);
        Assert.Equal(36, t.Seat(0).heldCards);
        Assert.Empty(t.Seat(0).dealPile.cards);
        Assert.Equal(0, ends);
        Assert.True(dialog.activeSelf);

        t.host.Tap(t.board.confirmControl.btnRight.element); // the dialog's own button still answers
        Assert.False(dialog.activeSelf);
        Assert.Equal(36, t.board.stock.cards.Count);
    }

    [Fact]
    public void Leaving_the_board_closes_the_dialog_and_the_next_game_deals_without_it()
    {
        var t = PersonWins();
        var dialog = t.board.confirmControl.element;
        t.host.PressKey(Key.Escape);
        t.host.Step();
        Assert.False(t.board.element.activeSelf);

        t.host.Tap(t.gm.mainMenu.btnPlay.element);
        Assert.True(t.board.element.activeSelf);
        Assert.False(dialog.activeSelf);
        t.FramesUntil(() => t.board.stock.cards.Count == 0);
        Assert.False(dialog.activeSelf);
        Assert.Equal(18, t.Seat(0).handPile.cards.Count + t.Seat(0).dealPile.cards.Count);
    }
}
