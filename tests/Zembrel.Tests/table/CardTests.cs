/*
 * Checks how a card exposes its index, compares ranks and sorts, and how the Tools helpers judge
 * pairs of cards. Tests fetch cards by index through the Card helper, which takes them from a deck
 * in the fixture's stock. Rank order comes from the list in the game manager's parameters and sort
 * direction from the _RankSorting preference, so tests change those two inputs rather than the
 * cards. xUnit creates the class anew for each case, which gives each case its own fixture.
 */
using Zembrel.Table;

namespace Zembrel.Tests.Table;

public class CardTests
{
    private readonly TableFixture _t = new();

    private Card Card(string index)
    {
        // Builds the deck only while the pack is empty, so two calls in one test return cards from
        // the same deck.
        if (_t.board.pack.Count == 0) _t.Deck(52);
        return _t.board.GetCard(index, _t.board.stock) ?? throw new ArgumentException($"no card {index} in the deck");
    }

    [Theory]
    [InlineData("AS", "S", "A")]
    [InlineData("TD", "D", "T")]
    [InlineData("2H", "H", "2")]
    public void Index_is_rank_then_suit(string index, string suit, string rank)
    {
        var card = Card(index);
        Assert.Equal((suit, rank, index), (card.suit, card.rank, card.index));
    }

    [Theory]
    //          card  compared  higher equalOrHigher lower
    [InlineData("AS", "K", true, true, false)]
    [InlineData("KS", "K", false, true, false)]
    [InlineData("QS", "K", false, false, true)]
    [InlineData("TS", "9", true, true, false)]
    [InlineData("2S", "A", false, false, true)]
    [InlineData("AS", "2", true, true, false)]
    public void Rank_comparisons_follow_the_rank_order(string card, string compared, bool higher, bool equalOrHigher, bool lower)
    {
        var c = Card(card);
        // A rank's place in the list decides: earlier is higher. Q at position 2 comes after K at
        // position 1, so only the lower check holds; K against K satisfies only the "equal or
        // higher" check.
        Assert.Equal((higher, equalOrHigher, lower),
            (c.IsRankHigherThan(compared), c.isRankEqualOrHigher(compared), c.IsRankLowerThan(compared)));
    }

    [Fact]
    public void Comparisons_go_through_the_parameters_rank_list()
    {
        var six = Card("6S");
        Assert.False(six.IsRankHigherThan("A"));
        // A game that puts the six above the ace only changes the list.
        _t.gm.parameters.ranks = new List<string> { "6", "A", "K", "Q", "J", "T", "9", "8", "7" };
        // The same card object now answers differently, which shows that the list is read at
        // comparison time and not stored with the card.
        Assert.True(six.IsRankHigherThan("A"));
        Assert.True(Card("AS").IsRankLowerThan("6"));
    }

    [Fact]
    public void A_rank_missing_from_the_list_compares_as_higher_than_every_listed_rank()
    {
        var odd = Card("AS");
        odd.rank = "X";
        // An unlisted rank acts as if it stood before position 0, so it beats even the ace.
        Assert.True(odd.IsRankHigherThan("A"));
        Assert.False(odd.IsRankLowerThan("2"));
    }

    [Theory]
    //  _RankSorting  card compared expected
    [InlineData(0, "AS", "K", true)]
    [InlineData(0, "KS", "A", false)]
    [InlineData(0, "KS", "K", true)]
    [InlineData(1, "AS", "K", false)]
    [InlineData(1, "KS", "A", true)]
    [InlineData(1, "KS", "K", true)]
    [InlineData(2, "AS", "K", false)]
    [InlineData(2, "KS", "A", false)]
    [InlineData(2, "KS", "K", false)]
    [InlineData(-1, "KS", "A", false)]
    [InlineData(7, "AS", "K", false)]
    public void IsCardSortFirst_orders_by_RankSorting(int rankSorting, string card, string compared, bool expected)
    {
        _t.host.prefs.SetInt("_RankSorting", rankSorting);
        // With 0 the higher rank goes first and with 1 the lower; in both an equal rank also gives
        // true. The other values tried, 2, -1 and 7, give false.
        Assert.Equal(expected, Card(card).IsCardSortFirst(compared));
    }

    [Fact]
    public void IsCardSortFirst_reads_the_setting_at_every_call_and_an_absent_one_sorts_high_first()
    {
        var king = Card("KS");
        // No preference has been set yet, and king before queen matches the result for 0.
        Assert.True(king.IsCardSortFirst("Q"));
        _t.host.prefs.SetInt("_RankSorting", 1);
        Assert.False(king.IsCardSortFirst("Q"));
        _t.host.prefs.SetInt("_RankSorting", 0);
        Assert.True(king.IsCardSortFirst("Q"));
    }

    [Theory]
    [InlineData("AH", "KS", true, true)]
    [InlineData("AD", "KH", true, false)]
    [InlineData("AS", "KC", false, false)]
    [InlineData("AC", "KD", false, true)]
    public void Colour_predicates(string first, string second, bool firstIsRed, bool differentColour)
    {
        Assert.Equal(firstIsRed, Tools.IsRed(Card(first)));
        // Colour is compared, not suit: AD and KH differ in suit but are both red, so the result
        // is false.
        Assert.Equal(differentColour, Tools.IsDifferentColor(Card(first), Card(second)));
    }

    [Theory]
    [InlineData("KS", "AS", true)]  // one position further down the list
    [InlineData("AS", "KS", false)]
    [InlineData("QS", "AS", false)]
    [InlineData("2S", "3H", true)]
    public void IsOneRankHigher_compares_positions_in_the_list_it_is_given(string card, string comparable, bool expected)
    {
        // True means the first card stands exactly one place after the second: K at 1 against A at
        // 0 passes, while Q at 2 is two places away. Suits play no part, as 2S against 3H shows.
        Assert.Equal(expected, Tools.IsOneRankHigher(Card(card), Card(comparable), ParametersZembrel.RANKS));
    }

    [Fact]
    public void The_suit_order_and_the_rank_list_are_as_the_deck_is_built()
    {
        Assert.Equal(new[] { "S", "C", "D", "H" }, Const.SUITS);
        // Joining the list checks its order and its length in one comparison.
        Assert.Equal("AKQJT98765432", string.Concat(ParametersZembrel.RANKS));
        Assert.Equal("AKQJT98765432", string.Concat(_t.gm.parameters.ranks));
    }
}
