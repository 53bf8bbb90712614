namespace Zembrel.Engine.Widgets;

/// <summary>
/// A clickable element. Its target image is tinted while pressed and while not interactable;
/// <see cref="onClick"/> runs on a click of an interactable button.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>Called in order of adding on every click.</summary>
    public event Action? onClick;

    /// <summary>Runs the click handlers as a click would, if the button is usable; for keyboard shortcuts.</summary>
    public void Press()
    {
        if (IsUsable()) onClick?.Invoke();
    }

    protected override void OnClick() => onClick?.Invoke();
}
