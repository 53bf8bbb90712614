using System.Globalization;

namespace Zembrel.Engine.Services;

/// <summary>
/// The application log: each event becomes one timestamped line, appended to a file and copied to stderr.
/// The path is looked at before it is opened: anything but a regular file (a named pipe, a device,
/// a folder) leaves stderr only, with one line, as does a file that cannot be opened or written;
/// logging never throws. A file grown past <see cref="MaxFileBytes"/> is renamed to
/// the same name with <c>.1</c> after it (replacing the one before) and a new one begun. Lines written from several
/// threads at once (the window starts on some) each stay whole.
/// </summary>
public sealed class Log : ILog, IDisposable
{
    /// <summary>The size past which the log file is rotated: a week of daily play is far less.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>The suffix of the one older log file kept.</summary>
    public const string OldSuffix = ".1";

    private readonly TextWriter _stderr;
    private readonly Func<DateTime> _now;
    private readonly Lock _gate = new();
    private readonly string? _path;
    private readonly long _maxBytes;
    private StreamWriter? _file;
    private long _written;

    /// <summary>
    /// Logs to <paramref name="filePath"/> (appending; its folder is created, with a line saying so) and to
    /// <paramref name="stderr"/> (<see cref="Console.Error"/> when null). A null path logs to stderr only.
    /// </summary>
    public Log(string? filePath, TextWriter? stderr = null, Func<DateTime>? now = null)
        : this(filePath, stderr, now, MaxFileBytes) { }

    // The rotation size is injectable so that tests need not write a megabyte.
    internal Log(string? filePath, TextWriter? stderr, Func<DateTime>? now, long maxBytes)
    {
        _stderr = stderr ?? Console.Error;
        _now = now ?? (() => DateTime.Now);
        _maxBytes = maxBytes;
        if (filePath is null) return;
        string? createdFolder = null;
        try
        {
            _path = Path.GetFullPath(filePath);
            string folder = Path.GetDirectoryName(_path)!;
            if (!Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder);
                createdFolder = folder;
            }
            if (Refusal(_path) is string refusal)
            {
                WriteStderr(Stamp($"Log: {filePath} {refusal}; logging to stderr only"));
                return;
            }
            if (new FileInfo(_path) is { Exists: true } existing && existing.Length >= _maxBytes) Rotate();
            Open();
        }
        catch (Exception e)
        {
            CloseFile();
            // Opening to append creates the file, so "not found" means that no file may be made there (/proc).
            string why = e is FileNotFoundException ? "no file can be made there" : ErrorText.Of(e);
            WriteStderr(Stamp($"Log: cannot open {filePath} ({why}); logging to stderr only"));
            return;
        }
        if (createdFolder != null) Write($"Log: created the folder {createdFolder} for the settings and the log");
    }

    /// <summary>
    /// Logs beside the preference file at <paramref name="prefsPath"/>, in <paramref name="logFileName"/>
    /// (<see cref="AppIdentity.logFileName"/>); to stderr only when the path is <see cref="PreferencePaths.InMemory"/>.
    /// </summary>
    public static Log BesidePrefs(string prefsPath, string logFileName, TextWriter? stderr = null) =>
        new(PreferencePaths.LogPathBeside(prefsPath, logFileName), stderr);

    /// <inheritdoc/>
    public void Write(string message)
    {
        lock (_gate) WriteLine(Stamp(message), null);
    }

    /// <summary>Records one event: the message on both, the failure's own text after it in the file only.</summary>
    public void Write(string message, Exception detail)
    {
        lock (_gate) WriteLine(Stamp(message), $" [{detail.GetType().Name}: {detail.Message}]".ReplaceLineEndings(" "));
    }

    // Why the log must not be opened at `path` ("is a named pipe"), or null when it may.
    private static string? Refusal(string path) => PathKinds.Of(path, out _, out string problem) switch
    {
        PathKind.Missing or PathKind.RegularFile => null,
        PathKind.Folder or PathKind.Special => $"is not a regular file ({problem})",
        _ => $"cannot be looked at ({problem})",
    };

    private void Open()
    {
        var stream = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _written = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    // Another copy of the game may have rotated already: the name is moved only when what it names is full.
    private void Rotate()
    {
        if (new FileInfo(_path!) is { Exists: true } file && file.Length >= _maxBytes)
            File.Move(_path!, _path + OldSuffix, overwrite: true);
    }

    private void WriteLine(string line, string? detail)
    {
        if (_file is not null)
        {
            try
            {
                if (_written >= _maxBytes)
                {
                    CloseFile();
                    Rotate();
                    Open();
                }
                _file!.WriteLine(detail == null ? line : line + detail);
                _written += System.Text.Encoding.UTF8.GetByteCount(line) + System.Text.Encoding.UTF8.GetByteCount(detail ?? "") + 1;
            }
            catch (Exception e)
            {
                // A full disk or a vanished volume: give up on the file, keep stderr.
                CloseFile();
                WriteStderr(Stamp($"Log: cannot write the log file ({ErrorText.Of(e)}); logging to stderr only"));
            }
        }
        WriteStderr(line);
    }

    /// <summary>Closes the log file; later lines go to stderr only.</summary>
    public void Dispose()
    {
        lock (_gate) CloseFile();
    }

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
