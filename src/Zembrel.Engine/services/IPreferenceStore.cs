namespace Zembrel.Engine.Services;

/// <summary>
/// A persistent flat map from case-sensitive keys to 32-bit integers or texts.
/// Writes are visible to later reads at once; <see cref="Flush"/> carries them to the medium.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>True when any value (integer or text) is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when the key is absent or holds a text.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing any value.</summary>
    void SetInt(string key, int value);

    /// <summary>The text under <paramref name="key"/>; <paramref name="defaultValue"/> when the key is absent or holds an integer.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing any value.</summary>
    void SetString(string key, string value);

    /// <summary>Removes <paramref name="key"/> and its value; nothing happens when it is absent.</summary>
    void DeleteKey(string key);

    /// <summary>True while some change has not reached the medium.</summary>
    bool IsDirty { get; }

    /// <summary>Writes pending changes to the medium, if any. Never throws.</summary>
    void Flush();

    /// <summary>
    /// The last write before the program ends: like <see cref="Flush"/>, but a medium shared with
    /// other copies of the game is waited for a while longer, and a write that still cannot happen
    /// is said in the log. Never throws.
    /// </summary>
    void FlushAtExit() => Flush();
}
