using System.Numerics;

namespace Zembrel.App;

/// <summary>Gives its element one horizontal anchored position in portrait and another in landscape.</summary>
public sealed class PositionXControl : OrientationLayoutControl
{
    /// <summary>Anchored x in portrait.</summary>
    public float portraitPosX;
    /// <summary>Anchored x in landscape.</summary>
    public float landscapePosX;

    protected override void Apply() => element.anchoredPosition =
        new Vector2(gm.isPortrait ? portraitPosX : landscapePosX, element.anchoredPosition.Y);
}
