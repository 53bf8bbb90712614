/*
 * Drives the widgets around the card piles on the headless host and checks what they show after a
 * given stretch of game time. Tests build elements under the board with the Widget helper, attach
 * the component, call its methods and advance frames with RunFor or Step. Timed checks sit
 * slightly before and after the expected moment, such as 1.95 s and 2.05 s for a change at 2 s, so
 * the size of a frame does not decide the result. The counter and keep-on-top tests move real
 * cards, because those moves are what the widgets must respond to.
 */
using System.Numerics;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Table;

namespace Zembrel.Tests.Table;

/// <summary>The widgets around the piles: status line, speech bubble, counter, trump image, seat and keep-on-top.</summary>
public class TableWidgetTests
{
    private readonly TableFixture _t = new();

    private Element Widget(string name, bool active = true)
    {
        var e = new Element(name, _t.board.element) { sizeDelta = new Vector2(400, 60) };
        // The label exists before the caller attaches its component, so the component can find it
        // from the start.
        new Element("Text", e).AddComponent<TextLabel>();
        e.SetActive(active);
        return e;
    }

    /// <summary>
    /// Starts inactive, so a test can see that Show itself activates the element.
    /// </summary>
    private StatusControl Status() => Widget("Status", active: false).AddComponent<StatusControl>();

    /// <summary>
    /// Includes inactive children so that the text can also be read while the widget is hidden.
    /// </summary>
    private static string Text(Component c) => c.element.GetComponentInChildren<TextLabel>(includeInactive: true)!.text;

    [Fact]
    public void A_status_shown_for_less_than_2_seconds_fades_in_and_starts_fading_out_at_2_seconds()
    {
        var status = Status();
        status.Show("Hello", 0.5f);
        Assert.True(status.element.activeSelf);
        Assert.Equal(0f, status.opacity);
        Assert.Equal("Hello", Text(status));

        _t.host.RunFor(0.5f);
        // After 0.5 s the formula gives 1 − e^(−2.5), about 0.92; after 0.7 s it gives about 0.97.
        Assert.InRange(status.opacity, 0.85f, 0.95f); // closes 1 − e^(−5t) of the way
        _t.host.RunFor(0.2f);
        Assert.True(status.opacity > 0.95f);

        _t.host.RunFor(1.25f); // 1.95 s after Show
        // The 0.5 s asked for has long passed, yet the target is still 1: a shorter duration is
        // held for 2 seconds.
        Assert.Equal(1f, status.target);
        _t.host.RunFor(0.1f);
        Assert.Equal(0f, status.target);
        Assert.True(status.element.activeSelf); // fading out

        _t.host.RunFor(0.7f);
        Assert.False(status.element.activeSelf);
        // At the same rate, decay alone would leave about 0.02 after 0.75 s, so an exact zero
        // means the fade snaps to its end.
        Assert.Equal(0f, status.opacity);
        Assert.False(status.isChangeColor);
    }

    [Fact]
    public void A_second_status_does_not_cancel_the_first_timer()
    {
        var status = Status();
        status.Show("First", 3f);
        _t.host.RunFor(1f);
        status.Show("Second", 3f);
        Assert.Equal(0f, status.opacity); // every Show starts from nothing

        _t.host.RunFor(1.95f); // 2.95 s after the first Show
        Assert.Equal(1f, status.target);
        _t.host.RunFor(0.1f);
        // This is 3.05 s after the first Show but only 2.05 s after the second, which asked for 3
        // s. The first timer therefore ends the second message early.
        Assert.Equal(0f, status.target);
        Assert.Equal("Second", Text(status));
        _t.host.RunFor(0.8f);
        Assert.False(status.element.activeSelf);
    }

    [Fact]
    public void Hide_fades_out_and_Hide_while_hidden_changes_nothing()
    {
        var status = Status();
        // The status has not been shown yet, so this call must neither activate it nor start a
        // visible fade.
        status.Hide();
        _t.host.RunFor(1f);
        Assert.False(status.element.activeSelf);

        status.Show("Shown", 10f);
        _t.host.RunFor(1f);
        status.Hide();
        _t.host.RunFor(0.8f);
        Assert.False(status.element.activeSelf);

        status.Hide();
        _t.host.RunFor(0.5f);
        Assert.False(status.element.activeSelf);
        Assert.Equal(0f, status.opacity);

        // The next Show starts afresh and stays its 2 seconds.
        status.Show("Again", 0f);
        // The timer of the 10 s Show is due 11 s into the test. This Show comes at 3.3 s and is
        // checked at 5.2 s, so the old timer cannot disturb the result.
        _t.host.RunFor(1.9f);
        Assert.Equal(1f, status.target);
        Assert.True(status.opacity > 0.95f);
    }

    [Fact]
    public void The_bubble_grows_from_a_tenth_to_full_size_in_about_a_quarter_second()
    {
        var bubble = Widget("Bubble", active: false).AddComponent<BubbleControl>();
        bubble.Show("Hi");
        Assert.True(bubble.element.activeSelf);
        Assert.Equal("Hi", Text(bubble));
        // Only X and Y start at a tenth; Z stays at 1 throughout.
        Assert.Equal(new Vector3(0.1f, 0.1f, 1f), bubble.element.localScale);

        _t.host.RunFor(0.2f);
        Assert.InRange(bubble.element.localScale.X, 0.5f, 0.99f);
        Assert.Equal(bubble.element.localScale.X, bubble.element.localScale.Y);
        _t.host.RunFor(0.07f);
        // Exact equality at 0.27 s requires the growth to stop at full size without overshooting.
        Assert.Equal(Vector3.One, bubble.element.localScale);
        Assert.True(bubble.isScaling); // stays set once grown

        bubble.Hide();
        Assert.False(bubble.element.activeSelf);
        Assert.False(bubble.isScaling);
    }

    [Fact]
    public void A_timed_bubble_hides_on_time_and_its_timer_cuts_a_later_Show_short()
    {
        var bubble = Widget("Bubble", active: false).AddComponent<BubbleControl>();
        bubble.Show("Alone", 1f);
        _t.host.RunFor(0.95f);
        Assert.True(bubble.element.activeSelf);
        _t.host.RunFor(0.1f);
        Assert.False(bubble.element.activeSelf);

        // The first timer has already fired, so this part starts with no timer pending.
        bubble.Show("First", 2f);
        _t.host.RunFor(1f);
        // No duration is given, so the only timer running is the one from "First". It fires 2 s
        // after that call, which is 1 s into "Second".
        bubble.Show("Second");
        _t.host.RunFor(0.95f);
        Assert.True(bubble.element.activeSelf);
        Assert.Equal("Second", Text(bubble));
        _t.host.RunFor(0.1f);
        Assert.False(bubble.element.activeSelf);
    }

    [Fact]
    public void The_counter_shows_the_total_of_its_piles_and_hides_at_zero()
    {
        var pack = _t.Deck(24);
        var a = _t.AddPile<Pile>("A", new Vector2(-200, 0), faceUp: true);
        var b = _t.AddPile<Stack>("B", new Vector2(200, 0), faceUp: false);
        var counter = Widget("Counter").AddComponent<CardCounter>();
        // The link is needed both ways: the counter sums its piles, and each pile needs its
        // cardCounter to report changes.
        counter.piles = new Pile[] { a, b };
        counter.text = counter.element.GetComponentInChildren<TextLabel>()!;
        a.cardCounter = counter;
        b.cardCounter = counter;

        counter.UpdateCounter();
        Assert.False(counter.element.activeSelf);

        for (int i = 0; i < 3; i++) a.Move(pack[i]);
        Assert.Equal("3", counter.text.text);
        Assert.True(counter.element.activeSelf);

        b.Move(pack[0]);
        // The card went from one counted pile to the other, so the total stays 3, now as 2 + 1.
        Assert.Equal("3", counter.text.text);
        // The stock has no counter of its own, so the refresh has to come from the piles losing
        // the cards.
        for (int i = 0; i < 3; i++) _t.board.stock.Move(pack[i]);
        Assert.False(counter.element.activeSelf);

        // Hidden, it is still refreshed and shows again with the next card.
        b.Move(pack[5]);
        Assert.True(counter.element.activeSelf);
        Assert.Equal("1", counter.text.text);
    }

    [Theory]
    [InlineData("S")]
    [InlineData("H")]
    [InlineData("C")]
    [InlineData("D")]
    public void The_trump_image_shows_the_suit_and_anything_else_hides_it(string suit)
    {
        var p = _t.gm.parameters;
        // Each sprite is named after its suit, so the assertions can identify the image by name
        // alone.
        Sprite Suit(string name) => new(name, 10, 10, _ => { });
        p.spades = Suit("S"); p.hearts = Suit("H"); p.clubs = Suit("C"); p.diamonds = Suit("D");
        // The holder, not the trump element itself, is what gets shown and hidden.
        var holder = Widget("TrumpHolder", active: false);
        var trump = new Element("Trump", holder).AddComponent<TrumpImageControl>();

        trump.Refresh(suit);
        var image = trump.element.GetComponent<Image>()!;
        Assert.True(holder.activeSelf);
        Assert.Equal(suit, image.overrideSprite!.name);

        // The lower-case "h" shows that suit matching is case-sensitive.
        foreach (var other in new[] { "", "X", "h" })
        {
            trump.Refresh(other);
            Assert.False(holder.activeSelf);
            Assert.Equal(suit, image.overrideSprite!.name); // left as it was
            // Shows the holder again, so that the next value has something visible to hide.
            trump.Refresh(suit);
        }
    }

    [Fact]
    public void SetName_shows_the_seat_with_its_name_and_hides_its_bubble()
    {
        var place = Widget("Place", active: false);
        var seat = new Element("Seat", place).AddComponent<PlainSeat>();
        seat.playerName = place.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        seat.hand = _t.AddPile<Pile>("Hand", Vector2.Zero, faceUp: false);
        seat.bubbleControl = Widget("Bubble").AddComponent<BubbleControl>();
        // The bubble must be visible first, otherwise the later check that SetName hides it would
        // prove nothing.
        seat.bubbleControl.Show("Hello");

        seat.SetName("Anna");
        Assert.True(place.activeSelf);
        Assert.Equal("Anna", seat.playerName.text);
        Assert.False(seat.bubbleControl.element.activeSelf);
        // The seat exposes the hand's own list, not a copy, so changes to the hand are visible
        // through the seat.
        Assert.Same(seat.hand.cards, seat.cards);

        seat.HideSeat();
        Assert.False(place.activeSelf);
    }

    [Fact]
    public void KeepAsLastSibling_puts_its_element_back_on_top_every_frame()
    {
        var parent = _t.board.element;
        var keep = Widget("Menu").AddComponent<KeepAsLastSibling>();
        var later = _t.AddPile<Pile>("Later", Vector2.Zero, faceUp: true);
        _t.Deck(24);
        later.Move(_t.board.pack[0]); // piles raise themselves when they take a card
        // Confirms that the menu really has been overtaken, so the check after the frame cannot
        // pass by accident.
        Assert.NotSame(keep.element, parent.children[^1]);
        _t.host.Step();
        Assert.Same(keep.element, parent.children[^1]);
    }

    /// <summary>
    /// Adds nothing, so the test exercises the behaviour of Seat itself.
    /// </summary>
    private sealed class PlainSeat : Seat { }
}
