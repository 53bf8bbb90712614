using Zembrel.Engine.Draw;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Core;

/// <summary>The elements of a scene in the order their images and labels are drawn (later ones on top).</summary>
internal sealed class DrawOrder : IRenderer
{
    private readonly List<Element> _drawn = new();

    private DrawOrder(Element root) => SceneWalker.Draw(root, this);

    public static DrawOrder Of(Element root) => new(root);

    /// <summary>The position of the last drawing of <paramref name="e"/> or anything under it; -1 when none is drawn.</summary>
    public int Last(Element e) => _drawn.FindLastIndex(d => d.IsUnder(e));

    /// <summary>The position of the first drawing of <paramref name="e"/> or anything under it; -1 when none is drawn.</summary>
    public int First(Element e) => _drawn.FindIndex(d => d.IsUnder(e));

    void IRenderer.DrawImage(Image image, float opacity) => _drawn.Add(image.element);
    void IRenderer.DrawText(TextLabel label, float opacity) => _drawn.Add(label.element);
    void IRenderer.PushClip(Element viewport) { }
    void IRenderer.PopClip() { }
}
