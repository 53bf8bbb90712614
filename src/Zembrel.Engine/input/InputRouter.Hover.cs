using System.Numerics;
using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Input;

public sealed partial class InputRouter
{
    private readonly PointerEventData _hoverEvent = new();
    private Component? _hovered;
    private bool _pointerSeen;
    private Vector2 _hoverCheckedAt;
    private long _hoverCheckedVersion = long.MinValue;

    /// <summary>The component that was last told the pointer entered it and has not been told it left.</summary>
    public Component? hovered => _hovered;

    /// <summary>
    /// Hover, once a frame after the frame's reports were delivered (<paramref name="reports"/> are
    /// still queued): the enter handler of the topmost input element under the pointer gets
    /// <see cref="IPointerEnterHandler.OnPointerEnter"/>, the one before it
    /// <see cref="IPointerExitHandler.OnPointerExit"/>. The pointer is looked up again only when it
    /// moved or the picture changed (a panel that opens under a still pointer is entered at once);
    /// nothing is looked up before the host reported the pointer at all.
    /// </summary>
    private void TrackHover(List<Raw> reports)
    {
        if (!_pointerSeen)
        {
            foreach (var r in reports)
                if (r.kind is RawKind.Down or RawKind.Move or RawKind.Up or RawKind.Wheel) { _pointerSeen = true; break; }
            if (!_pointerSeen) return;
        }
        // A hovered component that went inactive was reset by its own OnDisable; it is dropped silently.
        if (_hovered != null && !_hovered.isActiveAndEnabled) _hovered = null;
        else if (pointerPosition == _hoverCheckedAt && _engine.visualVersion == _hoverCheckedVersion) return;
        HoverAt(pointerPosition);
    }

    /// <summary>
    /// Looks up what lies under <paramref name="p"/> and moves the hover there, telling the one left
    /// and the one entered. A press does this before it is delivered, so that what it presses is
    /// the hovered one (and a release elsewhere in the same frame takes the hover away again).
    /// </summary>
    private void HoverAt(Vector2 p)
    {
        _pointerSeen = true;
        _hoverCheckedAt = p;
        _hoverCheckedVersion = _engine.visualVersion;

        var hit = HitTest(p);
        var next = hit == null ? null : FindHandler<IPointerEnterHandler>(hit) as Component;
        if (next == _hovered) return;
        var previous = _hovered;
        _hovered = next;
        _hoverEvent.position = p;
        _hoverEvent.pressPosition = p;
        _hoverEvent.delta = Vector2.Zero;
        _hoverEvent.pressElement = null;
        _hoverEvent.isDragging = false;
        (previous as IPointerExitHandler)?.OnPointerExit(_hoverEvent);
        (next as IPointerEnterHandler)?.OnPointerEnter(_hoverEvent);
    }
}
