/*
 * Checks the card faces, backs, extras and table art by painting sprites onto canvases that report
 * what was drawn, with no stored reference pictures. The decks are built once and shared by the
 * tests, which only read them. Names, aspect and flags are compared directly; RecordingCanvas
 * supplies bounds, save balance and fingerprints, and TextSpy the written letters. Decks and
 * tables are addressed by position, so reordering them in the builders breaks tests here.
 */
using Zembrel.Assets.Art;
using Zembrel.Engine.Graphics;
using Zembrel.Table;

namespace Zembrel.Tests.Assets.Art;

public class CardArtTests
{
    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test; an exception while
    /// building therefore fails every test here.
    /// </summary>
    private static readonly Deck[] Decks = CardArt.BuildDecks();

    /// <summary>
    /// Four suits times thirteen ranks give 52 names, and the last two make 54. Ten is the single
    /// letter T, so the ten of diamonds is "DT".
    /// </summary>
    private static IEnumerable<string> ExpectedNames()
    {
        foreach (var suit in "SCDH")
            foreach (var rank in "AKQJT98765432")
                yield return $"{suit}{rank}";
        yield return "BW";
        yield return "RW";
    }

    [Fact]
    public void Every_deck_holds_exactly_the_fifty_four_named_faces()
    {
        // Other tests index up to Decks[2].
        Assert.True(Decks.Length >= 3);
        var expected = ExpectedNames().Order().ToArray();
        foreach (var deck in Decks)
        {
            var names = deck.sprites.Select(s => s.name).ToArray();
            Assert.Equal(names.Length, names.Distinct().Count());
            // Both sides are sorted, so the order of sprites within a deck is free.
            Assert.Equal(expected, names.Order().ToArray());
            // The 3 is a number of decimal places, which absorbs float rounding.
            Assert.All(deck.sprites, s => Assert.Equal(CardArt.Width / CardArt.Height, s.aspect, 3));
        }
    }

    [Fact]
    public void Russian_flag_is_set_on_deck_zero_only()
    {
        // The settings skip Russian decks in English and fall back to deck 2 by default.
        Assert.True(Decks[0].isRussian);
        Assert.False(Decks[1].isRussian);
        Assert.False(Decks[2].isRussian);
    }

    [Fact]
    public void Indices_use_the_decks_letters()
    {
        static string[] Texts(Sprite s)
        {
            var texts = new List<string>();
            s.paint(new TextSpy(texts));
            return [.. texts];
        }
        // The expected В and Т are Cyrillic letters; the Latin lookalikes would not match.
        Assert.Contains("В", Texts(Decks[0].sprites.Single(s => s.name == "SJ")));
        Assert.Contains("Т", Texts(Decks[0].sprites.Single(s => s.name == "HA")));
        Assert.Contains("J", Texts(Decks[2].sprites.Single(s => s.name == "SJ")));
        // The rank is T in the name but "10" on the face, and it must be written in one DrawText
        // call, since each call is a separate entry.
        Assert.Contains("10", Texts(Decks[2].sprites.Single(s => s.name == "DT")));
    }

    public static TheoryData<string> SpriteSets() => ["faces", "backs", "extras", "tables"];

    [Theory]
    [MemberData(nameof(SpriteSets))]
    public void Every_sprite_paints_inside_its_bounds_and_differs_from_the_others(string set)
    {
        // Any name but the first three selects the tables, so a new set needs its own arm as well
        // as an entry in SpriteSets.
        Sprite[] sprites = set switch
        {
            "faces" => Decks.SelectMany(d => d.sprites).ToArray(),
            "backs" => CardBackArt.BuildBacks(),
            "extras" => [CardArt.BuildShadow(), CardArt.BuildFrame()],
            _ => TableArt.BuildBackgrounds().Select(b => b.sprite).ToArray(),
        };
        Assert.NotEmpty(sprites);
        var prints = new List<ulong>();
        foreach (var sprite in sprites)
        {
            var c = RecordingCanvas.Paint(sprite);
            Assert.True(c.Primitives > 0, $"{sprite.name} paints nothing");
            Assert.True(c.Outside.Count == 0, $"{sprite.name} paints outside its bounds: {string.Join(", ", c.Outside.Take(3))}");
            // A Save without its Restore would leave the sprite's transform in force for whatever
            // is painted next.
            Assert.Equal(0, c.OpenSaves);
            prints.Add(c.Fingerprint);
        }
        // Faces repeat across decks (a four-colour spade is a classic spade); see the per-deck check.
        if (set != "faces") Assert.Equal(prints.Count, prints.Distinct().Count());
    }

    [Fact]
    public void Faces_within_a_deck_are_all_different()
    {
        // Two cards of one deck painting the same picture means a face lost its suit or rank.
        foreach (var deck in Decks)
        {
            var prints = deck.sprites.Select(s => RecordingCanvas.Paint(s).Fingerprint).ToArray();
            Assert.Equal(prints.Length, prints.Distinct().Count());
        }
    }

    [Fact]
    public void Default_table_is_dark_and_the_choice_offers_a_light_one()
    {
        var tables = TableArt.BuildBackgrounds();
        Assert.True(tables.Length >= 4);
        // Tied to position: a table inserted earlier in the array moves this check to another one.
        Assert.True(tables[2].isDark);
        Assert.Contains(tables, t => !t.isDark);
        Assert.True(CardBackArt.BuildBacks().Length >= 4);
    }

    [Fact]
    public void DeckItem_takes_every_face_by_field_name()
    {
        var item = DeckItem.FromDeck(Decks[2]);
        var fields = typeof(DeckItem).GetFields().Where(f => f.FieldType == typeof(Sprite)).ToArray();
        // Without the count, Assert.All would pass even if reflection found no fields.
        Assert.Equal(54, fields.Length);
        // Field SA must hold the sprite named "SA"; an unfilled field yields null and fails.
        Assert.All(fields, f => Assert.Equal(f.Name, ((Sprite?)f.GetValue(item))?.name));
    }

    /// <summary>Collects the texts a sprite writes; every other call is ignored.</summary>
    private sealed class TextSpy(List<string> texts) : ICanvas
    {
        public float Width => CardArt.Width;
        public float Height => CardArt.Height;
        public void FillRect(float x, float y, float w, float h, Color color) { }
        public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color) { }
        public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color) { }
        public void FillVerticalGradient(float x, float y, float w, float h, Color top, Color bottom) { }
        public void FillCircle(float cx, float cy, float radius, Color color) { }
        public void FillEllipse(float cx, float cy, float rx, float ry, Color color) { }
        public void FillTriangle(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, Color color) { }
        public void FillConvexPolygon(ReadOnlySpan<System.Numerics.Vector2> points, Color color) { }
        public void DrawLine(System.Numerics.Vector2 a, System.Numerics.Vector2 b, float thickness, Color color) { }
        public void DrawText(string text, float cx, float cy, float size, Color color, bool bold = false) => texts.Add(text);
        /// <summary>
        /// A rough width that ignores bold: "10" at size 20 measures 2 * 20 * 0.6 = 24.
        /// </summary>
        public float MeasureText(string text, float size, bool bold = false) => text.Length * size * 0.6f;
        public void Save() { }
        public void Restore() { }
        public void Translate(float dx, float dy) { }
        public void Rotate(float degrees) { }
        public void Scale(float sx, float sy) { }
    }
}
