namespace Zembrel.Engine.Widgets;

/// <summary>
/// A switch that a click flips. Its <see cref="checkmark"/> is shown while it is on; in a
/// <see cref="group"/> at most one toggle is on. Like a button, it is tinted while pressed and
/// while not interactable, and ignores clicks while not interactable.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Image? _checkmark;

    /// <summary>Called with the new value whenever <see cref="isOn"/> changes, by a click, by code or by the group.</summary>
    public event Action<bool>? onValueChanged;

    /// <summary>
    /// Shown while the toggle is on: its element is activated and deactivated (or, when it sits on
    /// the toggle's own element, the image is enabled and disabled).
    /// </summary>
    public Image? checkmark
    {
        get => _checkmark;
        set { _checkmark = value; ApplyCheckmark(); }
    }

    /// <summary>
    /// On or off. Turning it on turns the other toggles of its group off (they are told first);
    /// turning it off is refused while it is the only one on in a group that does not allow
    /// switching off.
    /// </summary>
    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group that keeps this toggle exclusive, or null. Joining while on turns the group's others off.</summary>
    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Remove(this);
            _group = value;
            if (value == null) return;
            value.Add(this);
            if (_isOn) value.NotifyToggleOn(this);
        }
    }

    /// <summary>Sets the value without telling any listener (for showing a stored setting); the group rule still holds.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ApplyCheckmark();
    }

    protected internal override void OnDestroy() => group = null;

    protected override void OnClick() => isOn = !_isOn;

    internal void SetFromGroup(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ApplyCheckmark();
        if (notify) onValueChanged?.Invoke(value);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group != null && !_group.CanSwitchOff(this)) return;
        _isOn = value;
        if (value) _group?.NotifyToggleOn(this, notify);
        ApplyCheckmark();
        if (notify) onValueChanged?.Invoke(value);
    }

    private void ApplyCheckmark()
    {
        if (_checkmark == null) return;
        if (_checkmark.element == element) _checkmark.enabled = _isOn;
        else _checkmark.element.SetActive(_isOn);
    }
}
