using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;
using Zembrel.App;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Scene;
using Zembrel.Tests.Engine.Services;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>The window's shape is the game's orientation; F11 fills the screen.</summary>
public sealed class WindowShapeTests
{
    [WindowFact]
    public void A_window_made_wider_than_tall_turns_to_landscape_and_F11_fills_the_screen_and_back()
    {
        using var display = new XDisplay("1920x1080");
        using var app = new WindowApp(display, prefsJson: WindowChecks.ReturningPlayer);
        var portrait = app.Settled();
        Assert.True(portrait.height > portrait.width, "a fresh start opens in portrait");

        app.x.Resize(app.window, 1600, 900);
        Assert.True(WindowChecks.WaitFor(() => app.x.GeometryOf(app.window) is { width: 1600, height: 900 }), "the window did not take the new size");
        var wide = app.Settled();
        Assert.True(WindowChecks.WaitFor(() => File.ReadAllText(app.prefsPath).Contains("\"_Orientation\": 1")), "the wide window was not stored as landscape");

        // The resized window shows what a start in a window of that size draws (the pointer
        // rests outside both, so no button shows its hover state).
        app.x.MoveTo(1919, 1079);
        wide = app.Settled();
        using var temp = new TempDirectory();
        File.WriteAllText(temp.File("prefs.json"), WindowChecks.ReturningPlayer);
        string shot = temp.File("wide.png");
        var own = AppProcess.Run(new[] { "--screenshot", shot, "--frames", "20", "--size", "1600x900", "--prefs", temp.File("prefs.json") },
            new Dictionary<string, string> { ["DISPLAY"] = display.name, ["HOME"] = temp.Path, ["LANG"] = "en_US.UTF-8", ["LANGUAGE"] = "" });
        Assert.True(own.exitCode == 0, own.stderr);
        wide.AssertAlike(XClient.Picture.FromPng(shot), 0.98, "the resized window shows another menu than a wide start");

        // The landscape menu's Play leads to the table.
        var layout = WindowChecks.Layout.Of(1600, 900, firstStart: false);
        app.Click(layout.play);
        Assert.True(WindowChecks.WaitFor(() => WindowChecks.Count(app.Log(), "Shown: Board") > 0), "Play in the landscape menu did not show the table");

        const ulong f11 = 0xFFC8;
        app.x.Key(f11);
        Assert.True(WindowChecks.WaitFor(() => app.x.GeometryOf(app.window) is { width: 1920, height: 1080 }), "F11 did not fill the screen");
        app.x.Key(f11);
        Assert.True(WindowChecks.WaitFor(() => app.x.GeometryOf(app.window) is { width: 1600, height: 900 }), "F11 again did not give the window back its size");
    }

    [WindowFact]
    public void On_the_table_with_kept_sprites_forty_rounds_of_resize_F11_F11_50_ms_apart_leave_the_game_alive_the_log_clean_and_the_picture_whole()
    {
        using var display = new XDisplay("1920x1080");
        using var cache = new TempDirectory();
        var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache.Path };
        (int width, int height)[] sizes = [(800, 450), (486, 864), (1200, 700), (300, 900), (1600, 500), (640, 640)];
        const ulong f11 = 0xFFC8;

        // The storm starts as the cards are dealt: a moving table draws only what changed.
        WindowApp OnTheTable()
        {
            var app = new WindowApp(display, ["--seed", "7"], WindowChecks.ReturningPlayer, environment);
            var menu = app.Settled();
            app.Click(WindowChecks.Layout.Of(menu.width, menu.height, firstStart: false).play);
            Assert.True(WindowChecks.WaitFor(() => WindowChecks.Count(app.Log(), "Shown: Board") > 0), "Play did not show the table");
            return app;
        }

        // A first start keeps the table's sprites at every size, so the second draws from them.
        using (var first = OnTheTable())
        {
            foreach (var (w, h) in sizes)
            {
                first.x.Resize(first.window, w, h);
                first.Settled();
            }
        }

        using var app = OnTheTable();
        var random = new Random(18);
        for (int round = 1; round <= 40; round++)
        {
            var (w, h) = sizes[random.Next(sizes.Length)];
            app.x.Resize(app.window, w, h);
            // Keys go to the window under the pointer (no window manager).
            app.x.MoveTo(20, 20);
            Thread.Sleep(50);
            app.x.Key(f11);
            Thread.Sleep(50);
            app.x.Key(f11);
            Thread.Sleep(50);
            Assert.False(app.hasExited, $"the game ended in round {round}; stderr:\n{app.Stderr()}");
        }
        Assert.False(app.WaitForExit(TimeSpan.FromSeconds(1)).HasValue, $"the game ended after the last round; stderr:\n{app.Stderr()}");
        Assert.DoesNotContain("X Error", app.Stderr());
        Assert.DoesNotContain("X error", app.Log());

        // The picture after the storm is the one drawn whole at that size: nothing stale is left.
        var last = app.x.GeometryOf(app.window);
        var after = app.Settled();
        app.x.Resize(app.window, 640, 640);
        Assert.True(WindowChecks.WaitFor(() => app.x.GeometryOf(app.window) is { width: 640, height: 640 }), "the window did not take the size");
        app.Settled();
        app.x.Resize(app.window, last.width, last.height);
        Assert.True(WindowChecks.WaitFor(() => app.x.GeometryOf(app.window).width == last.width), "the window did not take its size back");
        app.Settled().AssertAlike(after, 0.99, "the picture after the resizes differs from one drawn afresh at that size");
    }
}
