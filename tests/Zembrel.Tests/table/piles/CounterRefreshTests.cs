/*
 * Checks, for each pile kind, whether gaining and losing a card refreshes the counter attached to
 * the pile. Make builds the pile with whatever that kind needs; the test then writes a marker into
 * the counter's text, moves a card and looks whether the marker survived.
 */
using System.Numerics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Table;

namespace Zembrel.Tests.Table.Piles;

public class CounterRefreshTests
{
    private const string Stale = "stale";

    private static Pile Make(TableFixture f, string kind)
    {
        Pile pile = kind switch
        {
            nameof(Stack) => f.AddPile<Stack>(kind, Vector2.Zero, true),
            nameof(StackWithRow) => f.AddPile<StackWithRow>(kind, Vector2.Zero, true),
            nameof(ColomnPile) => f.AddPile<ColomnPile>(kind, Vector2.Zero, true),
            nameof(DefendPile) => f.AddPile<DefendPile>(kind, Vector2.Zero, true),
            nameof(CurvedPile) => f.AddPile<CurvedPile>(kind, Vector2.Zero, true),
            nameof(RowPile) => f.AddPile<RowPile>(kind, Vector2.Zero, true),
            nameof(TwoRowPile) => f.AddPile<TwoRowPile>(kind, Vector2.Zero, true),
            nameof(GridPile) => f.AddPile<GridPile>(kind, Vector2.Zero, true),
            _ => f.AddPile<Pile>(kind, Vector2.Zero, true),
        };
        if (pile is DefendPile defend)
        {
            defend.atackPile = f.AddPile<Pile>("attack", new Vector2(0, 300), true);
            // Takes the last card of the pack, because the test moves the first. The deck must
            // therefore be built before Make is called.
            defend.atackPile.Move(f.board.pack[^1]);
        }
        if (pile is TwoRowPile rows)
        {
            rows.firstRow = new Element("first", rows.element);
            rows.secondRow = new Element("second", rows.element);
        }
        return pile;
    }

    [Theory]
    [InlineData(nameof(Pile), true)]
    [InlineData(nameof(Stack), true)]
    [InlineData(nameof(CurvedPile), true)]
    [InlineData(nameof(RowPile), true)]
    [InlineData(nameof(StackWithRow), false)]
    [InlineData(nameof(ColomnPile), false)]
    [InlineData(nameof(DefendPile), false)]
    [InlineData(nameof(TwoRowPile), false)]
    [InlineData(nameof(GridPile), false)]
    public void Add_and_Remove_refresh_the_counter_only_where_the_pile_kind_does(string kind, bool refreshes)
    {
        var f = new TableFixture();
        f.Deck(24);
        var pile = Make(f, kind);
        var counterElement = new Element("counter", f.board.element);
        var counter = counterElement.AddComponent<CardCounter>();
        counter.text = counterElement.AddComponent<TextLabel>();
        counter.piles = new[] { pile };
        pile.cardCounter = counter;
        var card = f.board.pack[0];

        // A refresh would overwrite this marker, so finding it intact proves that none took place.
        counter.text.text = Stale;
        pile.Move(card);
        Assert.Equal(refreshes ? "1" : Stale, counter.text.text);

        counter.text.text = Stale;
        f.board.stock.Move(card);
        // A refresh at zero still writes "0" before or while hiding the element, so both effects
        // can be checked.
        Assert.Equal(refreshes ? "0" : Stale, counter.text.text);
        if (refreshes) Assert.False(counterElement.activeSelf);
    }
}
