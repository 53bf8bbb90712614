using System.Numerics;

namespace Zembrel.App;

/// <summary>Gives its element one pivot in portrait and another in landscape.</summary>
public sealed class PivotControl : OrientationLayoutControl
{
    /// <summary>Portrait pivot, as fractions of the element.</summary>
    public float verticalX, verticalY;
    /// <summary>Landscape pivot, as fractions of the element.</summary>
    public float horizontalX, horizontalY;

    protected override void Apply() => element.pivot = gm.isPortrait
        ? new Vector2(verticalX, verticalY)
        : new Vector2(horizontalX, horizontalY);
}
