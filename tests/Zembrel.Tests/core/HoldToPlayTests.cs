using Zembrel.Core;
using Zembrel.Engine.Input;

namespace Zembrel.Tests.Core;

/// <summary>Space or the pointer held on the hand lays the person's card at every wait, and stops when let go.</summary>
public class HoldToPlayTests
{
    private static ZembrelTable Table()
    {
        var t = new ZembrelTable(players: 2, deck: 36);
        // The person's kings and queens meet sevens and eights: no round ties.
        t.Stage(new[] { "KS QS KC QC KD QD +12", "7H 8H 7D 8D 7C 8C *" });
        return t;
    }

    [Fact]
    public void Holding_Space_lays_a_card_at_every_wait_and_letting_go_stops()
    {
        var t = Table();
        var person = t.Seat(0);
        t.host.engine.input.QueueKeyDown(Key.Space);
        t.host.Step(2); // the key's tap reaches the card in the next frame
        Assert.Single(person.dealPile.cards);

        t.FramesUntil(() => t.collections.Count == 4, maxSeconds: 10f);
        Assert.All(t.collections, w => Assert.Same(person, w));

        t.host.engine.input.QueueKeyUp(Key.Space);
        t.FramesUntil(() => TurnHint.IsWaitingFor(person));
        int rounds = t.collections.Count;
        t.host.RunFor(3f);
        Assert.True(TurnHint.IsWaitingFor(person)); // the table waits for him again
        Assert.Equal(rounds, t.collections.Count);
    }

    [Fact]
    public void Space_held_since_it_answered_a_question_lays_nothing()
    {
        var t = Table();
        var person = t.Seat(0);
        t.TapHand(0);
        t.FramesUntil(() => TurnHint.IsWaitingFor(person));
        t.host.PressKey(Key.Escape);
        Assert.True(t.board.isAsking);
        t.host.engine.input.QueueKeyDown(Key.Space); // presses the focused "No"
        t.host.Step();
        Assert.False(t.board.isAsking);
        t.host.RunFor(2f);
        Assert.True(TurnHint.IsWaitingFor(person));
        Assert.Empty(person.dealPile.cards);
        t.host.engine.input.QueueKeyUp(Key.Space);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // as in the window, which sleeps while nothing moves: the hold must wake it
    public void Holding_the_pointer_on_the_hand_lays_a_card_at_every_wait_and_letting_go_stops(bool sleepsWhenIdle)
    {
        var t = Table();
        t.host.sleepsWhenIdle = sleepsWhenIdle;
        var person = t.Seat(0);
        var input = t.host.engine.input;
        t.FramesUntil(() => TurnHint.IsWaitingFor(person) && double.IsPositiveInfinity(t.host.engine.nextDueTime));
        var at = ZembrelTable.At(person.handPile.getTopCard().element);
        input.QueuePointerMove(at);
        input.QueuePointerDown(at);
        t.host.Step();
        t.host.RunFor(HoldToPlay.HoldSeconds / 2);
        Assert.Empty(person.dealPile.cards); // not yet a hold: a release now would be a tap

        t.FramesUntil(() => t.collections.Count == 4, maxSeconds: 10f);
        Assert.All(t.collections, w => Assert.Same(person, w));

        input.QueuePointerUp(at);
        t.host.Step();
        t.FramesUntil(() => TurnHint.IsWaitingFor(person));
        int rounds = t.collections.Count;
        t.host.RunFor(3f);
        Assert.True(TurnHint.IsWaitingFor(person));
        Assert.Equal(rounds, t.collections.Count);
    }
}
