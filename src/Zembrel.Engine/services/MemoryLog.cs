namespace Zembrel.Engine.Services;

/// <summary>A log that keeps each message as given, for tests.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = new();

    /// <summary>Every message written so far, in order, without timestamps.</summary>
    public IReadOnlyList<string> lines => _lines;

    /// <inheritdoc/>
    public void Write(string message) => _lines.Add(message);
}
