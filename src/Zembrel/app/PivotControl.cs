using System.Numerics;
using Zembrel.Platform.Scene;

namespace Zembrel.App;

/// <summary>Gives its element one pivot in portrait and another in landscape.</summary>
public sealed class PivotControl : GameComponent
{
    /// <summary>Portrait pivot, as fractions of the element.</summary>
    public float verticalX, verticalY;
    /// <summary>Landscape pivot, as fractions of the element.</summary>
    public float horizontalX, horizontalY;

    private Element rectTransform = null!;

    protected internal override void Awake() => rectTransform = element;

    protected internal override void Start()
    {
        SetGameManagerLink();
        SetPivot();
        gm.eventManager.orientationChanged.Add(SetPivot);
    }

    private void SetPivot() => rectTransform.pivot = gm.isPortrait
        ? new Vector2(verticalX, verticalY)
        : new Vector2(horizontalX, horizontalY);
}
