using System.Numerics;
using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Input;

/// <summary>
/// Turns the pointer, key and text reports of a frame into calls on the scene's components:
/// press, click, drag begin/move/end, wheel, hover enter/exit, typed text to the focused field,
/// the navigation keys to the front keyboard scope, and the keys pressed this frame for
/// components that poll them. Hosts only queue raw reports.
/// </summary>
public sealed partial class InputRouter
{
    /// <summary>Pointer movement in pixels beyond which a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private enum RawKind { Down, Move, Up, Wheel, KeyDown, KeyUp, Text }
    private readonly record struct Raw(RawKind kind, Vector2 position, float value, Key key, char c);

    private readonly GameEngine _engine;
    private readonly List<Raw> _queue = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysHeld = new();
    private readonly PointerEventData _event = new();
    private bool _pressed;
    private Element? _pressElement;
    private Element? _dragElement;
    private ITextInputHandler? _focused;

    internal InputRouter(GameEngine engine) => _engine = engine;

    /// <summary>The last known pointer position in screen pixels, y up.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>True while a press is held.</summary>
    public bool isPointerDown => _pressed;

    /// <summary>The element whose drag is under way, if any.</summary>
    public Element? dragElement => _dragElement;

    /// <summary>The element that took the press under way (its handlers get the release), if any.</summary>
    public Element? pressElement => _pressElement;

    /// <summary>The component that holds the keyboard focus, if any.</summary>
    public ITextInputHandler? focused => _focused;

    /// <summary>
    /// True from a key press (Shift and Control alone do not count) to the next use of the pointer
    /// (a move, a press, the wheel): while the keyboard leads, the focus shows, as the desktop
    /// shows it; after the pointer, it does not. False at first.
    /// </summary>
    public bool isFocusVisible { get; private set; }

    /// <summary>True when <paramref name="key"/> went down in this frame.</summary>
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => _keysHeld.Contains(key);

    /// <summary>True while reports are queued for the next frame.</summary>
    internal bool hasQueued => _queue.Count > 0;

    /// <summary>Marks a key press of this frame as handled, so components polling later in the frame do not see it.</summary>
    public void ConsumeKey(Key key) => _keysDown.Remove(key);

    public void QueuePointerDown(Vector2 p) => _queue.Add(new Raw(RawKind.Down, p, 0, Key.None, '\0'));
    public void QueuePointerMove(Vector2 p) => _queue.Add(new Raw(RawKind.Move, p, 0, Key.None, '\0'));
    public void QueuePointerUp(Vector2 p) => _queue.Add(new Raw(RawKind.Up, p, 0, Key.None, '\0'));
    public void QueueWheel(Vector2 p, float delta) => _queue.Add(new Raw(RawKind.Wheel, p, delta, Key.None, '\0'));
    public void QueueKeyDown(Key key) => _queue.Add(new Raw(RawKind.KeyDown, default, 0, key, '\0'));
    public void QueueKeyUp(Key key) => _queue.Add(new Raw(RawKind.KeyUp, default, 0, key, '\0'));
    public void QueueText(char c) => _queue.Add(new Raw(RawKind.Text, default, 0, Key.None, c));

    /// <summary>Gives the keyboard focus to <paramref name="handler"/> (null takes it away).</summary>
    public void Focus(ITextInputHandler? handler)
    {
        if (_focused == handler) return;
        var old = _focused;
        _focused = handler;
        old?.OnFocusChanged(false);
        handler?.OnFocusChanged(true);
    }

    /// <summary>Delivers this frame's queued reports; step 1 of the frame.</summary>
    internal void ProcessFrame()
    {
        _keysDown.Clear();
        for (int i = 0; i < _queue.Count; i++)
        {
            var r = _queue[i];
            switch (r.kind)
            {
                case RawKind.Down: Down(r.position); break;
                case RawKind.Move: Move(r.position); break;
                case RawKind.Up: Up(r.position); break;
                case RawKind.Wheel: Wheel(r.position, r.value); break;
                case RawKind.KeyDown:
                    // Before the key acts, so that a focus it moves shows at once.
                    if (r.key is not (Key.Shift or Key.Control or Key.None)) isFocusVisible = true;
                    _keysDown.Add(r.key);
                    _keysHeld.Add(r.key);
                    if (_focused is Component fc && fc.isActiveAndEnabled) _focused.OnKeyDown(r.key);
                    else if (Navigate(r.key)) _keysDown.Remove(r.key);
                    break;
                case RawKind.KeyUp: _keysHeld.Remove(r.key); break;
                case RawKind.Text:
                    if (_focused is Component tc && tc.isActiveAndEnabled) _focused.OnTextInput(r.c);
                    break;
            }
        }
        TrackHover(_queue);
        _queue.Clear();
    }

    private void Down(Vector2 p)
    {
        isFocusVisible = false;
        pointerPosition = p;
        if (_pressed) Up(p); // a lost release: finish the old press first
        _pressed = true;
        _dragElement = null;
        _pressElement = HitTest(p);
        _event.position = p;
        _event.pressPosition = p;
        _event.delta = Vector2.Zero;
        _event.isDragging = false;
        _event.pressElement = _pressElement;

        HoverAt(p);
        var fieldTarget = _pressElement == null ? null : FindHandler<ITextInputHandler>(_pressElement);
        Focus(fieldTarget);
        if (_pressElement != null) FindHandler<IPointerDownHandler>(_pressElement)?.OnPointerDown(_event);
    }

    private void Move(Vector2 p)
    {
        if (p != pointerPosition) isFocusVisible = false;
        _event.delta = p - pointerPosition;
        pointerPosition = p;
        _event.position = p;
        if (!_pressed) return;
        if (!_event.isDragging && Vector2.Distance(p, _event.pressPosition) > DragThreshold)
        {
            _event.isDragging = true; // no click follows, whether or not anything takes the drag
            if (_pressElement != null)
            {
                var begin = FindHandler<IBeginDragHandler>(_pressElement);
                var drag = FindHandler<IDragHandler>(_pressElement);
                _dragElement = (begin as Component)?.element ?? (drag as Component)?.element;
                begin?.OnBeginDrag(_event);
            }
        }
        if (_event.isDragging && _dragElement != null)
            FindHandler<IDragHandler>(_dragElement)?.OnDrag(_event);
    }

    private void Up(Vector2 p)
    {
        if (p != pointerPosition) Move(p);
        pointerPosition = p;
        _event.position = p;
        if (!_pressed) return;
        _pressed = false;
        var press = _pressElement;
        var drag = _dragElement;
        _pressElement = null;
        _dragElement = null;
        if (_event.isDragging)
        {
            if (drag != null) FindHandler<IEndDragHandler>(drag)?.OnEndDrag(_event);
        }
        if (press == null) return;
        FindHandler<IPointerUpHandler>(press)?.OnPointerUp(_event);
        if (!_event.isDragging)
        {
            var hit = HitTest(p);
            if (hit != null && hit.IsUnder(press) || hit == press)
                FindHandler<IPointerClickHandler>(press)?.OnPointerClick(_event);
        }
    }

    private void Wheel(Vector2 p, float delta)
    {
        isFocusVisible = false;
        pointerPosition = p;
        var hit = HitTest(p);
        if (hit == null) return;
        _event.position = p;
        _event.scrollDelta = delta;
        FindHandler<IScrollHandler>(hit)?.OnScroll(_event);
    }

    /// <summary>The first enabled component of type <typeparamref name="T"/> on <paramref name="e"/> or its parents.</summary>
    private static T? FindHandler<T>(Element e) where T : class
    {
        for (var p = e; p != null; p = p.parent)
        {
            var list = p.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T t && list[i].isActiveAndEnabled) return t;
        }
        return null;
    }
}
