using System.Numerics;
using Zembrel.Core;
using Zembrel.Engine.Input;
using Zembrel.Simulation;

namespace Zembrel.Tests.Core;

public class HumanInputTests
{
    [Fact]
    public void A_tap_during_the_deal_is_the_first_move_the_deal_goes_on_and_a_second_tap_is_ignored()
    {
        var t = new ZembrelTable(players: 2, deck: 36);
        var (p0, p2) = (t.Seat(0), t.Seat(2));
        t.FramesUntil(() => p0.handPile.cards.Count == 6);
        var top = p0.handPile.getTopCard();
        t.TapHand(0);

        Assert.Equal(new[] { top }, p0.dealPile.cards);
        Assert.True(p0.isMoved);
        Assert.NotEmpty(t.board.stock.cards);

        t.FramesUntil(() => t.board.stock.cards.Count == 0 && p2.dealPile.cards.Count == 1);
        Assert.Equal((17, 17), (p0.handPile.cards.Count, p2.handPile.cards.Count));

        t.TapHand(0);
        Assert.Equal(new[] { top }, p0.dealPile.cards);
        Assert.Equal(17, p0.handPile.cards.Count);

        t.RunToResolution(); // the tap during the deal completed the first turn
        Assert.True(t.collections.Count == 1 || t.board.inDisput);
        Assert.True(GameSimulator.CardsConserved(t.board));
    }

    // Two persons and no computer player: the persons' taps and the turn sequence's own end both find
    // the turn complete. Here the sequence still waits for seat 0 to take up his won cards (0.1 s)
    // when both have laid; during the deal, both lay before any turn has begun.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_two_persons_alone_a_turn_completed_by_taps_is_resolved_once(bool duringTheDeal)
    {
        var t = new ZembrelTable(players: 2, twoPersons: true);
        var (p0, p2) = (t.Seat(0), t.Seat(2));
        var stockAtResolutions = new List<int>();
        t.board.roundCollected += _ => stockAtResolutions.Add(t.board.stock.cards.Count);
        t.board.disputeStarted += () => stockAtResolutions.Add(t.board.stock.cards.Count);
        if (duringTheDeal)
        {
            t.FramesUntil(() => p0.handPile.cards.Count >= 3 && p2.handPile.cards.Count >= 3);
            t.TapHand(0);
            t.TapHand(2);
            Assert.NotEmpty(t.board.stock.cards);
        }
        else
        {
            t.Stage(new[] { "", "KS +10" }, new[] { "+5", "*" }, startTurn: false);
            t.StartTurn();
            Assert.NotEmpty(p0.handPile.cards); // taken up at once; the sequence waits 0.1 s
            t.host.Tap(p0.handPile.getTopCard().element);
            t.host.Tap(p2.handPile.getTopCard().element);
        }
        Assert.True(p0.isMoved && p2.isMoved);

        t.host.RunFor(5f);
        Assert.Equal(new[] { 0 }, stockAtResolutions); // one resolution, after the deal
        Assert.True(GameSimulator.CardsConserved(t.board));
    }

    // Two persons (seats 0 and 2) tie with queens; in the stake turn only the first to tap lays a stake.
    [Theory]
    [InlineData(2, "QH 8H", "QS 7S AS", "7S")]
    [InlineData(0, "QH 8H 9H", "QS 7S", "8H")]
    public void With_two_persons_only_the_first_to_tap_in_a_stake_turn_lays_a_stake_card(int firstSeat, string deal0, string deal2, string stakeCard)
    {
        var t = new ZembrelTable(players: 2, stake: true, twoPersons: true);
        Assert.True(t.Seat(2).isHuman);
        t.Stage(new[] { "QH 8H 9H +15", "QS 7S AS *" });
        Assert.Empty(t.Seat(2).dealPile.cards); // nobody plays for a person
        t.TapHand(2);
        t.TapHand(0);
        t.RunToResolution();
        Assert.True(t.board.inDisput && t.board.needFlip);

        int second = 2 - firstSeat;
        t.TapHand(firstSeat);
        Assert.False(t.board.needFlip);
        t.TapHand(second);
        t.TapHand(second); // his move is made: ignored
        t.TapHand(firstSeat);
        Assert.Equal(deal0, ZembrelTable.Cards(t.Seat(0).dealPile));
        Assert.Equal(deal2, ZembrelTable.Cards(t.Seat(2).dealPile));

        t.host.RunFor(0.5f);
        var faceDown = t.board.activePlayers.SelectMany(p => p.dealPile.cards).Where(c => !c.cardControl.isFaceUp);
        Assert.Equal(stakeCard, Assert.Single(faceDown).index);
    }

    [Fact]
    public void A_drag_released_over_empty_table_lays_the_card_on_the_deal_pile()
    {
        var t = new ZembrelTable(players: 2);
        t.Stage(new[] { "QH +17", "KS *" });
        var card = t.Card("QH");
        var empty = new Vector2(600, 900);
        Assert.Null(t.host.engine.input.HitTest(empty));

        t.host.Drag(card.element, empty);
        Assert.Equal(new[] { card }, t.Seat(0).dealPile.cards);
        Assert.True(t.Seat(0).isMoved);

        t.host.RunFor(1f);
        Assert.True(Vector2.Distance(ZembrelTable.At(t.Seat(0).dealPile.element), ZembrelTable.At(card.element)) < 1f);
        Assert.True(card.cardControl.isFaceUp);
        t.RunToResolution();
        Assert.Same(t.Seat(2), Assert.Single(t.collections));
    }

    [Theory]
    [InlineData(Key.Space, 0, false)]
    [InlineData(Key.Enter, 2, true)]
    public void A_key_lays_the_persons_top_card_as_a_tap_would(Key key, int seatNo, bool twoPersons)
    {
        var t = new ZembrelTable(players: 2, twoPersons: twoPersons);
        t.Stage(new[] { "JH 9H +16", "JS 9S *" });
        var player = t.Seat(seatNo);
        var top = player.handPile.getTopCard();

        t.host.PressKey(key);
        t.host.Step(2);
        Assert.Equal(new[] { top }, player.dealPile.cards);

        Assert.True(t.host.RunUntil(() => t.IsUncovered(player.handPile.getTopCard()), 1f));
        t.host.PressKey(key); // the move is made: ignored
        t.host.Step(2);
        Assert.Equal(new[] { top }, player.dealPile.cards);
    }
}
