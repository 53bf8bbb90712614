using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.App;

/// <summary>Shows its element's button at full opacity while it is interactable and at half while it is not.</summary>
public sealed class InteractableFadeControl : Component
{
    /// <summary>Opacity of the group while the button is not interactable.</summary>
    public const float DisabledAlpha = 0.5f;

    private Button _button = null!;
    private CanvasGroup _group = null!;

    protected internal override void Start()
    {
        _button = element.GetComponent<Button>() ?? throw new InvalidOperationException(
            $"InteractableFadeControl on '{element.name}' follows its own button; add a Button to that element.");
        _group = element.GetComponent<CanvasGroup>() ?? throw new InvalidOperationException(
            $"InteractableFadeControl on '{element.name}' fades its own group; add a CanvasGroup to that element.");
    }

    protected internal override void Update() => _group.alpha = _button.interactable ? 1f : DisabledAlpha;
}
