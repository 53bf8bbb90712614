/*
 * Plays the card table demo on a headless host with preferences held in memory. The constructor
 * builds the board and runs it for five seconds, so each test starts from a finished deal. The
 * tests then tap, drag or press a key and read which pile owns the card.
 */
using System.Numerics;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Input;
using Zembrel.Engine.Services;
using Zembrel.Scene;
using Zembrel.Table;

namespace Zembrel.Tests.Scene;

public class TableDemoTests
{
    private readonly HeadlessHost _host = new(new MemoryPreferenceStore());
    private readonly DemoBoard _board;

    public TableDemoTests()
    {
        _board = TableDemo.Build(_host.engine);
        _host.RunFor(5f); // the deal is over and every card at rest
    }

    /// <summary>
    /// Single throws when no pile, or more than one, has the name, so a renamed pile fails here.
    /// </summary>
    private Pile P(string name) => _board.piles.Single(p => p.element.name == name);

    [Fact]
    public void The_table_deals_some_of_the_deck_round_its_piles()
    {
        Assert.Equal(52, _board.pack.Count);
        // The first pile is left out because it is the stock, which holds what the deal leaves: 52
        // less the sum of the counts.
        Assert.Equal(_board.dealCounts.Skip(1), _board.piles.Skip(1).Select(p => p.cards.Count));
        Assert.Equal(52 - _board.dealCounts.Sum(), _board.stock.cards.Count);
        Assert.All(_board.piles.Skip(1).SelectMany(p => p.cards), c => Assert.True(c.cardControl.isFaceUp));
    }

    [Fact]
    public void A_tapped_card_goes_to_the_next_pile_and_the_last_pile_feeds_the_first()
    {
        var heap = P("Heap");
        var card = heap.cards[^1];
        _host.Tap(card.element);
        Assert.Same(P("Spread"), card.cardControl.pile);

        var fan = P("Fan");
        var fanned = fan.cards[^1]; // drawn over the others
        _host.Tap(fanned.element);
        Assert.Same(_board.stock, fanned.cardControl.pile);
        // The card belongs to the stock right after the tap, but its face is read only after a
        // second, when the move has had time to finish.
        _host.RunFor(1f);
        Assert.False(fanned.cardControl.isFaceUp);
    }

    [Fact]
    public void A_dragged_card_lands_on_the_pile_under_the_pointer_or_goes_back()
    {
        var heap = P("Heap");
        var row = P("Row");
        var card = heap.cards[^1];
        _host.Drag(card.element, row.element.screenCenter, frames: 20);
        Assert.Same(row, card.cardControl.pile);

        var other = heap.cards[^1];
        // Taken before the drag, as the position the card must come back to within half a unit.
        var home = other.element.position;
        _host.Drag(other.element, new Vector2(20, 20), frames: 20); // bare cloth in the lower left corner
        Assert.Same(heap, other.cardControl.pile);
        _host.RunFor(1f);
        Assert.True(Vector3.Distance(home, other.element.position) < 0.5f);
    }

    [Fact]
    public void Escape_quits_the_demo()
    {
        _host.PressKey(Key.Escape);
        _host.Step();
        Assert.True(_host.engine.quitRequested);
    }
}
