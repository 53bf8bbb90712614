using System.Numerics;
using Zembrel.Platform.Scene;

namespace Zembrel.App;

/// <summary>Gives its element one pair of anchors in portrait and another in landscape.</summary>
public sealed class AnchorControl : GameComponent
{
    /// <summary>Portrait anchors, as fractions of the parent.</summary>
    public float verticalMinX, verticalMaxX, verticalMinY, verticalMaxY;
    /// <summary>Landscape anchors, as fractions of the parent.</summary>
    public float horizontalMinX, horizontalMaxX, horizontalMinY, horizontalMaxY;

    private Element rectTransform = null!;

    protected internal override void Awake() => rectTransform = element;

    protected internal override void Start()
    {
        SetGameManagerLink();
        SetAnchor();
        gm.eventManager.orientationChanged.Add(SetAnchor);
    }

    private void SetAnchor()
    {
        if (gm.isPortrait)
        {
            rectTransform.anchorMin = new Vector2(verticalMinX, verticalMinY);
            rectTransform.anchorMax = new Vector2(verticalMaxX, verticalMaxY);
        }
        else
        {
            rectTransform.anchorMin = new Vector2(horizontalMinX, horizontalMinY);
            rectTransform.anchorMax = new Vector2(horizontalMaxX, horizontalMaxY);
        }
    }
}
