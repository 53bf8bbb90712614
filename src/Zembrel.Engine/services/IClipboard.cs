namespace Zembrel.Engine.Services;

/// <summary>The system's clipboard for plain text: the desktop's own, or one in memory where there is none.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; "" when it holds none. Never throws.</summary>
    string GetText();

    /// <summary>Puts <paramref name="text"/> on the clipboard. Never throws.</summary>
    void SetText(string text);
}
