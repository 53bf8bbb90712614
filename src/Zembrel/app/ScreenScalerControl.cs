namespace Zembrel.App;

/// <summary>
/// Keeps the canvas's reference resolution in step with <see cref="GameManager.isPortrait"/>:
/// 720 × 1280 in portrait, 1280 × 720 in landscape, on its first frame and after every
/// orientation change. <see cref="GameManager.SetOrientation"/> sets the same values, so this
/// only repairs a resolution that something else changed in between.
/// </summary>
public sealed class ScreenScalerControl : GameComponent
{
    protected internal override void Start()
    {
        SetGameManagerLink();
        SetResolution();
        gm.eventManager.orientationChanged.Add(SetResolution);
    }

    private void SetResolution()
    {
        var wanted = gm.isPortrait ? GameManager.PortraitResolution : GameManager.LandscapeResolution;
        // Setting it rescales the canvas and forces a redraw; skip that when nothing changes.
        if (engine.referenceResolution != wanted) engine.referenceResolution = wanted;
    }
}
