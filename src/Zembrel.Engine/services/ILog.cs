namespace Zembrel.Engine.Services;

/// <summary>The event log: one line per event.</summary>
public interface ILog
{
    /// <summary>Records one event. Never throws.</summary>
    void Write(string message);

    /// <summary>
    /// Records one event whose cause is <paramref name="detail"/>: the message says it in the
    /// program's words, and a log that keeps a file adds the failure's own text there. Never throws.
    /// </summary>
    void Write(string message, Exception detail) => Write(message);
}
