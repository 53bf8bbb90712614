using Zembrel.Core;
using Zembrel.Engine.Input;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Core;

/// <summary>The person out with the offer to watch faster or deal anew, and the deal that goes round in circles.</summary>
public class TableOffersTests
{
    // At the fastest setting the person is out after round 7 and seat 2 wins in round 52 (4 seats, 36 cards).
    private const int QuickGameSeed = 1164598429;

    private static (int winner, double seconds, ZembrelTable table) PlayAfterThePersonIsOut(bool watchFast)
    {
        var t = new ZembrelTable(players: 4, deck: 36, speed: 2, seed: QuickGameSeed);
        // Short frames, so that the waits at eight times the pace are not rounded up to whole frames.
        t.host.frameTime = 1f / 480f;
        var offers = t.board.element.GetComponent<TableOffers>()!;
        var notice = offers.notice;
        PersonPlayer.PlayUntil(t, () => notice.isShowing);
        Assert.True(t.Seat(0).isOut);
        Assert.Equal(TableOffers.OutKind, notice.kind);
        Assert.Equal("You have no cards left; the others play on.", notice.text.text);
        Assert.Equal(("Watch at 8×", "Watch", "New game"), (Caption(notice.first), Caption(notice.second), Caption(notice.third!)));
        Assert.Null(t.board.winner);

        // The table waits for the answer.
        int rounds = t.board.roundsPlayed;
        t.host.RunFor(5f);
        Assert.Equal(rounds, t.board.roundsPlayed);
        Assert.Equal(0f, t.board.clock!.timeScale);

        double from = t.host.engine.time;
        if (watchFast)
        {
            t.host.PressKey(Key.Space); // presses the focused first button, once
            Assert.True(t.board.isFast);
            Assert.Equal(BoardZembrel.FastPace, t.board.clock!.timeScale);
            Assert.False(notice.isShowing);
            t.host.PressKey(Key.Space); // nothing left to answer: the pace stays
            Assert.True(t.board.isFast);
        }
        else
        {
            t.host.Tap(notice.second.element);
            Assert.Equal((false, 1f), (notice.isShowing, t.board.clock!.timeScale));
        }
        t.FramesUntil(() => t.board.confirmControl.element.activeSelf, maxSeconds: 300f);
        Assert.Equal(1f, t.board.clock!.timeScale);
        Assert.False(notice.isShowing);
        return (t.SeatOf(t.board.winner!), t.host.engine.time - from, t);
    }

    [Fact]
    public void Out_of_cards_the_person_is_offered_eight_times_the_pace_which_ends_the_game_in_an_eighth_of_the_time_with_the_same_winner()
    {
        var (normalWinner, normalSeconds, _) = PlayAfterThePersonIsOut(watchFast: false);
        var (fastWinner, fastSeconds, _) = PlayAfterThePersonIsOut(watchFast: true);
        Assert.Equal(2, normalWinner);
        Assert.Equal(normalWinner, fastWinner);
        double share = fastSeconds / normalSeconds;
        Assert.InRange(share, 0.124, 0.132); // each wait ends on the first frame past its deadline
    }

    [Fact]
    public void The_offers_new_game_button_deals_again_at_the_normal_pace()
    {
        var t = new ZembrelTable(players: 4, deck: 36, speed: 2, seed: QuickGameSeed);
        var offers = t.board.element.GetComponent<TableOffers>()!;
        PersonPlayer.PlayUntil(t, () => offers.notice.isShowing);
        t.host.Tap(offers.notice.third!.element); // new game
        Assert.False(offers.notice.isShowing);
        Assert.Equal(1f, t.board.clock!.timeScale);
        Assert.Equal(t.board.pack.Count, t.board.stock.cards.Count);
        t.FramesUntil(() => t.board.stock.cards.Count == 0);
        Assert.All(t.board.activePlayers, p => Assert.False(p.isOut));
        Assert.False(offers.notice.isShowing);
    }

    [Fact]
    public void A_new_deal_from_the_board_menu_while_watching_fast_is_dealt_at_the_normal_pace()
    {
        var t = new ZembrelTable(players: 4, deck: 36, speed: 2, seed: QuickGameSeed);
        var offers = t.board.element.GetComponent<TableOffers>()!;
        PersonPlayer.PlayUntil(t, () => offers.notice.isShowing);
        t.host.Tap(offers.notice.first.element); // watch faster
        Assert.True(t.board.isFast);
        t.board.Redeal(); // what the board menu's new deal does
        t.FramesUntil(() => t.board.stock.cards.Count == 0);
        Assert.Equal(1f, t.board.clock!.timeScale);
        Assert.All(t.board.activePlayers, p => Assert.False(p.isOut));
    }

    // Two queues of 12 that come back to the position of the end of round 1 at the end of round 25
    // (no two cards of a round tie, and the nine does not beat the ace).
    private static ZembrelTable GoingRoundInCircles()
    {
        var t = new ZembrelTable(players: 2, deck: 24, lowBeatsAce: false, speed: 2);
        t.Stage(new[] { "KD 9S JS 9D JC TD AH QS AC TS KS QC", "JH QD TH JD TC AS KC AD 9H QH 9C KH" });
        return t;
    }

    [Fact]
    public void A_position_that_comes_back_is_told_once_the_table_waits_for_the_answer_and_Space_answers_it_once()
    {
        var t = GoingRoundInCircles();
        var offers = t.board.element.GetComponent<TableOffers>()!;
        var notice = offers.middleNotice;
        var person = t.Seat(0);
        var repeats = new List<int>();
        t.board.positionRepeated += repeats.Add;
        PersonPlayer.PlayUntil(t, () => notice.isShowing, maxSeconds: 120f);
        Assert.Equal(new[] { 25 }, repeats);
        Assert.Equal(25, t.board.roundsPlayed);
        Assert.Equal(25, t.board.repeatedAtRound);
        Assert.Equal(TableOffers.RepeatKind, notice.kind);
        Assert.Equal("This deal has come back to a position it had before and may never end.", notice.text.text);
        Assert.Equal(("New deal", "Play on"), (Caption(notice.first), Caption(notice.second)));
        Assert.False(offers.notice.isShowing); // the person still plays: his place stays free
        Assert.False(notice.element.ContainsScreenPoint(ZembrelTable.At(person.handPile.element)));

        // Space pressed for the game as the notice comes up answers nothing and lays nothing; the
        // table holds still until the answer, and a tap on the hand lays nothing either.
        int laid = person.dealPile.cards.Count;
        t.host.PressKey(Key.Space);
        t.host.Step();
        t.host.Tap(person.handPile.getTopCard().element);
        t.host.RunFor(5f);
        Assert.True(notice.isShowing);
        Assert.Equal((25, laid), (t.board.roundsPlayed, person.dealPile.cards.Count));
        Assert.False(TurnHint.IsWaitingFor(person));

        t.host.PressKey(Key.Tab); // to "Play on"
        t.host.PressKey(Key.Space);
        Assert.False(notice.isShowing);
        Assert.Equal(1f, t.board.clock!.timeScale);
        t.FramesUntil(() => TurnHint.IsWaitingFor(person));
        laid = person.dealPile.cards.Count;
        t.host.PressKey(Key.Space); // the person's card again
        t.host.Step();
        Assert.Equal(laid + 1, person.dealPile.cards.Count);

        PersonPlayer.PlayUntil(t, () => t.board.roundsPlayed >= 75, maxSeconds: 300f);
        Assert.Equal(new[] { 25 }, repeats); // it goes on coming back, and is told once
        Assert.False(notice.isShowing);
    }

    [Fact]
    public void The_new_deal_of_the_repeat_notice_starts_a_game_with_a_fresh_memory()
    {
        var t = GoingRoundInCircles();
        var notice = t.board.element.GetComponent<TableOffers>()!.middleNotice;
        PersonPlayer.PlayUntil(t, () => notice.isShowing, maxSeconds: 120f);
        t.host.Tap(notice.first.element);
        Assert.False(notice.isShowing);
        t.FramesUntil(() => t.board.stock.cards.Count == 0);
        Assert.Equal((0, -1), (t.board.roundsPlayed, t.board.repeatedAtRound));
    }

    [Fact]
    public void In_Russian_the_notices_speak_Russian()
    {
        var t = GoingRoundInCircles();
        Languages.UseRussian(t);
        var notice = t.board.element.GetComponent<TableOffers>()!.middleNotice;
        PersonPlayer.PlayUntil(t, () => notice.isShowing, maxSeconds: 120f);
        Assert.Equal("Эта раздача вернулась к позиции, которая уже была, и может никогда не закончиться.", notice.text.text);
        Assert.Equal(("Новая раздача", "Играть дальше"), (Caption(notice.first), Caption(notice.second)));

        var out4 = new ZembrelTable(players: 4, deck: 36, speed: 2, seed: QuickGameSeed);
        Languages.UseRussian(out4);
        var offer = out4.board.element.GetComponent<TableOffers>()!.notice;
        PersonPlayer.PlayUntil(out4, () => offer.isShowing);
        Assert.Equal("У вас не осталось карт, остальные играют дальше.", offer.text.text);
        Assert.Equal(("Смотреть ×8", "Смотреть", "Новая игра"), (Caption(offer.first), Caption(offer.second), Caption(offer.third!)));
    }

    private static string Caption(Button b) => b.element.GetComponentInChildren<TextLabel>()!.text;
}
