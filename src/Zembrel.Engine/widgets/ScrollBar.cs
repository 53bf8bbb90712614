using System.Numerics;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Widgets;

/// <summary>
/// A vertical scroll bar for a <see cref="ScrollView"/>: its element is the track and
/// <see cref="handle"/>, a child of it, the thumb. Every frame the thumb is sized to the share of
/// the content the viewport shows (never shorter than <see cref="minHandleLength"/>) and placed
/// where the viewport stands in the content: at the top of the track with the content's top in
/// view, at the bottom with its end. Dragging the bar moves the content with the thumb (a press
/// beside the thumb first brings the thumb's middle under the pointer); a click beside the thumb
/// turns a page towards it. With nothing to scroll the thumb is hidden.
/// </summary>
public sealed class ScrollBar : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    /// <summary>The scroll view the bar shows and moves.</summary>
    public ScrollView? scrollView;

    /// <summary>The thumb: a child of the bar's element, laid out by the bar through its anchors.</summary>
    public Element? handle;

    /// <summary>The shortest the thumb gets, in the bar's units, so that it stays easy to see and to grab.</summary>
    public float minHandleLength = 40f;

    // Where on the thumb the pointer took it, from the thumb's top, in the bar's units.
    private float _grab;
    private bool _dragging;

    /// <summary>The thumb's top and bottom as fractions of the track's height from its top (0 top, 1 bottom).</summary>
    public (float top, float bottom) handleSpan
    {
        get
        {
            if (scrollView == null) return (0f, 1f);
            float length = HandleShare();
            float top = (1f - length) * (1f - scrollView.verticalNormalizedPosition);
            return (top, top + length);
        }
    }

    protected internal override void Update() => Refresh();

    /// <summary>Lays the thumb out for the scroll view's current position.</summary>
    public void Refresh()
    {
        if (handle == null || scrollView == null) return;
        bool scrolls = scrollView.scrollRange > 0f;
        if (handle.activeSelf != scrolls) handle.SetActive(scrolls);
        if (!scrolls) return;
        var (top, bottom) = handleSpan;
        handle.anchorMin = new Vector2(0f, 1f - bottom);
        handle.anchorMax = new Vector2(1f, 1f - top);
        handle.sizeDelta = Vector2.Zero;
        handle.anchoredPosition = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (scrollView == null || scrollView.scrollRange <= 0f || !FromTop(e.pressPosition, out float at)) return;
        _dragging = true;
        float height = element.rect.height;
        var (top, bottom) = handleSpan;
        // Taken beside the thumb, the thumb first comes to the pointer by its middle.
        _grab = at >= top * height && at <= bottom * height ? at - top * height : (bottom - top) * height / 2f;
        MoveThumbTo(at - _grab);
    }

    public void OnDrag(PointerEventData e)
    {
        if (_dragging && FromTop(e.position, out float at)) MoveThumbTo(at - _grab);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (scrollView == null || scrollView.scrollRange <= 0f || !FromTop(e.position, out float at)) return;
        float height = element.rect.height;
        var (top, bottom) = handleSpan;
        float page = scrollView.viewport?.rect.height ?? scrollView.element.rect.height;
        if (at < top * height) scrollView.ScrollTo(scrollView.scrollOffset - page);
        else if (at > bottom * height) scrollView.ScrollTo(scrollView.scrollOffset + page);
    }

    // Puts the thumb's top at thumbTop (bar units from the track's top) and the content with it.
    private void MoveThumbTo(float thumbTop)
    {
        float free = element.rect.height * (1f - HandleShare());
        if (scrollView == null || free <= 0f) return;
        scrollView.ScrollTo(Math.Clamp(thumbTop / free, 0f, 1f) * scrollView.scrollRange);
        Refresh();
    }

    private float HandleShare()
    {
        float height = element.rect.height;
        float share = scrollView?.visibleShare ?? 1f;
        return height <= 0f ? 1f : Math.Clamp(MathF.Max(share, minHandleLength / height), 0f, 1f);
    }

    // A screen point as the distance below the track's top, in the bar's units.
    private bool FromTop(Vector2 screen, out float fromTop)
    {
        fromTop = 0f;
        if (!element.ScreenToLocal(screen, out var local)) return false;
        fromTop = element.rect.yMax - local.Y;
        return true;
    }
}
