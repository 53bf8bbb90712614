/*
 * Checks that ScreenScalerControl sets the engine's reference resolution from the orientation, on
 * its first frame and again at a turn. The scale factor follows from it: 720 / 1280 = 0.5625 in
 * landscape, 1 in portrait.
 */
using System.Numerics;
using Zembrel.App;

namespace Zembrel.Tests.App.Theme;

public class ScreenScalerControlTests
{
    [Fact]
    public void The_reference_resolution_follows_the_orientation_from_the_first_frame_on()
    {
        var f = new ThemeFixture(isPortrait: false);
        f.Add("Scaler").AddComponent<ScreenScalerControl>();

        f.host.Step();
        Assert.Equal(new Vector2(1280, 720), f.engine.referenceResolution);
        Assert.Equal(720f / 1280f, f.engine.scaleFactor, 5); // a 720 × 1280 window fits 1280 wide

        f.Turn(portrait: true);
        Assert.Equal(new Vector2(720, 1280), f.engine.referenceResolution);
        Assert.Equal(1f, f.engine.scaleFactor, 5);
    }
}
