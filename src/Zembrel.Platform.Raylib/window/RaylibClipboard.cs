using Zembrel.Engine.Services;

namespace Zembrel.Platform.Raylib.Window;

using Raylib = Raylib_cs.Raylib;

/// <summary>The desktop's clipboard through the window: what other programs copied, and what the game copies for them.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    /// <inheritdoc/>
    public string GetText()
    {
        try
        {
            return Raylib.GetClipboardText_() ?? "";
        }
        catch (Exception)
        {
            // A clipboard that cannot be read holds nothing for the game.
            return "";
        }
    }

    /// <inheritdoc/>
    public void SetText(string text)
    {
        try
        {
            Raylib.SetClipboardText(text ?? "");
        }
        catch (Exception)
        {
            // Nothing is copied; the field keeps its text.
        }
    }
}
