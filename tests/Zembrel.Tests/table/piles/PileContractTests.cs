/*
 * Pins down what moving, flipping and removing cards does to a pile: the face a card rests with,
 * its place in the list, its drawing order and its parent element. The test runner builds a new
 * instance for each case, so a case starts with its own fixture and full deck. A case sets up
 * piles, moves cards between them and checks the outcome. Checks of faces or resting positions
 * call Settle first, while list order, sibling order and active flags are read straight after the
 * operation.
 */
using System.Numerics;
using Zembrel.Engine.Scene;
using Zembrel.Table;

namespace Zembrel.Tests.Table.Piles;

public class PileContractTests
{
    private readonly TableFixture _f = new();

    /// <summary>
    /// The deck has to exist before a card is looked up. The look-up by index uses Single, so it
    /// throws unless exactly one card in the pack matches.
    /// </summary>
    public PileContractTests() => _f.Deck(52);

    // Source and target faces, the operation, and the face the card must rest with.
    [Theory]
    [InlineData(false, true, "Move", true)]
    [InlineData(false, false, "Move", false)]
    [InlineData(true, true, "Move", true)]
    [InlineData(true, false, "Move", false)]
    [InlineData(false, true, "MoveUnderneath", true)]
    [InlineData(true, false, "MoveUnderneath", false)]
    [InlineData(false, true, "MoveAndFlip", false)]
    [InlineData(false, false, "MoveAndFlip", true)]
    [InlineData(true, true, "MoveAndFlip", false)]
    [InlineData(true, false, "MoveAndFlip", true)]
    public void Card_rests_with_the_face_the_operation_gives(bool sourceUp, bool targetUp, string op, bool expectUp)
    {
        var source = _f.AddPile<Stack>("source", new Vector2(-200, 0), sourceUp);
        var target = _f.AddPile<Stack>("target", new Vector2(200, 0), targetUp);
        var card = _f.Card("QH");
        // The card first rests in the source and its face is checked there, so the final check
        // starts from a known state instead of one left over from dealing.
        source.Move(card);
        _f.Settle();
        RestsAs(card, sourceUp);

        switch (op)
        {
            case "Move": target.Move(card); break;
            case "MoveUnderneath": target.MoveUnderneath(card); break;
            // MoveAndFlip gives the opposite of the target's face, whatever the source showed: a
            // face-up target yields a face-down card from either source. A misspelt operation name
            // would also land in this branch.
            default: target.MoveAndFlip(card); break;
        }
        _f.Settle();

        // List membership, the card's own pile reference and the element's parent are separate
        // records of where the card is, so a move must update them together.
        Assert.DoesNotContain(card, source.cards);
        Assert.Same(card, target.cards[^1]);
        Assert.Same(target, card.cardControl.pile);
        Assert.Same(target.element, card.element.parent);
        RestsAs(card, expectUp);
        PileAssert.Near(target.element.position.X, card.element.position.X, 0.5f);
    }

    /// <summary>
    /// Call this only after Settle, because the check requires the card's turn about Y to be within
    /// half a degree of flat.
    /// </summary>
    private static void RestsAs(Card c, bool up) => PileAssert.RestsShowing(c, up);

    [Fact]
    public void Flip_turns_every_card_but_not_the_pile_face()
    {
        var pile = _f.AddPile<Stack>("pile", Vector2.Zero, faceUp: false);
        var cards = _f.Cards("AS", "KS", "QS");
        foreach (var c in cards) pile.Move(c);
        _f.Settle();

        pile.Flip();
        _f.Settle();

        Assert.All(cards, c => PileAssert.RestsShowing(c, true));
        Assert.False(pile.isFaceUp);
        // Flip leaves isFaceUp false, so a card added afterwards still follows the pile's face and
        // rests face down beside the three that were turned up.
        var late = _f.Card("JS");
        pile.Move(late);
        _f.Settle();
        PileAssert.RestsShowing(late, false);
    }

    [Fact]
    public void List_order_is_bottom_first_and_MoveUnderneath_appends_but_draws_beneath()
    {
        var pile = _f.AddPile<Pile>("pile", Vector2.Zero, faceUp: true);
        var cards = _f.Cards("2C", "3C", "4C", "5C");
        for (int i = 0; i < 3; i++) pile.Move(cards[i]);
        Assert.Equal(new[] { 0, 1, 2 }, PileAssert.DrawOrder(pile.cards));

        // The new card goes to list index 3 but takes sibling index 0, which pushes the others
        // from 0, 1, 2 to 1, 2, 3. List position and drawing order therefore differ after this
        // call.
        pile.MoveUnderneath(cards[3]);

        Assert.Equal(cards, pile.cards);
        Assert.Equal(new[] { 1, 2, 3, 0 }, PileAssert.DrawOrder(pile.cards));
    }

    [Fact]
    public void Move_brings_the_target_above_the_source_or_the_source_parent_above_the_target_parent()
    {
        var a = _f.AddPile<Stack>("a", Vector2.Zero, true);
        var b = _f.AddPile<Stack>("b", Vector2.Zero, true);
        // Putting the card in b first makes b the source of the next move, so a is the target that
        // has to rise.
        b.Move(_f.Card("AS"));
        a.Move(_f.Card("AS"));
        Assert.True(a.element.GetSiblingIndex() > b.element.GetSiblingIndex());

        // These two piles have different parents, so their own sibling indices can't be compared
        // and the order of the parents counts instead.
        var left = new Element("left", _f.board.element);
        var right = new Element("right", _f.board.element);
        var inLeft = new Element("inLeft", left).AddComponent<Stack>();
        var inRight = new Element("inRight", right).AddComponent<Stack>();
        inLeft.Move(_f.Card("KS"));
        // Created after the first move, so that move cannot account for the parents ending above
        // it.
        var bystander = new Element("bystander", _f.board.element);
        inRight.Move(_f.Card("KS"));
        Assert.True(left.GetSiblingIndex() > right.GetSiblingIndex(), "the source's parent ends on top");
        Assert.True(right.GetSiblingIndex() > bystander.GetSiblingIndex(), "the target's parent is raised too");

        // A pile that denies it keeps its place among its siblings.
        a.denySetAsLastSibling = true;
        // Read just before the move, since the steps above may already have changed the index.
        int before = a.element.GetSiblingIndex();
        a.Move(_f.Card("QS"));
        Assert.Equal(before, a.element.GetSiblingIndex());
    }

    [Theory]
    [InlineData(true, new[] { "5D", "4D", "3D", "2D" }, new string[0])]
    [InlineData(false, new[] { "5D", "4D", "3D" }, new[] { "2D" })]
    public void MovePile_reverses_the_cards_and_leaves_the_bottom_card_unless_it_is_lastCard(
        bool bottomIsLast, string[] expectTarget, string[] expectSource)
    {
        var source = _f.AddPile<Stack>("source", new Vector2(-200, 0), true);
        var target = _f.AddPile<Stack>("target", new Vector2(200, 0), true);
        foreach (var c in _f.Cards("2D", "3D", "4D", "5D")) source.Move(c);

        // Cards leave from the top, so 5D becomes the lowest card of the target. Naming 5D as the
        // last card doesn't end the transfer at 5D: 4D and 3D follow, and only 2D stays behind.
        target.MovePile(source, bottomIsLast ? _f.Card("2D") : _f.Card("5D"));

        Assert.Equal(string.Concat(expectTarget), Board.CardsToString(target.cards));
        Assert.Equal(string.Concat(expectSource), Board.CardsToString(source.cards));
    }

    // n cards with the default window of 8: the index of the lowest active card.
    [Theory]
    [InlineData(7, 0)]
    [InlineData(8, 1)]
    [InlineData(10, 3)]
    public void Stack_shows_only_its_top_cards(int n, int firstActive)
    {
        var pile = _f.AddPile<Stack>("pile", Vector2.Zero, false);
        pile.disableUnnecessaryCards = true;
        foreach (var c in _f.board.pack.Take(n)) pile.Move(c);

        // From seven cards on, the lowest active index is n - 7, so a window of 8 leaves seven
        // cards active: with 10 cards, indices 0 to 2 are off and 3 to 9 are on.
        for (int i = 0; i < n; i++) Assert.Equal(i >= firstActive, pile.cards[i].element.activeSelf);
    }

    [Fact]
    public void Removing_from_a_windowed_Stack_reactivates_the_card_and_shifts_the_window()
    {
        var pile = _f.AddPile<Stack>("pile", Vector2.Zero, false);
        pile.disableUnnecessaryCards = true;
        var ten = _f.board.pack.Take(10).ToList();
        foreach (var c in ten) pile.Move(c);

        var other = _f.AddPile<Pile>("other", new Vector2(200, 0), true);
        // With ten cards the lowest three are inactive. This one must be switched on again when it
        // leaves, or it would be invisible in its new pile.
        var deep = ten[0];
        Assert.False(deep.element.activeSelf);
        other.Move(deep);
        Assert.True(deep.element.activeSelf);
        other.Move(ten[9]);

        // Eight cards (ten[1..8]) now: all but the lowest one show.
        Assert.Equal(ten.Skip(1).Take(8), pile.cards);
        // Taking the top card away as well brings ten[2], hidden until then, back into view, and
        // only ten[1] stays off.
        Assert.Equal(new[] { false, true, true, true, true, true, true, true }, pile.cards.Select(c => c.element.activeSelf));
    }

    [Fact]
    public void Becoming_active_empties_the_list_and_leaves_the_cards()
    {
        var pile = _f.AddPile<Pile>("pile", Vector2.Zero, true);
        var card = _f.Card("AH");
        pile.Move(card);
        // The list is emptied on the change from inactive to active, so the pile has to be
        // switched off first. Afterwards the card is still a child of the pile's element although
        // the list no longer holds it.
        pile.element.SetActive(false);
        pile.element.SetActive(true);

        Assert.Empty(pile.cards);
        Assert.False(card.element.isDestroyed);
        Assert.Same(pile.element, card.element.parent);
    }
}
