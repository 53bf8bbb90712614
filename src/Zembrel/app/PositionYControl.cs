using System.Numerics;
using Zembrel.Platform.Scene;

namespace Zembrel.App;

/// <summary>Gives its element one vertical anchored position in portrait and another in landscape.</summary>
public sealed class PositionYControl : GameComponent
{
    /// <summary>Anchored y in portrait.</summary>
    public float portraitPosY;
    /// <summary>Anchored y in landscape.</summary>
    public float landscapePosY;

    private Element rectTransform = null!;

    protected internal override void Awake() => rectTransform = element;

    protected internal override void Start()
    {
        SetGameManagerLink();
        SetPosition();
        gm.eventManager.orientationChanged.Add(SetPosition);
    }

    private void SetPosition() => rectTransform.anchoredPosition =
        new Vector2(rectTransform.anchoredPosition.X, gm.isPortrait ? portraitPosY : landscapePosY);
}
