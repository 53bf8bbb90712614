using System.Numerics;
using Zembrel.Platform.Scene;

namespace Zembrel.App;

/// <summary>
/// Pins its element by the bottom edge in portrait and by the top edge in landscape, with one
/// height for both.
/// </summary>
public sealed class PositionControl : GameComponent
{
    /// <summary>Portrait: distance of the bottom edge from its anchor.</summary>
    public float portraitOffsetMinY;
    /// <summary>Landscape: distance of the top edge from its anchor.</summary>
    public float landscapeOffsetMaxY;
    /// <summary>Both orientations: the vertical size beyond the span of the anchors.</summary>
    public float height;

    private Element rectTransform = null!;

    protected internal override void Awake() => rectTransform = element;

    protected internal override void Start()
    {
        SetGameManagerLink();
        SetPosition();
        gm.eventManager.orientationChanged.Add(SetPosition);
    }

    private void SetPosition()
    {
        // The edge first, then the height around the pivot: the order decides where the element ends up.
        if (gm.isPortrait)
            rectTransform.offsetMin = new Vector2(rectTransform.offsetMin.X, portraitOffsetMinY);
        else
            rectTransform.offsetMax = new Vector2(rectTransform.offsetMax.X, landscapeOffsetMaxY);
        rectTransform.sizeDelta = new Vector2(rectTransform.sizeDelta.X, height);
    }
}
