using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Zembrel.Engine.Services;

/// <summary>
/// A preference store kept in a JSON object file (key → integer or text). Values live in memory;
/// <see cref="Flush"/> replaces the file atomically (a temporary file of a unique name, flushed to
/// disk, renamed over the old one) while holding the lock file <c>prefs.json.lock</c>, so an
/// interrupted write leaves the previous complete file and two copies of the game sharing the file
/// never tear each other's writes: the last settings written win. Failures are logged; the store
/// never throws for I/O.
/// </summary>
/// <remarks>
/// What it finds at the path decides what it does. Missing: an empty store. Unreadable (not
/// UTF-8 JSON, not an object, larger than <see cref="MaxFileBytes"/>): moved aside, defaults.
/// Not allowed to read, or not a regular file (a folder, a named pipe, a device): left alone,
/// never written, the settings are kept in memory for the run. A symbolic link is written
/// through to its target; a read-only file is left alone.
/// </remarks>
public sealed partial class JsonFilePreferenceStore : MemoryPreferenceStore
{
    /// <summary>The largest preference file read or written: 1 MiB, thousands of times what the game stores.</summary>
    public const int MaxFileBytes = BoundedTextFile.DefaultMaxBytes;

    /// <summary>How long a save waits for another copy of the game to finish its own write.</summary>
    public const int LockWaitMilliseconds = 200;

    /// <summary>How long the save at exit waits for another copy of the game: the last chance to keep the changes.</summary>
    public const int ExitLockWaitMilliseconds = 3000;

    /// <summary>The lock file's suffix after the preference file's name.</summary>
    public const string LockSuffix = ".lock";

    private const string TempSuffix = ".tmp";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    // Names typed in Cyrillic stay readable in the file; the file is never embedded in HTML.
    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions CompactOptions = WriteOptions with { Indented = false };

    private readonly ILog _log;
    private readonly Action<string, string> _replace;
    private readonly TimeSpan _lockTimeout;
    private readonly TimeSpan _exitLockTimeout;
    private bool _keptInMemory;
    private bool _lockWasBusy;
    private string? _lastFailure;
    private long _failedVersion = -1;

    /// <summary>
    /// Opens the store at <paramref name="path"/> and reads it: a missing file is an empty store; an
    /// unreadable one is moved aside to <c>path.corrupt-yyyyMMdd-HHmmss</c> and the store starts empty;
    /// one that may not be read or is no regular file is left as it is, and the store starts empty and
    /// is never written; <see cref="PreferencePaths.InMemory"/> names no file at all. Entries that are
    /// neither integers nor texts are skipped. Each of these is logged to <paramref name="log"/>.
    /// </summary>
    public JsonFilePreferenceStore(string path, ILog log, Func<DateTime>? now = null)
        : this(path, log, now, null) { }

    // The replace step is injectable so tests can make the rename fail, the lock wait so they can lengthen it.
    internal JsonFilePreferenceStore(string path, ILog log, Func<DateTime>? now, Action<string, string>? replace, TimeSpan? lockTimeout = null, TimeSpan? exitLockTimeout = null)
    {
        _exitLockTimeout = exitLockTimeout ?? TimeSpan.FromMilliseconds(ExitLockWaitMilliseconds);
        _log = log;
        _replace = replace ?? ((source, target) => File.Move(source, target, overwrite: true));
        _lockTimeout = lockTimeout ?? TimeSpan.FromMilliseconds(LockWaitMilliseconds);
        if (path == PreferencePaths.InMemory)
        {
            FilePath = PreferencePaths.InMemory;
            KeepInMemory("Preferences: found no per-user settings folder (neither XDG_CONFIG_HOME nor HOME nor the user's home in the password database is an absolute path); " +
                "settings are kept in memory for this run; pass --prefs PATH to keep them");
            return;
        }
        FilePath = Path.GetFullPath(path);
        Read(now ?? (() => DateTime.Now));
    }

    /// <summary>The full path of the preference file; <see cref="PreferencePaths.InMemory"/> for none.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Writes the current values when something changed since the last successful write. A failure is
    /// logged once per distinct cause and the values stay in memory; the next change tries again, and
    /// after a lock held by another copy the next flush does, without waiting again.
    /// </summary>
    public override void Flush() => Save(atExit: false);

    /// <summary>
    /// The save as the program ends: a lock held by another copy is waited for up to
    /// <see cref="ExitLockWaitMilliseconds"/>, and when it is still held the log says that the
    /// changes are lost.
    /// </summary>
    public override void FlushAtExit() => Save(atExit: true);

    private void Save(bool atExit)
    {
        long version = Version;
        if (!IsDirty || _keptInMemory || (version == _failedVersion && !_lockWasBusy)) return;
        string? temp = null;
        try
        {
            string target = WriteTarget();
            if (Refusal(target) is string refusal)
            {
                Fail(version, refusal);
                return;
            }
            // Indented for a person to read, unless that would pass the bound the reader keeps to.
            byte[] json = Serialize(indented: true);
            if (json.Length > MaxFileBytes) json = Serialize(indented: false);
            if (json.Length > MaxFileBytes)
            {
                Fail(version, $"Preferences: cannot save {FilePath}: the settings take {json.Length} bytes, more than the {MaxFileBytes} a preference file may hold; they are kept in memory for this run");
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            var wait = atExit ? _exitLockTimeout : _lockWasBusy ? TimeSpan.Zero : _lockTimeout;
            using (var held = TryLock(target + LockSuffix, wait))
            {
                if (held == null)
                {
                    _lockWasBusy = true;
                    Report(atExit
                        ? $"Preferences: another copy of the game held {target}{LockSuffix} for all of {wait.TotalMilliseconds:0} ms as this one ended; the settings changed since the last save are lost"
                        : $"Preferences: another copy of the game has held {target}{LockSuffix} for more than {_lockTimeout.TotalMilliseconds:0} ms; this save is skipped, the settings are kept in memory and saved at the next chance");
                    return;
                }
                _lockWasBusy = false;
                RemoveLeftoverTemporaries(target);
                // Unique beside other copies (the process id) and other saves of this one; a GUID
                // needs no cryptography library (loading OpenSSL would weigh on the start).
                temp = $"{target}.{Environment.ProcessId}.{Guid.NewGuid().ToString("N")[..8]}{TempSuffix}";
                UnixFileMode? mode = ModeOf(target);
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
                if (mode is UnixFileMode m && !OperatingSystem.IsWindows()) options.UnixCreateMode = m & (UnixFileMode.UserRead | UnixFileMode.UserWrite);
                using (var stream = new FileStream(temp, options))
                {
                    stream.Write(json);
                    stream.Flush(flushToDisk: true);
                }
                if (mode is UnixFileMode kept && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, kept);
                _replace(temp, target);
                temp = null;
            }
            MarkSaved(version);
            _lastFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (temp != null) TryDelete(temp);
            Fail(version, $"Preferences: cannot save {FilePath} ({ErrorText.Of(e)}); settings are kept in memory for this run", e);
        }
    }

    // A link is written through: the temporary file goes beside the link's final target, which the rename replaces.
    private string WriteTarget()
    {
        try
        {
            return File.ResolveLinkTarget(FilePath, returnFinalTarget: true)?.FullName ?? FilePath;
        }
        catch (IOException)
        {
            return FilePath; // no link, or one that cannot be followed: the write fails and says why
        }
    }

    // Why the file at `target` must not be replaced now, as the log line; null when it may be.
    private string? Refusal(string target)
    {
        switch (PathKinds.Of(target, out _, out string problem))
        {
            case PathKind.Folder or PathKind.Special:
                return $"Preferences: cannot save {FilePath}: {target} is not a regular file ({problem}); settings are kept in memory for this run";
            case PathKind.RegularFile when (File.GetAttributes(target) & FileAttributes.ReadOnly) != 0:
                return $"Preferences: {target} is read-only, so it is left as it is; changes are kept in memory for this run";
            default:
                return null;
        }
    }

    // The file replaced keeps its permissions: one the user made private (0600) stays private,
    // and its copy is never readable by others on the way. Null for a new file (the umask decides).
    private static UnixFileMode? ModeOf(string target) =>
        !OperatingSystem.IsWindows() && File.Exists(target) ? File.GetUnixFileMode(target) : null;

    private byte[] Serialize(bool indented)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, indented ? WriteOptions : CompactOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in SortedEntries())
            {
                if (value is int number) writer.WriteNumber(key, number);
                else writer.WriteString(key, (string)value);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    // Waits up to `timeout` for the lock file; null when another holder keeps it longer.
    private static FileStream? TryLock(string lockPath, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // FileShare.None is an exclusive advisory lock (flock) on Unix, a sharing lock on Windows.
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (IsLockConflict(e))
            {
                if (waited.Elapsed >= timeout) return null;
                Thread.Sleep(5);
            }
        }
    }

    private static bool IsLockConflict(IOException e) =>
        OperatingSystem.IsWindows()
            ? (e.HResult & 0xFFFF) is 32 or 33 // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION
            : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35); // EWOULDBLOCK

    // Writers create temporary files only while holding the lock, so any found while holding it were
    // left by a copy that was killed mid-write (or by an older version, which named it prefs.json.tmp).
    private static void RemoveLeftoverTemporaries(string target)
    {
        string folder = Path.GetDirectoryName(target)!;
        string name = Path.GetFileName(target);
        foreach (string file in Directory.EnumerateFiles(folder, "*" + TempSuffix))
        {
            string candidate = Path.GetFileName(file);
            if (candidate.StartsWith(name + ".", StringComparison.Ordinal) && TemporaryMiddle().IsMatch(candidate.AsSpan(name.Length)))
                TryDelete(file);
        }
    }

    [GeneratedRegex(@"^(\.[0-9]+\.[0-9a-f]{8})?\.tmp$")]
    private static partial Regex TemporaryMiddle();

    private void Fail(long version, string message, Exception? detail = null)
    {
        _failedVersion = version;
        _lockWasBusy = false;
        Report(message, detail);
    }

    private void Report(string message, Exception? detail = null)
    {
        if (message != _lastFailure)
        {
            if (detail != null) _log.Write(message, detail);
            else _log.Write(message);
        }
        _lastFailure = message;
    }

    private void KeepInMemory(string message)
    {
        _keptInMemory = true;
        _log.Write(message);
    }

    private void Read(Func<DateTime> now)
    {
        var file = BoundedTextFile.Read(FilePath, MaxFileBytes);
        switch (file.status)
        {
            case TextFileStatus.Missing:
                return;
            case TextFileStatus.NotAllowed:
                KeepInMemory($"Preferences: may not read {FilePath} ({file.problem}); it is left as it is and never written, and the settings start from defaults and are kept in memory for this run");
                return;
            case TextFileStatus.NotAFile:
                KeepInMemory($"Preferences: {FilePath} is not a regular file ({file.problem}); it is left as it is, and the settings start from defaults and are kept in memory for this run");
                return;
            case TextFileStatus.Failed:
                KeepInMemory($"Preferences: cannot read {FilePath} ({file.problem}); it is left as it is and never written, and the settings start from defaults and are kept in memory for this run");
                return;
            case TextFileStatus.TooLarge or TextFileStatus.NotText:
                MoveAside(now(), file.problem);
                return;
        }

        var entries = new List<(string key, object value)>();
        var skipped = new List<string>();
        if (Parse(file.text!, entries, skipped, out var detail) is string problem)
        {
            MoveAside(now(), problem, detail);
            return;
        }
        foreach (var (key, value) in entries) Load(key, value);
        foreach (string line in skipped) _log.Write(line);
    }

    // Everything is taken from the document before anything is loaded: a file rejected halfway loads nothing.
    private string? Parse(string text, List<(string key, object value)> entries, List<string> skipped, out Exception? detail)
    {
        detail = null;
        try
        {
            using var document = JsonDocument.Parse(text, ReadOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"the top level is {Describe(root)}, not an object";
            foreach (var member in root.EnumerateObject())
            {
                var element = member.Value;
                if (element.ValueKind == JsonValueKind.String) entries.Add((member.Name, element.GetString()!));
                else if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int number)) entries.Add((member.Name, number));
                else skipped.Add($"Preferences: skipped \"{member.Name}\" in {FilePath}: {Describe(element)} is not an integer or a text");
            }
            return null;
        }
        catch (JsonException e)
        {
            detail = e;
            return ErrorText.Of(e);
        }
        catch (InvalidOperationException)
        {
            // Thrown when a \u escape in a key or a text is half of a surrogate pair.
            return "a key or a text holds a \\u escape that is half a surrogate pair, not a character";
        }
    }

    private void MoveAside(DateTime time, string reason, Exception? detail = null)
    {
        string aside = $"{FilePath}.corrupt-{time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        aside = FreeName(aside);
        try
        {
            // A link is moved, not its target: what it points at is the user's, whatever it holds.
            File.Move(FilePath, aside);
            string line = $"Preferences: cannot read {FilePath} ({reason}); moved it to {aside} and started with defaults";
            if (detail != null) _log.Write(line, detail);
            else _log.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Preferences: cannot read {FilePath} ({reason}) nor move it aside ({ErrorText.Of(e)}); started with defaults", e);
        }
    }

    // Two corrupt files within one second must not overwrite each other.
    private static string FreeName(string name)
    {
        string candidate = name;
        for (int n = 2; Path.Exists(candidate); n++) candidate = $"{name}-{n}";
        return candidate;
    }

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number => $"the number {element.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null => element.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "a text",
        _ => element.ValueKind.ToString(),
    };

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception) { /* a stray temporary file is harmless: reads ignore it and the next save removes it */ }
    }
}
