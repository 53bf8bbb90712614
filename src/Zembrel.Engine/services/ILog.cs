namespace Zembrel.Engine.Services;

/// <summary>The event log: one line per event.</summary>
public interface ILog
{
    /// <summary>Records one event. Never throws.</summary>
    void Write(string message);
}
