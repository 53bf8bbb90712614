namespace Zembrel.Engine.Services;

/// <summary>
/// Writes a message only the first time its key comes up, so a problem that every card, frame or
/// redraw runs into leaves one line in the log rather than hundreds. Each engine owns one
/// (<see cref="Scene.GameEngine.logOnce"/>): what one engine has reported says nothing about another.
/// </summary>
public sealed class LogOnce
{
    private readonly Func<ILog> _log;
    private readonly HashSet<string> _written = new(StringComparer.Ordinal);

    /// <summary>Writes to <paramref name="log"/>.</summary>
    public LogOnce(ILog log) : this(() => log) { }

    /// <summary>Writes to whatever log <paramref name="log"/> returns at the time of writing.</summary>
    public LogOnce(Func<ILog> log) => _log = log;

    /// <summary>
    /// Writes <paramref name="message"/> unless a message under <paramref name="key"/> was written
    /// before; true when it wrote.
    /// </summary>
    public bool Write(string key, string message)
    {
        if (!_written.Add(key)) return false;
        _log().Write(message);
        return true;
    }
}
