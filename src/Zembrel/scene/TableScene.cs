using System.Numerics;
using Zembrel.App;
using Zembrel.Assets.Art;
using Zembrel.Core;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Time;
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
    // (the hand's cards draw over whatever they touch), at the end nearest the middle. The cards
    // laid at the top and bottom lie far enough from their hands that the round's winning card,
    // grown in its glow (and lifted over the hand), keeps clear of the hand's edge.
    private static readonly LandscapeSeat[] LandscapeSeats =
    {
        new(new Vector2(0, -278), new Vector2(155, -278), new Vector2(0, -112), new Vector2(-215, -278), new Vector2(86, -234)),
        new(new Vector2(-530, 30), new Vector2(-530, -100), new Vector2(-340, 0), new Vector2(-530, 176), new Vector2(-482, 116)),
        new(new Vector2(0, 278), new Vector2(-155, 278), new Vector2(0, 112), new Vector2(215, 278), new Vector2(-86, 234)),
        new(new Vector2(530, -30), new Vector2(530, 100), new Vector2(340, 0), new Vector2(530, -176), new Vector2(482, -116)),
    };

    /// <summary>Builds the board with its players, stock, exit button and dialog under <paramref name="parent"/>.</summary>
    public static BoardZembrel Build(Element parent)
    {
        var boardElement = Ui.Fill(parent, "Board");
        var board = boardElement.AddComponent<BoardZembrel>();
        board.isFrameRateSensitive = true;
        // The table's clock: the offer to watch a game faster and the question whether to leave set its pace.
        board.clock = boardElement.AddComponent<Clock>();

        // A pile move lifts the piles and their parents over their siblings; the table's own layer
        // keeps that reordering inside it, under the dragged card, the exit button and the dialog.
        var table = Ui.Fill(Ui.Fill(boardElement, "TableLayer"), "Table");
        board.stock = Pile<Stack>(table, "Stock", Vector2.Zero, faceUp: false, scale: 0.8f);
        board.stock.isSoundOn = false;

        for (int i = 0; i < 4; i++) board.playersArrey.Add(BuildPlayer(table, board, i));
        board.statusControl = BuildStatusLine(boardElement);
        board.dragLayer = Ui.Fill(boardElement, "DragLayer");

        var exit = Ui.Button(boardElement, "Exit", "←", Vector2.Zero, new Vector2(72, 72), Color.Hex("#00000055"), Ui.Ink, 40f);
        exit.element.SetAnchor(new Vector2(0, 1));
        exit.element.anchoredPosition = new Vector2(56, -56);
        board.btnExit = exit;
        BoardMenuScene.Build(boardElement, board);

        var middle = BuildNotice(boardElement, "MiddleNotice", InTheMiddle, answers: 2);
        var offer = BuildNotice(boardElement, "Notice", OverPersonsPlace, answers: 3);
        boardElement.AddComponent<RoundMarks>().Attach(board);
        boardElement.AddComponent<TableOffers>().Attach(board, offer, middle);
        boardElement.AddComponent<HoldToPlay>().board = board;

        board.confirmControl = BuildDialog(boardElement, board);
        return board;
    }

    // Between the person's hand and his card on the table in portrait, in the middle of the wide
    // table in landscape: a dark pill with one line of text, drawn over the cards.
    private static StatusControl BuildStatusLine(Element boardElement)
    {
        var line = Ui.Centered(boardElement, "StatusLine", new Vector2(0, -325), new Vector2(470, 52));
        Ui.InLandscape(line, Vector2.Zero);
        Ui.Panel(line, Color.Hex("#000000A0"), radius: 26f);
        line.ignoresInput = true;
        var label = Ui.ChildLabel(line, "", 28f, Ui.Ink, bold: true);
        label.richText = false; // it names the players as they are typed
        label.wrap = false;
        label.shrinkToFit = true;
        // Read at the player's pace, also while the table plays faster.
        line.AddComponent<Clock>();
        var status = line.AddComponent<StatusControl>();
        line.SetActive(false);
        return status;
    }

    // Where a notice stands and how its text and two buttons lie in it, in one orientation.
    private readonly record struct NoticeLayout(Vector2 at, Vector2 size, Vector2 textAt, Vector2 textSize, float buttonsY, Vector2 buttonSize);

    // Over the person's own place (hand, win pile, counter), which is empty when the offer stands;
    // three answers in a row.
    private static readonly (NoticeLayout portrait, NoticeLayout landscape) OverPersonsPlace = (
        new(new Vector2(0, -455), new Vector2(660, 180), new Vector2(0, 40), new Vector2(610, 80), -45, new Vector2(200, 66)),
        new(new Vector2(0, -272), new Vector2(760, 150), new Vector2(0, 36), new Vector2(720, 58), -34, new Vector2(230, 64)));

    // In the middle of the table, clear of the hands: between the four cards on the table in
    // landscape; in portrait over the side seats' cards.
    private static readonly (NoticeLayout portrait, NoticeLayout landscape) InTheMiddle = (
        new(Vector2.Zero, new Vector2(450, 236), new Vector2(0, 40), new Vector2(410, 124), -70, new Vector2(196, 64)),
        new(Vector2.Zero, new Vector2(530, 116), new Vector2(0, 26), new Vector2(506, 54), -30, new Vector2(220, 44)));

    private static TableNotice BuildNotice(Element boardElement, string name, (NoticeLayout portrait, NoticeLayout landscape) layout, int answers)
    {
        var (p, l) = layout;
        var panel = Ui.Centered(boardElement, name, p.at, p.size);
        Ui.InLandscape(panel, l.at);
        Ui.Panel(panel, l.size, Color.Hex("#0B1A12E6"), 28f, Color.Hex("#C9A04A"), 3f);
        panel.blocksInput = true;
        var notice = panel.AddComponent<TableNotice>();

        var text = Ui.Centered(panel, "Text", p.textAt, p.textSize);
        Ui.SizedInLandscape(Ui.InLandscape(text, l.textAt), l.textSize);
        notice.text = Ui.Label(text, "", 27f, Ui.Ink);
        notice.text.shrinkToFit = true;

        var grey = Color.Hex("#8A8F8C");
        // Centred on the notice, 20 units apart.
        float side = -(answers - 1) / 2f;
        notice.first = NoticeButton(panel, "First", side, p, l, Ui.Gold, Ui.DarkInk);
        notice.second = NoticeButton(panel, "Second", side + 1, p, l, grey, Ui.Ink);
        if (answers > 2) notice.third = NoticeButton(panel, "Third", side + 2, p, l, grey, Ui.Ink);
        panel.SetActive(false);
        return notice;
    }

    private static Button NoticeButton(Element panel, string name, float side, NoticeLayout p, NoticeLayout l, Color fill, Color ink)
    {
        Vector2 At(NoticeLayout n) => new(side * (n.buttonSize.X + 20f), n.buttonsY);
        var button = Ui.Button(panel, name, "", At(p), p.buttonSize, fill, ink, 28f);
        Ui.InLandscape(button.element, At(l));
        if (l.buttonSize != p.buttonSize)
        {
            var image = button.element.GetComponent<Image>()!;
            button.element.AddComponent(new SizeControl
            {
                portraitSize = p.buttonSize,
                landscapeSize = l.buttonSize,
                portraitSprite = image.sprite,
                landscapeSprite = UiArt.Panel($"{name}FaceWide{l.buttonSize.X}x{l.buttonSize.Y}", l.buttonSize.X, l.buttonSize.Y, MathF.Min(24f, l.buttonSize.Y / 2f), Color.white, Color.clear, 0, gloss: true),
            });
        }
        var caption = button.element.GetComponentInChildren<TextLabel>()!;
        caption.wrap = false;
        caption.shrinkToFit = true;
        return button;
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
        // A dispute's cards lie a little apart, each new one to the right of the one it covers (as
        // the seat sees them), so the tied card's index and the stake's back stay in sight.
        player.dealPile.fanCards = 3;
        player.dealPile.fanStep = new Vector2(26f, 0f);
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
        var plateSize = new Vector2(layout.turn == 0 || layout.turn == 180 ? 250 : 190, 48);
        var plate = Ui.Centered(root, "NamePlate", layout.name, plateSize);
        // The light, the face and the name fade together; the out tag stays in full over them.
        var body = Ui.Fill(plate, "Body");
        // Beneath the plate's face: the light that shows while the seat's card takes the round.
        var light = Ui.Centered(body, "Light", Vector2.Zero, plateSize + new Vector2(44, 44));
        light.ignoresInput = true;
        var lightImage = light.AddComponent<Image>();
        lightImage.sprite = UiArt.Glow("PlateLight" + plateSize.X, plateSize.X + 44, plateSize.Y + 44, Ui.Gold);
        lightImage.enabled = false;
        var face = Ui.Centered(body, "Face", Vector2.Zero, plateSize);
        Ui.Panel(face, Color.Hex("#0000004D"), radius: 24f);
        var seat = plate.AddComponent<SeatZembrel>();
        seat.light = lightImage;
        seat.plateGroup = body.AddComponent<CanvasGroup>();
        // The seat's parent is the player object: hiding the seat hides the whole place.
        seat.id = seatNo;
        seat.hand = hand;
        seat.isHuman = seatNo == 0;
        seat.playerName = Ui.ChildLabel(body, "", 28f, Ui.Ink, bold: true);
        // A name is shown as typed, on one line that shrinks to fit the plate.
        seat.playerName.richText = false;
        seat.playerName.wrap = false;
        seat.playerName.shrinkToFit = true;

        // A tab standing on the plate's upper edge at its right end, clear of the name and inside
        // the plate's width (the side seats' plates reach close to the window's edges).
        var tagSize = new Vector2(118, 32);
        var tag = Ui.Centered(plate, "OutTag", new Vector2(plateSize.X / 2f - tagSize.X / 2f - 6f, (plateSize.Y + tagSize.Y) / 2f - 6f), tagSize);
        tag.ignoresInput = true;
        Ui.Panel(tag, Color.Hex("#8C2F25"), 16f, Color.Hex("#F6F1E4"), 2f);
        seat.outTag = Ui.ChildLabel(tag, "", 21f, Ui.Ink, bold: true);
        seat.outTag.wrap = false;
        seat.outTag.shrinkToFit = true;
        tag.SetActive(false);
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
        var caption = Ui.Centered(panel, "Caption", new Vector2(0, 78), new Vector2(520, 120));
        confirm.caption = Ui.Label(caption, "", 40f, Ui.DarkInk, bold: true);
        // The caption ends with the winner's name, which is shown as typed.
        confirm.caption.richText = false;
        confirm.caption.shrinkToFit = true;
        var details = Ui.Centered(panel, "Details", new Vector2(0, -4), new Vector2(520, 40));
        confirm.details = Ui.Label(details, "", 27f, Color.Hex("#55605A"));
        confirm.details.shrinkToFit = true;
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
