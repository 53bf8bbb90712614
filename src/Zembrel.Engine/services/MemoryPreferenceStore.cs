namespace Zembrel.Engine.Services;

/// <summary>
/// A preference store held in memory only (tests, headless runs); also the in-memory
/// half of <see cref="JsonFilePreferenceStore"/>.
/// </summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    // Values are boxed int or string; nothing else is ever stored.
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private long _version;
    private long _savedVersion;

    /// <inheritdoc/>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Put(key, value);

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        if (value is null) throw new ArgumentNullException(nameof(value), "A text preference cannot be null; store \"\" for an empty text.");
        Put(key, value);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _version++;
    }

    /// <inheritdoc/>
    public bool IsDirty => _version != _savedVersion;

    /// <summary>Nothing to write for a memory store; marks every change as kept.</summary>
    public virtual void Flush() => MarkSaved(_version);

    /// <inheritdoc/>
    public virtual void FlushAtExit() => Flush();

    /// <summary>Counts every change; a flush records the count it wrote.</summary>
    protected long Version => _version;

    /// <summary>Records that the contents as of <paramref name="version"/> are on the medium.</summary>
    protected void MarkSaved(long version) => _savedVersion = version;

    /// <summary>All entries, keys in ordinal order; each value is an <see cref="int"/> or a <see cref="string"/>.</summary>
    protected IEnumerable<KeyValuePair<string, object>> SortedEntries() =>
        _values.OrderBy(entry => entry.Key, StringComparer.Ordinal);

    /// <summary>Puts a value read from the medium without counting it as a change.</summary>
    protected void Load(string key, object value) => _values[key] = value;

    private void Put(string key, object value)
    {
        if (key is null) throw new ArgumentNullException(nameof(key), "Preference keys are non-null texts; pass the key's text.");
        // Rewriting an unchanged value is common (settings counts at every start) and needs no disk write.
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _version++;
    }
}
