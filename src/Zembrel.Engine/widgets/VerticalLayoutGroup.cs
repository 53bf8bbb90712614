using System.Numerics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Text;

namespace Zembrel.Engine.Widgets;

/// <summary>
/// Stacks the element's active children from the top down, <see cref="spacing"/> apart, inside
/// <see cref="padding"/>. Children are anchored to the top-left corner; with
/// <see cref="childForceExpandWidth"/> they span the inner width, with
/// <see cref="childControlHeight"/> they get their preferred height (a <see cref="LayoutElement"/>'s
/// explicit values first, then another <see cref="ILayoutElement"/> such as a nested group, then
/// a text label's measured height, else their own height), and with <see cref="fitHeight"/> the
/// element's own height fits the stack.
/// Layout runs in this component's update every frame and on <see cref="Rebuild"/>. It sets only
/// what changed and caches text heights per label, so an unchanged layout costs one walk over
/// the children; a change made later in a frame (by a sequence, or a child's own update) shows in
/// the next frame unless <see cref="Rebuild"/> is called.
/// </summary>
public sealed class VerticalLayoutGroup : Component, ILayoutElement
{
    private readonly Dictionary<TextLabel, LabelHeight> _labelHeights = new();

    /// <summary>Gap between neighbouring children.</summary>
    public float spacing;

    /// <summary>Room kept free inside the element's edges.</summary>
    public RectPadding padding;

    /// <summary>Children span the element's width minus the side padding; otherwise they keep their width, against the left padding.</summary>
    public bool childForceExpandWidth = true;

    /// <summary>Children get their preferred height; otherwise they keep their own.</summary>
    public bool childControlHeight = true;

    /// <summary>The element's own height is set to what the children and padding need.</summary>
    public bool fitHeight;

    /// <summary>The height the stack needs at the element's current width: padding, children and spacing.</summary>
    public float preferredHeight => Layout(apply: false);

    float ILayoutElement.minHeight => -1f;

    /// <summary>Lays the children out now.</summary>
    public void Rebuild() => Layout(apply: true);

    protected internal override void Update() => Layout(apply: true);

    private float Layout(bool apply)
    {
        var m = WidgetText.MeasurerFor(element);
        float innerWidth = element.size.X - padding.left - padding.right;
        float y = padding.top;
        int placed = 0;
        var children = element.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.activeSelf || IgnoresLayout(child)) continue;
            float width = childForceExpandWidth ? innerWidth : child.size.X;
            if (apply)
            {
                // Anchored to a point, the size delta is the size; the width goes first so that
                // heights are measured at it.
                child.SetAnchor(new Vector2(0f, 1f));
                child.sizeDelta = new Vector2(width, child.sizeDelta.Y);
            }
            float height = childControlHeight ? PreferredHeightOf(child, width, m) : child.size.Y;
            if (placed++ > 0) y += spacing;
            if (apply)
            {
                child.sizeDelta = new Vector2(width, height);
                child.anchoredPosition = new Vector2(padding.left + width * child.pivot.X, -(y + height * (1f - child.pivot.Y)));
            }
            y += height;
        }
        y += padding.bottom;
        if (apply && fitHeight)
        {
            float anchorSpan = element.parent == null ? 0f : (element.anchorMax.Y - element.anchorMin.Y) * element.parent.size.Y;
            element.sizeDelta = new Vector2(element.sizeDelta.X, y - anchorSpan);
        }
        if (apply && _labelHeights.Count > 2 * children.Count + 8) _labelHeights.Clear(); // forget labels that left
        return y;
    }

    private static bool IgnoresLayout(Element child)
    {
        var list = child.GetComponents();
        for (int i = 0; i < list.Count; i++)
            if (list[i] is LayoutElement { enabled: true, ignoreLayout: true }) return true;
        return false;
    }

    private float PreferredHeightOf(Element child, float width, ITextMeasurer m)
    {
        var list = child.GetComponents();
        float preferred = -1f, min = -1f;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is LayoutElement { enabled: true } le)
            {
                preferred = le.preferredHeight;
                min = le.minHeight;
                break;
            }
        for (int i = 0; i < list.Count && preferred < 0f; i++)
            if (list[i] is ILayoutElement other and not LayoutElement && list[i].enabled)
            {
                preferred = other.preferredHeight;
                if (min < 0f) min = other.minHeight;
            }
        for (int i = 0; i < list.Count && preferred < 0f; i++)
            if (list[i] is TextLabel { enabled: true } label) preferred = LabelPreferredHeight(label, width, m);
        if (preferred < 0f) preferred = child.size.Y;
        return MathF.Max(preferred, min);
    }

    private float LabelPreferredHeight(TextLabel label, float width, ITextMeasurer m)
    {
        var key = new LabelHeight(label.text, label.fontSize, label.bold, label.richText, label.wrap, width, m, 0f);
        if (_labelHeights.TryGetValue(label, out var cached) && cached with { height = 0f } == key) return cached.height;
        float height = TextLayout.PreferredHeight(label, width, m);
        _labelHeights[label] = key with { height = height };
        return height;
    }

    /// <summary>A measured label height with everything it depends on.</summary>
    private readonly record struct LabelHeight(string text, float fontSize, bool bold, bool richText, bool wrap, float width, ITextMeasurer measurer, float height);
}
