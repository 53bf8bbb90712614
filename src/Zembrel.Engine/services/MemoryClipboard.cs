namespace Zembrel.Engine.Services;

/// <summary>A clipboard that lives in memory for the run: headless hosts and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    /// <inheritdoc/>
    public string GetText() => _text;

    /// <inheritdoc/>
    public void SetText(string text) => _text = text ?? "";
}
