/*
 * Runs the card view frame by frame and checks where a card is, how far it is turned and which
 * picture it shows. The constructor lays out two face-up piles, one face-down pile and a deck of
 * 24 cards face down in the stock. Tests send a card between them with Move, MoveAndFlip or Set,
 * step the host and then read the view. Move only starts a glide, and the card gets to its place
 * and face as frames run, so the order is move, step, check. Tests that need other settings or
 * pictures build their own fixture, since these have to be in place before the cards are made.
 */
using System.Numerics;
using Zembrel.Table;

namespace Zembrel.Tests.Table;

/// <summary>The card view: glide, half turn with its picture swap, lifting, trailing, and gestures through real pointer input.</summary>
public class CardControlTests
{
    private readonly TableFixture _t;
    private readonly Pile _up, _up2, _down;

    public CardControlTests()
    {
        _t = new TableFixture();
        // These piles come after the stock among the board's children, so the stock is not drawn
        // last at first. The tests on raising a dragged card's pile rely on that.
        _up = _t.AddPile<Pile>("Up", new Vector2(200, 0), faceUp: true);
        _up2 = _t.AddPile<Pile>("Up2", new Vector2(-200, 300), faceUp: true);
        _down = _t.AddPile<Pile>("Down", new Vector2(-200, -300), faceUp: false);
        _t.Deck(24);
    }

    /// <summary>
    /// Read anew at each use: once a card has moved away, this is the next one. Tests therefore
    /// keep the card in a local variable.
    /// </summary>
    private Card Top => _t.board.stock.cards[^1];

    /// <summary>
    /// Degrees around the vertical axis, read from 0 to 360, so a turn of −90 comes back as 270.
    /// </summary>
    private static float Yaw(Card c) => c.element.localEulerAngles.Y;

    /// <summary>The card shows what its flag says: the face picture when face up, the back otherwise.</summary>
    private static void AssertPictureMatchesFace(Card c)
    {
        var v = c.cardControl;
        Assert.Same(v.isFaceUp ? v.faceSprite : v.backSprite, v.image.activeSprite);
    }

    /// <summary>Runs frames and counts the frames on which the card's face flag changed.</summary>
    private int CountSwaps(Card c, int frames)
    {
        // The flag is compared around each frame, so a change made by the call before the frames
        // is not counted. 0 means that the card never swapped, 1 that it passed edge-on once.
        int swaps = 0;
        for (int i = 0; i < frames; i++)
        {
            bool before = c.cardControl.isFaceUp;
            _t.host.Step();
            if (c.cardControl.isFaceUp != before) swaps++;
        }
        return swaps;
    }

    [Fact]
    public void A_turn_to_a_pile_of_the_other_face_swaps_picture_and_face_once_when_edge_on()
    {
        var card = Top;
        var view = card.cardControl;
        _up.Move(card);
        // Move itself asks for the turn; no frame has run yet.
        Assert.True(view.isRotation);

        var yaws = new List<float>();
        int swapFrame = -1;
        for (int frame = 1; frame <= 60; frame++)
        {
            bool before = view.isFaceUp;
            _t.host.Step();
            yaws.Add(Yaw(card));
            AssertPictureMatchesFace(card);
            if (view.isFaceUp != before)
            {
                Assert.Equal(-1, swapFrame); // once only
                swapFrame = frame;
            }
        }

        // A swap on the first frame would leave no angles for the next check, which would then
        // pass without testing anything.
        Assert.True(swapFrame > 1);
        // Before the swap the card turns from 0 towards edge-on; at the swap it jumps to −90 (read as 270).
        Assert.All(yaws.Take(swapFrame - 1), y => Assert.InRange(y, 0f, 90f));
        // The list starts at 0, so this is the angle on the swap frame itself. From −90 the card
        // turns on to 0 and ends flat with its face unmirrored; going on from 90 to 180 would show
        // it mirrored.
        Assert.Equal(270f, yaws[swapFrame - 1], 3);
        Assert.True(view.isFaceUp);
        Assert.False(view.isRotation);
        Assert.Equal(0f, Yaw(card), 3);
        Assert.Same(view.faceSprite, view.image.activeSprite);
        AssertNear(Vector2.Zero, card.element.anchoredPosition);
        Assert.True(view.isMove); // a glide never ends by itself
    }

    [Theory]
    // At 60 frames per second the turn covers cardSmooth × 0.5 / 60 degrees a frame; the swap
    // comes on the first frame that reaches 90 degrees.
    [InlineData(0, 8)]  // 12.5° a frame
    [InlineData(1, 6)]  // 16.7° a frame
    [InlineData(2, 5)]  // 20.8° a frame
    public void The_turn_speed_follows_AnimationSpeed(int speed, int swapFrame)
    {
        var t = new TableFixture(p => p.SetInt("_AnimationSpeed", speed));
        var up = t.AddPile<Pile>("Up", new Vector2(200, 0), faceUp: true);
        var card = t.Deck(24)[0];
        up.Move(card);
        // One frame short of the swap. At speed 0, 7 frames make 87.5 degrees, still under 90, and
        // the eighth makes 100; checking both sides pins the exact frame.
        t.host.Step(swapFrame - 1);
        Assert.False(card.cardControl.isFaceUp);
        t.host.Step();
        Assert.True(card.cardControl.isFaceUp);
    }

    [Fact]
    public void A_card_moved_to_a_pile_of_its_own_face_glides_without_turning_unless_flipped()
    {
        var card = Top;
        // The stock and this pile are both face down, so there is nothing to turn.
        _down.Move(card);
        Assert.False(card.cardControl.isRotation);
        Assert.Equal(0, CountSwaps(card, 60));
        Assert.Equal(0f, Yaw(card));
        Assert.False(card.cardControl.isFaceUp);

        var other = _t.board.stock.cards[^1];
        _down.MoveAndFlip(other); // isFlip: end with the face opposite to the pile's
        Assert.Equal(1, CountSwaps(other, 60));
        Assert.True(other.cardControl.isFaceUp);
        AssertPictureMatchesFace(other);
        Assert.Same(_down, other.cardControl.pile);
    }

    [Fact]
    public void A_turn_reversed_before_edge_on_keeps_the_picture_and_isRotation()
    {
        var card = Top;
        var view = card.cardControl;
        _up.Move(card);
        _t.host.Step(3); // 50 degrees at the default speed: not yet edge-on
        Assert.InRange(Yaw(card), 1f, 89f);
        // The card still shows its back, which is the face this pile wants, so it just turns back
        // to 0 and never reaches the edge.
        _down.Move(card);

        Assert.Equal(0, CountSwaps(card, 60));
        Assert.False(view.isFaceUp);
        Assert.Same(view.backSprite, view.image.activeSprite);
        Assert.Equal(0f, Yaw(card), 3);
        Assert.True(view.isRotation); // only a swap clears it

        // The next turn passes the middle and swaps as usual.
        _up2.Move(card);
        Assert.Equal(1, CountSwaps(card, 60));
        Assert.True(view.isFaceUp);
        Assert.False(view.isRotation);
    }

    [Fact]
    public void A_second_turn_asked_for_after_the_swap_turns_the_card_back_through_another_swap()
    {
        var card = Top;
        _up.Move(card);
        _t.host.RunUntil(() => card.cardControl.isFaceUp);
        _t.host.Step(2); // on its way from edge-on to flat
        // The flag already says face up, so this pile asks for a real turn again, and the card has
        // to pass the edge a second time.
        _down.Move(card);

        Assert.Equal(1, CountSwaps(card, 60));
        Assert.False(card.cardControl.isFaceUp);
        AssertPictureMatchesFace(card);
        Assert.Equal(0f, Yaw(card), 3);
    }

    /// <summary>
    /// The gap is the number of frames between two targets. A turn from rest swaps on frame 6 at
    /// the default speed, so the gaps fall before, on and after a swap; with 0 all six targets are
    /// set before any frame runs.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(12)]
    public void Whatever_turn_was_under_way_a_card_at_rest_shows_its_last_piles_face(int gap)
    {
        // Re-target the card every few frames between piles of both faces, with and without flip.
        var card = Top;
        // The faces asked for are up, down, down, up, up, down. That gives steps that need a turn
        // and steps that don't, and both ways of asking for each face.
        var steps = new (Pile pile, bool flip)[] { (_up, false), (_down, false), (_up2, true), (_down, true), (_up, false), (_down, false) };
        foreach (var (pile, flip) in steps)
        {
            if (flip) pile.MoveAndFlip(card);
            else pile.Move(card);
            _t.host.Step(gap);
            // Flag and picture have to agree in the middle of a turn too, not only at rest.
            AssertPictureMatchesFace(card);
        }
        _t.Settle();
        Assert.False(card.cardControl.isFaceUp); // the last pile is face down, without flip
        AssertPictureMatchesFace(card);
        Assert.Equal(0f, Yaw(card), 3);
    }

    [Fact]
    public void A_card_placed_at_once_into_a_pile_of_the_other_face_lies_half_turned_with_its_old_picture()
    {
        var card = Top;
        var view = card.cardControl;
        // Before Set the card is taken out of the stock by hand; the tests that use Move need no
        // such step.
        _t.board.stock.Remove(card);
        _up.Set(card, false);

        _t.host.Step(10);
        // Set puts the card at its final angle at once. The swap belongs to a turn that runs over
        // frames, so flag and picture stay as they were.
        Assert.Equal(180f, Yaw(card), 3);
        Assert.False(view.isFaceUp);
        Assert.False(view.isRotation);
        Assert.Same(view.backSprite, view.image.activeSprite);
        Assert.Equal(Vector2.Zero, card.element.anchoredPosition);

        // The next glide that asks for a turn swaps on its first frame.
        _up2.Move(card);
        // The card starts at 180 degrees, already past the edge, so the first frame of a wanted
        // turn swaps it.
        _t.host.Step();
        Assert.True(view.isFaceUp);
        Assert.Same(view.faceSprite, view.image.activeSprite);
        _t.Settle();
        Assert.Equal(0f, Yaw(card), 3);
    }

    [Fact]
    public void A_half_turned_card_whose_next_glide_asks_no_turn_turns_back_with_its_old_picture()
    {
        var card = Top;
        _t.board.stock.Remove(card);
        _up.Set(card, false);
        // The card still counts as face down and so does this pile, so no turn is asked for. It
        // goes from 180 back to 0 past the edge without a swap: the angle alone does not cause
        // one.
        _down.Move(card);
        Assert.Equal(0, CountSwaps(card, 60));
        Assert.False(card.cardControl.isFaceUp);
        Assert.Same(card.cardControl.backSprite, card.cardControl.image.activeSprite);
        Assert.Equal(0f, Yaw(card), 3);
    }

    [Theory]
    [InlineData(0, 1500f)]
    [InlineData(1, 2000f)]
    [InlineData(2, 2500f)]
    public void The_glide_is_limited_to_cardSmooth_units_a_second(int speed, float cardSmooth)
    {
        var t = new TableFixture(p => p.SetInt("_AnimationSpeed", speed));
        var far = t.AddPile<Pile>("Far", new Vector2(300, 560), faceUp: false);
        var card = t.Deck(24)[^1];
        Assert.Equal(cardSmooth, card.cardControl.cardSmooth);

        far.Move(card);
        // The most a glide may cover in one frame: at speed 0, 1500 / 60 = 25 units. The range
        // check below asks for at least 85% of it, to show that the limit is really reached, and
        // allows 0.1% above it for rounding.
        float limit = cardSmooth * t.host.frameTime, fastest = 0f;
        var previous = card.element.position;
        for (int i = 0; i < 90; i++)
        {
            t.host.Step();
            var now = card.element.position;
            fastest = MathF.Max(fastest, Vector3.Distance(previous, now));
            previous = now;
        }
        // Unlimited, the 0.1 s smoothing would cover far more than the limit in the first frames.
        Assert.InRange(fastest, limit * 0.85f, limit * 1.001f);
        AssertNear(Vector2.Zero, card.element.anchoredPosition);
    }

    /// <summary>
    /// A pile scale under 0.3 makes the card grow to 0.5, and from 0.3 on it keeps the scale of its
    /// pile. The cases 0.29 and 0.3 stand on both sides of that border.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.29f, 0.5f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    public void RotateToFront_turns_the_card_in_place_and_grows_it_in_a_small_pile(float pileScale, float endScale)
    {
        var small = _t.AddPile<Pile>("Small", new Vector2(0, 400), faceUp: false, scale: pileScale);
        var card = Top;
        small.Move(card);
        _t.Settle();
        // At rest a card has exactly the scale of its pile; the comparison has no tolerance, so
        // the scale has to land on the value and not just come close.
        Assert.Equal(new Vector3(pileScale), card.element.localScale);

        // Flip turns the card where it lies: the pile stays the same, and the position has to be
        // zero again at the end.
        small.Flip();
        Assert.Equal(1, CountSwaps(card, 90));
        Assert.True(card.cardControl.isFaceUp);
        AssertPictureMatchesFace(card);
        Assert.Equal(new Vector3(endScale), card.element.localScale);
        AssertNear(Vector2.Zero, card.element.anchoredPosition);
        Assert.Equal(0f, Yaw(card), 3);
    }

    [Fact]
    public void Highlight_lifts_the_card_at_once_and_holds_it_until_it_is_sent_back()
    {
        var card = Top;
        _up.Move(card);
        _t.Settle();
        var rest = card.element.anchoredPosition;
        card.cardControl.Highlight();
        // No frame has run since the call, so the lift of 40 units is a jump and not a glide.
        Assert.Equal(rest + new Vector2(0, 40), card.element.anchoredPosition);
        // The glide has to be off, because a running one would pull the card home during the
        // frames that follow.
        Assert.False(card.cardControl.isMove);
        _t.Settle();
        Assert.Equal(rest + new Vector2(0, 40), card.element.anchoredPosition);

        card.cardControl.MoveBackToPosition();
        _t.Settle();
        AssertNear(Vector2.Zero, card.element.anchoredPosition);
    }

    [Fact]
    public void A_trailing_card_keeps_its_distance_and_stops_trailing_a_tenth_of_a_second_after_StopFollow()
    {
        var leader = Top;
        _up.Move(leader);
        var follower = _t.board.stock.cards[^1];
        _down.Move(follower);
        _t.Settle();

        // Taken from position and not anchoredPosition, because the two cards lie in different
        // piles and anchoredPosition counts from a card's own pile.
        var distance = leader.element.position - follower.element.position;
        follower.cardControl.FollowCard(leader);
        _up2.Move(leader);
        _t.Settle(); // the follower's own glide home loses to the trailing
        // The gap is kept as it was when the trailing began, so the follower stands at the
        // leader's new place minus that gap.
        AssertNear(leader.element.position - distance, follower.element.position);
        Assert.True(follower.cardControl.isMove);

        follower.cardControl.StopFollow();
        // StopFollow works with a delay: at 0.08 seconds the card still trails, and at 0.10 it has
        // stopped.
        _t.host.RunFor(0.08f);
        Assert.True(follower.cardControl.isFollow);
        _t.host.RunFor(0.02f);
        Assert.False(follower.cardControl.isFollow);
        _t.Settle();
        AssertNear(Vector2.Zero, follower.element.anchoredPosition); // back in its own pile
    }

    [Fact]
    public void A_StopFollow_still_pending_ends_a_trailing_started_after_it()
    {
        var leader = Top;
        var follower = _t.board.stock.cards[^2];
        follower.cardControl.FollowCard(leader);
        follower.cardControl.StopFollow();
        _t.host.RunFor(0.05f);
        // The earlier StopFollow is due at 0.10 seconds and is not bound to the trailing it was
        // meant for. This one starts at 0.05 and is already over at 0.11, so a caller that trails
        // again within that tenth of a second loses the new trailing.
        follower.cardControl.FollowCard(leader);
        _t.host.RunFor(0.06f);
        Assert.False(follower.cardControl.isFollow);
    }

    [Fact]
    public void A_tap_on_a_card_reports_a_click()
    {
        var card = Top;
        _t.host.Tap(card.element);
        // The fixture's board writes down each gesture it is told of, so the list shows both what
        // was reported and that nothing else was.
        Assert.Equal(new[] { "click " + card.index }, _t.board.reports);
    }

    [Fact]
    public void A_move_within_the_drag_threshold_is_still_a_click()
    {
        var card = Top;
        var c = card.element.screenCenter;
        _t.host.Drag(c, c + new Vector2(6, 8), frames: 4); // 10 px: not beyond the threshold
        Assert.Equal(new[] { "click " + card.index }, _t.board.reports);
    }

    [Fact]
    public void A_drag_reports_begin_and_end_and_no_click_and_leaves_the_card_where_it_was_dropped()
    {
        var card = Top;
        var c = card.element.screenCenter;
        var drop = c + new Vector2(150, 220);
        _t.host.Drag(c, drop, frames: 10);

        Assert.Equal(new[] { "begin " + card.index, "end " + card.index }, _t.board.reports);
        Assert.False(card.cardControl.isPlayerDrag);
        Assert.False(card.cardControl.isMove);
        var dropped = card.element.position;
        // The pointer went about 266 px. The card follows it smoothly and may lag behind at the
        // release, so the check asks only for a clear distance from the start.
        Assert.True(Vector3.Distance(dropped, new Vector3(c, 0)) > 50f); // it followed the pointer
        _t.Settle();
        Assert.Equal(dropped, card.element.position); // stays until the board moves it
        // A drag changes the place of the card but not its pile; moving it to another one is left
        // to the board.
        Assert.Same(_t.board.stock, card.cardControl.pile);
    }

    [Fact]
    public void A_drag_on_an_unavailable_card_has_no_effect_and_no_click_follows()
    {
        var card = Top;
        // The board refuses every card, so the drag must not begin at all.
        _t.board.available = _ => false;
        var lastPile = _t.board.element.children[^1];
        var before = card.element.position;
        var c = card.element.screenCenter;

        _t.host.Drag(c, c + new Vector2(150, 220), frames: 10);
        _t.Settle();

        // No click either: the pointer went far beyond the drag threshold, so the gesture is not a
        // tap although the drag was refused.
        Assert.Empty(_t.board.reports);
        Assert.False(card.cardControl.isPlayerDrag);
        Assert.Equal(before, card.element.position);
        Assert.Same(lastPile, _t.board.element.children[^1]); // the pile was not raised either
    }

    [Fact]
    public void The_dragged_card_follows_the_pointer_at_its_grip_and_its_pile_is_drawn_over_the_others()
    {
        var card = Top;
        var stock = _t.board.stock.element;
        // The stock has to start below another pile, or the later check that it was raised would
        // prove nothing.
        Assert.NotSame(stock, _t.board.element.children[^1]);
        var input = _t.host.engine.input;
        var grip = new Vector2(30, -40); // pressed off the card's centre
        var press = card.element.screenCenter + grip;

        // Queued input takes effect in the next Step. The move comes first, so that the press
        // meets the card under the pointer.
        input.QueuePointerMove(press);
        input.QueuePointerDown(press);
        _t.host.Step();
        var pointer = press;
        float fastest = 0f;
        for (int i = 1; i <= 10; i++)
        {
            // The pointer goes about 51 px a frame, while a glide at the default speed covers at
            // most 2000 / 60, about 33. A drag held to the glide's limit would therefore fail the
            // check on fastest.
            pointer = press + new Vector2(-25 * i, 45 * i);
            input.QueuePointerMove(pointer);
            var before = card.element.position;
            _t.host.Step();
            fastest = MathF.Max(fastest, Vector3.Distance(before, card.element.position));
        }
        Assert.True(card.cardControl.isPlayerDrag);
        Assert.Same(stock, _t.board.element.children[^1]);
        // Only the beginning is reported while the button is held.
        Assert.Equal(new[] { "begin " + card.index }, _t.board.reports);

        _t.host.RunFor(0.5f); // the pointer rests: the card settles under it
        var centre = card.element.screenCenter;
        // The card is held at the point where it was pressed: its centre stays the grip away from
        // the pointer and does not jump to it.
        AssertNear(new Vector3(pointer - grip, 0), new Vector3(centre, 0), 0.5f);
        // The drag smoothing is not held to the glide's speed limit.
        Assert.True(fastest > card.cardControl.cardSmooth * _t.host.frameTime, $"fastest frame step {fastest}");

        input.QueuePointerUp(pointer);
        _t.host.Step();
        Assert.Equal(new[] { "begin " + card.index, "end " + card.index }, _t.board.reports);
    }

    [Fact]
    public void A_drag_released_and_sent_back_glides_the_card_home()
    {
        var card = Top;
        _t.host.Drag(card.element, card.element.screenCenter + new Vector2(200, 0));
        // After the drop the glide is off, so without this call the card would stay where it was
        // let go.
        card.cardControl.MoveBackToPosition();
        _t.Settle();
        AssertNear(Vector2.Zero, card.element.anchoredPosition);
    }

    [Fact]
    public void An_out_of_range_back_or_deck_setting_shows_the_first_entry_and_logs_once()
    {
        var t = new TableFixture(p => { p.SetInt("_Back", 99); p.SetInt("_Deck", -1); });
        var pack = t.Deck(24);
        Assert.All(pack, c =>
        {
            Assert.Same(t.gm.backs[0], c.cardControl.backSprite);
            Assert.Same(t.gm.decks[0].sprites.First(s => s.name == c.suit + c.rank), c.cardControl.faceSprite);
        });
        // All 24 cards take their back from the same bad setting, yet the log may have just one
        // line about it.
        Assert.Single(t.host.logLines, l => l.Contains("\"_Back\""));
        Assert.Single(t.host.logLines, l => l.Contains("\"_Deck\""));

        // Another table in the same process reports its own bad setting again.
        var again = new TableFixture(p => p.SetInt("_Back", 99));
        again.Deck(24);
        // What was already logged has to be remembered per table; kept for the whole process, it
        // would silence this second table.
        Assert.Single(again.host.logLines, l => l.Contains("\"_Back\""));
    }

    [Fact]
    public void A_deck_without_the_cards_picture_shows_the_back_when_face_up()
    {
        var t = new TableFixture();
        // The decks are replaced before the cards are made, because a card looks up its face
        // picture then.
        t.gm.decks = new[] { new Deck { name = "Empty" } };
        var up = t.AddPile<Pile>("Up", new Vector2(200, 0), faceUp: true);
        var card = t.Deck(24)[0];
        Assert.Null(card.cardControl.faceSprite);
        up.Move(card);
        t.Settle();
        Assert.True(card.cardControl.isFaceUp);
        // The turn runs as usual and the flag changes; only the picture falls back to the back.
        Assert.Same(card.cardControl.backSprite, card.cardControl.image.activeSprite);
    }

    /// <summary>
    /// A smoothed glide closes in on its target, so places are compared by distance with a small
    /// tolerance and not for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
