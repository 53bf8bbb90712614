using System.Numerics;
using Zembrel.Assets.Art;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Table;

namespace Zembrel.Scene;

/// <summary>
/// A sheet for judging the card art: every face deck's 54 pictures (a block per deck, labelled
/// with its name, one row per suit from the ace down, the two jokers at the end) and every card
/// back, on a neutral grey. The sheet fits the canvas and lays itself out again whenever the
/// window changes size, choosing the block shape that shows the cards largest. The wheel zooms
/// in and out about the pointer (the cards are drawn afresh at the size shown, so a close look
/// shows the art itself), a drag moves the sheet, Home shows it whole again.
/// </summary>
public static class GallerySheet
{
    private static readonly Color Background = Color.Hex("#7A7F84");
    private static readonly Color Ink = Color.Hex("#F5F5F2");

    /// <summary>Builds the sheet with the game's decks and backs on the engine's root and returns its element.</summary>
    public static Element Build(GameEngine engine) => Build(engine, CardArt.BuildDecks(), CardBackArt.BuildBacks());

    /// <summary>Builds the sheet for the given decks and backs on the engine's root.</summary>
    public static Element Build(GameEngine engine, IReadOnlyList<Deck> decks, IReadOnlyList<Sprite> backs)
    {
        var sheet = new Element("Gallery", engine.root);
        sheet.Stretch();
        sheet.AddComponent<Image>().color = Background;
        sheet.AddComponent<QuitOnEscape>();
        var shadow = CardArt.BuildShadow();
        var frame = CardArt.BuildFrame();

        var layout = sheet.AddComponent<GalleryLayout>();
        for (int d = 0; d < decks.Count; d++)
        {
            var deck = decks[d];
            var block = new Block(Label(sheet, $"Deck{d}Label", $"{d} · {deck.name}"));
            foreach (var sprite in deck.sprites)
                block.cards.Add((Card(sheet, sprite, shadow, frame), FaceSlot(sprite.name)));
            layout.blocks.Add(block);
        }
        var backBlock = new Block(Label(sheet, "BacksLabel", "Card backs")) { isRow = true };
        for (int b = 0; b < backs.Count; b++)
            backBlock.cards.Add((Card(sheet, backs[b], shadow, frame), b));
        layout.blocks.Add(backBlock);
        layout.Refresh();
        return sheet;
    }

    // Where a face goes in its deck's block: suit s (S C D H) and rank r (A down to 2) give
    // s × 13 + r; the jokers follow at 52 and 53; any other picture after them.
    private static int FaceSlot(string name)
    {
        if (name == "BW") return 52;
        if (name == "RW") return 53;
        if (name.Length == 2)
        {
            int s = Array.IndexOf(Const.SUITS, name[..1]);
            int r = CardArt.Ranks.IndexOf(name[1]);
            if (s >= 0 && r >= 0) return s * 13 + r;
        }
        return 54;
    }

    private static TextLabel Label(Element sheet, string name, string text)
    {
        var e = TopLeft(new Element(name, sheet));
        var label = e.AddComponent<TextLabel>();
        label.text = text;
        label.color = Ink;
        label.bold = true;
        label.wrap = false;
        label.alignment = TextAlignment.MiddleLeft;
        return label;
    }

    // A card drawn as on the table: the soft shadow, a thin outline a hair outside, the picture.
    private static Element Card(Element sheet, Sprite sprite, Sprite shadow, Sprite frame)
    {
        var e = TopLeft(new Element(sprite.name, sheet));
        e.AddComponent<Image>().sprite = shadow;
        new Element("Frame", e).AddComponent<Image>().sprite = frame;
        var face = new Element("Face", e);
        face.Stretch();
        face.AddComponent<Image>().sprite = sprite;
        return e;
    }

    private static Element TopLeft(Element e)
    {
        e.SetAnchor(new Vector2(0, 1));
        e.pivot = new Vector2(0, 1);
        return e;
    }

    /// <summary>A labelled group of cards: a deck (slots from <see cref="FaceSlot"/>) or the single row of backs.</summary>
    private sealed class Block(TextLabel label)
    {
        public readonly TextLabel label = label;
        public readonly List<(Element card, int slot)> cards = new();
        public bool isRow;
    }

    /// <summary>Places the blocks to fill the canvas; again whenever the canvas changes size.</summary>
    private sealed class GalleryLayout : Component, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        // Spacing in card widths: between cards, between blocks, the label line and the margin.
        private const float CardAspect = CardArt.Height / CardArt.Width;
        private const float GapX = 0.08f, GapY = 0.07f, BlockGap = 0.45f, LabelHeight = 0.5f, Margin = 0.35f;
        // A deck block is 7 columns (a suit on two rows, A to 8 and 7 to 2, a joker after the
        // second row of spades and of clubs), 14 (a suit per row, the jokers in the last column)
        // or 27 (two suits per row, a joker at the end of each).
        private static readonly int[] DeckColumns = { 7, 14, 27 };

        private const float MaxZoom = 16f;

        public readonly List<Block> blocks = new();
        private Vector2 _laidOutFor;
        // The zoom and the shift of the whole sheet, in canvas units from its top-left corner, y down.
        private float _zoom = 1f;
        private Vector2 _offset;
        private Vector2 _dragFrom;

        /// <summary>How many times larger than the fitted sheet the cards are shown.</summary>
        public float zoom => _zoom;

        protected internal override void Update()
        {
            if (engine.input.GetKeyDown(Key.Home)) ZoomTo(1f, Vector2.Zero, Vector2.Zero);
            if (element.size != _laidOutFor) Refresh();
        }

        public void OnScroll(PointerEventData e)
        {
            if (TopLeft(e.position) is not Vector2 at) return;
            ZoomTo(_zoom * MathF.Pow(1.25f, e.scrollDelta), at, at);
        }

        public void OnBeginDrag(PointerEventData e) => _dragFrom = TopLeft(e.pressPosition) ?? Vector2.Zero;

        public void OnDrag(PointerEventData e)
        {
            if (TopLeft(e.position) is not Vector2 at) return;
            _offset += at - _dragFrom;
            _dragFrom = at;
            Refresh();
        }

        public void OnEndDrag(PointerEventData e) { }

        /// <summary>Zooms to <paramref name="zoom"/> (1 to 16) so that the sheet's point under <paramref name="from"/> comes to lie under <paramref name="to"/>.</summary>
        private void ZoomTo(float zoom, Vector2 from, Vector2 to)
        {
            zoom = Math.Clamp(zoom, 1f, MaxZoom);
            var point = (from - _offset) / _zoom;
            _zoom = zoom;
            _offset = zoom == 1f ? Vector2.Zero : to - point * zoom;
            Refresh();
        }

        /// <summary>A screen point in canvas units from the sheet's top-left corner, y down.</summary>
        private Vector2? TopLeft(Vector2 screen)
        {
            if (!element.ScreenToLocal(screen, out var local)) return null;
            var r = element.rect;
            return new Vector2(local.X - r.x, r.yMax - local.Y);
        }

        public void Refresh()
        {
            Vector2 size = element.size;
            _laidOutFor = size;
            float best = 0f;
            int bestColumns = 14, bestPerRow = 1;
            foreach (int columns in DeckColumns)
                for (int perRow = 1; perRow <= blocks.Count; perRow++)
                {
                    var (w, h) = Extent(columns, perRow);
                    float fit = MathF.Min(size.X / (w + 2 * Margin), size.Y / (h + 2 * Margin));
                    if (fit > best) { best = fit; bestColumns = columns; bestPerRow = perRow; }
                }
            Place(bestColumns, bestPerRow, best, size);
        }

        private static (int cols, int rows) Shape(Block b, int deckColumns)
        {
            if (b.isRow) return (Math.Max(1, b.cards.Count), 1);
            int rows = 1;
            foreach (var (_, slot) in b.cards) rows = Math.Max(rows, Cell(slot, deckColumns, false).row + 1);
            return (deckColumns, rows);
        }

        private static (int col, int row) Cell(int slot, int deckColumns, bool isRow)
        {
            if (isRow) return (slot, 0);
            // Each suit has a line of 14 places: its 13 ranks, then one for a joker (the n-th joker
            // or other picture goes after the n-th suit).
            int suit, place;
            if (slot < 52) { suit = slot / 13; place = slot % 13; }
            else { suit = (slot - 52) % 4; place = 13; }
            return deckColumns switch
            {
                7 => (place % 7, 2 * suit + place / 7),
                14 => (place, suit),
                _ => place == 13 ? (26, suit) : (suit % 2 * 13 + place, suit / 2),
            };
        }

        private static float BlockWidth(Block b, int deckColumns) => Shape(b, deckColumns).cols * (1 + GapX) - GapX;

        private static float BlockHeight(Block b, int deckColumns) =>
            LabelHeight + Shape(b, deckColumns).rows * (CardAspect + GapY) - GapY;

        // Size of the whole sheet in card widths with the blocks flowed perRow to a line.
        private (float w, float h) Extent(int deckColumns, int perRow)
        {
            float width = 0f, height = 0f;
            for (int start = 0; start < blocks.Count; start += perRow)
            {
                float lineWidth = 0f, lineHeight = 0f;
                for (int i = start; i < Math.Min(blocks.Count, start + perRow); i++)
                {
                    lineWidth += BlockWidth(blocks[i], deckColumns) + (i > start ? BlockGap : 0f);
                    lineHeight = MathF.Max(lineHeight, BlockHeight(blocks[i], deckColumns));
                }
                width = MathF.Max(width, lineWidth);
                height += lineHeight + (start > 0 ? BlockGap : 0f);
            }
            return (width, height);
        }

        private void Place(int deckColumns, int perRow, float fit, Vector2 size)
        {
            var (sheetW, sheetH) = Extent(deckColumns, perRow);
            // Centred in the canvas at the fitted size, then zoomed and shifted; y grows downwards from the top edge.
            float w = fit * _zoom;
            float left = (size.X - sheetW * fit) / 2f * _zoom + _offset.X, top = (size.Y - sheetH * fit) / 2f * _zoom + _offset.Y;
            float y = top;
            for (int start = 0; start < blocks.Count; start += perRow)
            {
                float x = left, lineHeight = 0f;
                for (int i = start; i < Math.Min(blocks.Count, start + perRow); i++)
                {
                    var b = blocks[i];
                    PlaceBlock(b, deckColumns, x, y, w, size);
                    x += (BlockWidth(b, deckColumns) + BlockGap) * w;
                    lineHeight = MathF.Max(lineHeight, BlockHeight(b, deckColumns));
                }
                y += (lineHeight + BlockGap) * w;
            }
        }

        private static void PlaceBlock(Block b, int deckColumns, float x, float y, float w, Vector2 canvas)
        {
            var labelElement = b.label.element;
            labelElement.anchoredPosition = new Vector2(x, -y);
            labelElement.sizeDelta = new Vector2(BlockWidth(b, deckColumns) * w, LabelHeight * w);
            b.label.fontSize = LabelHeight * w * 0.62f;

            float h = w * CardAspect, cardsTop = y + LabelHeight * w;
            // The shadow and outline reach beyond the card as the card template's do.
            float outset = CardArt.ShadowMargin / CardArt.Width * w, rim = 0.0075f * w;
            foreach (var (card, slot) in b.cards)
            {
                var (col, row) = Cell(slot, deckColumns, b.isRow);
                card.anchoredPosition = new Vector2(x + col * (1 + GapX) * w, -(cardsTop + row * (CardAspect + GapY) * w));
                card.sizeDelta = new Vector2(w, h);
                var shadow = card.GetComponent<Image>()!;
                shadow.outset = outset;
                shadow.drawOffset = new Vector2(0.02f * w, -0.03f * w);
                card.GetChild(0).Stretch(-rim, -rim, -rim, -rim);
                // Zoomed in, the cards outside the window are not drawn (nor painted at their large size).
                float cardX = card.anchoredPosition.X, cardY = -card.anchoredPosition.Y;
                card.SetActive(cardX < canvas.X && cardX + w > 0f && cardY < canvas.Y && cardY + h > 0f);
            }
        }
    }
}
