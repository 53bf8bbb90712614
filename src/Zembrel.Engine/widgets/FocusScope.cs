using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Widgets;

/// <summary>
/// The keyboard's reach over a panel or a dialog. While it is the input router's front scope (the
/// active scope drawn last) and no text field holds the keyboard, the focus rests on one of the
/// selectables under its element and shows there: Tab and the arrow keys Right and Down move it
/// to the next, Shift+Tab, Left and Up to the previous (wrapping at the ends), and Enter or Space
/// clicks it. Only selectables that a click could reach take the focus: usable, not faded out,
/// on the screen and the topmost input element at their centre (nothing covers them). The order
/// is the scene's order (the order the panel was built in and its layouts place them: a column
/// top to bottom, a row of dialog buttons left to right, a column at a time where a landscape
/// layout puts two side by side). The focus starts on the first whenever the scope becomes active
/// (and stays on whatever is first while the layout settles, until a key or a press moves it), and
/// moves to a selectable that the pointer presses. Selectables under a nested scope belong to
/// that scope. As on the desktop, the focus shows (its ring and tint) only while the keyboard
/// leads (<see cref="InputRouter.isFocusVisible"/>): from a key press to the next use of the
/// pointer, so a start, a click or a hover never shows it beside the pointer's highlight.
/// </summary>
public sealed class FocusScope : Component, IKeyboardScope
{
    private readonly List<Selectable> _candidates = new();
    private Selectable? _current;
    private Selectable? _shown;
    // True until a key or a press chooses where the focus is: the focus then follows the first
    // focusable selectable while the layout settles and buttons come and go.
    private bool _isDefault = true;
    private long _checkedVersion = long.MinValue;
    private bool _checkedShowing, _checkedLeading;
    private double _activeSince;

    /// <summary>
    /// Seconds (of game time) after the scope becomes active during which Enter and Space press
    /// nothing: for a dialog that comes up on its own while the player is pressing keys for
    /// something else, so that a press meant for that is not taken as the answer. 0 (the default)
    /// takes them at once.
    /// </summary>
    public float pressDelay;

    /// <summary>The selectable holding this scope's focus (kept, but not shown, while another scope is in front).</summary>
    public Selectable? focused => _current;

    /// <summary>True while this scope leads the keyboard: it is the front scope and no text field holds the keyboard.</summary>
    public bool isShowing => isActiveAndEnabled && engine.input.frontScope == this && engine.input.focused == null;

    /// <summary>True while this scope's focus is drawn: it leads the keyboard and the keyboard was used last.</summary>
    public bool isFocusDrawn => isShowing && engine.input.isFocusVisible;

    protected internal override void OnEnable()
    {
        _current = null;
        _isDefault = true;
        _checkedVersion = long.MinValue;
        _activeSince = engine.time;
        engine.input.AddScope(this);
    }

    protected internal override void OnDisable()
    {
        element.engine?.input.RemoveScope(this);
        Show(null);
        _current = null;
    }

    protected internal override void Update() => Refresh(force: false);

    /// <summary>Moves the focus to <paramref name="target"/>; false (and nothing changes) when it cannot take the focus here.</summary>
    public bool Focus(Selectable target)
    {
        if (!isActiveAndEnabled || !CanFocus(target)) return false;
        _current = target;
        _isDefault = false;
        Refresh(force: true);
        return true;
    }

    /// <summary>The selectables that can take the focus now, in the order the keys move through them.</summary>
    public IReadOnlyList<Selectable> Focusable()
    {
        _candidates.Clear();
        Collect(element, _candidates);
        _candidates.RemoveAll(s => !IsReachable(s));
        return _candidates.ToArray();
    }

    public bool OnNavigationKey(Key key, bool shift)
    {
        if (!isShowing) return false;
        switch (key)
        {
            case Key.Tab: return Move(shift ? -1 : 1);
            case Key.Left or Key.Up: return Move(-1);
            case Key.Right or Key.Down: return Move(1);
            case Key.Enter or Key.Space:
                // Too soon to be an answer: the key is used up and presses nothing.
                if (engine.time < _activeSince + pressDelay) return true;
                EnsureCurrent();
                if (_current == null) return false;
                Show(_current);
                _current.Submit();
                return true;
            default: return false;
        }
    }

    private Selectable? First()
    {
        var order = Focusable();
        return order.Count > 0 ? order[0] : null;
    }

    private bool Move(int step)
    {
        EnsureCurrent();
        var order = Focusable();
        if (order.Count == 0) return false;
        int at = _current == null ? -1 : IndexOf(order, _current);
        int next = at < 0 ? (step > 0 ? 0 : order.Count - 1) : ((at + step) % order.Count + order.Count) % order.Count;
        _current = order[next];
        _isDefault = false;
        Show(_current);
        return true;
    }

    // The default focus, or one that can no longer take it, goes to the first that can.
    private void EnsureCurrent()
    {
        if (!_isDefault && _current != null && CanFocus(_current)) return;
        _current = First();
        _isDefault = true;
    }

    // Once a frame, and only when something changed: keeps the focus on something that can take it
    // and shows it while this scope is in front.
    private void Refresh(bool force)
    {
        bool leading = isShowing, drawn = leading && engine.input.isFocusVisible;
        if (!force && drawn == _checkedShowing && leading == _checkedLeading && engine.visualVersion == _checkedVersion) return;
        _checkedShowing = drawn;
        _checkedLeading = leading;
        if (leading) EnsureCurrent();
        Show(drawn ? _current : null);
        _checkedVersion = engine.visualVersion;
    }

    private void Show(Selectable? target)
    {
        if (_shown != target) _shown?.SetFocused(false);
        _shown = target;
        target?.SetFocused(true);
    }

    private bool CanFocus(Selectable s) => s.element.IsUnder(element) && OwnerOf(s) == this && IsReachable(s);

    // What a click could reach: usable, drawn, on the screen, and the topmost input element at its centre.
    private bool IsReachable(Selectable s)
    {
        if (!s.canTakeFocus) return false;
        for (var p = s.element; p != null; p = p.parent)
        {
            var group = p.GetComponent<CanvasGroup>();
            if (group != null && group.isActiveAndEnabled && group.alpha <= 0f) return false;
        }
        var centre = s.element.screenCenter;
        var screen = engine.screenSize;
        if (centre.X < 0 || centre.Y < 0 || centre.X > screen.X || centre.Y > screen.Y) return false;
        var hit = engine.input.HitTest(centre);
        return hit != null && hit.IsUnder(s.element);
    }

    private static FocusScope? OwnerOf(Selectable s)
    {
        for (var p = s.element; p != null; p = p.parent)
            foreach (var c in p.GetComponents())
                if (c is FocusScope scope && scope.isActiveAndEnabled) return scope;
        return null;
    }

    // The selectables under e in tree order, leaving out the subtrees of nested scopes. Layout
    // groups on the way lay their children out first: a panel shown this frame is read where its
    // buttons will be drawn, not where they stood before their group's first update.
    private void Collect(Element e, List<Selectable> into)
    {
        if (!e.activeInHierarchy) return;
        if (e != element && HasScope(e)) return;
        foreach (var c in e.GetComponents())
        {
            if (c is VerticalLayoutGroup group && group.isActiveAndEnabled) group.Rebuild();
            else if (c is Selectable s && s.isActiveAndEnabled) into.Add(s);
        }
        foreach (var child in e.children) Collect(child, into);
    }

    private static bool HasScope(Element e)
    {
        foreach (var c in e.GetComponents())
            if (c is FocusScope scope && scope.isActiveAndEnabled) return true;
        return false;
    }

    private static int IndexOf(IReadOnlyList<Selectable> list, Selectable s)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == s) return i;
        return -1;
    }
}
