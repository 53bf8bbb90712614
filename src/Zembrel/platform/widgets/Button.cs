using Zembrel.Platform.Graphics;
using Zembrel.Platform.Input;
using Zembrel.Platform.Scene;

namespace Zembrel.Platform.Widgets;

/// <summary>
/// A clickable element. Its target image is tinted while pressed and while not interactable;
/// <see cref="onClick"/> runs on a click of an interactable button.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;
    private bool _isPressed;

    /// <summary>Called in order of adding on every click.</summary>
    public event Action? onClick;

    /// <summary>The image that shows the button's state; the element's own image when not set.</summary>
    public Image? targetGraphic;

    public Color normalColor = Color.white;
    public Color pressedColor = new(200, 200, 200);
    public Color disabledColor = new(200, 200, 200, 128);

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; ApplyTint(); } }
    }

    /// <summary>True while the pointer holds the button down.</summary>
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
        if (IsUsable()) onClick?.Invoke();
    }

    /// <summary>Runs the click handlers as a click would, if the button is usable; for keyboard shortcuts.</summary>
    public void Press()
    {
        if (IsUsable()) onClick?.Invoke();
    }

    private bool IsUsable() => _interactable && isActiveAndEnabled && CanvasGroup.IsInteractable(element);

    private void ApplyTint()
    {
        if (targetGraphic == null) return;
        targetGraphic.color = !_interactable ? disabledColor : _isPressed ? pressedColor : normalColor;
    }
}
