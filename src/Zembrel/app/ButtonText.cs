using Zembrel.Engine.Widgets;

namespace Zembrel.App;

/// <summary>Finds the text label that a button or toggle carries on itself or below it.</summary>
internal static class ButtonText
{
    /// <summary>The first text label of <paramref name="owner"/>'s subtree, active or not.</summary>
    public static TextLabel Of(Engine.Scene.Component owner) =>
        owner.element.GetComponentInChildren<TextLabel>(includeInactive: true)
        ?? throw new InvalidOperationException(
            $"'{owner.element.path}' has no text label; give the {owner.GetType().Name} a child with a TextLabel for its caption.");
}
