using Zembrel.App;
using Zembrel.Settings;

namespace Zembrel.Table;

/// <summary>One physical card: identity, rank and suit, and its view.</summary>
public sealed class Card : GameComponent
{
    public int id;
    /// <summary>"A", "K", "Q", "J", "T" (ten), "9" … "2".</summary>
    public string rank = "";
    /// <summary>"S", "C", "D" or "H".</summary>
    public string suit = "";
    public int point;
    /// <summary>The card shows the face opposite to its pile's (column layouts read it).</summary>
    public bool isFlip;
    public CardControl cardControl = null!;

    /// <summary>Rank followed by suit, as "TH" for the ten of hearts.</summary>
    public string index => rank + suit;

    /// <summary>Stores the identity, links the view and puts the card into <paramref name="pile"/> at once.</summary>
    public void Set(int id, string suit, string rank, Pile pile, int point)
    {
        this.id = id;
        this.suit = suit;
        this.rank = rank;
        this.point = point;
        SetGameManagerLink();
        cardControl = element.GetComponent<CardControl>()
            ?? throw new InvalidOperationException("The card template has no CardControl; add one to the card's root element.");
        cardControl.Set(this, pile);
    }

    private int Position(string r) => Tools.IndexOf(gm.parameters.ranks, r);

    /// <summary>This card's rank comes before <paramref name="comparedRank"/> in the rank order.</summary>
    public bool IsRankHigherThan(string comparedRank) => Position(rank) < Position(comparedRank);

    /// <summary>This card's rank is <paramref name="comparedRank"/> or comes before it.</summary>
    public bool isRankEqualOrHigher(string comparedRank) => Position(comparedRank) >= Position(rank);

    /// <summary>This card's rank comes after <paramref name="comparedRank"/>.</summary>
    public bool IsRankLowerThan(string comparedRank) => Position(comparedRank) < Position(rank);

    /// <summary>Hand order by "_RankSorting": 0 high ranks first, 1 low ranks first, anything else no order.</summary>
    public bool IsCardSortFirst(string comparedRank) => engine.prefs.GetInt(BaseKey._RankSorting) switch
    {
        0 => Position(comparedRank) >= Position(rank),
        1 => Position(rank) >= Position(comparedRank),
        _ => false,
    };

    public override string ToString() => index;
}
