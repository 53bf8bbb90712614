using System.Numerics;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;

namespace Zembrel.Engine.Widgets;

/// <summary>
/// What buttons and toggles share: an interactable switch, and a target image tinted by the state
/// (<see cref="state"/>): pressed from the moment of the press while the pointer stays over it,
/// hover while the pointer is over it, focused while it holds the keyboard focus of its
/// <see cref="FocusScope"/> (a focus ring shows around it too), disabled while not interactable.
/// <see cref="OnClick"/> runs on a click of a usable one, and when Enter or Space is pressed while
/// it holds the focus.
/// </summary>
public abstract class Selectable : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _isPressed;
    private bool _isPointerInside;
    private bool _isFocused;
    private Element? _ring;
    private int _ringRadius = -1;

    /// <summary>The image that shows the state; the element's own image when not set.</summary>
    public Image? targetGraphic;

    public Color normalColor = Color.white;
    public Color pressedColor = new(200, 200, 200);
    public Color disabledColor = new(200, 200, 200, 128);

    /// <summary>
    /// Tint while the pointer is over it. When not set: a solid <see cref="normalColor"/> is lightened
    /// towards white, a see-through one (a highlight over what lies beneath) goes most of the way to
    /// <see cref="pressedColor"/>.
    /// </summary>
    public Color? hoverColor;

    /// <summary>Tint while it holds the keyboard focus; when not set, half way from the normal tint to the hover tint.</summary>
    public Color? focusedColor;

    /// <summary>How far the focus ring reaches beyond the element's rectangle, in canvas units.</summary>
    public float focusRingOutset = 7f;

    /// <summary>Corner radius of the element's face, which the focus ring follows at <see cref="focusRingOutset"/>; at most half the height.</summary>
    public float focusRingRadius = 24f;

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; ApplyTint(); } }
    }

    /// <summary>True while the pointer holds it down.</summary>
    public bool isPressed => _isPressed;

    /// <summary>True while the pointer is over it (it is the topmost input element there).</summary>
    public bool isHovered => _isPointerInside;

    /// <summary>True while it holds the keyboard focus of its scope, which shows the focus ring.</summary>
    public bool isFocused => _isFocused;

    /// <summary>What it shows now; the target image carries the matching tint.</summary>
    public SelectionState state =>
        !_interactable ? SelectionState.Disabled
        : _isPressed && _isPointerInside ? SelectionState.Pressed
        : _isPointerInside && IsUsable() ? SelectionState.Hover
        : _isFocused ? SelectionState.Focused
        : SelectionState.Normal;

    /// <summary>The tint of <paramref name="s"/>.</summary>
    public Color TintOf(SelectionState s) => s switch
    {
        SelectionState.Disabled => disabledColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Hover => HoverTint(),
        SelectionState.Focused => focusedColor ?? normalColor.Lerp(HoverTint(), 0.5f),
        _ => normalColor,
    };

    /// <summary>The focus ring's element while one was made (it is made the first time the focus comes here).</summary>
    public Element? focusRing => _ring;

    protected internal override void Awake() => targetGraphic ??= element.GetComponent<Image>();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _isPressed = false;
        _isPointerInside = false;
        ApplyTint();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsUsable()) return;
        _isPressed = true;
        element.GetComponentInParent<FocusScope>()?.Focus(this);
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

    public void OnPointerEnter(PointerEventData e)
    {
        _isPointerInside = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData e)
    {
        _isPointerInside = false;
        ApplyTint();
    }

    /// <summary>What a click on a usable one does.</summary>
    protected abstract void OnClick();

    /// <summary>Interactable, active, and in no group that forbids interaction.</summary>
    protected bool IsUsable() => _interactable && isActiveAndEnabled && CanvasGroup.IsInteractable(element);

    /// <summary>True when the keyboard focus may rest on it: usable as for a click.</summary>
    internal bool canTakeFocus => IsUsable();

    /// <summary>Enter or Space while it holds the focus: what a click does, on the same path (click sounds included).</summary>
    internal void Submit()
    {
        if (IsUsable()) OnClick();
    }

    /// <summary>Set by its scope when the keyboard focus comes to it or leaves it.</summary>
    internal void SetFocused(bool value)
    {
        if (_isFocused == value) return;
        _isFocused = value;
        ApplyTint();
    }

    private Color HoverTint()
    {
        if (hoverColor is { } h) return h;
        return normalColor.a >= 128
            ? normalColor.Lerp(Color.white, 0.25f) with { a = normalColor.a }
            : normalColor.Lerp(pressedColor, 0.6f);
    }

    private void ApplyTint()
    {
        if (targetGraphic != null) targetGraphic.color = TintOf(state);
        ShowRing(_isFocused && _interactable && isActiveAndEnabled);
    }

    private void ShowRing(bool show)
    {
        if (!show)
        {
            if (_ring != null && _ring.activeSelf) _ring.SetActive(false);
            return;
        }
        float o = focusRingOutset;
        if (_ring == null) _ring = new Element("FocusRing", element) { ignoresInput = true };
        if (_ring.offsetMin != new Vector2(-o, -o) || _ring.offsetMax != new Vector2(o, o))
            _ring.Stretch(-o, -o, -o, -o);
        var size = element.size;
        int radius = (int)MathF.Round(MathF.Min(focusRingRadius, MathF.Min(size.X, size.Y) / 2f) + o);
        if (radius != _ringRadius)
        {
            FocusRingArt.Build(_ring, radius);
            _ringRadius = radius;
        }
        _ring.SetAsLastSibling();
        _ring.SetActive(true);
    }
}
