using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Widgets;

/// <summary>
/// Keeps at most one of its toggles on: turning one on turns the others off. Without
/// <see cref="allowSwitchOff"/> a toggle that is on cannot be turned off by clicking it, and the
/// group turns its first toggle on when it starts with none on. Membership does not depend on
/// the toggles being active, so the rule holds for hidden panels too.
/// </summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();
    private bool _allowSwitchOff;

    /// <summary>The registered toggles in order of registration.</summary>
    public IReadOnlyList<Toggle> toggles => _toggles;

    /// <summary>Whether every toggle of the group may be off. Turning it off with none on turns the first toggle on.</summary>
    public bool allowSwitchOff
    {
        get => _allowSwitchOff;
        set { _allowSwitchOff = value; if (!value) EnsureValidState(); }
    }

    /// <summary>Adds <paramref name="toggle"/> to this group (leaving any other); if it is on, the others turn off.</summary>
    public void RegisterToggle(Toggle toggle) => toggle.group = this;

    /// <summary>Removes <paramref name="toggle"/> from this group; nothing happens if it belongs elsewhere.</summary>
    public void UnregisterToggle(Toggle toggle)
    {
        if (toggle.group == this) toggle.group = null;
    }

    /// <summary>True when a toggle of the group is on.</summary>
    public bool AnyTogglesOn() => GetActiveToggle() != null;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? GetActiveToggle()
    {
        foreach (var t in _toggles)
            if (t.isOn) return t;
        return null;
    }

    /// <summary>Turns every toggle off, even when switching off is not allowed (for resetting a form).</summary>
    public void SetAllTogglesOff()
    {
        bool old = _allowSwitchOff;
        _allowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray()) t.isOn = false;
        }
        finally { _allowSwitchOff = old; }
    }

    protected internal override void Start() => EnsureValidState();

    protected internal override void OnDestroy()
    {
        foreach (var t in _toggles.ToArray()) t.group = null;
    }

    internal void Add(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Remove(Toggle t) => _toggles.Remove(t);

    /// <summary>Turns off every toggle but <paramref name="on"/>, telling their listeners when <paramref name="notify"/>.</summary>
    internal void NotifyToggleOn(Toggle on, bool notify = true)
    {
        foreach (var t in _toggles.ToArray())
            if (t != on && t.isOn) t.SetFromGroup(false, notify);
    }

    /// <summary>True when <paramref name="t"/> may go off: switching off is allowed or another toggle is on.</summary>
    internal bool CanSwitchOff(Toggle t)
    {
        if (_allowSwitchOff) return true;
        foreach (var other in _toggles)
            if (other != t && other.isOn) return true;
        return false;
    }

    private void EnsureValidState()
    {
        if (_allowSwitchOff || _toggles.Count == 0) return;
        var on = GetActiveToggle();
        if (on == null) _toggles[0].isOn = true;
        else NotifyToggleOn(on);
    }
}
