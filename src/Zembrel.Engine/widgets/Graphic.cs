using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Widgets;

/// <summary>Something drawn in the element's rectangle with a colour: the base of images and text labels.</summary>
public abstract class Graphic : Component
{
    private Color _color = Color.white;

    /// <summary>Tint (images) or text colour (labels), with opacity in alpha.</summary>
    public Color color
    {
        get => _color;
        set { if (_color != value) { _color = value; Changed(); } }
    }

    /// <summary>Tells the host that the picture changed and must be drawn again.</summary>
    protected void Changed() => element?.engine?.MarkVisualChanged();

    protected internal override void OnEnable() => Changed();
    protected internal override void OnDisable() => Changed();
}
