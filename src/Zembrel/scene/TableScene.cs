using System.Numerics;
using Zembrel.Assets.Art;
using Zembrel.Core;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Table;

namespace Zembrel.Scene;

/// <summary>
/// The Zembrel table: four seats around the middle (0 at the bottom, 1 on the left, 2 at the top,
/// 3 on the right), each with a name plate, a face-down hand, a face-up deal pile towards the
/// middle, a win pile and a counter of the cards held; the stock in the middle; the exit button;
/// the winner dialog. Portrait stacks the seats' parts along the long side; landscape spreads the
/// seats over the wide table, with the name plates beside the hands at the top and bottom.
/// </summary>
public static class TableScene
{
    private readonly record struct SeatLayout(Vector2 hand, Vector2 win, Vector2 deal, Vector2 name, float turn);

    // Offsets from the table's centre in reference units (720 × 1280 portrait).
    private static readonly SeatLayout[] Seats =
    {
        new(new Vector2(-40, -455), new Vector2(125, -455), new Vector2(0, -195), new Vector2(-40, -575), 0f),
        new(new Vector2(-280, 100), new Vector2(-280, -92), new Vector2(-150, 0), new Vector2(-255, 215), 90f),
        new(new Vector2(40, 455), new Vector2(-125, 455), new Vector2(0, 195), new Vector2(40, 575), 180f),
        new(new Vector2(280, -100), new Vector2(280, 92), new Vector2(150, 0), new Vector2(255, -215), -90f),
    };

    private readonly record struct LandscapeSeat(Vector2 hand, Vector2 win, Vector2 deal, Vector2 name, Vector2 counter);

    // Offsets from the table's centre in landscape (1280 × 720): the hands 12 units from the long
    // edges and 40 from the short ones; each counter beside its hand, clear of the card's shadow
    // (the hand's cards draw over whatever they touch), at the end nearest the middle.
    private static readonly LandscapeSeat[] LandscapeSeats =
    {
        new(new Vector2(0, -278), new Vector2(155, -278), new Vector2(0, -128), new Vector2(-215, -278), new Vector2(86, -234)),
        new(new Vector2(-530, 30), new Vector2(-530, -100), new Vector2(-340, 0), new Vector2(-530, 176), new Vector2(-482, 116)),
        new(new Vector2(0, 278), new Vector2(-155, 278), new Vector2(0, 128), new Vector2(215, 278), new Vector2(-86, 234)),
        new(new Vector2(530, -30), new Vector2(530, 100), new Vector2(340, 0), new Vector2(530, -176), new Vector2(482, -116)),
    };

    /// <summary>Builds the board with its players, stock, exit button and dialog under <paramref name="parent"/>.</summary>
    public static BoardZembrel Build(Element parent)
    {
        var boardElement = Ui.Fill(parent, "Board");
        var board = boardElement.AddComponent<BoardZembrel>();
        board.isFrameRateSensitive = true;

        // A pile move lifts the piles and their parents over their siblings; the table's own layer
        // keeps that reordering inside it, under the dragged card, the exit button and the dialog.
        var table = Ui.Fill(Ui.Fill(boardElement, "TableLayer"), "Table");
        board.stock = Pile<Stack>(table, "Stock", Vector2.Zero, faceUp: false, scale: 0.8f);
        board.stock.isSoundOn = false;

        for (int i = 0; i < 4; i++) board.playersArrey.Add(BuildPlayer(table, board, i));
        board.dragLayer = Ui.Fill(boardElement, "DragLayer");

        var exit = Ui.Button(boardElement, "Exit", "←", Vector2.Zero, new Vector2(72, 72), Color.Hex("#00000055"), Ui.Ink, 40f);
        exit.element.SetAnchor(new Vector2(0, 1));
        exit.element.anchoredPosition = new Vector2(56, -56);
        board.btnExit = exit;
        BoardMenuScene.Build(boardElement, board);

        board.confirmControl = BuildDialog(boardElement, board);
        return board;
    }

    private static PlayerZembrel BuildPlayer(Element table, BoardZembrel board, int seatNo)
    {
        var layout = Seats[seatNo];
        var root = Ui.Fill(table, "Player" + seatNo);
        PlayerZembrel player = seatNo == 0 || seatNo == 2 ? root.AddComponent<HumanZembrel>() : root.AddComponent<BotZembrel>();
        player.id = seatNo;
        player.board = board;

        var glow = Ui.Centered(root, "TurnGlow", layout.hand, new Vector2(200, 240));
        glow.localEulerAngles = new Vector3(0, 0, layout.turn);
        var glowImage = glow.AddComponent<Image>();
        glowImage.sprite = UiArt.Glow("TurnGlow", 200, 240, Ui.Gold);
        glowImage.enabled = false;

        player.dealPile = Pile<PileZembrel>(root, "Deal", layout.deal, faceUp: true, scale: 1f);
        player.winPile = Pile<PileZembrel>(root, "Win", layout.win, faceUp: false, scale: 0.62f);
        player.handPile = Pile<PileZembrel>(root, "Hand", layout.hand, faceUp: false, scale: 1f);
        foreach (var p in new Pile[] { player.dealPile, player.winPile, player.handPile })
            p.element.localEulerAngles = new Vector3(0, 0, layout.turn);
        player.winPile.isSoundOn = false;

        var hint = root.AddComponent<TurnHint>();
        hint.player = player;
        hint.glow = glowImage;

        player.seat = BuildSeat(root, seatNo, layout, player.handPile);
        player.counter = BuildCounter(root, layout, player);

        var wide = LandscapeSeats[seatNo];
        Ui.InLandscape(glow, wide.hand);
        Ui.InLandscape(player.dealPile.element, wide.deal);
        Ui.InLandscape(player.winPile.element, wide.win);
        Ui.InLandscape(player.handPile.element, wide.hand);
        Ui.InLandscape(player.seat.element, wide.name);
        Ui.InLandscape(player.counter.element, wide.counter);
        return player;
    }

    private static SeatZembrel BuildSeat(Element root, int seatNo, SeatLayout layout, Pile hand)
    {
        var plate = Ui.Centered(root, "NamePlate", layout.name, new Vector2(layout.turn == 0 || layout.turn == 180 ? 250 : 190, 48));
        Ui.Panel(plate, Color.Hex("#0000004D"), radius: 24f);
        var seat = plate.AddComponent<SeatZembrel>();
        // The seat's parent is the player object: hiding the seat hides the whole place.
        seat.id = seatNo;
        seat.hand = hand;
        seat.isHuman = seatNo == 0;
        seat.playerName = Ui.ChildLabel(plate, "", 28f, Ui.Ink, bold: true);
        // A name is shown as typed, on one line that shrinks to fit the plate.
        seat.playerName.richText = false;
        seat.playerName.wrap = false;
        seat.playerName.shrinkToFit = true;
        return seat;
    }

    private static CardCounter BuildCounter(Element root, SeatLayout layout, PlayerZembrel player)
    {
        // Midway between the facing edges of the hand and the win pile (the cards lie across the
        // seat's line): no card at rest or its shadow covers it, and it stays inside the window
        // beside the side seats.
        var along = Vector2.Normalize(layout.win - layout.hand);
        float halfCard = CardTemplate.Size.X / 2f;
        var between = (layout.hand + along * halfCard + layout.win - along * halfCard * player.winPile.scale) / 2f;
        var badge = Ui.Centered(root, "Counter", between, new Vector2(52, 52));
        badge.AddComponent<Image>().sprite = UiArt.Disc("CounterDisc", 52, Ui.Gold, Color.Hex("#5A3E0A"), 3f);
        var counter = badge.AddComponent<CardCounter>();
        // Drawn over the seat's piles, which a move lifts over their siblings: a card gliding past
        // (a refill from the win pile, a deal, a collection) passes under the count, never over it.
        badge.AddComponent<KeepAsLastSibling>();
        counter.piles = new Pile[] { player.handPile, player.winPile };
        counter.text = Ui.ChildLabel(badge, "0", 24f, Ui.DarkInk, bold: true);
        return counter;
    }

    private static ConfirmControl BuildDialog(Element boardElement, BoardZembrel board)
    {
        var overlay = Ui.Fill(boardElement, "ConfirmDialog");
        overlay.AddComponent<Image>().color = Ui.Shade;
        overlay.blocksInput = true;
        var panel = Ui.Centered(overlay, "Panel", new Vector2(0, 40), new Vector2(580, 330));
        Ui.Panel(panel, Ui.PanelFill, 30f, Color.Hex("#C9A04A"), 4f);
        var confirm = overlay.AddComponent<ConfirmControl>();
        confirm.board = board;
        var caption = Ui.Centered(panel, "Caption", new Vector2(0, 60), new Vector2(520, 150));
        confirm.caption = Ui.Label(caption, "", 40f, Ui.DarkInk, bold: true);
        // The caption ends with the winner's name, which is shown as typed.
        confirm.caption.richText = false;
        confirm.caption.shrinkToFit = true;
        confirm.btnLeft = Ui.Button(panel, "Left", "", new Vector2(-180, -100), new Vector2(160, 80), Color.Hex("#8A8F8C"), Ui.Ink);
        confirm.btnMiddle = Ui.Button(panel, "Middle", "", new Vector2(0, -100), new Vector2(160, 80), Color.Hex("#8A8F8C"), Ui.Ink);
        confirm.btnRight = Ui.Button(panel, "Right", "OK", new Vector2(0, -100), new Vector2(220, 84), Ui.Gold, Ui.DarkInk, 38f);
        overlay.SetActive(false);
        return confirm;
    }

    private static T Pile<T>(Element parent, string name, Vector2 offset, bool faceUp, float scale) where T : Stack, new()
    {
        var e = Ui.Centered(parent, name, offset, CardTemplate.Size);
        var pile = e.AddComponent<T>();
        pile.isFaceUp = faceUp;
        pile.scale = scale;
        pile.disableUnnecessaryCards = true;
        return pile;
    }
}
