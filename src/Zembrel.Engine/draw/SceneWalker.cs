using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Engine.Draw;

/// <summary>
/// Walks the active scene in draw order (an element, then its children first to last) and hands
/// every enabled image and label to a renderer with the opacity of the groups above it.
/// </summary>
public static class SceneWalker
{
    public static void Draw(Element root, IRenderer renderer) => Walk(root, renderer, 1f);

    private static void Walk(Element e, IRenderer r, float opacity)
    {
        if (!e.activeSelf) return;
        var list = e.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is CanvasGroup g && g.isActiveAndEnabled) opacity *= g.alpha;
        if (opacity <= 0f) return;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled) continue;
            if (c is Image img) r.DrawImage(img, opacity);
            else if (c is TextLabel label) r.DrawText(label, opacity);
        }
        var children = e.children;
        if (children.Count == 0) return;
        if (e.clipsChildren) r.PushClip(e);
        for (int i = 0; i < children.Count; i++) Walk(children[i], r, opacity);
        if (e.clipsChildren) r.PopClip();
    }
}
