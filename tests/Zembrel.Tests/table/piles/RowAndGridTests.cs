/*
 * Checks the piles that place cards by anchors, as fractions of the parent's size, instead of by
 * offsets. The number of cards, and for TwoRowPile and GridPile the orientation, decides the step
 * between anchors and the split into rows. Cases deal n cards and pass the expected fractions,
 * many built with Steps, to AnchorsAre. Removal centres the anchor and pivot of the card in all
 * three piles, but only RowPile lays out the remaining cards again and keeps the removed card
 * where it was on screen.
 */
using System.Numerics;
using Zembrel.Engine.Scene;
using Zembrel.Table;

namespace Zembrel.Tests.Table.Piles;

public class RowAndGridTests
{
    private readonly TableFixture _f = new();

    public RowAndGridTests() => _f.Deck(52);

    /// <summary>
    /// Converted to screen space so that corners of elements with different parents and pivots can
    /// be compared.
    /// </summary>
    private static Vector2 Corner(Element e) => e.LocalToScreen(new Vector2(e.rect.x, e.rect.y));

    /// <summary>
    /// Starts at 0, so Steps(3, 0.333f) gives 0, 0.333, 0.666 and a count of 1 gives just 0
    /// whatever the step.
    /// </summary>
    private static float[] Steps(int count, float step) => Enumerable.Range(0, count).Select(i => i * step).ToArray();

    /// <summary>
    /// Expects a point anchor, with minimum and maximum equal. Without an explicit pivot the pivot
    /// must equal the anchor, which keeps a card at anchor 0 or 1 inside its parent's edge.
    /// </summary>
    private static void AnchorsAre(IEnumerable<Card> cards, float[] xs, float y, Vector2? pivot = null)
    {
        var list = cards.ToList();
        Assert.Equal(xs.Length, list.Count);
        for (int i = 0; i < xs.Length; i++)
        {
            var e = list[i].element;
            Assert.Equal(e.anchorMin, e.anchorMax);
            PileAssert.Near(new Vector2(xs[i], y), e.anchorMin, 1e-4f);
            PileAssert.Near(pivot ?? new Vector2(xs[i], y), e.pivot, 1e-4f);
        }
    }

    /// <summary>
    /// The step is maxAnchor / (max(n, nMaxRow) - 1). Three cards in a row of five give 1 / 4 =
    /// 0.25, and nine give 1 / 8 = 0.125. A single card in a row of one must land on anchor 0 and
    /// not on the result of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(5, 1f, 3, 0.25f)]
    [InlineData(5, 1f, 5, 0.25f)]
    [InlineData(5, 1f, 9, 0.125f)]
    [InlineData(4, 0.6f, 2, 0.2f)]
    [InlineData(1, 1f, 1, 0f)]
    public void RowPile_spaces_for_a_full_row_then_closes_up(int nMaxRow, float maxAnchor, int n, float step)
    {
        var pile = _f.AddPile<RowPile>("row", Vector2.Zero, true);
        pile.nMaxRow = nMaxRow;
        pile.maxAnchorValue = maxAnchor;
        foreach (var c in _f.board.pack.Take(n)) pile.Move(c);

        AnchorsAre(pile.cards, Steps(n, step), 0f);
        // The anchors carry the whole layout, so the offset from them stays zero.
        Assert.All(pile.cards, c => Assert.Equal(Vector3.Zero, c.cardControl.targetPosition));
        _f.Settle();
        // Pivot on anchor: the first card's left edge and bottom lie on the pile's lower left corner.
        var first = pile.cards[0].element;
        PileAssert.Near(Corner(pile.element), Corner(first), 0.5f);
    }

    [Fact]
    public void RowPile_remove_centres_the_card_where_it_lies_and_re_lays_the_rest()
    {
        var pile = _f.AddPile<RowPile>("row", Vector2.Zero, true);
        pile.nMaxRow = 3;
        pile.maxAnchorValue = 1;
        var cards = _f.board.pack.Take(4).ToList();
        foreach (var c in cards) pile.Move(c);
        _f.Settle();
        // Taken before the removal, because a changed anchor and pivot would shift the card unless
        // its position is corrected. The other three go from steps of 1/3 back to 0.5.
        var screen = cards[3].element.position;

        pile.Remove(cards[3]);

        Assert.Equal(new Vector2(0.5f, 0.5f), cards[3].element.anchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), cards[3].element.pivot);
        PileAssert.Near(new Vector2(screen.X, screen.Y), new Vector2(cards[3].element.position.X, cards[3].element.position.Y), 0.01f);
        AnchorsAre(pile.cards, new[] { 0f, 0.5f, 1f }, 0f);
    }

    /// <summary>
    /// The pile parents its cards to these two elements, so both are assigned before the first
    /// Move.
    /// </summary>
    private TwoRowPile TwoRows()
    {
        var pile = _f.AddPile<TwoRowPile>("two", Vector2.Zero, true);
        pile.firstRow = new Element("first", pile.element) { sizeDelta = new Vector2(600, 200), anchoredPosition = new Vector2(0, 120) };
        pile.secondRow = new Element("second", pile.element) { sizeDelta = new Vector2(600, 200), anchoredPosition = new Vector2(0, -120) };
        return pile;
    }

    /// <summary>
    /// In portrait the first three cards fill the first row and the rest go to the second, whose
    /// step is 0.5 up to three cards and then 1 / (count - 1): with n = 7 the second row holds four
    /// cards at steps of 1/3. In landscape the second row stays empty, and the step is 0.2 up to
    /// six cards, then 1 / (n - 1).
    /// </summary>
    public static TheoryData<bool, int, float[], float[]> TwoRowCases => new()
    {
        { true, 2, new[] { 0f, 0.5f }, new float[0] },
        { true, 3, new[] { 0f, 0.5f, 1f }, new float[0] },
        { true, 5, new[] { 0f, 0.5f, 1f }, new[] { 0f, 0.5f } },
        { true, 6, new[] { 0f, 0.5f, 1f }, new[] { 0f, 0.5f, 1f } },
        { true, 7, new[] { 0f, 0.5f, 1f }, new[] { 0f, 1f / 3, 2f / 3, 1f } },
        { true, 8, new[] { 0f, 0.5f, 1f }, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f } },
        { false, 4, Steps(4, 0.2f), new float[0] },
        { false, 6, Steps(6, 0.2f), new float[0] },
        { false, 7, Steps(7, 1f / 6), new float[0] },
        { false, 9, Steps(9, 1f / 8), new float[0] },
    };

    [Theory]
    [MemberData(nameof(TwoRowCases))]
    public void TwoRowPile_splits_by_orientation(bool portrait, int n, float[] first, float[] second)
    {
        _f.gm.isPortrait = portrait;
        var pile = TwoRows();
        foreach (var c in _f.board.pack.Take(n)) pile.Move(c);

        // The pile keeps one list across both rows, so the length of the first expectation marks
        // where the second row begins.
        var inFirst = pile.cards.Take(first.Length).ToList();
        var inSecond = pile.cards.Skip(first.Length).ToList();
        Assert.All(inFirst, c => Assert.Same(pile.firstRow, c.element.parent));
        Assert.All(inSecond, c => Assert.Same(pile.secondRow, c.element.parent));
        AnchorsAre(inFirst, first, 0.5f);
        AnchorsAre(inSecond, second, 0.5f);
        // The parent is a row element, yet the card must still name the pile itself as its owner.
        Assert.All(pile.cards, c => Assert.Same(pile, c.cardControl.pile));
    }

    [Fact]
    public void TwoRowPile_remove_centres_the_card_and_leaves_the_rows_as_they_are()
    {
        _f.gm.isPortrait = true;
        var pile = TwoRows();
        var cards = _f.board.pack.Take(5).ToList();
        foreach (var c in cards) pile.Move(c);

        pile.Remove(cards[0]);

        Assert.Equal(new Vector2(0.5f, 0.5f), cards[0].element.anchorMin);
        // The gap at anchor 0 stays open, and cards[3] isn't pulled up into the first row.
        AnchorsAre(cards.Skip(1).Take(2), new[] { 0.5f, 1f }, 0.5f);
        Assert.Same(pile.secondRow, cards[3].element.parent);
    }

    /// <summary>
    /// In portrait the lower row keeps the step 0.333 up to three cards, then squeezes its cards
    /// into 0.667: five cards get 0.667 / 4. In landscape there is one row, with step 0.167 up to
    /// six cards and 0.83 / (n - 1) beyond.
    /// </summary>
    public static TheoryData<bool, int, float[], float[]> GridCases => new()
    {
        { true, 3, Steps(3, 0.333f), new float[0] },
        { true, 5, Steps(3, 0.333f), Steps(2, 0.333f) },
        { true, 6, Steps(3, 0.333f), Steps(3, 0.333f) },
        { true, 8, Steps(3, 0.333f), Steps(5, 0.667f / 4) },
        { false, 5, Steps(5, 0.167f), new float[0] },
        { false, 6, Steps(6, 0.167f), new float[0] },
        { false, 7, Steps(7, 0.83f / 6), new float[0] },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void GridPile_rows_by_orientation(bool portrait, int n, float[] upper, float[] lower)
    {
        _f.gm.isPortrait = portrait;
        var pile = _f.AddPile<GridPile>("grid", Vector2.Zero, true);
        foreach (var c in _f.board.pack.Take(n)) pile.Move(c);

        // The pivot is the same for every card, unlike in the row piles, so a card's left edge
        // sits on its anchor. A single landscape row still uses the upper height, 0.75.
        var leftMiddle = new Vector2(0f, 0.5f);
        AnchorsAre(pile.cards.Take(upper.Length), upper, 0.75f, leftMiddle);
        AnchorsAre(pile.cards.Skip(upper.Length), lower, 0.25f, leftMiddle);
        Assert.All(pile.cards, c => Assert.Same(pile.element, c.element.parent));
    }

    [Fact]
    public void GridPile_remove_centres_the_card_at_once_and_leaves_the_grid()
    {
        _f.gm.isPortrait = true;
        var pile = _f.AddPile<GridPile>("grid", Vector2.Zero, true);
        var cards = _f.board.pack.Take(5).ToList();
        foreach (var c in cards) pile.Move(c);
        _f.Settle();
        // Settled beforehand, so this is the resting place; moving the anchor from 0 to 0.5 then
        // carries the card sideways.
        var before = cards[0].element.position;

        pile.Remove(cards[0]);

        Assert.Equal(new Vector2(0.5f, 0.5f), cards[0].element.anchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), cards[0].element.pivot);
        Assert.NotEqual(before.X, cards[0].element.position.X); // not kept in place
        AnchorsAre(cards.Skip(1).Take(2), new[] { 0.333f, 0.666f }, 0.75f, new Vector2(0, 0.5f));
        AnchorsAre(cards.Skip(3), new[] { 0f, 0.333f }, 0.25f, new Vector2(0, 0.5f));
    }
}
