using System.Numerics;
using Zembrel.Table;

namespace Zembrel.Tests.Core;

/// <summary>The person's hand while the deal still drops a card on it every 0.1 s.</summary>
public class PlayDuringDealTests
{
    // A 100 ms tap (6 frames) pressed at every phase of the 0.1 s deal step, on the cards at the
    // hand's place: a new card lands there before the finger lifts.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_short_tap_on_the_hand_during_the_deal_lays_the_card_under_the_finger_as_the_first_move(int phase)
    {
        var t = new ZembrelTable(players: 2, deck: 36);
        var p0 = t.Seat(0);
        var at = ZembrelTable.At(p0.handPile.element);
        var input = t.host.engine.input;
        Card? Under() => input.HitTest(at)?.GetComponentInParent<CardControl>()?.card;
        t.FramesUntil(() => p0.handPile.cards.Count >= 3 && Under() is Card c && p0.handPile.cards.Contains(c));
        t.host.Step(phase);
        var pressed = Under();
        input.QueuePointerMove(at);
        input.QueuePointerDown(at);
        t.host.Step(6);
        var lifted = Under();
        Assert.NotSame(pressed, lifted);
        input.QueuePointerUp(at);
        t.host.Step();

        Assert.True(p0.isMoved);
        Assert.Equal(new[] { lifted }, p0.dealPile.cards);
        Assert.DoesNotContain(lifted!, p0.handPile.cards);
        Assert.NotEmpty(t.board.stock.cards); // the deal goes on
    }

    [Fact]
    public void A_drag_held_through_the_deal_follows_the_finger_over_every_card_and_lays_the_card_where_it_is_let_go()
    {
        var t = new ZembrelTable(players: 2, deck: 36);
        var p0 = t.Seat(0);
        var from = ZembrelTable.At(p0.handPile.element);
        t.FramesUntil(() => p0.handPile.cards.Count >= 2 && Vector2.Distance(from, ZembrelTable.At(p0.handPile.getTopCard().element)) < 1f
            && t.IsUncovered(p0.handPile.getTopCard()));
        var card = p0.handPile.getTopCard();
        var to = new Vector2(600, 700); // bare cloth right of the middle
        Assert.Null(t.host.engine.input.HitTest(to));

        var input = t.host.engine.input;
        input.QueuePointerMove(from);
        input.QueuePointerDown(from);
        t.host.Step();
        const int frames = 150; // 2.5 s: the whole deal and the start of the first turn
        for (int i = 1; i <= frames; i++)
        {
            input.QueuePointerMove(Vector2.Lerp(from, to, MathF.Min(1f, i / 100f)));
            t.host.Step();
            Assert.True(card.element.activeInHierarchy, $"The dragged card was hidden in frame {i}.");
            if (i < 5) continue; // the finger has not yet moved the drag threshold
            Assert.True(card.cardControl.isPlayerDrag, $"The drag was lost in frame {i}.");
            var order = DrawOrder.Of(t.host.engine.root);
            int others = t.board.pack.Where(c => c != card).Max(c => order.Last(c.element));
            Assert.True(order.First(card.element) > others, $"The dragged card slid under another card in frame {i}.");
        }
        Assert.Empty(t.board.stock.cards);
        Assert.Contains(card, p0.handPile.cards); // still his, still in the air
        Assert.True(Vector2.Distance(to, ZembrelTable.At(card.element)) < 2f);

        input.QueuePointerUp(to);
        t.host.Step();
        Assert.False(card.cardControl.isPlayerDrag);
        Assert.True(p0.isMoved);
        Assert.Equal(new[] { card }, p0.dealPile.cards);
        Assert.True(Vector2.Distance(to, ZembrelTable.At(card.element)) < 40f); // it sets off from the drop

        t.host.RunFor(1f);
        Assert.Same(p0.dealPile.element, card.element.parent);
        Assert.True(Vector2.Distance(ZembrelTable.At(p0.dealPile.element), ZembrelTable.At(card.element)) < 1f);
        Assert.True(card.cardControl.isFaceUp);
    }

    [Fact]
    public void A_card_let_go_when_the_move_is_refused_glides_back_into_the_hand_in_its_place()
    {
        var t = new ZembrelTable(players: 2, deck: 36);
        t.Stage(new[] { "QH 9C +16", "KS *" });
        var p0 = t.Seat(0);
        t.TapHand(0); // QH: his move is made
        var card = t.Card("9C");
        t.host.Drag(card.element, new Vector2(600, 700), frames: 20);
        Assert.Same(p0.handPile, card.cardControl.pile);
        t.host.RunFor(1f);
        Assert.Same(p0.handPile.element, card.element.parent);
        Assert.Same(card, p0.handPile.getTopCard());
        Assert.Equal(p0.handPile.element.childCount - 1, card.element.GetSiblingIndex());
        Assert.True(Vector2.Distance(ZembrelTable.At(p0.handPile.element), ZembrelTable.At(card.element)) < 1f);
    }
}
