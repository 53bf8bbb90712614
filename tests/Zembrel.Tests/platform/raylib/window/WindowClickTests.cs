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

/// <summary>Short clicks on a slow panel, sent from outside through XTEST.</summary>
public sealed class WindowClickTests(ITestOutputHelper output)
{
    private readonly ITestOutputHelper _output = output;

    [WindowFact]
    public void Clicks_of_0_and_30_ms_on_a_10_fps_panel_all_count()
    {
        using var display = new XDisplay();
        using var app = new WindowApp(display, prefsJson: WindowChecks.ReturningPlayer);
        var help = WindowChecks.Layout.Of(app.Settled().width, app.Settled().height, firstStart: false).help;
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
                bool changed = WindowChecks.WaitFor(() => app.x.Capture(app.window, band).Match(menu) < 0.9, TimeSpan.FromSeconds(2));
                reactions.Add(released.Elapsed.TotalMilliseconds);
                Assert.True(changed, $"click {i + 1} held {held} ms was lost");
                app.x.Key(WindowChecks.Escape);
                Assert.True(WindowChecks.WaitFor(() => app.x.Capture(app.window, band).Match(menu) > 0.97), "Escape did not bring the menu back");
            }
        }
        // How soon each reaction was on screen is a figure, not a test (bench/click-reactions.sh
        // measures it on the Release program); it is printed for whoever reads the test's log.
        string figures = string.Join(", ", reactions.Select(r => r.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)));
        _output.WriteLine($"reactions in ms, release to screen: {figures}");
    }
}
