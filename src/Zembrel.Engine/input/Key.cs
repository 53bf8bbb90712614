namespace Zembrel.Engine.Input;

/// <summary>The keys the game reacts to; the host maps its own key codes onto these.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Delete,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    F1,
    F3,
    /// <summary>Either Shift key; held with Tab it moves the focus backwards.</summary>
    Shift,
    /// <summary>Either Control key, for the shortcuts held with it.</summary>
    Control,
    F,
    N,
    Q,
    /// <summary>Held with Control in a text field: select all, copy, paste, cut.</summary>
    A,
    C,
    V,
    X,
}
