namespace Zembrel.Engine.Widgets;

/// <summary>
/// A component that tells a layout group how tall its element wants to be. A negative value
/// means no opinion. The group sets the element's width before asking, so the answer may depend on it.
/// </summary>
public interface ILayoutElement
{
    /// <summary>The height the element must have at least; negative for none.</summary>
    float minHeight { get; }

    /// <summary>The height the element would like; negative for none.</summary>
    float preferredHeight { get; }
}
