using System.Numerics;

namespace Zembrel.App;

/// <summary>
/// Pins its element by the bottom edge in portrait and by the top edge in landscape, with one
/// height for both.
/// </summary>
public sealed class PositionControl : OrientationLayoutControl
{
    /// <summary>Portrait: distance of the bottom edge from its anchor.</summary>
    public float portraitOffsetMinY;
    /// <summary>Landscape: distance of the top edge from its anchor.</summary>
    public float landscapeOffsetMaxY;
    /// <summary>Both orientations: the vertical size beyond the span of the anchors.</summary>
    public float height;

    protected override void Apply()
    {
        // The edge first, then the height around the pivot: the order decides where the element ends up.
        if (gm.isPortrait)
            element.offsetMin = new Vector2(element.offsetMin.X, portraitOffsetMinY);
        else
            element.offsetMax = new Vector2(element.offsetMax.X, landscapeOffsetMaxY);
        element.sizeDelta = new Vector2(element.sizeDelta.X, height);
    }
}
