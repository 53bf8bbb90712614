namespace Zembrel.App;

/// <summary>
/// Stretches its element over its parent with one set of insets (left, bottom, right, top) in
/// portrait and another in landscape.
/// </summary>
public sealed class InsetControl : OrientationLayoutControl
{
    /// <summary>Insets from the parent's edges in portrait, in reference units.</summary>
    public float portraitLeft, portraitBottom, portraitRight, portraitTop;
    /// <summary>Insets from the parent's edges in landscape, in reference units.</summary>
    public float landscapeLeft, landscapeBottom, landscapeRight, landscapeTop;

    protected override void Apply()
    {
        if (gm.isPortrait) element.Stretch(portraitLeft, portraitBottom, portraitRight, portraitTop);
        else element.Stretch(landscapeLeft, landscapeBottom, landscapeRight, landscapeTop);
    }
}
