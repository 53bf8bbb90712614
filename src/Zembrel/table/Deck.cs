using Zembrel.Engine.Graphics;

namespace Zembrel.Table;

/// <summary>
/// One set of card faces the player can choose: a picture per card named suit letter then rank
/// letter ("SA", "HT", "D2") plus the jokers "BW" and "RW".
/// </summary>
public class Deck
{
    /// <summary>Display name of the set, for galleries and logs.</summary>
    public string name = "";
    /// <summary>The faces carry Russian indices (В Д К Т); offered only while the language is Russian.</summary>
    public bool isRussian;
    /// <summary>The face pictures, each named after the card it shows.</summary>
    public Sprite[] sprites = [];
}
