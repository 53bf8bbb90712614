using System.Numerics;
using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Input;

public sealed partial class InputRouter
{
    /// <summary>
    /// The topmost active element under <paramref name="screen"/> that receives input or blocks
    /// it: elements are asked front to back (the reverse of draw order), rotation and scale taken
    /// into account, clipped to any viewport above them.
    /// </summary>
    public Element? HitTest(Vector2 screen) => HitRecursive(_engine.root, screen);

    private static Element? HitRecursive(Element e, Vector2 p)
    {
        if (!e.activeSelf || e.ignoresInput) return null;
        var children = e.children;
        if (children.Count > 0 && (!e.clipsChildren || e.ContainsScreenPoint(p)))
        {
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitRecursive(children[i], p);
                if (hit != null) return hit;
            }
        }
        if ((e.blocksInput || e.enabledInputTargets > 0) && e.ContainsScreenPoint(p)) return e;
        return null;
    }
}
