using Zembrel.Assets.Art;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Table;

namespace Zembrel.Tests.Assets.Art;

/// <summary>What makes a card readable at a glance: distinct courts, underlined 6 and 9, pips clear of the indices.</summary>
public class CardReadingTests
{
    private static readonly Deck[] Decks = CardArt.BuildDecks();
    private static readonly Color Paper = Color.Hex("#FFFFFF");
    private const string Courts = "KQJ";

    // The panel of the court cards on the card, as CardArt places it.
    private static readonly (float x, float y, float w, float h) PanelArea = (60f, 22f, CourtArt.PanelWidth, CourtArt.PanelHeight);

    private static Sprite Face(Deck deck, char suit, char rank) => deck.sprites.Single(s => s.name == $"{suit}{rank}");

    // Every face of every deck painted once at one pixel per unit, for the checks of the corners.
    private static readonly Lazy<Dictionary<(int deck, char suit, char rank), PixelCanvas>> Painted = new(() =>
        (from d in Enumerable.Range(0, Decks.Length)
         from suit in SuitShapes.Letters
         from rank in CardArt.Ranks
         select (d, suit, rank)).ToDictionary(k => k, k => PixelCanvas.Paint(Face(Decks[k.d], k.suit, k.rank), 1f)));

    private static (float x, float y, float w, float h) Area(Rect r) => (r.x, r.y, r.width, r.height);

    // A rectangle of the top-left index turned round into the bottom-right corner.
    private static Rect Turned(Rect r) => new(CardArt.Width - r.xMax, CardArt.Height - r.yMax, r.width, r.height);

    [Fact]
    public void The_art_is_the_same_on_every_build_and_every_painting()
    {
        var again = CardArt.BuildDecks();
        for (int d = 0; d < Decks.Length; d++)
            for (int i = 0; i < Decks[d].sprites.Length; i++)
            {
                var first = Decks[d].sprites[i];
                Assert.Equal(RecordingCanvas.Paint(first).Fingerprint, RecordingCanvas.Paint(again[d].sprites[i]).Fingerprint);
            }
        // Pixel for pixel too, for the courts, the most detailed pictures.
        foreach (var suit in SuitShapes.Letters)
            foreach (var rank in Courts)
            {
                var a = PixelCanvas.Paint(Face(Decks[2], suit, rank), 0.5f);
                var b = PixelCanvas.Paint(Face(again[2], suit, rank), 0.5f);
                Assert.Equal(a.Pixels, b.Pixels);
            }
    }

    [Fact]
    public void The_twelve_courts_of_every_deck_are_twelve_different_figures()
    {
        // Rasterised small, as a card on the table is; compared inside the picture panel only, so
        // that the index letters and the suit in them do not count. Each figure of a rank must differ
        // from the others in much more than its chest emblem (a few per cent of the panel).
        foreach (var deck in Decks)
        {
            var courts = (from suit in SuitShapes.Letters
                          from rank in Courts
                          select (name: $"{suit}{rank}", picture: PixelCanvas.Paint(Face(deck, suit, rank), 0.3f))).ToArray();
            for (int i = 0; i < courts.Length; i++)
                for (int j = i + 1; j < courts.Length; j++)
                {
                    float share = PixelCanvas.Difference(courts[i].picture, courts[j].picture, PanelArea);
                    Assert.True(share > 0.15f,
                        $"{deck.name}: {courts[i].name} and {courts[j].name} differ in only {share:P1} of the panel");
                }
        }
    }

    [Fact]
    public void Only_the_six_and_the_nine_are_underlined_and_in_both_corners()
    {
        // The canvas leaves text out, so the band below the rank is paper unless an underline is drawn.
        var band = CardArt.UnderlineBand;
        // The middle of the band, across the width of a digit.
        var line = new Rect(band.x + band.width * 0.3f, band.y + band.height * 0.3f, band.width * 0.4f, band.height * 0.4f);
        foreach (var ((d, suit, rank), card) in Painted.Value)
        {
            var deck = Decks[d];
            bool expected = rank is '6' or '9';
            Assert.Equal(expected, CardArt.IsUnderlined(rank));
            foreach (var corner in new[] { line, Turned(line) })
            {
                float ink = card.ShareUnlike(Paper, Area(corner));
                if (expected) Assert.True(ink > 0.9f, $"{deck.name} {suit}{rank}: underline missing at {corner}");
                else Assert.True(ink == 0f, $"{deck.name} {suit}{rank}: something drawn under the rank at {corner}");
            }
        }
    }

    [Fact]
    public void Pips_keep_clear_of_the_indices_and_of_one_another()
    {
        const float margin = 6f;
        var boxes = new[] { CardArt.IndexBox, CardArt.TurnedIndexBox };
        for (int count = 2; count <= 10; count++)
            foreach (var suit in SuitShapes.Letters)
            {
                var pips = PipLayout.Place(count).Select(p => PipLayout.Bounds(p, suit)).ToArray();
                Assert.Equal(count, pips.Length);
                foreach (var pip in pips)
                {
                    Assert.True(pip.x >= 0f && pip.y >= 0f && pip.xMax <= CardArt.Width && pip.yMax <= CardArt.Height, $"{count}{suit}: pip {pip} leaves the card");
                    foreach (var box in boxes)
                        Assert.False(Overlap(pip, Grow(box, margin)), $"{count}{suit}: pip {pip} comes within {margin} of the index {box}");
                }
                for (int i = 0; i < pips.Length; i++)
                    for (int j = i + 1; j < pips.Length; j++)
                        Assert.False(Overlap(pips[i], pips[j]), $"{count}{suit}: pips {pips[i]} and {pips[j]} overlap");
            }
    }

    [Fact]
    public void Nothing_is_painted_where_the_rank_of_a_number_card_stands()
    {
        // The rank's own part of the index box, above the underline: paper on every number card
        // (text is left out by the canvas), so no pip reaches into it on the painted card either.
        var box = CardArt.IndexBox;
        var rankArea = new Rect(box.x, box.y, box.width, CardArt.UnderlineBand.y - 1f - box.y);
        foreach (var ((d, suit, rank), card) in Painted.Value.Where(p => "T98765432".Contains(p.Key.rank)))
        {
            var deck = Decks[d];
            foreach (var area in new[] { rankArea, Turned(rankArea) })
                Assert.True(card.ShareUnlike(Paper, Area(area)) == 0f, $"{deck.name} {suit}{rank}: something is drawn over the rank at {area}");
        }
    }

    private static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);

    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
}
