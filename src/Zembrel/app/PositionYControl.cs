using System.Numerics;

namespace Zembrel.App;

/// <summary>Gives its element one vertical anchored position in portrait and another in landscape.</summary>
public sealed class PositionYControl : OrientationLayoutControl
{
    /// <summary>Anchored y in portrait.</summary>
    public float portraitPosY;
    /// <summary>Anchored y in landscape.</summary>
    public float landscapePosY;

    protected override void Apply() => element.anchoredPosition =
        new Vector2(element.anchoredPosition.X, gm.isPortrait ? portraitPosY : landscapePosY);
}
