using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Zembrel.Engine.Services;

/// <summary>
/// A preference store kept in a JSON object file (key → integer or text). Values live in memory;
/// <see cref="Flush"/> replaces the file atomically (temporary file, flushed to disk, renamed over the old one),
/// so an interrupted write leaves the previous complete file. Failures are logged; the store never throws for I/O.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore
{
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

    private readonly ILog _log;
    private readonly Action<string, string> _replace;
    private string? _lastFailure;
    private long _failedVersion = -1;

    /// <summary>
    /// Opens the store at <paramref name="path"/> and reads it: a missing file is an empty store; an unreadable
    /// or unparsable file is moved aside to <c>path.corrupt-yyyyMMdd-HHmmss</c> and the store starts empty;
    /// entries that are neither integers nor texts are skipped. Each of these is logged to <paramref name="log"/>.
    /// </summary>
    public JsonFilePreferenceStore(string path, ILog log, Func<DateTime>? now = null)
        : this(path, log, now, null) { }

    // The replace step is injectable so tests can make the rename fail.
    internal JsonFilePreferenceStore(string path, ILog log, Func<DateTime>? now, Action<string, string>? replace)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        _replace = replace ?? ((source, target) => File.Move(source, target, overwrite: true));
        Read(now ?? (() => DateTime.Now));
    }

    /// <summary>The full path of the preference file.</summary>
    public string FilePath { get; }

    private string TempPath => FilePath + ".tmp";

    /// <summary>
    /// Writes the current values when something changed since the last successful write. A failure is logged
    /// once per distinct cause, the values stay in memory, and the next change tries again.
    /// </summary>
    public override void Flush()
    {
        long version = Version;
        if (!IsDirty || version == _failedVersion) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriteOptions)) WriteValues(writer);
                stream.Flush(flushToDisk: true);
            }
            _replace(TempPath, FilePath);
            MarkSaved(version);
            _lastFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(TempPath);
            _failedVersion = version;
            string failure = $"Preferences: cannot save {FilePath} ({e.Message}); settings are kept in memory for this run";
            if (failure != _lastFailure) _log.Write(failure);
            _lastFailure = failure;
        }
    }

    private void WriteValues(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in SortedEntries())
        {
            if (value is int number) writer.WriteNumber(key, number);
            else writer.WriteString(key, (string)value);
        }
        writer.WriteEndObject();
    }

    private void Read(Func<DateTime> now)
    {
        JsonDocument document;
        try
        {
            if (!File.Exists(FilePath)) return;
            document = JsonDocument.Parse(File.ReadAllBytes(FilePath), ReadOptions);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            MoveAside(now(), e.Message);
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                MoveAside(now(), $"the top level is {Describe(document.RootElement)}, not an object");
                return;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var element = member.Value;
                if (element.ValueKind == JsonValueKind.String) Load(member.Name, element.GetString()!);
                else if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int number)) Load(member.Name, number);
                else _log.Write($"Preferences: skipped \"{member.Name}\" in {FilePath}: {Describe(element)} is not an integer or a text");
            }
        }
    }

    private void MoveAside(DateTime time, string reason)
    {
        string aside = $"{FilePath}.corrupt-{time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        aside = FreeName(aside);
        try
        {
            File.Move(FilePath, aside);
            _log.Write($"Preferences: cannot read {FilePath} ({reason}); moved it to {aside} and started with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Preferences: cannot read {FilePath} ({reason}) nor move it aside ({e.Message}); started with defaults");
        }
    }

    // Two corrupt files within one second must not overwrite each other.
    private static string FreeName(string name)
    {
        string candidate = name;
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++) candidate = $"{name}-{n}";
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
        catch (Exception) { /* a stray temporary file is harmless: reads ignore it and the next write replaces it */ }
    }
}
