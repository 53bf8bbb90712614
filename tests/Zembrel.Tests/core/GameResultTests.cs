/*
 * Plays games of a single round to their end and checks what the result shows: the caption and
 * summary, the winner's fanned cards, the sound, and that the dialog is drawn on top. The staged
 * hands let one tap by seat 0, and one by seat 2 when a person sits there, decide everything;
 * frames then run until confirmControl is active, and the asserts read the board from that moment
 * on. Finish holds this path, but the fan test walks it itself, as it must empty the list of
 * played sounds before the cards are staged.
 */
using Zembrel.Core;

namespace Zembrel.Tests.Core;

/// <summary>The end of a game as the player sees it: the result in his language, the winner's cards fanned, the sound.</summary>
public class GameResultTests
{
    // The person (seat 0) wins the only round; with "7H *" against "KS" the computer player does.
    private static ZembrelTable Finish(bool personWins, bool twoPersons = false, bool russian = false)
    {
        var t = new ZembrelTable(players: 2, deck: 36, twoPersons: twoPersons);
        if (russian) Languages.UseRussian(t);
        // The loser holds one card, so losing the round leaves him none and the game ends after
        // one round.
        t.Stage(personWins ? new[] { "KS *", "7H" } : new[] { "7H", "KS *" });
        t.TapHand(0);
        if (twoPersons) t.TapHand(2);
        t.FramesUntil(() => t.board.confirmControl.element.activeSelf);
        return t;
    }

    [Theory]
    [InlineData(true, false, false, "You won!", "Rounds: 1 · Time: ")]
    [InlineData(false, false, false, "The winner is Bob", "Rounds: 1 · Time: ")]
    [InlineData(true, false, true, "Вы победили!", "Раундов: 1 · Время: ")]
    [InlineData(false, false, true, "Победитель — Bob", "Раундов: 1 · Время: ")]
    [InlineData(true, true, false, "The winner is Ann", "Rounds: 1 · Time: ")] // two persons: each is named
    public void The_result_names_the_winner_and_tells_the_rounds_and_the_time(bool personWins, bool twoPersons, bool russian,
        string caption, string summary)
    {
        var t = Finish(personWins, twoPersons, russian);
        var dialog = t.board.confirmControl;
        Assert.Equal(caption, dialog.caption.text);
        // Finish stops as soon as the dialog is active, so engine.time still gives the duration
        // the dialog shows; frames run in between could carry it into the next second.
        Assert.Equal(summary + BoardZembrel.FormatDuration(t.host.engine.time - t.board.gameStartedAt), dialog.details!.text);
    }

    /// <summary>
    /// 725 s is 12 * 60 + 5; 3729 s is 3600 + 2 * 60 + 9, and with an hour in front the minutes
    /// take two digits.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(42.4, "0:42")]
    [InlineData(725, "12:05")]
    [InlineData(3729, "1:02:09")]
    public void Durations_read_as_minutes_and_seconds(double seconds, string text) =>
        Assert.Equal(text, BoardZembrel.FormatDuration(seconds));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_winners_cards_fan_out_for_a_moment_and_the_sound_follows_who_won(bool personWins)
    {
        var t = new ZembrelTable(players: 2, deck: 36);
        t.host.audio.played.Clear();
        t.Stage(personWins ? new[] { "KS *", "7H" } : new[] { "7H", "KS *" });
        t.TapHand(0);
        t.FramesUntil(() => t.board.confirmControl.element.activeSelf);
        var sounds = t.gm.soundManager;
        string expected = (personWins ? sounds.win : sounds.lose).clip!.name;
        string other = (personWins ? sounds.lose : sounds.win).clip!.name;
        Assert.Contains(t.host.audio.played, p => p.clip == expected);
        Assert.DoesNotContain(t.host.audio.played, p => p.clip == other);

        var winner = t.board.winner!;
        var cards = winner.handPile.cards.Concat(winner.winPile.cards).ToList();
        Assert.Equal(36, cards.Count);
        t.host.RunFor(0.8f);
        Assert.All(cards, c => Assert.True(c.element.activeInHierarchy, $"{c.index} is hidden in the fan"));
        // targetPosition counts from the card's pile, so a card more than 50 away has left it; up
        // to 11 of the 36 may stay nearer.
        int spread = cards.Count(c => c.cardControl.targetPosition.Length() > 50f);
        Assert.True(spread >= 25, $"only {spread} cards fanned out");
        var hand = ZembrelTable.At(winner.handPile.element);

        t.host.RunFor(BoardZembrel.WinnerFanSeconds);
        // The targets are home already, but the cards may still be gliding, hence the further
        // second before their real places are compared.
        Assert.All(cards, c => Assert.Equal(0f, c.cardControl.targetPosition.Length()));
        Assert.Equal(Math.Min(7, winner.handPile.cards.Count), winner.handPile.cards.Count(c => c.element.activeSelf));
        t.host.RunFor(1f);
        Assert.All(winner.handPile.cards.Where(c => c.element.activeSelf),
            c => Assert.True((hand - ZembrelTable.At(c.element)).Length() < 1f));
    }

    [Fact]
    public void The_result_dialog_stands_over_the_notice_the_status_line_and_the_board_menu()
    {
        var t = Finish(personWins: false);
        var order = DrawOrder.Of(t.host.engine.root);
        var notice = t.board.element.GetComponent<TableOffers>()!.notice.element;
        int first = order.First(t.board.confirmControl.element);
        foreach (var e in new[] { notice, t.board.statusControl!.element, t.board.boardMenu!.element, t.board.btnExit!.element })
        {
            // Switched on so that it takes part in the drawing; the order is then read anew.
            e.SetActive(true);
            order = DrawOrder.Of(t.host.engine.root);
            first = order.First(t.board.confirmControl.element);
            Assert.True(order.Last(e) < first, $"{e.path} is drawn over the result");
        }
    }
}
