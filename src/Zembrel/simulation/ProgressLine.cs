namespace Zembrel.Simulation;

/// <summary>
/// A one-line count of games played, rewritten in place on a terminal (carriage return, no new
/// line) and wiped by <see cref="Clear"/>, so that nothing of it stays above the next prompt.
/// </summary>
public sealed class ProgressLine
{
    private readonly TextWriter _writer;
    private readonly int _total;
    private int _width;

    /// <summary>A line on <paramref name="writer"/> counting up to <paramref name="total"/> games.</summary>
    public ProgressLine(TextWriter writer, int total)
    {
        _writer = writer;
        _total = total;
    }

    /// <summary>Rewrites the line for <paramref name="done"/> games played.</summary>
    public void Show(int done)
    {
        string text = $"simulate: {done}/{_total} games";
        _writer.Write('\r' + text.PadRight(_width));
        _writer.Flush();
        _width = Math.Max(_width, text.Length);
    }

    /// <summary>Blanks the line and returns to its start; nothing when it was never shown.</summary>
    public void Clear()
    {
        if (_width == 0) return;
        _writer.Write('\r' + new string(' ', _width) + '\r');
        _writer.Flush();
        _width = 0;
    }
}
