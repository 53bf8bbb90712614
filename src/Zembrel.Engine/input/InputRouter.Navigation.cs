using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Input;

public sealed partial class InputRouter
{
    private readonly List<Component> _scopes = new();

    /// <summary>
    /// The active keyboard scope drawn in front of all others (the last in draw order), which takes
    /// the navigation keys; null when none is active.
    /// </summary>
    public IKeyboardScope? frontScope
    {
        get
        {
            Component? front = null;
            foreach (var s in _scopes)
                if (s.isActiveAndEnabled && (front == null || DrawsAfter(s.element, front.element))) front = s;
            return front as IKeyboardScope;
        }
    }

    /// <summary>The keyboard scopes registered now, in the order they registered.</summary>
    public IReadOnlyList<Component> scopes => _scopes;

    /// <summary>Registers a scope while it is active (from its OnEnable); <see cref="RemoveScope"/> undoes it.</summary>
    public void AddScope<T>(T scope) where T : Component, IKeyboardScope
    {
        if (!_scopes.Contains(scope)) _scopes.Add(scope);
    }

    /// <summary>Forgets a scope that became inactive.</summary>
    public void RemoveScope<T>(T scope) where T : Component, IKeyboardScope => _scopes.Remove(scope);

    // A key that no text field took: the navigation keys go to the front scope.
    private bool Navigate(Key key)
    {
        if (key is not (Key.Tab or Key.Left or Key.Right or Key.Up or Key.Down or Key.Enter or Key.Space)) return false;
        return frontScope?.OnNavigationKey(key, GetKey(Key.Shift)) ?? false;
    }

    /// <summary>True when <paramref name="a"/> is drawn after <paramref name="b"/>: a descendant after its ancestors, later siblings' subtrees after earlier ones.</summary>
    internal static bool DrawsAfter(Element a, Element b)
    {
        if (a == b) return false;
        if (a.IsUnder(b)) return true;
        if (b.IsUnder(a)) return false;
        // Climb to the children of the lowest common ancestor and compare their places.
        var pathA = Ancestors(a);
        var pathB = Ancestors(b);
        int i = 0;
        while (i < pathA.Count && i < pathB.Count && pathA[i] == pathB[i]) i++;
        if (i == 0 || i >= pathA.Count || i >= pathB.Count) return false; // different trees
        return pathA[i].GetSiblingIndex() > pathB[i].GetSiblingIndex();
    }

    // Root first.
    private static List<Element> Ancestors(Element e)
    {
        var list = new List<Element>();
        for (var p = e; p != null; p = p.parent) list.Add(p);
        list.Reverse();
        return list;
    }
}
