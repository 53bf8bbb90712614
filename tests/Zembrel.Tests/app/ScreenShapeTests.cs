using System.Numerics;
using Zembrel.App;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Services;
using Zembrel.Scene;

namespace Zembrel.Tests.App;

/// <summary>The window's shape is the orientation: at start-up, and whenever a resize crosses from tall to wide or back.</summary>
public class ScreenShapeTests
{
    private static (HeadlessHost host, GameManager gm, List<bool> announced) Start(int width, int height, int? stored = null)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is int o) prefs.SetInt("_Orientation", o);
        var host = new HeadlessHost(prefs, width: width, height: height);
        var gm = AppScene.Build(host.engine);
        // Each announcement records the orientation it was made in.
        var announced = new List<bool>();
        gm.eventManager.orientationChanged.Add(() => announced.Add(gm.isPortrait));
        host.Step();
        return (host, gm, announced);
    }

    [Theory]
    [InlineData(720, 1280, null, true, 0)]
    [InlineData(1280, 720, null, false, 1)] // a first start in a wide window
    [InlineData(720, 1280, 1, true, 0)] // the window's shape wins over the stored one
    [InlineData(1600, 900, 0, false, 1)]
    [InlineData(1920, 1080, 2, false, 2)] // any non-zero value already means landscape: kept
    [InlineData(1000, 1000, 1, true, 0)] // a square window keeps the portrait the game starts in
    public void Start_up_takes_the_window_shape_and_stores_it(int width, int height, int? stored, bool portrait, int storedAfter)
    {
        var (host, gm, announced) = Start(width, height, stored);

        Assert.Equal(portrait, gm.isPortrait);
        Assert.Equal(portrait ? GameManager.PortraitResolution : GameManager.LandscapeResolution, host.engine.referenceResolution);
        Assert.Equal(storedAfter, host.prefs.GetInt("_Orientation"));
        Assert.Empty(announced); // start-up announces nothing; every control applies on its first frame
    }

    [Fact]
    public void Crossing_over_turns_the_game_stores_the_shape_and_announces_it_once()
    {
        var (host, gm, announced) = Start(720, 1280);

        host.Resize(800, 1200); // still tall
        Assert.Empty(announced);

        host.Resize(1600, 900);
        Assert.False(gm.isPortrait);
        Assert.Equal(GameManager.LandscapeResolution, host.engine.referenceResolution);
        Assert.Equal(1.25f, host.engine.scaleFactor, 4);
        Assert.Equal(1, host.prefs.GetInt("_Orientation"));
        Assert.Equal(new[] { false }, announced);

        host.Resize(1920, 1080); // wider still, and a square: no crossing
        host.Resize(1000, 1000);
        Assert.False(gm.isPortrait);
        Assert.Single(announced);

        host.Resize(1000, 1001);
        Assert.True(gm.isPortrait);
        Assert.Equal(GameManager.PortraitResolution, host.engine.referenceResolution);
        Assert.Equal(0, host.prefs.GetInt("_Orientation"));
        Assert.Equal(new[] { false, true }, announced);
    }

    [Fact]
    public void Layout_controls_follow_a_resize_and_back()
    {
        var (host, gm, _) = Start(720, 1280);
        var card = gm.mainMenu.element.Find("ButtonCard")!;
        Vector2 portrait = card.anchoredPosition;

        host.Resize(1280, 720);
        Vector2 landscape = card.anchoredPosition;
        Assert.NotEqual(portrait, landscape);

        host.Resize(720, 1280);
        Assert.Equal(portrait, card.anchoredPosition);
    }

    [Theory]
    [InlineData(new[] { 720, 1280, 1280, 720 }, new[] { true })]
    [InlineData(new[] { 1280, 720, 1000, 1000, 720, 1280, 1000, 1000 }, new[] { true, false })]
    [InlineData(new[] { 500, 400, 500, 400, 300, 200 }, new[] { true })]
    [InlineData(new[] { 1000, 1000, 400, 500 }, new bool[0])] // square keeps the portrait it started in
    public void The_engine_reports_only_crossings(int[] sizes, bool[] landscapeAtEachReport)
    {
        var host = new HeadlessHost();
        var reports = new List<bool>();
        host.engine.screenShapeChanged += () => reports.Add(host.engine.isScreenLandscape);

        for (int i = 0; i < sizes.Length; i += 2) host.engine.SetScreenSize(sizes[i], sizes[i + 1]);

        Assert.Equal(landscapeAtEachReport, reports);
    }
}
