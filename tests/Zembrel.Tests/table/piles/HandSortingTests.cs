using System.Numerics;
using Zembrel.Table;

namespace Zembrel.Tests.Table.Piles;

public class HandSortingTests
{
    private static readonly string[] Dealt = { "2S", "AH", "KD", "QC", "TS", "3H", "JD" };

    private static (TableFixture f, CurvedPile hand) Hand(int trumpSorting, int suitSorting, int rankSorting, string trump)
    {
        var f = new TableFixture(p =>
        {
            p.SetInt("_TrumpSorting", trumpSorting);
            p.SetInt("_SuitSorting", suitSorting);
            p.SetInt("_RankSorting", rankSorting);
        });
        f.Deck(52);
        f.board.trump = trump;
        var hand = f.AddPile<CurvedPile>("hand", new Vector2(0, -400), faceUp: true);
        hand.isHuman = true;
        hand.radius = 1000;
        hand.yCircle = -1000;
        hand.baseAngle = 90;
        hand.deltaAngle = 20;
        return (f, hand);
    }

    // _TrumpSorting, _SuitSorting, _RankSorting, trump; the hand after dealing Dealt (or the given cards) in order.
    [Theory]
    [InlineData(2, 1, 0, "", "AH3HKDJDQCTS2S")]        // suits grouped H, D, C, S; high ranks first
    [InlineData(2, 1, 1, "", "3HAHJDKDQC2STS")]        // low ranks first
    [InlineData(2, 1, 2, "", "AH3HKDJDQC2STS")]        // no rank order: groups keep the order dealt
    [InlineData(2, 0, 0, "", "AHKDQCJDTS3H2S")]        // suits mixed, by rank only
    [InlineData(2, 0, 2, "", "2SAHKDQCTS3HJD")]        // no order at all
    [InlineData(2, 1, 0, "D", "KDJDAH3HQCTS2S")]       // grouped, the trump group leftmost
    [InlineData(0, 0, 0, "H", "AH3HKDQCJDTS2S")]       // trumps to the left
    [InlineData(1, 0, 0, "H", "KDQCJDTS2SAH3H")]       // trumps to the right
    [InlineData(0, 0, 0, "", "AHKDQCJDTS3H2S")]        // no trump: only ranks count
    public void Human_hand_sorts_each_card_in(int trumpSorting, int suitSorting, int rankSorting, string trump, string expected)
    {
        var (f, hand) = Hand(trumpSorting, suitSorting, rankSorting, trump);
        foreach (var c in f.Cards(Dealt)) hand.Move(c);

        Assert.Equal(expected, Board.CardsToString(hand.cards));
        // The fan runs left to right in list order, and so does the drawing order.
        var xs = hand.cards.Select(c => c.cardControl.targetPosition.X).ToArray();
        Assert.Equal(xs.OrderBy(x => x), xs);
        Assert.Equal(Enumerable.Range(0, xs.Length), PileAssert.DrawOrder(hand.cards));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    public void Trumps_stay_together_on_their_side_and_each_group_follows_the_rank_rule(int trumpSorting, int rankSorting)
    {
        var (f, hand) = Hand(trumpSorting, 0, rankSorting, "H");
        var ranks = f.gm.parameters.ranks;
        // A fixed scramble of the whole deck: 17 is coprime with 52.
        for (int i = 0; i < 52; i++)
        {
            hand.Move(f.board.pack[i * 17 % 52]);

            var isTrump = hand.cards.Select(c => c.suit == "H").ToList();
            int trumps = isTrump.Count(t => t);
            var expectedSides = Enumerable.Range(0, isTrump.Count)
                .Select(k => trumpSorting == 0 ? k < trumps : k >= isTrump.Count - trumps);
            Assert.Equal(expectedSides, isTrump);
        }

        foreach (var group in hand.cards.GroupBy(c => c.suit == "H"))
        {
            var pos = group.Select(c => ranks.IndexOf(c.rank)).ToList();
            Assert.Equal(rankSorting == 0 ? pos.Order() : pos.OrderDescending(), pos);
        }
    }

    [Fact]
    public void Suit_grouping_without_trump_orders_hearts_diamonds_clubs_spades_over_a_whole_deck()
    {
        var (f, hand) = Hand(2, 1, 0, "");
        for (int i = 0; i < 52; i++) hand.Move(f.board.pack[i * 17 % 52]);

        var expected = new[] { "H", "D", "C", "S" }.SelectMany(s => f.gm.parameters.ranks.Select(r => r + s));
        Assert.Equal(string.Concat(expected), Board.CardsToString(hand.cards));
    }
}
