namespace Zembrel.Settings;

/// <summary>
/// The game's own preference and phrase keys, beside the framework's inherited ones. Every field
/// holds its own name except <see cref="_P2P"/>, whose stored key is "_P2PMode".
/// </summary>
public class KeyZembrel : BaseKey
{
    private KeyZembrel() { }

    /// <summary>Boolean: the player opposite the user is a second person. Stored as "_P2PMode", never as "_P2P".</summary>
    public static readonly string _P2P = "_P2PMode";
    /// <summary>Boolean: card counters shown.</summary>
    public static readonly string _ShowCardsCounter = nameof(_ShowCardsCounter);
    /// <summary>Integer: 0 two players, 1 four players.</summary>
    public static readonly string _lPlayers = nameof(_lPlayers);
    /// <summary>Integer: 0 for 24 cards, 1 for 36, 2 for 52.</summary>
    public static readonly string _DeckCount = nameof(_DeckCount);
    /// <summary>Boolean: stake rule in disputes.</summary>
    public static readonly string _Zaklad = nameof(_Zaklad);
    /// <summary>Boolean: last-card rule in disputes.</summary>
    public static readonly string _ifLastCard = nameof(_ifLastCard);
    /// <summary>Boolean: the deck's lowest rank beats an ace.</summary>
    public static readonly string _SixIsHigherThenAce = nameof(_SixIsHigherThenAce);

    /// <summary>Integer, only read: the rating button needs more than 30.</summary>
    public static readonly string Achievement_PlayerDescr = nameof(Achievement_PlayerDescr);

    /// <summary>Heading of the game-rules section; holds no stored value.</summary>
    public static readonly string _Disput = nameof(_Disput);
    /// <summary>Phrase: choice caption of the 24-card deck.</summary>
    public static readonly string _DeckCount0 = nameof(_DeckCount0);
    /// <summary>Phrase: choice caption of the 36-card deck.</summary>
    public static readonly string _DeckCount1 = nameof(_DeckCount1);
    /// <summary>Phrase: choice caption of the 52-card deck.</summary>
    public static readonly string _DeckCount2 = nameof(_DeckCount2);

    /// <summary>Phrase: the body of the statistics page; Zembrel keeps no statistics.</summary>
    public static readonly string Statistics_Text = nameof(Statistics_Text);
    /// <summary>Phrase: the caption over the house card of the local advertising service.</summary>
    public static readonly string Interstitial_Tag = nameof(Interstitial_Tag);
    /// <summary>Phrase: how to close the house card, shown once it may be closed.</summary>
    public static readonly string Interstitial_Continue = nameof(Interstitial_Continue);
    /// <summary>Phrase: heading of the house card's tip 0.</summary>
    public static readonly string Interstitial_TipHeader0 = nameof(Interstitial_TipHeader0);
    /// <summary>Phrase: the house card's tip 0.</summary>
    public static readonly string Interstitial_Tip0 = nameof(Interstitial_Tip0);
    /// <summary>Phrase: heading of the house card's tip 1.</summary>
    public static readonly string Interstitial_TipHeader1 = nameof(Interstitial_TipHeader1);
    /// <summary>Phrase: the house card's tip 1.</summary>
    public static readonly string Interstitial_Tip1 = nameof(Interstitial_Tip1);
    /// <summary>Phrase: heading of the house card's tip 2.</summary>
    public static readonly string Interstitial_TipHeader2 = nameof(Interstitial_TipHeader2);
    /// <summary>Phrase: the house card's tip 2.</summary>
    public static readonly string Interstitial_Tip2 = nameof(Interstitial_Tip2);
    /// <summary>Phrase: heading of the house card's tip 3.</summary>
    public static readonly string Interstitial_TipHeader3 = nameof(Interstitial_TipHeader3);
    /// <summary>Phrase: the house card's tip 3.</summary>
    public static readonly string Interstitial_Tip3 = nameof(Interstitial_Tip3);
    /// <summary>Phrase: heading of the house card's tip 4.</summary>
    public static readonly string Interstitial_TipHeader4 = nameof(Interstitial_TipHeader4);
    /// <summary>Phrase: the house card's tip 4.</summary>
    public static readonly string Interstitial_Tip4 = nameof(Interstitial_Tip4);

    // Declared for the framework's other games; this game neither reads nor writes them.
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _AutoEnd = nameof(_AutoEnd);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _BaseSettings = nameof(_BaseSettings);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _Rules = nameof(_Rules);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _Common = nameof(_Common);
}
