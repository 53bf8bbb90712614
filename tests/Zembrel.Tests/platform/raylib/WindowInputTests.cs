using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;
using Zembrel.App;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Scene;
using Zembrel.Tests.Engine.Services;

namespace Zembrel.Tests.Platform.Raylib;

/// <summary>
/// The built program in a real window, started without test options and driven from outside
/// through XTEST; what counts is what the X server shows. Where a button lies is asked of the same
/// scene laid out headlessly at the window's size.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowInputTests(ITestOutputHelper output)
{
    private readonly ITestOutputHelper _output = output;

    // A player who has answered the first-start question already.
    private const string ReturningPlayer = """{ "isFirstRun": 0, "isFirstRun1.0.0": 0 }""";
    private const ulong Escape = 0xFF1B;

    [WindowFact]
    public void Started_without_a_size_the_screen_shows_the_programs_own_picture_and_each_visible_button_does_what_it_says()
    {
        using var display = new XDisplay();
        using var app = new WindowApp(display);
        var shown = app.Settled();

        using var temp = new TempDirectory();
        string shot = temp.File("shot.png");
        var own = AppProcess.Run(new[] { "--screenshot", shot, "--frames", "20", "--prefs", temp.File("prefs.json") },
            new Dictionary<string, string> { ["DISPLAY"] = display.name, ["HOME"] = temp.Path, ["LANG"] = "en_US.UTF-8", ["LANGUAGE"] = "" });
        Assert.True(own.exitCode == 0, own.stderr);
        var (w, h, rgba) = PngDecoder.Decode(File.ReadAllBytes(shot));
        var drawn = new XClient.Picture(w, h, Enumerable.Range(0, w * h).Select(i => rgba[4 * i] << 16 | rgba[4 * i + 1] << 8 | rgba[4 * i + 2]).ToArray());
        Assert.True(shown.Match(drawn) > 0.99, $"the screen shows another picture than the program drew ({shown.Match(drawn):P1} alike)");

        // The first-start question: "No" closes it and leaves the menu to the player.
        var layout = Layout.Of(shown.width, shown.height, firstStart: true);
        app.Click(layout.no);
        Assert.True(WaitFor(() => File.Exists(app.prefsPath) && File.ReadAllText(app.prefsPath).Contains("\"isFirstRun\": 0")),
            "the click on the visible No did not answer the question");
        app.Settled();

        layout = Layout.Of(shown.width, shown.height, firstStart: false);
        foreach (var (button, screen) in new[] { (layout.help, "Help"), (layout.settings, "SettingsPanel"), (layout.play, "Board") })
        {
            int before = Count(app.Log(), $"Shown: {screen}");
            app.Click(button);
            Assert.True(WaitFor(() => Count(app.Log(), $"Shown: {screen}") > before), $"a click on the visible button did not show {screen}");
            int menus = Count(app.Log(), "Shown: MainMenu");
            app.x.Key(Escape);
            Assert.True(WaitFor(() => Count(app.Log(), "Shown: MainMenu") > menus), $"Escape did not lead back from {screen} to the menu");
            app.Settled();
        }
        app.Click(layout.quit);
        Assert.Equal(0, app.WaitForExit(TimeSpan.FromSeconds(10)));
    }

    [WindowFact]
    public void Clicks_of_0_and_30_ms_on_a_10_fps_panel_all_count_and_each_reaction_is_on_screen_at_once()
    {
        using var display = new XDisplay();
        using var app = new WindowApp(display, prefsJson: ReturningPlayer);
        var help = Layout.Of(app.Settled().width, app.Settled().height, firstStart: false).help;
        // The pointer rests on the button, so each reaction is the click's alone; the band across
        // the button is what changes when the help panel covers the menu.
        app.MoveTo(help);
        var band = new XClient.Area(0, (int)help.Y - 40, app.Settled().width, 80);
        var menu = app.Settled(area: band);
        var reactions = new List<double>();
        foreach (int held in new[] { 0, 30 })
        {
            for (int i = 0; i < 20; i++)
            {
                app.Click(help, held);
                var released = Stopwatch.StartNew();
                bool changed = WaitFor(() => app.x.Capture(app.window, band).Match(menu) < 0.9, TimeSpan.FromSeconds(2));
                reactions.Add(released.Elapsed.TotalMilliseconds);
                Assert.True(changed, $"click {i + 1} held {held} ms was lost");
                app.x.Key(Escape);
                Assert.True(WaitFor(() => app.x.Capture(app.window, band).Match(menu) > 0.97, TimeSpan.FromSeconds(2)), "Escape did not bring the menu back");
            }
        }
        // Input wakes the loop: a reaction that waited for the panel's next frame (every 100 ms)
        // would come half a frame late on average. The figures are written to the test output.
        string figures = string.Join(", ", reactions.Select(r => r.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)));
        _output.WriteLine($"reactions in ms, release to screen: {figures}");
        Assert.True(reactions.Max() < 100, $"a reaction waited for the panel's frame; reactions in ms: {figures}");
    }

    private static int Count(string text, string line) => text.Split('\n').Count(l => l.EndsWith(line, StringComparison.Ordinal));

    private static bool WaitFor(Func<bool> condition, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < (timeout ?? TimeSpan.FromSeconds(10)))
        {
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>Window pixels (y down) of the buttons, from the scene laid out headlessly at the window's size.</summary>
    private sealed record Layout(Vector2 play, Vector2 settings, Vector2 help, Vector2 quit, Vector2 no)
    {
        public static Layout Of(int width, int height, bool firstStart)
        {
            var prefs = new MemoryPreferenceStore();
            if (!firstStart)
            {
                prefs.SetInt("isFirstRun", 0);
                prefs.SetInt("isFirstRun1.0.0", 0);
            }
            var host = new HeadlessHost(prefs, width: width, height: height);
            host.engine.versionText = "1.0.0";
            var gm = AppScene.Build(host.engine);
            host.Step(5);
            Vector2 At(Element e) => new(e.screenCenter.X, height - e.screenCenter.Y);
            var no = firstStart ? At(FindLabelled(host.engine.root, "No")) : Vector2.Zero;
            return new Layout(At(gm.mainMenu.btnPlay.element), At(gm.mainMenu.btnSettings.element), At(gm.mainMenu.btnHelp.element),
                At(gm.mainMenu.btnQuit.element), no);
        }

        private static Element FindLabelled(Element root, string text)
        {
            foreach (var e in Walk(root))
            {
                if (!e.activeInHierarchy || e.GetComponent<Zembrel.Engine.Widgets.Button>() == null) continue;
                if (Walk(e).Any(d => d.GetComponent<Zembrel.Engine.Widgets.TextLabel>()?.text == text)) return e;
            }
            throw new InvalidOperationException($"no visible button labelled {text}");
        }

        private static IEnumerable<Element> Walk(Element e) => new[] { e }.Concat(e.children.SelectMany(Walk));
    }
}

/// <summary>Window tests measure reaction times: they run one at a time, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
