using System.Globalization;

namespace Zembrel.Engine.Services;

/// <summary>
/// The application log: each event becomes one timestamped line, appended to a file and copied to stderr.
/// A file that cannot be opened or written leaves stderr only; logging never throws. Lines written
/// from several threads at once (the window starts on some) each stay whole.
/// </summary>
public sealed class Log : ILog, IDisposable
{
    private readonly TextWriter _stderr;
    private readonly Func<DateTime> _now;
    private readonly Lock _gate = new();
    private StreamWriter? _file;

    /// <summary>
    /// Logs to <paramref name="filePath"/> (appending; its folder is created) and to <paramref name="stderr"/>
    /// (<see cref="Console.Error"/> when null). A null path logs to stderr only.
    /// </summary>
    public Log(string? filePath, TextWriter? stderr = null, Func<DateTime>? now = null)
    {
        _stderr = stderr ?? Console.Error;
        _now = now ?? (() => DateTime.Now);
        if (filePath is null) return;
        try
        {
            string full = Path.GetFullPath(filePath);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            _file = new StreamWriter(new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            WriteStderr(Stamp($"Log: cannot open {filePath} ({e.Message}); logging to stderr only"));
        }
    }

    /// <summary>
    /// Logs beside the preference file at <paramref name="prefsPath"/>, in <see cref="PreferencePaths.LogFileName"/>;
    /// to stderr only when the path is <see cref="PreferencePaths.InMemory"/>.
    /// </summary>
    public static Log BesidePrefs(string prefsPath, TextWriter? stderr = null) =>
        new(PreferencePaths.LogPathBeside(prefsPath), stderr);

    /// <inheritdoc/>
    public void Write(string message)
    {
        lock (_gate) WriteLine(Stamp(message));
    }

    private void WriteLine(string line)
    {
        if (_file is not null)
        {
            try { _file.WriteLine(line); }
            catch (Exception e)
            {
                // A full disk or a vanished volume: give up on the file, keep stderr.
                CloseFile();
                WriteStderr(Stamp($"Log: cannot write the log file ({e.Message}); logging to stderr only"));
            }
        }
        WriteStderr(line);
    }

    /// <summary>Closes the log file; later lines go to stderr only.</summary>
    public void Dispose() => CloseFile();

    // One event, one line: line breaks inside a message would split it.
    private string Stamp(string message) =>
        _now().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " +
        (message ?? "").ReplaceLineEndings(" ");

    private void WriteStderr(string line)
    {
        try { _stderr.WriteLine(line); }
        catch (Exception) { /* nowhere left to report to */ }
    }

    private void CloseFile()
    {
        try { _file?.Dispose(); }
        catch (Exception) { /* closing a broken file may fail again */ }
        _file = null;
    }
}
