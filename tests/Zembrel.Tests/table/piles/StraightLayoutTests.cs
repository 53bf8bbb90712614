/*
 * Checks the piles that place cards by offsets: StackWithRow spreads its top cards to the right,
 * ColomnPile steps downwards, and DefendPile lays each card on a chosen card of another pile.
 * Target positions can be read straight after a move, so most checks use them directly. Settle
 * comes first where the element's real position or its visible face is compared.
 */
using System.Numerics;
using Zembrel.Table;

namespace Zembrel.Tests.Table.Piles;

public class StraightLayoutTests
{
    private readonly TableFixture _f = new();

    public StraightLayoutTests() => _f.Deck(52);

    /// <summary>
    /// Small fixed values keep the expected offsets short: the top three cards lie at 0, 20 and 40.
    /// </summary>
    private StackWithRow Row(bool faceUp = true)
    {
        var pile = _f.AddPile<StackWithRow>("row", Vector2.Zero, faceUp);
        pile.nCardsToShow = 3;
        pile.step = 20;
        return pile;
    }

    [Theory]
    [InlineData(10, new float[] { 0, 0, 0, 0, 0, 0, 0, 0, 20, 40 })]
    [InlineData(3, new float[] { 0, 20, 40 })]
    [InlineData(2, new float[] { 0, 20 })]
    public void StackWithRow_spreads_only_the_top_cards(int n, float[] xs)
    {
        var pile = Row();
        foreach (var c in _f.board.pack.Take(n)) pile.Move(c);
        _f.Settle();

        // Cards below the top three share offset 0 with the first card of the row. Of ten cards,
        // indices 0 to 7 lie at 0, index 8 at 20 and index 9 at 40; with only two cards the row
        // still starts at 0.
        Assert.Equal(xs, pile.cards.Select(c => c.cardControl.targetPosition.X));
        for (int i = 0; i < n; i++) PileAssert.Near(new Vector2(xs[i], 0), pile.cards[i].element.anchoredPosition, 0.5f);
    }

    [Fact]
    public void StackWithRow_removing_closes_the_row_up()
    {
        var pile = Row();
        var cards = _f.Cards("AS", "KS", "QS", "JS");
        foreach (var c in cards) pile.Move(c);
        // Moving the card to the stock also removes it from the row. The offsets were 0, 0, 20,
        // 40, so KS and QS each have to shift one step.
        _f.board.stock.Move(cards[3]);

        Assert.Equal(new float[] { 0, 20, 40 }, pile.cards.Select(c => c.cardControl.targetPosition.X));
    }

    [Fact]
    public void StackWithRow_adding_underneath_reverses_the_drawing_order_and_a_later_pass_restores_it()
    {
        var pile = Row();
        var cards = _f.Cards("AS", "KS", "QS", "JS");
        foreach (var c in cards.Take(3)) pile.Move(c);

        // JS is last in the list but drawn lowest, and here the other cards are reversed as well,
        // so AS ends on top.
        pile.MoveUnderneath(cards[3]);
        Assert.Equal(new[] { 3, 2, 1, 0 }, PileAssert.DrawOrder(pile.cards));

        // Removal lays the row out again in list order. JS remains a child of the pile's element,
        // which is why the remaining cards start at 1.
        pile.Remove(cards[3]);
        Assert.Equal(new[] { 1, 2, 3 }, PileAssert.DrawOrder(pile.cards)); // the loose card keeps index 0
    }

    [Fact]
    public void StackWithRow_adding_with_a_flip_turns_every_card_showing_the_pile_face()
    {
        var pile = Row(faceUp: true);
        var cards = _f.Cards("AS", "KS", "QS");
        foreach (var c in cards.Take(2)) pile.Move(c);
        _f.Settle();

        // The flip applies to the whole row: the two cards already resting face up turn over along
        // with the new one.
        pile.MoveAndFlip(cards[2]);
        _f.Settle();

        Assert.All(cards, c => PileAssert.RestsShowing(c, false));
    }

    [Fact]
    public void ColomnPile_steps_down_and_honours_the_card_flag()
    {
        var pile = _f.AddPile<ColomnPile>("column", Vector2.Zero, faceUp: true);
        pile.step = 30;
        var cards = _f.Cards("AH", "KH", "QH", "JH");
        // Set before the move, since the flag makes this one card show the opposite of the pile's
        // face when it is laid out.
        cards[2].isFlip = true;
        foreach (var c in cards) pile.Move(c);
        _f.Settle();

        Assert.Equal(new float[] { 0, -30, -60, -90 }, pile.cards.Select(c => c.cardControl.targetPosition.Y));
        Assert.All(pile.cards, c => Assert.Equal(0f, c.cardControl.targetPosition.X));
        for (int i = 0; i < 4; i++) PileAssert.RestsShowing(cards[i], i != 2);

        _f.board.stock.Move(cards[0]);
        Assert.Equal(new float[] { 0, -30, -60 }, pile.cards.Select(c => c.cardControl.targetPosition.Y));
    }

    // Attacking cards spread 150 units apart, so a defending card's place tells which one it covers.
    private (Pile attack, DefendPile defend) Defence(int attackers)
    {
        var attack = _f.AddPile<StackWithRow>("attack", new Vector2(-150, 200), faceUp: true);
        // Showing as many cards as there are attackers keeps them from sharing an offset.
        attack.nCardsToShow = attackers;
        attack.step = 150;
        foreach (var c in _f.board.pack.Take(attackers)) attack.Move(c);
        _f.Settle();
        var defend = _f.AddPile<DefendPile>("defend", new Vector2(0, -200), faceUp: true);
        // The defending pile finds its cards' parents through this reference, so it has to be set
        // before the first Move.
        defend.atackPile = attack;
        return (attack, defend);
    }

    [Fact]
    public void DefendPile_covers_the_addressed_card_and_may_change_until_every_attacker_is_covered()
    {
        var (attack, defend) = Defence(2);
        var first = _f.Card("AH");
        var second = _f.Card("KH");

        // nextAddress is the index of the attacking card to cover and is read by the following
        // Move, so it is set before each one.
        defend.nextAddress = 0;
        defend.Move(first);
        Assert.Same(attack.cards[0].element, first.element.parent);
        Assert.Equal(new Vector3(30, -20, 0), first.cardControl.targetPosition);
        // One of the two attackers is still uncovered, so a defending card may change its place.
        Assert.True(defend.canChangeCard);

        defend.ChangeCard(first, 1);
        Assert.Equal(new[] { 1 }, defend.addresses);
        Assert.Same(attack.cards[1].element, first.element.parent);
        _f.Settle();
        PileAssert.Near(attack.cards[1].element.position.X + 30, first.element.position.X, 0.5f);
        PileAssert.Near(attack.cards[1].element.position.Y - 20, first.element.position.Y, 0.5f);

        // The change to address 1 freed attacker 0, which the second card now takes.
        defend.nextAddress = 0;
        defend.Move(second);
        Assert.False(defend.canChangeCard);
        // With both attackers covered the call has no effect and doesn't throw: the addresses stay
        // 1, 0 and the card keeps its parent.
        defend.ChangeCard(second, 1);
        Assert.Equal(new[] { 1, 0 }, defend.addresses);
        Assert.Same(attack.cards[0].element, second.element.parent);
    }

    [Fact]
    public void DefendPile_remove_keeps_addresses_in_step_and_needs_the_card()
    {
        var (_, defend) = Defence(3);
        var cards = _f.Cards("AH", "KH", "QH");
        // Addresses are given in reverse, 2, 1, 0, so they can't be mistaken for list indices.
        for (int i = 0; i < 3; i++) { defend.nextAddress = 2 - i; defend.Move(cards[i]); }

        // Removing the middle card must drop the address at the same list index, leaving 2 and 0
        // matched to the first and third cards.
        _f.board.stock.Move(cards[1]);

        Assert.Equal(new[] { cards[0], cards[2] }, defend.cards);
        Assert.Equal(new[] { 2, 0 }, defend.addresses);
        Assert.Throws<InvalidOperationException>(() => defend.Remove(cards[1]));
        // Three attackers have addresses 0 to 2, so 3 is the first value out of range.
        defend.nextAddress = 3;
        Assert.Throws<ArgumentOutOfRangeException>(() => defend.Move(cards[1]));
    }
}
