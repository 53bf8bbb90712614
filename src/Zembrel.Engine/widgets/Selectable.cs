using Zembrel.Engine.Graphics;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Widgets;

/// <summary>
/// What buttons and toggles share: an interactable switch, and a target image tinted while
/// pressed and while not interactable. <see cref="OnClick"/> runs on a click of a usable one.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;
    private bool _isPressed;

    /// <summary>The image that shows the state; the element's own image when not set.</summary>
    public Image? targetGraphic;

    public Color normalColor = Color.white;
    public Color pressedColor = new(200, 200, 200);
    public Color disabledColor = new(200, 200, 200, 128);

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; ApplyTint(); } }
    }

    /// <summary>True while the pointer holds it down.</summary>
    public bool isPressed => _isPressed;

    protected internal override void Awake() => targetGraphic ??= element.GetComponent<Image>();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _isPressed = false;
        ApplyTint();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsUsable()) return;
        _isPressed = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData e)
    {
        _isPressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsUsable()) OnClick();
    }

    /// <summary>What a click on a usable one does.</summary>
    protected abstract void OnClick();

    /// <summary>Interactable, active, and in no group that forbids interaction.</summary>
    protected bool IsUsable() => _interactable && isActiveAndEnabled && CanvasGroup.IsInteractable(element);

    private void ApplyTint()
    {
        if (targetGraphic == null) return;
        targetGraphic.color = !_interactable ? disabledColor : _isPressed ? pressedColor : normalColor;
    }
}
