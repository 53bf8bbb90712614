using Zembrel.Engine.Services;

namespace Zembrel.Tests.Settings;

/// <summary>A memory store that shows its whole content, so a test can check every key it holds.</summary>
internal sealed class InspectableStore : MemoryPreferenceStore
{
    /// <summary>Every key and its value (a boxed int or string), keys in ordinal order.</summary>
    public Dictionary<string, object> Entries() => SortedEntries().ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
}
