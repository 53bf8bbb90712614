using Zembrel.Engine.Graphics;

namespace Zembrel.Engine.Widgets;

/// <summary>
/// Draws a sprite over the element's rectangle, tinted by <see cref="Graphic.color"/>. The
/// override sprite, when set, is drawn instead of the base sprite. Without any sprite the
/// rectangle is filled with the colour.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private Sprite? _overrideSprite;
    private bool _preserveAspect;

    /// <summary>The base sprite.</summary>
    public Sprite? sprite { get => _sprite; set { if (_sprite != value) { _sprite = value; Changed(); } } }

    /// <summary>Drawn instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite { get => _overrideSprite; set { if (_overrideSprite != value) { _overrideSprite = value; Changed(); } } }

    /// <summary>Fits the sprite inside the rectangle at its own aspect instead of stretching it.</summary>
    public bool preserveAspect { get => _preserveAspect; set { if (_preserveAspect != value) { _preserveAspect = value; Changed(); } } }

    /// <summary>
    /// Units by which the drawn picture reaches beyond the rectangle on every side (a soft shadow
    /// wider than its card); it does not change the rectangle or hit testing.
    /// </summary>
    public float outset;

    /// <summary>Shift of the drawn picture in the element's units (a shadow falling down and to the right).</summary>
    public System.Numerics.Vector2 drawOffset;

    /// <summary>What is drawn: the override sprite if set, else the base sprite.</summary>
    public Sprite? activeSprite => _overrideSprite ?? _sprite;
}
