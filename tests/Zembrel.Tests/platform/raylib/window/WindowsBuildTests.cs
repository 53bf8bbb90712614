using Zembrel.Tests.Engine.Services;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>
/// The game published for Windows, started under Wine on a test display: it must start, draw the
/// pictures the Linux build draws from the same options, and take a click.
/// </summary>
public sealed class WindowsBuildTests(WineBuild wine) : IClassFixture<WineBuild>
{
    [WineFact]
    public void Under_Wine_the_Windows_build_writes_the_menu_screenshot_the_Linux_build_writes()
    {
        using var display = new XDisplay();
        using var temp = new TempDirectory();
        File.WriteAllText(temp.File("prefs.json"), WindowChecks.ReturningPlayer);
        string shot = temp.File("windows.png"), output = temp.File("output.txt");
        var info = wine.StartInfo(display.name,
            ["--screenshot", WineBuild.WindowsPath(shot), "--frames", "20", "--size", "360x640", "--prefs", WineBuild.WindowsPath(temp.File("prefs.json"))], output);
        var result = AppProcess.Run(info, TimeSpan.FromMinutes(3));
        Assert.True(result.exitCode == 0 && File.Exists(shot), $"exit status {result.exitCode}, screenshot {(File.Exists(shot) ? "written" : "missing")}; output:\n{File.ReadAllText(output)}");
        var windows = XClient.Picture.FromPng(shot);
        Assert.Equal((360, 640), (windows.width, windows.height));
        AssertDrawn(windows);

        File.WriteAllText(temp.File("linux-prefs.json"), WindowChecks.ReturningPlayer);
        string linuxShot = temp.File("linux.png");
        var linux = AppProcess.Run(["--screenshot", linuxShot, "--frames", "20", "--size", "360x640", "--prefs", temp.File("linux-prefs.json")],
            new Dictionary<string, string> { ["DISPLAY"] = display.name });
        Assert.True(linux.exitCode == 0, linux.stderr);
        windows.AssertAlike(XClient.Picture.FromPng(linuxShot), 0.98, "the Windows build's menu differs from the Linux build's");
    }

    [WineFact]
    public void Under_Wine_a_click_on_Play_deals_the_seeded_table_the_Linux_build_deals_and_a_resize_draws_it_whole()
    {
        using var display = new XDisplay();
        string[] args = ["--seed", "7", "--size", "360x640"];

        (XClient.Picture table, XClient.Picture turned) Table(WineBuild? under)
        {
            using var app = new WindowApp(display, args, WindowChecks.ReturningPlayer, wine: under);
            var menu = app.Settled(timeout: TimeSpan.FromSeconds(60));
            AssertDrawn(menu);
            var layout = WindowChecks.Layout.Of(menu.width, menu.height, firstStart: false);
            // Wine takes a press only once it has seen the pointer arrive, and drops a press and
            // release that come in one batch; on a busy machine its window may still let the first
            // click go by, so a click that opened nothing is given twice more.
            bool opened = false;
            for (int attempt = 0; attempt < 3 && !opened; attempt++)
            {
                app.MoveTo(layout.play);
                Thread.Sleep(200);
                app.Click(layout.play, heldMs: 100);
                opened = WindowChecks.WaitFor(() => WindowChecks.Count(app.Log(), "Shown: Board") == 1, TimeSpan.FromSeconds(10));
            }
            Assert.True(opened, $"three clicks on Play did not open the table; log:\n{app.Log()}");
            // Settled once the deal is over and the table waits for the player's card: the deal's
            // frames redrew only what moved.
            var table = app.Settled(still: TimeSpan.FromSeconds(1), timeout: TimeSpan.FromSeconds(60));
            Assert.False(app.hasExited, $"the program ended on the table; log:\n{app.Log()}");
            Assert.True(table.Match(menu) < 0.9, "the window still shows the menu");
            // The table's first start makes its sprites into an empty cache, equal ones side by side.
            Assert.False(app.Log().Contains("Sprite cache:", StringComparison.Ordinal), $"the sprite cache failed; log:\n{app.Log()}");
            // Wider than tall: the table turns, and the first frame at the new size is drawn whole.
            app.x.Resize(app.window, 640, 360);
            Assert.True(WindowChecks.WaitFor(() => app.x.GeometryOf(app.window) is { width: 640, height: 360 }), "the window kept its size");
            var turned = app.Settled(still: TimeSpan.FromSeconds(1), timeout: TimeSpan.FromSeconds(60));
            Assert.False(app.hasExited, $"the program ended after the resize; log:\n{app.Log()}");
            return (table, turned);
        }

        var windows = Table(wine);
        AssertDrawn(windows.table);
        AssertDrawn(windows.turned);
        var linux = Table(under: null);
        windows.table.AssertAlike(linux.table, 0.98, "the Windows build's seeded table differs from the Linux build's");
        windows.turned.AssertAlike(linux.turned, 0.98, "after the resize the Windows build's table differs from the Linux build's");
    }

    /// <summary>A real picture: many colours, and mostly the green of the felt that every screen lies on.</summary>
    private static void AssertDrawn(XClient.Picture picture)
    {
        Assert.True(picture.pixels.Distinct().Count() > 100, "the picture has hardly any colours: nothing was drawn");
        double green = picture.pixels.Count(p => (p >> 8 & 255) > (p >> 16 & 255) + 20 && (p >> 8 & 255) > (p & 255) + 20) / (double)picture.pixels.Length;
        Assert.True(green > 0.3, $"only {green:P0} of the picture is the felt's green");
    }
}
