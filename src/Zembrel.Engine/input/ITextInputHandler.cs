namespace Zembrel.Engine.Input;

/// <summary>A component that can hold the keyboard focus and receive typed text.</summary>
public interface ITextInputHandler : IPointerTarget
{
    void OnFocusChanged(bool focused);
    void OnTextInput(char c);
    void OnKeyDown(Key key);
}
