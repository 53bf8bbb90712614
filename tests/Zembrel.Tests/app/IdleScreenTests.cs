using Zembrel.Engine.Input;
using Zembrel.Tests.Core;

namespace Zembrel.Tests.App;

/// <summary>
/// The game's screens let the engine go idle (no frame needed until input) once they have come to
/// rest, and not before: the window then sleeps instead of stepping at the panel's frame rate.
/// </summary>
public class IdleScreenTests
{
    [Fact]
    public void The_table_waiting_for_the_persons_card_and_the_menu_need_no_frame_until_input_and_a_round_runs_to_its_end_first()
    {
        var t = new ZembrelTable(players: 4);
        var engine = t.host.engine;
        bool Resting() => double.IsPositiveInfinity(engine.nextDueTime);

        // The deal: cards glide into the hands frame after frame; the computer players lay their
        // first cards, then the table waits for the person.
        Assert.False(Resting());
        t.FramesUntil(Resting, 30f);
        Assert.Empty(t.board.stock.cards);
        Assert.Equal("0 1 1 1", string.Join(" ", Enumerable.Range(0, 4).Select(s => t.Seat(s).dealPile.cards.Count)));

        // Laying a card sets the round going: it is taken in and the computer players lay the next
        // ones before the table rests again, waiting for the person.
        t.host.PressKey(Key.Space);
        Assert.False(Resting());
        t.FramesUntil(Resting, 30f);
        Assert.Single(t.collections);
        Assert.Equal("0 1 1 1", string.Join(" ", Enumerable.Range(0, 4).Select(s => t.Seat(s).dealPile.cards.Count)));

        t.board.EscapePressed();
        Assert.False(Resting());
        t.FramesUntil(Resting, 10f);
        Assert.True(t.gm.mainMenu.element.activeSelf);
        Assert.True(engine.isIdle);
    }
}
