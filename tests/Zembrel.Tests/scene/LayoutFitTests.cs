using System.Numerics;
using Zembrel.App;
using Zembrel.Core;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Engine.Widgets;
using Zembrel.Scene;
using Zembrel.Table;

namespace Zembrel.Tests.Scene;

/// <summary>
/// The authored scene laid out at window sizes from a small phone to a 4K screen in both shapes:
/// every visible widget of the menu, the panels, the dialogs and the table lies inside the window,
/// and the parts of the seats keep clear of each other.
/// </summary>
public class LayoutFitTests
{
    /// <summary>Screen box of an element's rectangle (scaled about its centre), as an axis-aligned min/max pair.</summary>
    private readonly record struct Box(Vector2 min, Vector2 max, string name)
    {
        public bool Overlaps(Box o) =>
            min.X < o.max.X - Slack && o.min.X < max.X - Slack && min.Y < o.max.Y - Slack && o.min.Y < max.Y - Slack;

        public override string ToString() => $"{name} [{min.X:0.#},{min.Y:0.#} – {max.X:0.#},{max.Y:0.#}]";
    }

    // Rounding of the layout maths, in pixels.
    private const float Slack = 0.5f;

    public static TheoryData<int, int> Sizes => new()
    {
        { 360, 640 }, { 486, 864 }, { 720, 1280 }, { 1080, 1920 }, { 720, 1600 }, { 900, 1280 }, { 1000, 1000 },
        { 640, 360 }, { 1280, 720 }, { 1600, 900 }, { 1920, 1080 }, { 3840, 2160 }, { 2560, 1080 }, { 1000, 900 },
    };

    private static Box ScreenBox(Element e, float scale = 1f)
    {
        var r = e.rect;
        Vector2 c = r.center, h = new Vector2(r.width, r.height) * (scale / 2f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in new[] { c - h, c + h, new Vector2(c.X - h.X, c.Y + h.Y), new Vector2(c.X + h.X, c.Y - h.Y) })
        {
            var p = e.LocalToScreen(corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Box(min, max, e.path);
    }

    // A pile shows its cards at the pile's scale.
    private static Box Footprint(Pile pile) => ScreenBox(pile.element, pile.scale);

    private static bool IsVisible(Component c) => c switch
    {
        Image image => image.enabled && image.color.a > 0,
        TextLabel label => label.enabled && label.text.Length > 0,
        _ => false,
    };

    /// <summary>Every active element under <paramref name="root"/> that draws something and lies (partly) outside the screen.</summary>
    private static List<string> OutsideScreen(HeadlessHost host, Element root, Func<Element, bool>? skip = null)
    {
        var screen = host.engine.screenSize;
        var outside = new List<string>();
        void Walk(Element e)
        {
            if (!e.activeInHierarchy || skip?.Invoke(e) == true) return;
            // What a clipping viewport holds shows only inside it: the viewport is what must fit.
            if (e.clipsChildren || e.GetComponents().Any(IsVisible))
            {
                var b = ScreenBox(e);
                if (b.min.X < -Slack || b.min.Y < -Slack || b.max.X > screen.X + Slack || b.max.Y > screen.Y + Slack)
                    outside.Add(b.ToString());
            }
            if (!e.clipsChildren)
                foreach (var child in e.children) Walk(child);
        }
        Walk(root);
        return outside;
    }

    private static void AssertInside(HeadlessHost host, Element root, Func<Element, bool>? skip = null)
    {
        var outside = OutsideScreen(host, root, skip);
        var size = host.engine.screenSize;
        Assert.True(outside.Count == 0, $"{root.name} at {size.X}×{size.Y}: outside the window: {string.Join("; ", outside)}");
    }

    private static void AssertApart(IReadOnlyList<Box> boxes, string what)
    {
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"{what}: {boxes[i]} overlaps {boxes[j]}");
    }

    private static (HeadlessHost host, GameManager gm) Start(int width, int height, Action<IPreferenceStore>? stored = null)
    {
        var prefs = new MemoryPreferenceStore();
        stored?.Invoke(prefs);
        var host = new HeadlessHost(prefs, width: width, height: height);
        var gm = AppScene.Build(host.engine);
        host.Step();
        Assert.Equal(height >= width, gm.isPortrait);
        return (host, gm);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Menu_panels_and_dialogs_fit_the_window(int width, int height)
    {
        var (host, gm) = Start(width, height); // a fresh install: the consent question over the menu
        Assert.True(gm.dialogControl.element.activeSelf);
        AssertInside(host, gm.mainMenu.element);
        AssertInside(host, gm.dialogControl.element);
        AssertApart(Parts(gm.dialogControl.element), "dialog");
        var menuParts = gm.mainMenu.element.children.Where(c => c.activeSelf).Select(c => ScreenBox(c)).ToList();
        Assert.Equal(4, menuParts.Count); // crest, button card, privacy link, version
        AssertApart(menuParts, "main menu");
        var menuButtons = gm.mainMenu.element.Find("MenuLayout")!.children.Where(c => c.activeSelf).ToList();
        Assert.Equal(4, menuButtons.Count);
        AssertApart(menuButtons.Select(b => ScreenBox(b)).ToList(), "menu buttons");

        host.Tap(gm.dialogControl.btnOK.element);
        Assert.False(gm.dialogControl.element.activeSelf);
        var panels = new PanelControl[] { gm.helpPanel, gm.reportControl, gm.settingsPanel! };
        foreach (var panel in panels)
        {
            panel.Enable();
            host.Step();
            AssertInside(host, panel.element);
            panel.Disable();
        }

        gm.greetingControl.header.text = "What's new";
        gm.greetingControl.text.text = "Notes";
        gm.greetingControl.element.SetActive(true);
        host.Step();
        AssertInside(host, gm.greetingControl.element);
        AssertApart(Parts(gm.greetingControl.element), "greeting");
    }

    private static IEnumerable<Element> Descendants(Element e) => e.children.SelectMany(c => new[] { c }.Concat(Descendants(c)));

    // The boxes of what a dialog's panel holds: heading, rule, text, buttons.
    private static List<Box> Parts(Element overlay) =>
        overlay.Find("Panel")!.children.Where(c => c.activeSelf).Select(c => ScreenBox(c)).ToList();

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_table_mid_game_fits_the_window_and_the_seats_keep_apart(int width, int height)
    {
        var (host, gm) = Start(width, height, p => p.SetInt("isFirstRun", 0)); // no consent question
        var board = (BoardZembrel)gm.board;
        gm.mainMenu.Disable();
        board.Enable();
        PlayRounds(host, board, 4);

        CheckTable(host, board);

        // The two notices with their answers, and the open menu with its four entries.
        var offers = board.offers!;
        offers.notice.Show(TableOffers.OutKind, "You have no cards left; the others play on.",
            ("Watch at 8×", () => { }
        ), ("Watch", () => { }
        ), ("New game", () => { }
        ));
        offers.middleNotice.Show(TableOffers.RepeatKind, "This deal has come back to a position it had before and may never end.",
            ("New deal", () => { }
        ), ("Play on", () => { }
        ));
        board.boardMenu!.OnButtonClick();
        host.Step();
        foreach (var notice in new[] { offers.notice, offers.middleNotice })
        {
            AssertInside(host, notice.element);
            var panel = ScreenBox(notice.element);
            var parts = notice.element.children.Where(c => c.activeSelf).Select(c => ScreenBox(c)).ToList();
            Assert.All(parts, b => Assert.True(b.min.X >= panel.min.X - Slack && b.max.X <= panel.max.X + Slack, $"{b} leaves {panel}"));
            AssertApart(parts, notice.element.name);
        }
        AssertInside(host, board.boardMenu.menuPanel);
        AssertApart(board.boardMenu.menuPanel.children.Where(c => c.activeSelf).Select(c => ScreenBox(c)).ToList(), "board menu");
        offers.notice.Hide();
        offers.middleNotice.Hide();
        board.boardMenu.Hide();

        board.confirmControl.Show(0, "Anna"); // the winner dialog
        host.Step();
        AssertInside(host, board.confirmControl.element);
    }

    [Theory]
    [InlineData(1920, 1080, 2, 21)]
    [InlineData(1280, 720, 2, 3)]
    [InlineData(1920, 1080, 4, 21)]
    [InlineData(720, 1280, 2, 21)]
    public void The_round_winners_card_keeps_clear_of_every_hand_in_the_pause(int width, int height, int seats, int seed)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("isFirstRun", 0);
        prefs.SetInt("_lPlayers", seats == 2 ? 0 : 1);
        var host = new HeadlessHost(prefs, seed, width, height);
        var gm = AppScene.Build(host.engine);
        host.Step();
        var board = (BoardZembrel)gm.board;
        gm.mainMenu.Disable();
        board.Enable();
        var marks = board.element.GetComponent<RoundMarks>()!;
        int checkedPauses = 0;
        for (int round = 0; round < 12 && board.winner == null; round++)
        {
            PlayRounds(host, board, 1);
            host.PressKey(Key.Space);
            if (!host.RunUntil(() => marks.winningCard?.cardControl.isSpotlit == true, 5f)) continue;
            host.RunFor(0.4f); // grown to its full size in the glow
            var card = marks.winningCard!;
            if (!card.cardControl.isSpotlit) continue;
            // The card as drawn (its own scale is in its transform), with its glow around it.
            var glow = ScreenBox(card.element, 1f + 2f * CardTemplate.GlowOutset / CardTemplate.Size.Y);
            foreach (var p in board.activePlayers)
                Assert.False(glow.Overlaps(Footprint(p.handPile)), $"round {round}: {glow} over {Footprint(p.handPile)}");
            checkedPauses++;
        }
        Assert.True(checkedPauses >= 3, $"only {checkedPauses} pauses with a winner seen");
    }

    [Theory]
    [InlineData(720, 1280, 1920, 1080)]
    [InlineData(1600, 900, 486, 864)]
    public void A_table_turned_mid_game_lays_itself_out_again(int width, int height, int newWidth, int newHeight)
    {
        var (host, gm) = Start(width, height, p => p.SetInt("isFirstRun", 0));
        var board = (BoardZembrel)gm.board;
        gm.mainMenu.Disable();
        board.Enable();
        PlayRounds(host, board, 2);

        host.Resize(newWidth, newHeight);
        Assert.Equal(newHeight > newWidth, gm.isPortrait);
        PlayRounds(host, board, 1);

        CheckTable(host, board);
    }

    // Plays rounds as the person until the table waits for his next card, then lets every card settle.
    private static void PlayRounds(HeadlessHost host, BoardZembrel board, int rounds)
    {
        var person = board.playersArrey[0];
        var hint = person.element.GetComponent<TurnHint>()!;
        for (int i = 0; i < rounds; i++)
        {
            Assert.True(host.RunUntil(() => hint.isWaiting, 60f), "the table never waited for the person");
            if (i < rounds - 1) host.PressKey(Key.Space);
            host.Step();
        }
        host.RunFor(2f);
        Assert.True(hint.isWaiting);
        Assert.Empty(board.stock.cards);
        Assert.Contains(board.playersArrey, p => p.dealPile.cards.Count > 0);
    }

    private static void CheckTable(HeadlessHost host, BoardZembrel board)
    {
        // The glow under the person's hand is a soft halo that may fade out past the edge.
        AssertInside(host, board.element, e => e.name == "TurnGlow");

        var seats = new List<List<Box>>();
        foreach (var p in board.playersArrey)
        {
            // No card at rest covers the counter: it keeps clear of its own hand too.
            var own = new List<Box>
            {
                ScreenBox(p.seat.element), Footprint(p.handPile), Footprint(p.dealPile), Footprint(p.winPile), ScreenBox(p.counter!.element),
            };
            AssertApart(own, $"seat {p.id}");
            seats.Add(own);
        }
        // The table's own buttons (exit, board menu) keep clear of every seat.
        var buttons = Descendants(board.element)
            .Where(e => e.activeInHierarchy && e.GetComponent<Button>() != null && !e.IsUnder(board.confirmControl.element))
            .Where(e => !board.playersArrey.Any(p => e.IsUnder(p.element)))
            .Select(e => ScreenBox(e)).ToList();
        Assert.Contains(buttons, b => b.name.EndsWith("/Exit", StringComparison.Ordinal));
        for (int i = 0; i < seats.Count; i++)
        {
            foreach (var button in buttons)
                foreach (var part in seats[i]) Assert.False(button.Overlaps(part), $"{button} overlaps {part}");
            for (int j = i + 1; j < seats.Count; j++)
                foreach (var a in seats[i])
                    foreach (var b in seats[j])
                        Assert.False(a.Overlaps(b), $"seats {i} and {j}: {a} overlaps {b}");
        }
    }
}
