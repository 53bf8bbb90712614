using Zembrel.Core;
using Zembrel.Simulation;

namespace Zembrel.Tests.Core;

public class TurnCycleTests
{
    private static string[] Split(string entries) => entries.Split('|');

    [Fact]
    public void Worked_example_queen_tie_then_stake_dispute_won_by_the_jack()
    {
        var t = new ZembrelTable(players: 2, deck: 36, stake: true, lastCard: false, speed: 1);
        var (p0, p2) = (t.Seat(0), t.Seat(2));
        t.Stage(new[] { "QH TC JD +15", "QS 7D 8C *" });

        Assert.Equal("QS", ZembrelTable.Cards(p2.dealPile)); // the computer lays at once
        t.TapHand(0);
        Assert.Equal("QH", ZembrelTable.Cards(p0.dealPile));

        // 1.2 s after the turn is complete: a dispute, and the computer's stake card at once.
        Assert.Equal(72, t.FramesUntil(() => p2.dealPile.cards.Count == 2));
        Assert.True(t.board.inDisput);
        Assert.True(t.board.needFlip);
        Assert.Equal("0 2", t.SeatsOf(t.board.disputPlayers));
        Assert.False(t.Card("7D").cardControl.isFaceUp);
        Assert.True(t.Card("QS").cardControl.isFaceUp && t.Card("QH").cardControl.isFaceUp);

        // Its face-up card a pace (0.6 s) later.
        Assert.Equal(36, t.FramesUntil(() => p2.dealPile.cards.Count == 3));
        Assert.Equal("QS 7D 8C", ZembrelTable.Cards(p2.dealPile));

        t.TapHand(0);
        t.TapHand(0);
        long turnComplete = t.frame;
        Assert.Equal("QH TC JD", ZembrelTable.Cards(p0.dealPile));
        t.host.RunFor(0.5f);
        Assert.Equal(new[] { true, false, true, true, false, true },
            new[] { "QH", "TC", "JD", "QS", "7D", "8C" }.Select(i => t.Card(i).cardControl.isFaceUp));

        t.FramesUntil(() => t.collections.Count == 1);
        Assert.Equal(72, t.frame - turnComplete);
        Assert.Same(p0, t.collections[0]);
        Assert.Equal("JD TC QH 8C 7D QS", ZembrelTable.Cards(p0.winPile));
        Assert.Empty(p0.dealPile.cards);
        Assert.Empty(p2.dealPile.cards);
        Assert.Equal((15, 6, 15, 0), (p0.handPile.cards.Count, p0.winPile.cards.Count, p2.handPile.cards.Count, p2.winPile.cards.Count));
        Assert.Equal(("21", "15"), (p0.counter!.text.text, p2.counter!.text.text));
        Assert.False(t.board.inDisput);
        Assert.True(t.board.needFlip);

        // The next round begins 0.3 s after the collection: the computer lays its next card.
        Assert.Equal(18, t.FramesUntil(() => p2.dealPile.cards.Count == 1));
        Assert.True(GameSimulator.CardsConserved(t.board));
    }

    // Cards in seating order; a 4-seat table with seat 3 out compares three cards.
    [Theory]
    [InlineData(36, true, "AS 6H", "2")]
    [InlineData(36, true, "AS 6H 6D", "1 2")]
    [InlineData(36, true, "AS AH 6D", "2")]
    [InlineData(36, true, "AS KH 6D", "0")]
    [InlineData(36, true, "AS AH", "0 2")]
    [InlineData(36, true, "6S 7H", "2")]
    [InlineData(36, false, "AS 6H", "0")]
    [InlineData(24, true, "AS 9H", "2")]
    [InlineData(24, true, "AS TH", "0")]
    [InlineData(52, true, "AS 2H", "2")]
    [InlineData(52, true, "AS 6H", "0")]
    public void The_highest_rank_wins_and_the_lowest_beats_aces_only_among_aces(int deck, bool lowBeatsAce, string laid, string winners)
    {
        var cards = laid.Split(' ');
        bool three = cards.Length == 3;
        var t = new ZembrelTable(players: three ? 4 : 2, deck: deck, lowBeatsAce: lowBeatsAce);
        var hands = three
            ? new[] { cards[0] + " +5", cards[1] + " +5", cards[2] + " *", "" }
            : new[] { cards[0] + " +5", cards[1] + " *" };
        t.Stage(hands);
        if (three) Assert.True(t.Seat(3).isOut);

        t.TapHand(0);
        t.RunToResolution();

        if (winners.Contains(' '))
        {
            Assert.Empty(t.collections);
            Assert.True(t.board.inDisput);
            Assert.Equal(winners, t.SeatsOf(t.board.disputPlayers));
        }
        else
        {
            var winner = Assert.Single(t.collections);
            Assert.Equal(int.Parse(winners), t.SeatOf(winner));
            Assert.Equal(cards.Length, winner.winPile.cards.Count);
        }
    }

    [Fact]
    public void Stake_dispute_each_lays_face_down_then_face_up_while_the_others_wait_and_the_winner_takes_all()
    {
        var t = new ZembrelTable(players: 4, deck: 36, stake: true);
        // After the queens seat 0 holds 5 cards and seat 2 holds 3.
        t.Stage(new[] { "QH TC JD +3", "7C +12", "QS 7D 8C +1", "9D *" });
        t.TapHand(0);
        t.RunToResolution();
        Assert.Equal("0 2", t.SeatsOf(t.board.disputPlayers));
        Assert.True(t.board.needFlip);

        t.host.RunFor(1f);
        Assert.Equal("QS 7D 8C", ZembrelTable.Cards(t.Seat(2).dealPile));
        t.TapHand(0);
        Assert.False(t.board.needFlip);
        t.TapHand(0);
        t.TapHand(0); // his move is made: ignored
        Assert.Equal("QH TC JD", ZembrelTable.Cards(t.Seat(0).dealPile));
        Assert.Equal(3, t.Seat(0).handPile.cards.Count);

        // The players outside the dispute laid nothing more.
        foreach (int s in new[] { 1, 3 })
        {
            Assert.Single(t.Seat(s).dealPile.cards);
            Assert.Equal(12, t.Seat(s).handPile.cards.Count);
            Assert.True(t.Seat(s).isMoved);
        }

        t.RunToResolution();
        Assert.Same(t.Seat(0), Assert.Single(t.collections));
        Assert.Equal("JD TC QH 7C 8C 7D QS 9D", ZembrelTable.Cards(t.Seat(0).winPile));
    }

    // No stake cards when a disputant holds one card, or when the stake rule is off.
    [Theory]
    [InlineData(true, "QH 9C")]
    [InlineData(false, "QH 9C +4")]
    public void Dispute_without_stake_cards_lays_one_face_up_card_each(bool stake, string hand0)
    {
        var t = new ZembrelTable(players: 2, deck: 36, stake: stake);
        t.Stage(new[] { hand0, "QS 8D *" });
        t.TapHand(0);
        t.RunToResolution();

        Assert.True(t.board.inDisput);
        if (stake) Assert.False(t.board.needFlip);
        Assert.Equal("QS 8D", ZembrelTable.Cards(t.Seat(2).dealPile));
        Assert.True(t.Seat(2).isMoved);
        t.TapHand(0); // a face-up card at once, no stake
        Assert.Equal("QH 9C", ZembrelTable.Cards(t.Seat(0).dealPile));
        t.host.RunFor(0.5f);
        Assert.True(t.Card("9C").cardControl.isFaceUp && t.Card("8D").cardControl.isFaceUp);

        t.RunToResolution();
        Assert.Same(t.Seat(0), Assert.Single(t.collections));
        Assert.Equal("9C QH 8D QS", ZembrelTable.Cards(t.Seat(0).winPile));
    }

    // Tied kings; "" means that player laid his last card. Seat 0 is the person.
    // draw: the value every random draw returns (a tie among emptied players is drawn).
    [Theory]
    // Last-card rule off, one tied player remains: he wins, the emptied one is out and the game ends.
    [InlineData(2, false, "KH|KS *", 0, "2", "0")]
    // Off, both tied players emptied: one of them drawn (in the order seat 2, seat 0), the other out.
    [InlineData(4, false, "KH|7C +16|KD|8S *", 0, "2", "0")]
    [InlineData(4, false, "KH|7C +16|KD|8S *", 1, "0", "2")]
    // Rule on: the player who laid his last card wins the round and stays (the draw must not matter).
    [InlineData(2, true, "KH|KS *", 1, "0", "")]
    [InlineData(2, true, "KH *|KS", 0, "2", "")]
    [InlineData(4, true, "KH|7C +16|KD +8|8S *", 1, "0", "")]
    public void A_tie_with_a_last_card_is_decided_by_the_last_card_rule(int players, bool lastCard, string hands, int draw, string winner, string outs)
    {
        var t = new ZembrelTable(players: players, lastCard: lastCard);
        t.Stage(Split(hands));
        t.FixDraws(draw);
        t.TapHand(0);
        // A player whose last card lies on the table is not out before the collection.
        Assert.All(t.board.activePlayers, p => Assert.False(p.isOut));

        t.RunToResolution();
        var roundWinner = Assert.Single(t.collections);
        Assert.Equal(winner, t.SeatOf(roundWinner).ToString());
        Assert.Equal(players, roundWinner.winPile.cards.Count);
        Assert.Equal(outs, t.SeatsOf(t.board.activePlayers.Where(p => p.isOut)));
        t.host.RunFor(0.5f); // the game ends, or the next round begins, after the collection's pause
        bool over = t.board.GetLivePlayers().Count == 1;
        Assert.Equal(over, t.board.confirmControl.element.activeSelf);
        Assert.Equal(over ? roundWinner : null, t.board.winner);
        Assert.True(GameSimulator.CardsConserved(t.board));
    }

    [Fact]
    public void Last_card_rule_off_with_three_tied_the_two_still_holding_cards_dispute_on()
    {
        var t = new ZembrelTable(players: 4, lastCard: false);
        t.Stage(new[] { "KH 6C AH +5", "KC", "KD 6D 9H +5", "8S *" });
        t.TapHand(0);
        t.RunToResolution();

        Assert.Empty(t.collections);
        Assert.Equal("0 2", t.SeatsOf(t.board.disputPlayers));
        Assert.True(t.board.needFlip);
        Assert.False(t.Seat(1).isOut);

        t.host.RunFor(1f);
        t.TapHand(0);
        t.TapHand(0);
        t.RunToResolution();
        Assert.Same(t.Seat(0), Assert.Single(t.collections));
        Assert.Equal("AH 6C KH KC 9H 6D KD 8S", ZembrelTable.Cards(t.Seat(0).winPile));
        Assert.Equal("1", t.SeatsOf(t.board.activePlayers.Where(p => p.isOut)));

        // The next round goes on without seat 1.
        t.host.RunFor(0.5f);
        Assert.Empty(t.Seat(1).dealPile.cards);
        Assert.Single(t.Seat(2).dealPile.cards);
        Assert.Single(t.Seat(3).dealPile.cards);
    }

    [Fact]
    public void An_emptied_hand_takes_up_the_win_pile_reversed_at_once()
    {
        var t = new ZembrelTable(players: 2);
        t.Stage(new[] { "9H", "8C" }, new[] { "AS KS QS", "*" }, startTurn: false);
        var p2Wins = t.Seat(2).winPile.cards.ToList();
        t.StartTurn();

        // The computer's move emptied its hand: its win pile is its hand now, the bottom card on top.
        Assert.Equal(Enumerable.Reverse(p2Wins), t.Seat(2).handPile.cards);
        Assert.Empty(t.Seat(2).winPile.cards);

        t.TapHand(0);
        Assert.Equal("AS KS QS", ZembrelTable.Cards(t.Seat(0).handPile));
        Assert.Empty(t.Seat(0).winPile.cards);
        Assert.False(t.Seat(0).isOut);
    }

    [Fact]
    public void A_round_won_with_the_last_card_refills_the_hand_from_the_win_pile_in_the_next_turn()
    {
        var t = new ZembrelTable(players: 2, lastCard: true);
        t.Stage(new[] { "KH", "KS *" });
        t.TapHand(0);
        t.RunToResolution();
        Assert.Equal("KH KS", ZembrelTable.Cards(t.Seat(0).winPile));
        Assert.Empty(t.Seat(0).handPile.cards);

        t.FramesUntil(() => t.Seat(2).dealPile.cards.Count == 1); // the next turn
        Assert.Equal("KS KH", ZembrelTable.Cards(t.Seat(0).handPile));
        Assert.Empty(t.Seat(0).winPile.cards);
        Assert.Equal("2", t.Seat(0).counter!.text.text);
    }
}
