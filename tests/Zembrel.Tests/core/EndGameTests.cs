/*
 * Plays a two-player game from its last card through the winner dialog and into the next deal. The
 * steps build on each other: the staged card is tapped, the dialog is checked, OK is tapped, and
 * the restart is timed in frames from that tap. Frame counts are exact and rest on 60 frames a
 * second, so 18 frames are 0.3 s.
 */
using Zembrel.Core;
using Zembrel.Engine.Widgets;
using Zembrel.Simulation;

namespace Zembrel.Tests.Core;

public class EndGameTests
{
    [Fact]
    public void The_winner_dialog_names_the_last_player_and_OK_deals_a_new_game_one_second_later()
    {
        var t = new ZembrelTable(players: 2, deck: 36);
        var dialog = t.board.confirmControl;
        // Copied with ToList, so the later comparisons are made against the state before the
        // restart and not against the live lists.
        var seated = t.board.activePlayers.ToList();
        var pack = t.board.pack.ToList();
        t.Stage(new[] { "7H", "KS *" });
        t.TapHand(0);
        t.RunToResolution();
        Assert.Equal(18, t.FramesUntil(() => dialog.element.activeInHierarchy)); // the collection's pause, 0.3 s

        Assert.True(t.Seat(0).isOut);
        // Two players sit at seats 0 and 2, so the second name belongs to seat 2.
        Assert.Same(t.Seat(2), t.board.winner);
        Assert.True(dialog.element.activeInHierarchy);
        Assert.Equal(0, dialog.type);
        string phrase = t.gm.localizationManager.GetPhrase("_WinnerIS");
        // Without this, a missing translation could go unnoticed, as the caption might hold the
        // same placeholder.
        Assert.NotEqual(t.gm.localizationManager.missingTextString, phrase);
        Assert.Equal(phrase + " " + ZembrelTable.Names[1], dialog.caption.text);
        Assert.Equal((false, false, true),
            (dialog.btnLeft.element.activeSelf, dialog.btnMiddle.element.activeSelf, dialog.btnRight.element.activeSelf));
        Assert.Equal("OK", dialog.btnRight.element.GetComponentInChildren<TextLabel>()!.text);

        // The game is over: nothing moves on its own.
        t.host.RunFor(3f);
        Assert.Equal(36, t.Seat(2).handPile.cards.Count + t.Seat(2).winPile.cards.Count);

        t.host.Tap(dialog.btnRight.element);
        long ok = t.frame;
        Assert.False(dialog.element.activeSelf);
        Assert.Equal(pack.Count, t.board.stock.cards.Count);
        Assert.True(GameSimulator.CardsConserved(t.board));
        Assert.All(seated, p => Assert.False(p.isOut));

        t.FramesUntil(() => t.Seat(0).handPile.cards.Count > 0);
        Assert.Equal(60, t.frame - ok);
        Assert.Equal(seated, t.board.activePlayers);
        // Compares order as well as content: the restart must leave the pack list as it was.
        Assert.Equal(pack, t.board.pack);
        Assert.Equal((ZembrelTable.Names[0], ZembrelTable.Names[1]),
            (t.Seat(0).seat.playerName.text, t.Seat(2).seat.playerName.text));

        t.FramesUntil(() => t.board.stock.cards.Count == 0);
        Assert.Equal(18, t.Seat(0).handPile.cards.Count);
        // Seat 2 may already have laid a card when the stock runs out, so both piles count towards
        // its half of the 36.
        Assert.Equal(18, t.Seat(2).handPile.cards.Count + t.Seat(2).dealPile.cards.Count);
    }
}
