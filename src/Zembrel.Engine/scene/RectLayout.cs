using System.Numerics;

namespace Zembrel.Engine.Scene;

/// <summary>
/// The rectangle maths of an element relative to its parent, as pure functions: where the
/// element's pivot lies in the parent's local space and how big its rectangle is.
/// </summary>
public static class RectLayout
{
    /// <summary>Lower-left corner of a rectangle of <paramref name="size"/> whose pivot is the origin.</summary>
    public static Vector2 RectMin(Vector2 size, Vector2 pivot) => -pivot * size;

    /// <summary>The element's size: the span between its anchors in the parent plus its size delta.</summary>
    public static Vector2 Size(Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta) =>
        (anchorMax - anchorMin) * parentSize + sizeDelta;

    /// <summary>
    /// The point of the parent's local space from which <c>anchoredPosition</c> is measured: the
    /// anchor rectangle interpolated at the element's pivot.
    /// </summary>
    public static Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        Vector2 min = RectMin(parentSize, parentPivot);
        Vector2 aMin = min + anchorMin * parentSize;
        Vector2 aMax = min + anchorMax * parentSize;
        return aMin + (aMax - aMin) * pivot;
    }

    /// <summary>The element's pivot in the parent's local space.</summary>
    public static Vector2 LocalPosition(Vector2 parentSize, Vector2 parentPivot,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition) =>
        AnchorReference(parentSize, parentPivot, anchorMin, anchorMax, pivot) + anchoredPosition;
}
