using System.Numerics;

namespace Zembrel.App;

/// <summary>Gives its element one pair of anchors in portrait and another in landscape.</summary>
public sealed class AnchorControl : OrientationLayoutControl
{
    /// <summary>Portrait anchors, as fractions of the parent.</summary>
    public float verticalMinX, verticalMaxX, verticalMinY, verticalMaxY;
    /// <summary>Landscape anchors, as fractions of the parent.</summary>
    public float horizontalMinX, horizontalMaxX, horizontalMinY, horizontalMaxY;

    protected override void Apply()
    {
        if (gm.isPortrait)
        {
            element.anchorMin = new Vector2(verticalMinX, verticalMinY);
            element.anchorMax = new Vector2(verticalMaxX, verticalMaxY);
        }
        else
        {
            element.anchorMin = new Vector2(horizontalMinX, horizontalMinY);
            element.anchorMax = new Vector2(horizontalMaxX, horizontalMaxY);
        }
    }
}
