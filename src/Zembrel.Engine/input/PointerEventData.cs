using System.Numerics;
using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Input;

/// <summary>One pointer report: where the pointer is, where the press began, and the wheel step.</summary>
public sealed class PointerEventData
{
    /// <summary>Current pointer position in screen pixels, y up.</summary>
    public Vector2 position;
    /// <summary>Where the press that this report belongs to began.</summary>
    public Vector2 pressPosition;
    /// <summary>Movement since the previous report of this press.</summary>
    public Vector2 delta;
    /// <summary>Wheel movement (positive is away from the user) for scroll reports.</summary>
    public float scrollDelta;
    /// <summary>The element that took the press.</summary>
    public Element? pressElement;
    /// <summary>True once the pointer moved beyond the drag threshold during this press.</summary>
    public bool isDragging;
    /// <summary>
    /// True on the drag end and release that an element gets when it leaves the scene or becomes
    /// inactive while it holds the gesture: the finger is still down, so the report must not act
    /// as a drop or a tap; it only lets the element end what the gesture started.
    /// </summary>
    public bool isCanceled;
}
