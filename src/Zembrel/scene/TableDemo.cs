using System.Numerics;
using Zembrel.Assets.Art;
using Zembrel.Assets.Sound;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Localization;
using Zembrel.Settings;
using Zembrel.Table;

namespace Zembrel.Scene;

/// <summary>
/// A small table for judging card motion in the window: the green cloth, a game manager with
/// the real card art and deal sound, and a <see cref="DemoBoard"/> with piles of several kinds
/// (a face-down stock with its counter, a face-up heap, a heap with its top cards spread, a
/// column, a row, two rows and a fanned hand). Tapping a card sends it on to the next pile; dragging drops
/// it onto another pile. Escape quits.
/// </summary>
public static class TableDemo
{
    private static readonly Color Ink = Color.Hex("#F3F0E6");
    private static readonly Color SoftInk = Color.Hex("#CFE3D6");

    /// <summary>Builds the demo table on the engine's root, shows it and returns its board.</summary>
    public static DemoBoard Build(GameEngine engine)
    {
        var root = engine.root;
        var backgrounds = TableArt.BuildBackgrounds();
        var cloth = new Element("Background", root);
        cloth.Stretch();
        cloth.AddComponent<Image>().sprite = backgrounds[2].sprite;

        var gm = CardTableManager.Build(root, SoundSynth.Deal());
        gm.isDark = backgrounds[2].isDark;
        gm.isPortrait = engine.referenceResolution.Y >= engine.referenceResolution.X;
        // The face deck the settings would choose on a first start: Russian indices on a Russian system.
        if (!engine.prefs.HasKey(BaseKey._Deck)) engine.prefs.SetInt(BaseKey._Deck, GameLanguages.IsSystemRussian(engine) ? 0 : 2);
        gm.parameters.Initialize();

        var boardElement = new Element("Board", root);
        boardElement.Stretch();
        var board = boardElement.AddComponent<DemoBoard>();
        board.isFrameRateSensitive = true;
        gm.board = board;

        var stock = Pile<Stack>(boardElement, "Stock", new Vector2(-240, 400), CardTemplate.Size, faceUp: false, "Stack, face down");
        stock.disableUnnecessaryCards = true;
        board.stock = stock;
        stock.cardCounter = Counter(stock);

        var heap = Pile<Stack>(boardElement, "Heap", new Vector2(-90, 400), CardTemplate.Size, faceUp: true, "Stack");
        var spread = Pile<StackWithRow>(boardElement, "Spread", new Vector2(60, 400), CardTemplate.Size, faceUp: true, "StackWithRow");
        spread.nCardsToShow = 3;
        spread.step = 40f;
        var column = Pile<ColomnPile>(boardElement, "Column", new Vector2(-240, 140), CardTemplate.Size, faceUp: true, null);
        column.step = 36f;
        Caption(boardElement, "ColomnPile", new Vector2(-240, 230));
        var row = Pile<RowPile>(boardElement, "Row", new Vector2(90, 140), new Vector2(440, CardTemplate.Size.Y), faceUp: true, "RowPile");
        row.nMaxRow = 6;
        row.maxAnchorValue = 1f;
        var rows = Pile<TwoRowPile>(boardElement, "TwoRows", new Vector2(90, -120), new Vector2(440, 290), faceUp: true, "TwoRowPile");
        rows.firstRow = Half(rows.element, "FirstRow", upper: true);
        rows.secondRow = Half(rows.element, "SecondRow", upper: false);
        var fan = Pile<CurvedPile>(boardElement, "Fan", new Vector2(0, -430), new Vector2(640, 220), faceUp: true, null);
        fan.isHuman = true;
        fan.radius = 700f;
        fan.yCircle = -700f;
        fan.baseAngle = 90f;
        fan.deltaAngle = 16f;
        Caption(boardElement, "CurvedPile, sorted", new Vector2(0, -590));

        board.piles.AddRange(new Pile[] { stock, heap, spread, column, row, rows, fan });
        board.dealCounts.AddRange([0, 3, 4, 4, 4, 5, 7]);
        board.statusControl = Status(boardElement);
        // Over the board, whose piles are lifted over each other as cards move: a dragged card waits here.
        board.dragLayer = new Element("DragLayer", root);
        board.dragLayer.Stretch();
        board.hint = "Tap a card to send it on · drag it onto another pile";

        board.Enable();
        return board;
    }

    private static T Pile<T>(Element board, string name, Vector2 offset, Vector2 size, bool faceUp, string? caption) where T : Pile, new()
    {
        var e = new Element(name, board) { anchoredPosition = offset, sizeDelta = size };
        var pile = e.AddComponent<T>();
        pile.isFaceUp = faceUp;
        if (caption != null) Caption(board, caption, offset + new Vector2(0, size.Y / 2 + 22));
        return pile;
    }

    // The upper or lower half of a two-row pile, which its cards are moved under.
    private static Element Half(Element pile, string name, bool upper)
    {
        var e = new Element(name, pile);
        e.anchorMin = new Vector2(0, upper ? 0.5f : 0f);
        e.anchorMax = new Vector2(1, upper ? 1f : 0.5f);
        e.sizeDelta = Vector2.Zero;
        return e;
    }

    private static void Caption(Element board, string text, Vector2 offset)
    {
        var e = new Element("Caption " + text, board) { anchoredPosition = offset, sizeDelta = new Vector2(220, 30) };
        e.ignoresInput = true;
        var label = e.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = 20f;
        label.color = SoftInk;
        label.wrap = false;
    }

    // A badge beside the stock, away from the cards' paths, with the number of cards left.
    private static CardCounter Counter(Stack stock)
    {
        var e = new Element("Counter", stock.element.parent) { sizeDelta = new Vector2(48, 34) };
        e.anchoredPosition = stock.element.anchoredPosition + new Vector2(-80, 0);
        e.AddComponent<Image>().color = new Color(0, 0, 0, 110);
        e.AddComponent<KeepAsLastSibling>();
        var text = new Element("Text", e);
        text.Stretch();
        var label = text.AddComponent<TextLabel>();
        label.fontSize = 24f;
        label.bold = true;
        label.color = Ink;
        var counter = e.AddComponent<CardCounter>();
        counter.piles = new Pile[] { stock };
        counter.text = label;
        return counter;
    }

    private static StatusControl Status(Element board)
    {
        var e = new Element("Status", board) { sizeDelta = new Vector2(680, 48) };
        e.SetAnchor(new Vector2(0.5f, 1f));
        e.anchoredPosition = new Vector2(0, -70);
        e.AddComponent<CanvasGroup>();
        var label = new Element("Text", e);
        label.Stretch();
        var text = label.AddComponent<TextLabel>();
        text.fontSize = 28f;
        text.color = Ink;
        text.wrap = false;
        e.SetActive(false);
        return e.AddComponent<StatusControl>();
    }
}
