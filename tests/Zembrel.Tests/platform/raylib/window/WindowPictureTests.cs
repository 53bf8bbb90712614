/*
 * Compares the X server's view of a freshly started window with the screenshot a second run of the
 * program writes, then clicks through the menu. Click points come from a layout computed for the
 * window's size, first with the first-start question and then without it. Every screen opened is
 * left by Escape before the next click, and Quit comes last because it ends the program.
 */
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

/// <summary>The built program started as a player starts it: what the X server shows, and where clicks land.</summary>
public sealed class WindowPictureTests
{
    [WindowFact]
    public void Started_without_a_size_the_screen_shows_the_programs_own_picture_and_each_visible_button_does_what_it_says()
    {
        using var display = new XDisplay();
        using var app = new WindowApp(display);
        var shown = app.Settled();

        using var temp = new TempDirectory();
        string shot = temp.File("shot.png");
        // This run has a preference file of its own that does not exist yet, so it too meets the
        // first-start question; the language is fixed so that its texts do not follow the
        // session's.
        var own = AppProcess.Run(new[] { "--screenshot", shot, "--frames", "20", "--prefs", temp.File("prefs.json") },
            new Dictionary<string, string> { ["DISPLAY"] = display.name, ["HOME"] = temp.Path, ["LANG"] = "en_US.UTF-8", ["LANGUAGE"] = "" });
        Assert.True(own.exitCode == 0, own.stderr);
        shown.AssertAlike(XClient.Picture.FromPng(shot), 0.99, "the screen shows another picture than the program drew");

        // The first-start question: "No" closes it and leaves the menu to the player.
        var layout = WindowChecks.Layout.Of(shown.width, shown.height, firstStart: true);
        app.Click(layout.no);
        Assert.True(WindowChecks.WaitFor(() => File.Exists(app.prefsPath) && File.ReadAllText(app.prefsPath).Contains("\"isFirstRun\": 0")),
            "the click on the visible No did not answer the question");
        app.Settled();

        layout = WindowChecks.Layout.Of(shown.width, shown.height, firstStart: false);
        foreach (var (button, screen) in new[] { (layout.help, "Help"), (layout.settings, "SettingsPanel"), (layout.play, "Board") })
        {
            // The log only grows, so a new showing is recognised by a count above the one taken
            // before the click.
            int before = WindowChecks.Count(app.Log(), $"Shown: {screen}");
            app.Click(button);
            Assert.True(WindowChecks.WaitFor(() => WindowChecks.Count(app.Log(), $"Shown: {screen}") > before), $"a click on the visible button did not show {screen}");
            int menus = WindowChecks.Count(app.Log(), "Shown: MainMenu");
            app.x.Key(WindowChecks.Escape);
            Assert.True(WindowChecks.WaitFor(() => WindowChecks.Count(app.Log(), "Shown: MainMenu") > menus), $"Escape did not lead back from {screen} to the menu");
            app.Settled();
        }
        app.Click(layout.quit);
        // Quit must end the process by itself within ten seconds and with status 0.
        Assert.Equal(0, app.WaitForExit(TimeSpan.FromSeconds(10)));
    }
}
