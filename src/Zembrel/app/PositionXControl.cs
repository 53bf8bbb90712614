using System.Numerics;
using Zembrel.Platform.Scene;

namespace Zembrel.App;

/// <summary>Gives its element one horizontal anchored position in portrait and another in landscape.</summary>
public sealed class PositionXControl : GameComponent
{
    /// <summary>Anchored x in portrait.</summary>
    public float portraitPosX;
    /// <summary>Anchored x in landscape.</summary>
    public float landscapePosX;

    private Element rectTransform = null!;

    protected internal override void Awake() => rectTransform = element;

    protected internal override void Start()
    {
        SetGameManagerLink();
        SetPosition();
        gm.eventManager.orientationChanged.Add(SetPosition);
    }

    private void SetPosition() => rectTransform.anchoredPosition =
        new Vector2(gm.isPortrait ? portraitPosX : landscapePosX, rectTransform.anchoredPosition.Y);
}
