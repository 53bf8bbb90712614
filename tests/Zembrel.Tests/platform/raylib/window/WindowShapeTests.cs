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
}
