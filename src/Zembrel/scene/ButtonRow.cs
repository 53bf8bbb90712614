using System.Numerics;
using Zembrel.Engine.Scene;

namespace Zembrel.Scene;

/// <summary>
/// Lines up the element's active children side by side, <see cref="spacing"/> apart, centred as a
/// group: a dialog whose Cancel button is hidden shows its OK button in the middle.
/// </summary>
public sealed class ButtonRow : Component
{
    /// <summary>Gap between neighbouring children.</summary>
    public float spacing = 40f;

    /// <summary>Places the children now.</summary>
    public void Rebuild()
    {
        float total = 0f;
        int count = 0;
        foreach (var child in element.children)
        {
            if (!child.activeSelf) continue;
            total += child.size.X;
            count++;
        }
        if (count == 0) return;
        float x = -(total + spacing * (count - 1)) / 2f;
        foreach (var child in element.children)
        {
            if (!child.activeSelf) continue;
            child.SetAnchor(new Vector2(0.5f, 0.5f));
            child.anchoredPosition = new Vector2(x + child.size.X * child.pivot.X, 0f);
            x += child.size.X + spacing;
        }
    }

    protected internal override void OnEnable() => Rebuild();

    protected internal override void Update() => Rebuild();
}
