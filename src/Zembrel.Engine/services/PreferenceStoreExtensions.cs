namespace Zembrel.Engine.Services;

/// <summary>Booleans on top of a store's integers: true is stored as 1, false as 0.</summary>
public static class PreferenceStoreExtensions
{
    /// <summary>True exactly when the key holds the integer 1 (absent, 0, 2 or a text read false).</summary>
    public static bool GetBool(this IPreferenceStore store, string key) => store.GetInt(key) == 1;

    /// <summary><paramref name="defaultValue"/> when the key is absent; otherwise true exactly when it holds the integer 1.</summary>
    public static bool GetBool(this IPreferenceStore store, string key, bool defaultValue) =>
        store.HasKey(key) ? store.GetInt(key) == 1 : defaultValue;

    /// <summary>Stores 1 for true and 0 for false.</summary>
    public static void SetBool(this IPreferenceStore store, string key, bool value) => store.SetInt(key, value ? 1 : 0);
}
