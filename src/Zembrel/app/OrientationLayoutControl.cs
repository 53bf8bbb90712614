namespace Zembrel.App;

/// <summary>
/// Base of the layout controls: on its first frame it applies the current orientation to its
/// element and registers to apply it again whenever the orientation changes.
/// </summary>
public abstract class OrientationLayoutControl : GameComponent
{
    protected internal override void Start()
    {
        SetGameManagerLink();
        Apply();
        gm.eventManager.orientationChanged.Add(Apply);
    }

    /// <summary>Gives the element its values for the current orientation (<c>gm.isPortrait</c>).</summary>
    protected abstract void Apply();
}
