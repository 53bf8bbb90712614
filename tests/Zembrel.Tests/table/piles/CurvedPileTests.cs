/*
 * Checks where a fan of cards lies on its circle, how the layout reacts to orientation, and how
 * the fan flips and orders its cards. Fan sets up a pile with known circle values, and moving
 * cards from the stock into it triggers the layout. The assertions read the cards' target
 * positions and tilts, so the layout tests need not wait for any glide, whereas the flip test lets
 * frames run until the cards rest.
 */
using System.Numerics;
using Zembrel.Table;

namespace Zembrel.Tests.Table.Piles;

public class CurvedPileTests
{
    private readonly TableFixture _f = new();

    public CurvedPileTests() => _f.Deck(52);

    // Face down like the stock, so no card turns and the target tilt reads back directly.
    private CurvedPile Fan(bool isHuman, bool faceUp = false)
    {
        var pile = _f.AddPile<CurvedPile>("fan", new Vector2(0, -300), faceUp);
        pile.isHuman = isHuman;
        pile.radius = 1000;
        pile.xCircle = 10;
        // With a radius of 1000 this puts the top of the circle at y = 0, so a centred card
        // targets (10, 0).
        pile.yCircle = -1000;
        pile.baseAngle = 90;
        pile.deltaAngle = 20;
        return pile;
    }

    // The angle of each card on the fan's circle, measured from its centre, less baseAngle.
    private static float[] Offsets(CurvedPile pile) => pile.cards.Select(c =>
    {
        var p = c.cardControl.targetPosition;
        // A card straight above the centre lies at 90 degrees, giving offset 0; positive offsets
        // lie to the left.
        return MathF.Atan2(p.Y - pile.yCircle, p.X - pile.xCircle) * 180f / MathF.PI - pile.baseAngle;
    }).ToArray();

    /// <summary>
    /// Offsets run evenly from plus to minus. Up to three cards keep a fixed step, 10 degrees for
    /// the human in portrait and 6 for other fans; from four on they span plus to minus deltaAngle,
    /// so four cards at 20 are 40/3 apart. The human landscape fan uses a step of 4 up to four
    /// cards, and five span plus to minus 5.8.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1, new float[] { 0 })]
    [InlineData(true, true, 2, new float[] { 5, -5 })]
    [InlineData(true, true, 3, new float[] { 10, 0, -10 })]
    [InlineData(false, true, 2, new float[] { 3, -3 })]
    [InlineData(false, true, 3, new float[] { 6, 0, -6 })]
    [InlineData(true, true, 4, new float[] { 20, 20f / 3, -20f / 3, -20 })]
    [InlineData(true, true, 5, new float[] { 20, 10, 0, -10, -20 })]
    [InlineData(true, false, 1, new float[] { 0 })]
    [InlineData(true, false, 3, new float[] { 4, 0, -4 })]
    [InlineData(true, false, 4, new float[] { 6, 2, -2, -6 })]
    [InlineData(true, false, 5, new float[] { 5.8f, 2.9f, 0, -2.9f, -5.8f })]
    [InlineData(false, false, 4, new float[] { 20, 20f / 3, -20f / 3, -20 })]
    [InlineData(false, false, 3, new float[] { 6, 0, -6 })]
    public void Fan_angles_follow_count_owner_and_orientation(bool isHuman, bool portrait, int n, float[] expected)
    {
        // Must be set before the cards move, since each layout pass reads the orientation.
        _f.gm.isPortrait = portrait;
        var pile = Fan(isHuman);
        _f.host.prefs.SetInt("_RankSorting", 2); // keep the human hand in the order dealt
        foreach (var c in _f.board.pack.Take(n)) pile.Move(c);

        var offsets = Offsets(pile);
        for (int i = 0; i < n; i++)
        {
            PileAssert.Near(expected[i], offsets[i], 1e-3f);
            // The tilt must equal the angle on the circle, so that each card points away from the
            // centre.
            PileAssert.Near(expected[i], PileAssert.TargetTilt(pile.cards[i]), 1e-3f);
            // Reads the radius back from the pile because a human fan in landscape changes it.
            PileAssert.Near(pile.radius, Vector2.Distance(new Vector2(pile.xCircle, pile.yCircle),
                new Vector2(pile.cards[i].cardControl.targetPosition.X, pile.cards[i].cardControl.targetPosition.Y)), 0.05f);
        }
    }

    [Fact]
    public void Human_fan_flattens_in_landscape_at_its_next_pass_and_returns_in_portrait()
    {
        _f.gm.isPortrait = true;
        var pile = Fan(isHuman: true);
        var cards = _f.board.pack.Take(7).ToList();
        foreach (var c in cards.Take(5)) pile.Move(c);
        // The middle of five cards has offset 0 and so marks the top of the arc. Cards are picked
        // by place in the hand, so sorting does not affect the check.
        var portraitTop = pile.cards[2].cardControl.targetPosition;
        PileAssert.Near(10, portraitTop.X);
        PileAssert.Near(0, portraitTop.Y);

        _f.gm.isPortrait = false;
        Assert.Equal(portraitTop, pile.cards[2].cardControl.targetPosition); // nothing moves by itself
        Assert.Equal(1000f, pile.radius);

        // Two cards bring the hand to seven, an odd count, so there is again a card exactly at the
        // top, now at index 3.
        pile.Move(cards[5]);
        pile.Move(cards[6]);
        Assert.Equal((3000f, -3070f, 5.8f), (pile.radius, pile.yCircle, pile.deltaAngle));
        var landscapeTop = pile.cards[3].cardControl.targetPosition;
        PileAssert.Near(10, landscapeTop.X, 0.01f);
        // The flatter circle tops out at −3070 + 3000 = −70.
        PileAssert.Near(-70, landscapeTop.Y, 0.01f); // 70 units below the portrait top

        _f.gm.isPortrait = true;
        // This call restores the portrait values by itself, with no card added.
        pile.OnOrientationChanged();
        Assert.Equal((1000f, -1000f, 20f), (pile.radius, pile.yCircle, pile.deltaAngle));
    }

    [Fact]
    public void Other_fans_keep_their_arc_in_landscape()
    {
        _f.gm.isPortrait = false;
        var pile = Fan(isHuman: false);
        foreach (var c in _f.board.pack.Take(5)) pile.Move(c);
        Assert.Equal((1000f, -1000f, 20f), (pile.radius, pile.yCircle, pile.deltaAngle));
    }

    [Fact]
    public void Flip_twice_turns_the_cards_once_and_the_next_add_turns_them_back()
    {
        var pile = Fan(isHuman: false, faceUp: true);
        var cards = _f.board.pack.Take(4).ToList();
        foreach (var c in cards.Take(3)) pile.Move(c);
        _f.Settle();

        pile.Flip();
        _f.Settle(0.1f);
        pile.Flip();
        _f.Settle();
        // The cards were dealt face up and end face down, so the second Flip, 0.1 s after the
        // first, does not turn them back.
        Assert.All(cards.Take(3), c => PileAssert.RestsShowing(c, false));

        pile.Move(cards[3]);
        _f.Settle();
        // Covers all four cards: adding one turns the three already there as well.
        Assert.All(cards, c => PileAssert.RestsShowing(c, true));
    }

    [Fact]
    public void Other_fans_append_in_the_order_given()
    {
        var pile = Fan(isHuman: false);
        foreach (var c in _f.Cards("2S", "AH", "KD")) pile.Move(c);
        // The order 2, A, K is sorted neither upwards nor downwards, so keeping it shows that no
        // sorting took place.
        Assert.Equal("2SAHKD", Board.CardsToString(pile.cards));
        Assert.Equal(new[] { 0, 1, 2 }, PileAssert.DrawOrder(pile.cards));
    }
}
