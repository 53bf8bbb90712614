/*
 * Checks how the board builds, searches and clears its deck, how it takes its pace from the
 * preferences, and how it announces an achievement. xUnit creates the class anew for each test
 * case, so _t is a fresh table with its own preferences and cards. A test that needs settings in
 * place before the cards are made passes them to a fixture of its own. After a deck is built, the
 * pack, the card list of the stock and the child elements of the stock have to agree in content
 * and order.
 */
using System.Numerics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Localization;
using Zembrel.Table;

namespace Zembrel.Tests.Table;

public class BoardTests
{
    private readonly TableFixture _t = new();

    [Theory]
    [InlineData(24, "AKQJT9")]
    [InlineData(36, "AKQJT9876")]
    [InlineData(52, "AKQJT98765432")]
    public void A_deck_holds_the_highest_ranks_of_each_suit_with_ids_in_creation_order(int size, string ranks)
    {
        var pack = _t.Deck(size);

        // The suit is the outer loop and the rank the inner one, so an id is suit position × ranks
        // per suit + rank position. With 36 cards, id 9 is 1 × 9 + 0, the ace of the second suit.
        var expected = (from s in Const.SUITS from r in ranks select r + s).ToList();
        Assert.Equal(expected, pack.Select(c => c.index));
        Assert.Equal(Enumerable.Range(0, size), pack.Select(c => c.id));
        Assert.All(pack, c => Assert.Equal(0, c.point));
        Assert.Equal(pack, _t.board.stock.cards);
        // The order of the children is the drawing order, so the last card of the list has to be
        // the last child to lie on top.
        Assert.Equal(pack.Select(c => c.element), _t.board.stock.element.children);
    }

    [Fact]
    public void A_36_card_deck_runs_spades_clubs_diamonds_hearts_from_the_ace_down()
    {
        var pack = _t.Deck(36);
        Assert.Equal(36, pack.Count);
        // Nine cards a suit: 8 is the last spade, 9 the first club, and 35 the last card of all.
        Assert.Equal(("AS", "6S", "AC", "6H"), (pack[0].index, pack[8].index, pack[9].index, pack[35].index));
        Assert.Equal(35, pack[35].id);
    }

    [Fact]
    public void Several_decks_continue_the_numbering_and_none_gives_an_empty_pack()
    {
        _t.board.CreateDeck(36, 2);
        var pack = _t.board.pack;
        Assert.Equal(72, pack.Count);
        Assert.Equal(Enumerable.Range(0, 72), pack.Select(c => c.id));
        // The second deck starts at 36. Indexes repeat from there on, so only the id tells two
        // equal cards apart.
        Assert.Equal(("AS", "6H", "AS", "6H"), (pack[0].index, pack[35].index, pack[36].index, pack[71].index));

        var old = pack;
        _t.board.CreateDeck(36, 0);
        Assert.Empty(_t.board.pack);
        Assert.All(old, c => Assert.True(c.element.isDestroyed));
    }

    [Fact]
    public void Building_the_next_deck_destroys_the_old_cards_and_restarts_the_ids()
    {
        var first = _t.Deck(24);
        _t.board.stock.cards.Clear(); // as a board clears its piles between games
        var second = _t.Deck(24);
        // The second pack has to be a new list; the first one still holds the old cards, which the
        // next check needs.
        Assert.NotSame(first, second);
        Assert.All(first, c => Assert.True(c.element.isDestroyed));
        Assert.Equal(0, second[0].id);
        Assert.All(second, c => Assert.False(c.element.isDestroyed));
    }

    [Fact]
    public void New_cards_lie_at_once_face_down_in_the_stock_showing_the_chosen_back()
    {
        var t = new TableFixture(p => { p.SetInt("_Back", 3); p.SetInt("_Deck", 1); });
        var pack = t.Deck(24);
        foreach (var c in pack)
        {
            var view = c.cardControl;
            Assert.Same(t.board.stock, view.pile);
            Assert.False(view.isFaceUp);
            Assert.False(view.isMove);
            Assert.Same(t.gm.backs[3], view.backSprite);
            Assert.Same(t.gm.backs[3], view.image.activeSprite);
            // Pictures are named suit first, so the card with index "AS" looks for the picture
            // "SA".
            Assert.Same(t.gm.decks[1].sprites.First(s => s.name == c.suit + c.rank), view.faceSprite);
            Assert.Equal(Vector2.Zero, c.element.anchoredPosition);
        }
    }

    [Fact]
    public void GetCard_finds_the_first_card_of_that_index_in_the_pile()
    {
        _t.board.CreateDeck(24, 2);
        var stock = _t.board.stock;
        // Two decks of 24 hold this ten at positions 4 and 28, and the lower one is returned.
        Assert.Same(_t.board.pack[4], _t.board.GetCard("TS", stock));
        Assert.Null(_t.board.GetCard("2S", stock));
        Assert.Null(_t.board.GetCard("ST", stock)); // suit first is not an index
        Assert.Null(_t.board.GetCard("AS", _t.AddPile<Pile>("Empty", Vector2.Zero, faceUp: true)));
    }

    [Fact]
    public void CardsToString_joins_the_indexes_without_separator()
    {
        var pack = _t.Deck(52);
        var cards = new[] { pack[0], _t.board.GetCard("TH", _t.board.stock)!, _t.board.GetCard("9C", _t.board.stock)! };
        // Each card takes exactly two characters, since the ten is written as T.
        Assert.Equal("ASTH9C", Board.CardsToString(cards));
        Assert.Equal("", Board.CardsToString(Array.Empty<Card>()));
    }

    [Fact]
    public void GetRandomCard_draws_every_card_of_the_list_and_nothing_else()
    {
        var pack = _t.Deck(24);
        var list = pack.Take(3).ToList();
        var seen = new HashSet<Card>();
        // The draws are random, but with three cards the chance that an even draw misses one of
        // them in 200 tries is about (2/3)^200 for each card, far too small to matter.
        for (int i = 0; i < 200; i++) seen.Add(_t.board.GetRandomCard(list));
        Assert.Equal(list.ToHashSet(), seen);
    }

    [Fact]
    public void ClearVariables_destroys_the_cards_and_empties_the_pack_the_stock_and_the_waste_pile()
    {
        _t.board.wastepile = _t.AddPile<Stack>("Waste", new Vector2(0, 300), faceUp: true);
        var pack = _t.Deck(24);
        // One card leaves the stock, so the waste pile has something to clear, and that card has
        // to be destroyed as well although the stock no longer lists it.
        _t.board.wastepile.Move(pack[0]);
        _t.board.trump = "H";

        _t.board.ClearVariables();

        Assert.Empty(_t.board.pack);
        Assert.Empty(_t.board.stock.cards);
        Assert.Empty(_t.board.wastepile.cards);
        Assert.Equal("", _t.board.trump);
        Assert.All(pack, c => Assert.True(c.element.isDestroyed));
    }

    /// <summary>
    /// Speed 0 gives 0.9 seconds and 1 gives 0.6. Every other number listed gives 0.3, those
    /// outside 0 to 2 as well, while an unset key counts as 1.
    /// </summary>
    [Theory]
    [InlineData(null, 0.6f)]
    [InlineData(0, 0.9f)]
    [InlineData(1, 0.6f)]
    [InlineData(2, 0.3f)]
    [InlineData(5, 0.3f)]
    [InlineData(-1, 0.3f)]
    public void SetPauseTime_follows_AnimationSpeed(int? speed, float pause)
    {
        // Null leaves the key unwritten, which is how the default is tested.
        if (speed is int s) _t.host.prefs.SetInt("_AnimationSpeed", s);
        _t.board.SetPauseTime();
        Assert.Equal(pause, _t.board.pauseTime);
    }

    [Fact]
    public void Every_showing_of_the_board_reads_the_pace_again()
    {
        _t.host.prefs.SetInt("_AnimationSpeed", 0);
        _t.board.Enable();
        Assert.Equal(0.9f, _t.board.pauseTime);
        // The new value is written while the board is shown; the next Enable picks it up without a
        // new board.
        _t.host.prefs.SetInt("_AnimationSpeed", 2);
        _t.board.Disable();
        _t.board.Enable();
        Assert.Equal(0.3f, _t.board.pauseTime);
    }

    [Fact]
    public void GotAchievement_stores_the_key_and_announces_it_only_the_first_time()
    {
        const string phrases = "{\"phrases\":[{\"key\":\"BoardState_GotAchievement\",\"english\":\"Achievement\",\"russian\":\"Достижение\"}," +
                               "{\"key\":\"Ach_First\",\"english\":\"First win\",\"russian\":\"Первая победа\"}]}";
        // The announcement needs two phrases, one for the word and one for the achievement's name,
        // so the test brings its own and loads them before the call.
        _t.gm.localizationManager = new LocalizationManager(_t.host.prefs, false, phrases, null, _t.host.log);
        _t.gm.localizationManager.Load();
        var line = new Element("Status", _t.board.element);
        new Element("Text", line).AddComponent<TextLabel>();
        // The line starts hidden, so that its being active later can only come from the
        // announcement.
        line.SetActive(false);
        _t.board.statusControl = line.AddComponent<StatusControl>();

        _t.board.GotAchievement("Ach_First");
        Assert.Equal(1, _t.host.prefs.GetInt("Ach_First"));
        Assert.True(line.activeSelf);
        // The name comes from the phrase whose key is the achievement's own key; the quotes and
        // the exclamation mark are added around it.
        Assert.Equal("Achievement \"First win\"!", line.GetComponentInChildren<TextLabel>()!.text);

        // The first notice has to be gone before the second call, or the last check could not tell
        // an old line from a new one.
        _t.host.RunFor(4f); // shown for 3 seconds, then faded out
        Assert.False(line.activeSelf);
        _t.board.GotAchievement("Ach_First");
        Assert.False(line.activeSelf);
    }
}
