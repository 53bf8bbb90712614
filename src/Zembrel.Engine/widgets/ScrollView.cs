using System.Numerics;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Widgets;

/// <summary>
/// Vertical scrolling of a <see cref="content"/> element inside a clipping <see cref="viewport"/>
/// (the scroll view's own element unless set). Dragging anywhere on it, also on buttons inside
/// the content (the drag bubbles up to the scroll view, and a drag never clicks), moves the
/// content with the pointer; the wheel moves it by <see cref="scrollSensitivity"/> per step.
/// The content never leaves its bounds: its top stays at or above the viewport's top and its
/// bottom at or below the viewport's bottom; content lower than the viewport does not scroll
/// and stays at the top. After a drag the content glides on with <see cref="inertia"/>, slowed
/// on the engine's clock. Bounds are kept every frame, so content that shrinks is pulled back.
/// With a <see cref="lineStep"/> the content rests only on whole lines, so that a text is never
/// shown cut through a line at the viewport's edges.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Element? _viewport;
    private bool _dragging;
    private float _dragStartPointer, _dragStartOffset, _prevOffset;
    // The offset asked for before it was put on a whole line: a drag or a glide moves it smoothly.
    private float _exact;
    private float _lastNormalized = float.NaN, _lastRange = float.NaN;

    /// <summary>The element moved by scrolling; it must be a child of the viewport. Anchor it to the top (anchors y = 1, pivot y = 1).</summary>
    public Element? content;

    /// <summary>The clipping window; setting it turns on its child clipping. The scroll view's element when null.</summary>
    public Element? viewport
    {
        get => _viewport;
        set { _viewport = value; if (value != null) value.clipsChildren = true; }
    }

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool inertia = true;

    /// <summary>Share of the glide speed left after one second (0.135 stops it in about a second).</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Distance in the viewport's units that one wheel step scrolls.</summary>
    public float scrollSensitivity = 80f;

    /// <summary>
    /// When above 0, the line height of the content's text: the content only ever stands at
    /// offsets that are whole multiples of it, so a drag moves it line by line, the wheel by whole
    /// lines and a glide stops on a line. No line is cut at the viewport's edges when the viewport's
    /// height and the content's lines are laid on the same grid (the content's end is always
    /// reachable, even off the grid). 0, the default, scrolls smoothly.
    /// </summary>
    public float lineStep;

    /// <summary>
    /// Called with <see cref="verticalNormalizedPosition"/> whenever the content moved, and when the
    /// scroll range changed (the content or the viewport took another size, as when the window turns).
    /// </summary>
    public event Action<float>? onValueChanged;

    /// <summary>The content's speed in viewport units per second (positive moves it up, towards its end).</summary>
    public float velocity { get; private set; }

    /// <summary>True while a drag of this scroll view is under way.</summary>
    public bool isDragging => _dragging;

    /// <summary>How far the content can move: its height minus the viewport's, never below 0.</summary>
    public float scrollRange => TryMeasure(out _, out float range) ? range : 0f;

    /// <summary>How far the content's top lies above the viewport's top, between 0 and <see cref="scrollRange"/>.</summary>
    public float scrollOffset => TryMeasure(out float offset, out _) ? offset : 0f;

    /// <summary>The share of the content the viewport shows, in (0, 1]; 1 when nothing scrolls or there is no content.</summary>
    public float visibleShare
    {
        get
        {
            if (!TryMeasure(out _, out float range)) return 1f;
            float height = Viewport.rect.height;
            return height <= 0f || range <= 0f ? 1f : height / (height + range);
        }
    }

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom; 1 when nothing scrolls. Setting it stops any glide.</summary>
    public float verticalNormalizedPosition
    {
        get => TryMeasure(out float offset, out float range) && range > 0f ? 1f - offset / range : 1f;
        set
        {
            velocity = 0f;
            if (TryMeasure(out _, out float range)) SetOffset((1f - Math.Clamp(value, 0f, 1f)) * range);
        }
    }

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => velocity = 0f;

    /// <summary>Moves the content's top to <paramref name="offset"/> above the viewport's top (kept in bounds, on a whole line with a <see cref="lineStep"/>) and stops any glide.</summary>
    public void ScrollTo(float offset)
    {
        velocity = 0f;
        SetOffset(offset);
    }

    protected internal override void Start()
    {
        if (_viewport == null) element.clipsChildren = true;
        _lastNormalized = verticalNormalizedPosition;
        _lastRange = scrollRange;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        velocity = 0f;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        // Measured from where the press began, so that what was pressed stays under the pointer.
        if (!TryMeasure(out float offset, out _) || !PointerY(e.pressPosition, out float y)) return;
        _dragging = true;
        velocity = 0f;
        _dragStartPointer = y;
        _dragStartOffset = offset;
        _exact = offset;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || !PointerY(e.position, out float y)) return;
        SetOffset(_dragStartOffset + (y - _dragStartPointer));
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!TryMeasure(out float offset, out _)) return;
        velocity = 0f;
        // A step away from the user shows what lies above; on lines, at least one line a step.
        float step = lineStep > 0f ? MathF.Max(lineStep, MathF.Round(scrollSensitivity / lineStep) * lineStep) : scrollSensitivity;
        SetOffset(offset - e.scrollDelta * step);
    }

    protected internal override void Update()
    {
        if (!TryMeasure(out float offset, out float range)) return;
        float dt = engine.deltaTime;
        if (_dragging)
        {
            // Smoothed over the last frames, so that a finger that stops before lifting does not fling.
            if (dt > 0f) velocity += ((_exact - _prevOffset) / dt - velocity) * MathF.Min(1f, dt * 10f);
        }
        else if (inertia && velocity != 0f && dt > 0f)
        {
            velocity *= MathF.Pow(decelerationRate, dt);
            if (MathF.Abs(velocity) < 1f) velocity = 0f;
            float target = _exact + velocity * dt;
            if (target <= 0f || target >= range) velocity = 0f;
            SetOffset(target);
        }
        else
        {
            if (!inertia) velocity = 0f;
            if (offset < 0f || offset > range || MathF.Abs(offset - OnLine(offset, range)) > 0.01f) SetOffset(offset);
        }
        _prevOffset = _exact;
        if (range != _lastRange) Announce();
    }

    private Element Viewport => _viewport ?? element;

    /// <summary>The content's offset (top above the viewport's top) and the scroll range; false without content.</summary>
    private bool TryMeasure(out float offset, out float range)
    {
        offset = range = 0f;
        if (content == null || content.isDestroyed) return false;
        var vp = Viewport;
        if (content.parent != vp)
            throw new InvalidOperationException(
                $"Scroll view '{element.name}': its content '{content.name}' must be a child of its viewport '{vp.name}'; put it there or set the viewport to the content's parent.");
        var vr = vp.rect;
        var cr = content.rect;
        float scale = content.localScale.Y;
        float contentTop = content.localPosition.Y + cr.yMax * scale;
        offset = contentTop - vr.yMax;
        range = MathF.Max(0f, cr.height * scale - vr.height);
        return true;
    }

    private void SetOffset(float wanted)
    {
        if (!TryMeasure(out float offset, out float range)) return;
        _exact = Math.Clamp(wanted, 0f, range);
        float target = OnLine(_exact, range);
        if (target != offset) content!.anchoredPosition += new Vector2(0f, target - offset);
        Announce();
    }

    // Tells the listeners when the position or the range has changed since they were last told.
    private void Announce()
    {
        if (!TryMeasure(out float offset, out float range)) return;
        float normalized = range > 0f ? 1f - offset / range : 1f;
        if (normalized == _lastNormalized && range == _lastRange) return;
        _lastNormalized = normalized;
        _lastRange = range;
        onValueChanged?.Invoke(normalized);
    }

    /// <summary>The whole line nearest <paramref name="offset"/> (the end of the content when that is nearer); <paramref name="offset"/> itself without a line step.</summary>
    private float OnLine(float offset, float range)
    {
        if (lineStep <= 0f) return offset;
        float line = MathF.Min(MathF.Round(offset / lineStep) * lineStep, range);
        return range - offset < MathF.Abs(line - offset) ? range : line;
    }

    private bool PointerY(Vector2 screen, out float y)
    {
        bool ok = Viewport.ScreenToLocal(screen, out var local);
        y = local.Y;
        return ok;
    }
}
