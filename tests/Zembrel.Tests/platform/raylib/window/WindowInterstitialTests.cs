/*
 * Plays eight games in one run of the program and follows them through its log, its preference
 * file and captured pixels. A headless copy of the scene, laid out at the window's size, supplies
 * the points to click and to look at. Games one to three of each round are left by Escape once
 * dealt; the fourth must bring up the interstitial and hold back the deal until it is closed. Each
 * wait compares a log count with one known beforehand, so the steps depend on their order.
 */
using System.Numerics;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Scene;
using Zembrel.Services;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>The interstitial between games as a player meets it in the window: every fourth game, over the table, closed by a click or Escape.</summary>
public sealed class WindowInterstitialTests
{
    /// <summary>Window pixels (y down) of a point on the close button's face and of one on the house card's plain fill, from the interstitial laid out headlessly at the window's size.</summary>
    private sealed record Places(Vector2 close, Vector2 cardFill)
    {
        /// <summary>
        /// Shows the interstitial in a headless scene and turns two points of it into window
        /// pixels. The preferences mark the first start as over, and the host runs past the close
        /// delay before anything is measured.
        /// </summary>
        public static Places Of(int width, int height)
        {
            var prefs = new MemoryPreferenceStore();
            prefs.SetInt("isFirstRun", 0);
            prefs.SetInt("isFirstRun1.0.0", 0);
            var host = new HeadlessHost(prefs, width: width, height: height);
            var gm = AppScene.Build(host.engine);
            host.Step(2);
            var view = ((LocalAdService)gm.ads.adMediationManager!.sdk).view;
            view.Show(0, playSound: false);
            host.RunFor(view.closeDelay + 0.1f);
            // Scene points count y upwards and window pixels downwards: at height 960, a scene y
            // of 700 becomes 260.
            Vector2 At(Vector2 screen) => new(screen.X, height - screen.Y);
            // Inside the card, clear of its rim, its corner and everything drawn on it.
            var card = view.text.element.parent!;
            var r = card.rect;
            // A point 4% in from the left edge and 75% of the way up the card.
            var fill = card.LocalToScreen(new Vector2(r.x + 0.04f * r.width, r.y + 0.75f * r.height));
            // The close button's face beside its sign.
            var button = view.btnClose.element;
            var b = button.rect;
            var face = button.LocalToScreen(new Vector2(b.x + 0.78f * b.width, b.y + 0.5f * b.height));
            return new Places(At(face), At(fill));
        }
    }

    /// <summary>
    /// Tests one pixel against strict bounds per channel: F0EBC8 (240, 235, 200) is light, while
    /// C8C8C8 is not, since 200 does not exceed 200.
    /// </summary>
    private static bool IsLight(XClient.Picture p, Vector2 at)
    {
        int c = p[(int)at.X, (int)at.Y];
        return (c >> 16 & 255) > 200 && (c >> 8 & 255) > 200 && (c & 255) > 190;
    }

    private static List<string> Lines(WindowApp app) => app.Log().Split('\n').Where(l => l.Length > 0).ToList();

    /// <summary>
    /// Index of the last line ending in the given text, or -1 if there is none; Skip(-1) drops
    /// nothing, so a caller would then search the whole log. The found line itself stays in what
    /// Skip returns.
    /// </summary>
    private static int After(List<string> lines, string line) => lines.FindLastIndex(l => l.EndsWith(line, StringComparison.Ordinal));

    [WindowFact]
    public void From_a_fresh_start_the_fourth_game_shows_the_interstitial_it_closes_by_a_click_and_by_Escape_and_the_table_deals_after()
    {
        using var display = new XDisplay();
        using var app = new WindowApp(display);
        var first = app.Settled();
        int w = first.width, h = first.height;
        app.Click(WindowChecks.Layout.Of(w, h, firstStart: true).no);
        Assert.True(WindowChecks.WaitFor(() => File.Exists(app.prefsPath) && File.ReadAllText(app.prefsPath).Contains("\"isFirstRun\": 0")),
            "the click on No did not answer the first-start question");
        app.Settled();
        var menu = WindowChecks.Layout.Of(w, h, firstStart: false);
        // Worked out once for both rounds, which holds only while the window keeps its size.
        var places = Places.Of(w, h);

        // Round 0 covers games 1 to 4 and closes the interstitial by a click; round 1 covers games
        // 5 to 8 and closes it by Escape, which also shows that the count starts over.
        for (int round = 0; round < 2; round++)
        {
            for (int game = 1; game <= 4; game++)
            {
                // Counted before the click, so that a board logged for an earlier game cannot
                // satisfy the wait.
                int boards = WindowChecks.Count(app.Log(), "Shown: Board");
                app.Click(menu.play);
                Assert.True(WindowChecks.WaitFor(() => WindowChecks.Count(app.Log(), "Shown: Board") > boards), $"Play did not start game {4 * round + game}");
                if (game < 4)
                {
                    // The log keeps the deals of all games so far: game 2 of round 1 needs at
                    // least 4 + 2 = 6.
                    Assert.True(WindowChecks.WaitFor(() => Lines(app).Count(l => l.Contains("Dealing: ", StringComparison.Ordinal)) >= 4 * round + game),
                        $"game {4 * round + game} was not dealt");
                    // Checked after the deal, when only the interstitials of earlier rounds may be
                    // in the log: none in round 0, one in round 1.
                    Assert.Equal(round, WindowChecks.Count(app.Log(), "Shown: Interstitial"));
                    int menus = WindowChecks.Count(app.Log(), "Shown: MainMenu");
                    app.x.Key(WindowChecks.Escape);
                    Assert.True(WindowChecks.WaitFor(() => WindowChecks.Count(app.Log(), "Shown: MainMenu") > menus), "Escape did not leave the table");
                    app.Settled();
                }
            }

            // The fourth start: the interstitial covers the table, which waits under it.
            Assert.True(WindowChecks.WaitFor(() => WindowChecks.Count(app.Log(), "Shown: Interstitial") == round + 1),
                $"the {(round == 0 ? "fourth" : "eighth")} start showed no interstitial");
            // Polls, because the close button appears only after a delay; the capture that follows
            // is then taken with the interstitial fully up.
            Assert.True(WindowChecks.WaitFor(() => IsLight(app.x.Capture(app.window), places.close)), "the close button did not show on the screen");
            var shown = app.x.Capture(app.window);
            // An if rather than Assert.True, whose message would be built, and the picture saved,
            // on success as well.
            if (!IsLight(shown, places.cardFill)) Assert.Fail($"the house card is not on the screen ({shown.Save("interstitial")})");
            var lines = Lines(app);
            Assert.DoesNotContain(lines.Skip(After(lines, "Shown: Interstitial")), l => l.Contains("Dealing: ", StringComparison.Ordinal));

            // The click lands on the card's plain fill, not on the close button, so the card
            // itself must take it.
            if (round == 0) app.Click(places.cardFill);
            else app.x.Key(WindowChecks.Escape);
            Assert.True(WindowChecks.WaitFor(() => WindowChecks.Count(app.Log(), "Closed: Interstitial") == round + 1),
                $"{(round == 0 ? "a click" : "Escape")} did not close the interstitial");
            Assert.True(WindowChecks.WaitFor(() =>
            {
                // One reading of the log serves both the index and the search, so the two agree
                // even while the program goes on writing.
                var now = Lines(app);
                return now.Skip(After(now, "Closed: Interstitial")).Any(l => l.Contains("Dealing: ", StringComparison.Ordinal));
            }), "the table did not deal once the interstitial closed");
            Assert.True(WindowChecks.WaitFor(() => !IsLight(app.x.Capture(app.window), places.cardFill)), "the house card stayed on the screen");
            Assert.Contains("\"RoundsSinceAdvertising\": 0", File.ReadAllText(app.prefsPath));

            // The next round begins with a click on Play, so the menu must be back and still
            // first.
            int back = WindowChecks.Count(app.Log(), "Shown: MainMenu");
            app.x.Key(WindowChecks.Escape);
            Assert.True(WindowChecks.WaitFor(() => WindowChecks.Count(app.Log(), "Shown: MainMenu") > back), "Escape did not leave the table after the interstitial");
            app.Settled();
        }
    }
}
