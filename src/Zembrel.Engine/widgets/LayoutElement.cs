using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Widgets;

/// <summary>
/// Explicit layout heights for its element, taking precedence over what the element's other
/// components (a text label, a nested layout group) would say. Negative values leave the
/// choice to them.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>The element is never shorter than this; negative for no minimum.</summary>
    public float minHeight { get; set; } = -1f;

    /// <summary>The height the element gets; negative to use its content's preferred height.</summary>
    public float preferredHeight { get; set; } = -1f;

    /// <summary>The layout group leaves the element where it is and gives it no room.</summary>
    public bool ignoreLayout;
}
