using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Input;

public sealed partial class InputRouter
{
    /// <summary>
    /// Called when an element leaves the scene or becomes inactive, before its components are
    /// disabled. If it (or an element under it) holds the gesture, it gets a drag end and a release
    /// at once, marked <see cref="PointerEventData.isCanceled"/>, so that it can put back what the
    /// gesture started (a lifted card, a pressed tint); the rest of the gesture (moves, the real
    /// release) then goes nowhere and is no click. The keyboard focus and the hover under it are
    /// taken away.
    /// </summary>
    internal void ForgetElement(Element e)
    {
        var drag = _dragElement != null && _dragElement.IsUnder(e) ? _dragElement : null;
        var press = _pressElement != null && _pressElement.IsUnder(e) ? _pressElement : null;
        if (drag != null || press != null)
        {
            // Forgotten first: a handler that deactivates more elements does not get a second report.
            if (drag != null) _dragElement = null;
            if (press != null)
            {
                _pressElement = null;
                _event.pressElement = null;
            }
            _event.isCanceled = true;
            try
            {
                if (drag != null) FindHandler<IEndDragHandler>(drag)?.OnEndDrag(_event);
                if (press != null) FindHandler<IPointerUpHandler>(press)?.OnPointerUp(_event);
            }
            finally
            {
                _event.isCanceled = false;
            }
        }
        if (_focused is Component c && c.element.IsUnder(e)) Focus(null);
        // The hover goes too (its component's OnDisable resets its own look): should the element
        // come back before the next lookup, what is under the pointer is entered afresh.
        if (_hovered != null && _hovered.element.IsUnder(e))
        {
            _hovered = null;
            _hoverCheckedVersion = long.MinValue;
        }
    }
}
