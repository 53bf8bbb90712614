namespace Zembrel.Engine.Widgets;

/// <summary>What a button or toggle shows, in order of precedence: disabled, pressed, hover, focused, normal.</summary>
public enum SelectionState
{
    /// <summary>Usable, with neither the pointer nor the keyboard focus on it.</summary>
    Normal,
    /// <summary>The pointer is over it.</summary>
    Hover,
    /// <summary>Held down by the pointer, which is still over it.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
    Disabled,
    /// <summary>It holds the keyboard focus (Enter or Space would click it); the focus ring shows.</summary>
    Focused,
}
