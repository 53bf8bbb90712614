using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Widgets;

/// <summary>
/// Opacity and interactivity for a whole subtree: everything under the element is drawn at
/// <see cref="alpha"/> (multiplied through nested groups); with <see cref="blocksRaycasts"/>
/// off the subtree is invisible to the pointer; with <see cref="interactable"/> off its
/// buttons and fields ignore input.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _blocksRaycasts = true;

    public float alpha
    {
        get => _alpha;
        set { value = Math.Clamp(value, 0f, 1f); if (_alpha != value) { _alpha = value; element?.engine?.MarkVisualChanged(); } }
    }

    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set { _blocksRaycasts = value; if (element != null) element.ignoresInput = !value; }
    }

    public bool interactable = true;

    /// <summary>False when this or any group above <paramref name="e"/> is not interactable.</summary>
    public static bool IsInteractable(Element e)
    {
        for (var p = e; p != null; p = p.parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
        }
        return true;
    }
}
