using System.Numerics;

namespace Zembrel.Engine.Scene;

public sealed partial class Element
{
    private readonly List<Element> _children = new();
    internal readonly List<Component> components = new();
    private bool _activeSelf = true;

    /// <summary>The parent element, or null for a root.</summary>
    public Element? parent { get; private set; }

    /// <summary>The children in draw order: later ones are drawn over earlier ones.</summary>
    public IReadOnlyList<Element> children => _children;

    public int childCount => _children.Count;

    public Element GetChild(int index) => _children[index];

    /// <summary>The element's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>True when this element and all its parents are active and it belongs to a running scene.</summary>
    public bool activeInHierarchy { get; private set; }

    /// <summary>Number of enabled components that receive pointer input; non-zero makes the element a hit-test target.</summary>
    internal int enabledInputTargets;

    /// <summary>
    /// Takes a press without reacting to it, so that a panel's background hides what lies under
    /// it from the pointer.
    /// </summary>
    public bool blocksInput;

    /// <summary>Children are drawn and hit only inside this element's rectangle (a scroll view's viewport).</summary>
    public bool clipsChildren;

    /// <summary>The element and everything under it are invisible to the pointer (a group that blocks no input).</summary>
    public bool ignoresInput;

    /// <summary>Sets the element's own active flag; components below it are enabled or disabled accordingly.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
        MarkVisualChanged();
    }

    /// <summary>
    /// Moves the element under <paramref name="newParent"/> as its last child. With
    /// <paramref name="worldPositionStays"/> the element keeps its screen position, orientation and
    /// scale; otherwise it keeps its local values and so moves with its new parent.
    /// </summary>
    public void SetParent(Element? newParent, bool worldPositionStays = true)
    {
        if (isDestroyed) throw new InvalidOperationException($"Element '{name}' was destroyed; make a new one instead of re-parenting it.");
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot put '{name}' under its own descendant '{newParent!.name}'.");

        Matrix4x4 world = worldPositionStays ? worldMatrix : default;
        parent?._children.Remove(this);
        parent?.MarkVisualChanged();
        parent = newParent;
        newParent?._children.Add(this);
        SetEngineRecursive(newParent?.engine);
        if (worldPositionStays && newParent != null) KeepWorld(world);
        MarkTransformDirty();
        RefreshActive();
        MarkVisualChanged();
    }

    /// <summary>Position among the siblings (0 is drawn first, beneath the others).</summary>
    public int GetSiblingIndex() => parent == null ? 0 : parent._children.IndexOf(this);

    /// <summary>Moves the element to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        var list = parent._children;
        int current = list.IndexOf(this);
        index = Math.Clamp(index, 0, list.Count - 1);
        if (current == index) return;
        list.RemoveAt(current);
        list.Insert(index, this);
        MarkVisualChanged();
    }

    /// <summary>Draws the element over all its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Draws the element beneath all its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>True when <paramref name="ancestor"/> is this element or one of its parents.</summary>
    public bool IsUnder(Element ancestor)
    {
        for (var p = this; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>The first descendant (depth first) called <paramref name="childName"/>, or null.</summary>
    public Element? Find(string childName)
    {
        foreach (var c in _children)
        {
            if (c.name == childName) return c;
            var found = c.Find(childName);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Adds a component; it is woken at once and enabled when the element is active in a scene.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.element != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.element.name}'.");
        component.Attach(this);
        components.Add(component);
        component.InvokeAwake();
        if (activeInHierarchy) component.RefreshEnabled();
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this element or below it (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && parent != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this element or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var p = this; p != null; p = p.parent)
        {
            var c = p.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IReadOnlyList<Component> GetComponents() => components;

    internal void MakeRoot(GameEngine owner)
    {
        SetEngineRecursive(owner);
        RefreshActive();
    }

    internal void MarkDestroyed()
    {
        foreach (var c in _children) c.MarkDestroyed();
        isDestroyed = true;
    }

    internal void DetachForDestroy()
    {
        parent?._children.Remove(this);
        parent?.MarkVisualChanged();
        parent = null;
        RefreshActive();
        SetEngineRecursive(null);
    }

    private void SetEngineRecursive(GameEngine? owner)
    {
        if (engine == owner) return;
        engine = owner;
        foreach (var c in _children) c.SetEngineRecursive(owner);
    }

    private void RefreshActive()
    {
        bool now = _activeSelf && (parent == null ? engine != null && engine.root == this : parent.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        if (!now) engine?.input.ForgetElement(this);
        // Components are told after the flag changed, parents before children.
        foreach (var c in components.ToArray()) c.RefreshEnabled();
        foreach (var child in _children.ToArray()) child.RefreshActive();
    }

    private void MarkVisualChanged() => engine?.MarkVisualChanged();
}
