using System.Globalization;
using System.Numerics;
using Zembrel.Engine.Scene;
using Zembrel.Scene;

namespace Zembrel.Tests.Core;

/// <summary>The seats' card counters and the cards they count, as the table shows them.</summary>
public class CardCountersTests
{
    // Every seated player's counter shows what he holds (hand and won cards), hidden at none.
    private static void AssertCountersTrue(ZembrelTable t, string when)
    {
        foreach (var p in t.board.activePlayers)
        {
            int held = p.heldCards;
            var counter = p.counter!;
            Assert.True(held > 0 == counter.element.activeSelf, $"Seat {t.SeatOf(p)} {when}: counter shown {counter.element.activeSelf} with {held} cards.");
            if (held > 0) Assert.Equal(held.ToString(CultureInfo.InvariantCulture), counter.text.text);
        }
    }

    [Fact]
    public void Counters_are_right_in_every_frame_of_the_deal_and_of_the_gathering_for_the_next_game()
    {
        var t = new ZembrelTable(players: 4, deck: 36);
        for (int frame = 0; t.board.stock.cards.Count > 0; frame++)
        {
            AssertCountersTrue(t, $"in frame {frame} of the deal");
            t.host.Step();
        }
        AssertCountersTrue(t, "after the deal");

        // The dialog's OK gathers every card into the stock and deals again after 1 s.
        t.board.restartGame();
        AssertCountersTrue(t, "as the cards are gathered");
        for (int frame = 0; frame < 60 || t.board.stock.cards.Count > 0; frame++)
        {
            t.host.Step();
            AssertCountersTrue(t, $"in frame {frame} after the restart");
        }
    }

    [Fact]
    public void With_counters_switched_off_none_shows_during_the_deal()
    {
        var t = new ZembrelTable(players: 4, deck: 36, counters: false);
        while (t.board.stock.cards.Count > 0)
        {
            Assert.All(t.board.activePlayers, p => Assert.False(p.counter!.element.activeSelf));
            t.host.Step();
        }
    }

    [Fact]
    public void A_refilled_hand_takes_its_cards_from_where_the_win_pile_lies()
    {
        var t = new ZembrelTable(players: 2, deck: 36);
        t.Stage(new[] { "QH", "KS *" }, new[] { "+17", "" }); // 17 won cards, most of them deep in the heap
        var p0 = t.Seat(0);
        var won = p0.winPile.cards.ToList();
        var winAt = ZembrelTable.At(p0.winPile.element);
        Assert.All(won, c => Assert.True(Vector2.Distance(winAt, ZembrelTable.At(c.element)) < 1f,
            $"{c.index} (shown {c.element.activeSelf}) lies at {ZembrelTable.At(c.element)}, not on the win pile at {winAt}."));

        t.board.PlayerClick(t.Card("QH")); // his last card: the win pile becomes his hand at once
        Assert.Equal(won.Count, p0.handPile.cards.Count);
        // The cards on top of the new hand glide in from the win pile; those hidden beneath them
        // are at their place already, so each shows up there when the hand is played down to it.
        var handAt = ZembrelTable.At(p0.handPile.element);
        Assert.Equal(7, won.Count(c => c.element.activeSelf));
        Assert.All(won, c =>
        {
            var from = c.element.activeSelf ? winAt : handAt;
            Assert.True(Vector2.Distance(from, ZembrelTable.At(c.element)) < 1f,
                $"{c.index} (shown {c.element.activeSelf}) lies at {ZembrelTable.At(c.element)}, not at {from}.");
        });
        t.host.RunFor(1f);
        for (int left = p0.handPile.cards.Count; left > 0; left--)
        {
            var top = p0.handPile.getTopCard();
            Assert.True(Vector2.Distance(handAt, ZembrelTable.At(top.element)) < 1f, $"{top.index} shows up away from the hand.");
            p0.dealPile.Move(top);
        }
    }

    private static (Vector2 min, Vector2 max) ScreenBox(Element e, float margin = 0f)
    {
        var r = e.rect;
        r = new Rect(r.x - margin, r.y - margin, r.width + 2 * margin, r.height + 2 * margin);
        var corners = new[] { new Vector2(r.x, r.y), new Vector2(r.xMax, r.y), new Vector2(r.x, r.yMax), new Vector2(r.xMax, r.yMax) }
            .Select(e.LocalToScreen).ToArray();
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X - 0.5f && b.min.X < a.max.X - 0.5f && a.min.Y < b.max.Y - 0.5f && b.min.Y < a.max.Y - 0.5f;

    [Theory]
    [InlineData(486, 864)] // the default window
    [InlineData(720, 1280)]
    [InlineData(540, 1200)] // taller than the reference shape
    public void Every_counter_lies_inside_the_window_and_clear_of_every_card_at_rest(int width, int height)
    {
        var t = new ZembrelTable(players: 4, deck: 36);
        t.host.engine.SetScreenSize(width, height);
        t.FramesUntil(() => t.board.stock.cards.Count == 0);
        t.host.RunFor(1f);
        foreach (var p in t.board.activePlayers)
        {
            var box = ScreenBox(p.counter!.element);
            Assert.True(box.min.X >= 0 && box.min.Y >= 0 && box.max.X <= width && box.max.Y <= height,
                $"Seat {t.SeatOf(p)}'s counter {box} is cut by the {width}×{height} window.");
            // A card's soft shadow reaches a little beyond it, shifted by its draw offset.
            foreach (var c in t.board.pack.Where(c => c.element.activeInHierarchy))
                Assert.False(Overlap(box, ScreenBox(c.element, CardTableManager.ShadowOutset + 3f)),
                    $"Seat {t.SeatOf(p)}'s counter lies under {c.index} of {c.cardControl.pile.element.path}.");
        }
    }
}
