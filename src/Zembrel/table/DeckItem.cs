using Zembrel.Engine.Graphics;

namespace Zembrel.Table;

/// <summary>
/// The faces of one deck as one named field per card (clubs, spades, hearts, diamonds, each from
/// the two up to the ace, then the jokers). Nothing in play reads it; it exists for authoring.
/// </summary>
public class DeckItem
{
    public Sprite? C2, C3, C4, C5, C6, C7, C8, C9, CT, CJ, CQ, CK, CA;
    public Sprite? S2, S3, S4, S5, S6, S7, S8, S9, ST, SJ, SQ, SK, SA;
    public Sprite? H2, H3, H4, H5, H6, H7, H8, H9, HT, HJ, HQ, HK, HA;
    public Sprite? D2, D3, D4, D5, D6, D7, D8, D9, DT, DJ, DQ, DK, DA;
    public Sprite? BW, RW;

    /// <summary>
    /// Fills every field from the picture of <paramref name="deck"/> with the field's name
    /// ("CA", "HT", "BW" …); a field whose picture the deck lacks stays null.
    /// </summary>
    public static DeckItem FromDeck(Deck deck)
    {
        ArgumentNullException.ThrowIfNull(deck);
        var item = new DeckItem();
        var byName = new Dictionary<string, Sprite>();
        foreach (var sprite in deck.sprites) byName.TryAdd(sprite.name, sprite);
        foreach (var field in typeof(DeckItem).GetFields())
            if (field.FieldType == typeof(Sprite) && byName.TryGetValue(field.Name, out var sprite))
                field.SetValue(item, sprite);
        return item;
    }
}
