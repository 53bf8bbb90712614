/*
 * Checks what the table shows at the end of a round: the winner's glow, the dimming of the other
 * cards and plates, the dispute line, the fanned piles and the tag of a player who is out. Each
 * table test stages known hands, taps for the person at seat 0 and runs frames to the moment in
 * question, then reads the state of cards and plates. The marks are temporary, so several tests
 * run on and check that they are gone after the collection, the decision or a new deal. The small
 * helpers at the end read texts and positions from the scene.
 */
using System.Numerics;
using Zembrel.Core;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Table;

namespace Zembrel.Tests.Core;

/// <summary>The round's winner marked during the pause, and a dispute told, dimmed and fanned out.</summary>
public class RoundMarksTests
{
    [Fact]
    public void The_winning_card_and_its_plate_are_marked_in_the_pause_and_nothing_stays_marked_after_the_collection()
    {
        var t = new ZembrelTable(players: 2, deck: 36);
        var (p0, p2) = (t.Seat(0), t.Seat(2));
        t.Stage(new[] { "KS +8", "7H *" });
        var (king, seven) = (t.Card("KS"), t.Card("7H"));
        t.TapHand(0);
        long complete = t.frame;

        t.FramesUntil(() => king.cardControl.isSpotlit, maxSeconds: 1.2f);
        long marked = t.frame;
        // At most 59 frames may pass before the mark, which leaves at least 13 of the 72 for the
        // player to see it.
        Assert.True(marked - complete < 60, $"marked {marked - complete} frames into a pause of 72");
        Assert.Empty(t.collections); // still the pause
        Assert.True(p0.seat.isLit);
        Assert.False(p2.seat.isLit);
        Assert.Equal(RoundMarks.BesideWinner, seven.cardControl.brightness);
        Assert.Equal(1f, king.cardControl.brightness);

        // Marked where it lies: it grows in its glow but keeps its place on the table.
        t.host.RunFor(0.3f);
        Assert.True(king.element.localScale.X > 1.05f);
        Assert.True(Vector2.Distance(ZembrelTable.At(p0.dealPile.element), ZembrelTable.At(king.element)) < 1f);
        Assert.Empty(t.collections);

        t.FramesUntil(() => t.collections.Count == 1);
        // Marking the winner must not lengthen the pause: the collection still falls on frame 72
        // after the tap.
        Assert.Equal(72, t.frame - complete);
        t.host.RunFor(1f);
        Assert.Contains(king, p0.winPile.cards);
        Assert.False(king.cardControl.isSpotlit);
        // The growth in the glow has to be undone as well. The king ends at the scale of the pile
        // it now lies in, compared to three decimals.
        Assert.Equal(p0.winPile.scale, king.element.localScale.X, 3);
        Assert.False(p0.seat.isLit);
        Assert.All(t.board.pack, c => Assert.Equal(1f, c.cardControl.brightness));
    }

    [Fact]
    public void A_tie_marks_no_winner_and_starts_a_dispute()
    {
        var t = new ZembrelTable(players: 2, deck: 36);
        t.Stage(new[] { "KS +8", "KH *" });
        t.TapHand(0);
        t.RunToResolution();
        Assert.True(t.board.inDisput);
        Assert.DoesNotContain(t.board.pack, c => c.cardControl.isSpotlit);
        Assert.False(t.Seat(0).seat.isLit || t.Seat(2).seat.isLit);
    }

    [Fact]
    public void A_dispute_of_three_seats_is_told_with_their_names_the_fourth_fades_and_each_pile_fans_its_tied_card_stake_and_new_card()
    {
        var t = new ZembrelTable(players: 4, deck: 36);
        var seats = Enumerable.Range(0, 4).Select(t.Seat).ToArray();
        // Three aces tie and the seven stays outside. The eights become the stakes, and of the new
        // cards 9S, 9H and KD the king is highest, so seat 2 wins the dispute.
        t.Stage(new[] { "AS 8S 9S +5", "AH 8H 9H +5", "AD 8D KD +5", "7C *" });
        t.TapHand(0);
        t.RunToResolution();
        Assert.Equal("0 1 2", t.SeatsOf(t.board.disputPlayers));

        var status = t.board.statusControl!;
        Assert.True(status.element.activeSelf);
        Assert.Equal(1f, status.target);
        Assert.Equal("Dispute! Ann, Bob and Cid", StatusText(status));
        Assert.True(seats[3].seat.isDimmed);
        Assert.Equal(RoundMarks.OutsideDispute, t.Card("7C").cardControl.brightness);
        Assert.All(seats[3].handPile.cards, c => Assert.Equal(RoundMarks.OutsideDispute, c.cardControl.brightness));
        Assert.All(seats.Take(3), s => Assert.False(s.seat.isDimmed));
        Assert.Equal(1f, t.Card("AS").cardControl.brightness);

        // The person lays his stake and his new card; the computer players have laid theirs.
        t.TapHand(0);
        // Two taps are needed because each lays one card: the first is the stake 8S, the second
        // the new card 9S. With the tied ace that makes the three cards awaited in the next line.
        t.TapHand(0);
        t.FramesUntil(() => seats.Take(3).All(s => s.dealPile.cards.Count == 3));
        t.host.RunFor(0.4f); // the cards come to rest; the pause before the resolution lasts 1.2 s
        var pile = seats[1].dealPile;
        Assert.Equal("AH 8H 9H", ZembrelTable.Cards(pile));
        var step = pile.fanStep;
        // The tied card stays at the pile's origin and each later card is shifted by one more
        // step, in the order they were laid.
        Assert.Equal(new[] { Vector2.Zero, step, 2 * step }, pile.cards.Select(c => Local(c)));
        Assert.False(t.Card("8H").cardControl.isFaceUp);
        // The tied ace's left strip, where its index stands, is not covered by the cards laid on it.
        foreach (var s in seats.Take(3))
        {
            var tied = s.dealPile.cards[0];
            // A point 6 units inside the card's left edge. The hit test must find the ace itself
            // or something within it there; a card lying over that point would be found instead,
            // and a miss gives null, which fails the assertion too.
            var strip = tied.element.LocalToScreen(new Vector2(-CardHalfWidth(tied) + 6f, 40f));
            Assert.True(t.host.engine.input.HitTest(strip)?.IsUnder(tied.element), $"{tied.index} is covered at its index");
        }

        // Decided (KD takes it): the line goes, the fourth seat comes back, every card shines again.
        t.RunToResolution();
        Assert.Same(seats[2], t.collections[^1]);
        // The target drops at the resolution, but the element is only expected to be inactive a
        // second later, once the line has had time to go.
        Assert.Equal(0f, status.target);
        Assert.False(seats[3].seat.isDimmed);
        Assert.All(t.board.pack, c => Assert.Equal(1f, c.cardControl.brightness));
        t.host.RunFor(1f);
        Assert.False(status.element.activeSelf);
    }

    [Fact]
    public void Russian_names_a_dispute_in_Russian()
    {
        var t = new ZembrelTable(players: 2, deck: 36);
        // Switched before the dispute begins, so that its line is put together from the Russian
        // phrases. The players' names stay as they are.
        Languages.UseRussian(t);
        t.Stage(new[] { "KS +8", "KH *" });
        t.TapHand(0);
        t.RunToResolution();
        Assert.Equal("Спор! Ann и Bob", StatusText(t.board.statusControl!));
    }

    [Theory]
    [InlineData(false, false, "out")]
    [InlineData(true, false, "вне игры")]
    [InlineData(false, true, "out")]
    [InlineData(true, true, "вне игры")]
    public void A_player_who_is_out_keeps_a_faded_plate_with_a_tag_until_the_next_deal(bool russian, bool landscape, string tag)
    {
        var t = new ZembrelTable(players: 4, deck: 36);
        if (russian) Languages.UseRussian(t);
        if (landscape) t.host.Resize(1280, 720);
        var seats = Enumerable.Range(0, 4).Select(t.Seat).ToArray();
        // The seven is seat 3's only card and loses to the ace, so this one round puts him out
        // while the others still hold cards.
        t.Stage(new[] { "AS *", "KH +5", "QD +5", "7C" });
        t.TapHand(0);
        t.FramesUntil(() => seats[3].isOut);
        t.host.Step();

        var plate = seats[3].seat;
        Assert.True(plate.isOutMarked);
        Assert.True(plate.isDimmed);
        Assert.True(plate.outTag!.element.activeInHierarchy);
        Assert.Equal(tag, plate.outTag.text);
        // The tag is drawn in full over the faded plate, inside the window.
        Assert.Equal(1f, plate.outTag.element.GetComponentInParent<CanvasGroup>()?.alpha ?? 1f);
        var screen = new Rect(0, 0, t.host.engine.screenSize.X, t.host.engine.screenSize.Y);
        foreach (var corner in Corners(plate.outTag.element.parent!)) Assert.True(screen.Contains(corner), $"tag corner {corner} off screen");
        Assert.All(seats.Take(3), s => Assert.False(s.seat.isOutMarked || s.seat.isDimmed || s.seat.outTag!.element.activeInHierarchy));

        // The next round's marks come and go over the others' plates; the out plate stays faded.
        int before = t.collections.Count;
        t.TapHand(0);
        // The cards of the second round are not all fixed by the staging, so either ending will
        // do: a collection or a dispute. Both put marks on the other plates.
        t.FramesUntil(() => t.collections.Count > before || t.board.inDisput);
        t.host.RunFor(1f);
        Assert.True(plate.isDimmed && plate.outTag.element.activeInHierarchy);

        // Only a new deal brings the player back, so the tag and the fading have to go with it.
        t.board.Redeal();
        t.host.Step();
        Assert.False(plate.isOutMarked || plate.isDimmed || plate.outTag.element.activeInHierarchy);
    }

    private static IEnumerable<Vector2> Corners(Element e)
    {
        var r = e.rect;
        return new[] { new Vector2(r.x, r.y), new Vector2(r.xMax, r.yMax), new Vector2(r.x, r.yMax), new Vector2(r.xMax, r.y) }.Select(e.LocalToScreen);
    }

    /// <summary>
    /// Commas stand between the names except before the last, where the given word stands alone. No
    /// names give an empty string, and a single name comes back without the word.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "Ann" }, "Ann")]
    [InlineData(new[] { "Ann", "Bob" }, "Ann and Bob")]
    [InlineData(new[] { "Ann", "Bob", "Cid", "Dan" }, "Ann, Bob, Cid and Dan")]
    public void Names_are_joined_as_they_are_read(string[] names, string expected) =>
        Assert.Equal(expected, RoundMarks.JoinNames(names, "and"));

    private static string StatusText(StatusControl status) =>
        status.element.GetComponentInChildren<Zembrel.Engine.Widgets.TextLabel>(includeInactive: true)!.text;

    /// <summary>
    /// Reads the place the card is bound for, not where it is at the moment, so the fan can be
    /// compared exactly even if a card is still gliding.
    /// </summary>
    private static Vector2 Local(Card c) => new(c.cardControl.targetPosition.X, c.cardControl.targetPosition.Y);

    private static float CardHalfWidth(Card c) => c.element.size.X / 2f;
}
