namespace Zembrel.Engine.Input;

/// <summary>
/// A component that takes the navigation keys (Tab, the arrows, Enter, Space) while it is the
/// frontmost active scope of the scene and no text field holds the keyboard focus. It registers
/// itself with <see cref="InputRouter.AddScope"/> while it is active.
/// </summary>
public interface IKeyboardScope
{
    /// <summary>
    /// A key that went down this frame; <paramref name="shift"/> is true while Shift is held. True when
    /// the scope used it: then components that poll the keyboard later in the frame do not see it.
    /// </summary>
    bool OnNavigationKey(Key key, bool shift);
}
