using System.Runtime.InteropServices;
using Zembrel.Engine.Services;

namespace Zembrel.Engine.Hosts;

/// <summary>
/// Says in the log why the program ends when a signal ends it: SIGTERM, SIGINT and SIGHUP each
/// write one line, then end the program as they would have without it.
/// </summary>
public sealed class ExitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();

    private ExitSignals(ILog log)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsBrowser()) return;
        Register(log, PosixSignal.SIGTERM, "Exit: ended by SIGTERM (the system or another program asked it to stop)");
        Register(log, PosixSignal.SIGINT, "Exit: ended by SIGINT (Ctrl+C in its terminal)");
        Register(log, PosixSignal.SIGHUP, "Exit: ended by SIGHUP (its terminal or session was closed)");
    }

    /// <summary>Writes one line to <paramref name="log"/> for each of those signals until disposed.</summary>
    public static ExitSignals Install(ILog log) => new(log);

    // The handler does not cancel: the signal then ends the program as it would have.
    private void Register(ILog log, PosixSignal signal, string line)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, _ => log.Write(line)));
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException) { /* no signals here */ }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
