using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Zembrel.App;
using Zembrel.Engine.Services;

namespace Zembrel.Settings;

/// <summary>
/// Preference access with a game-type suffix: every operation first reads the integer under the
/// bare key "gameType" (0 when absent) and acts on the given key followed by that integer in
/// decimal ("isSave" becomes "isSave0", "isSave3" or "isSave-1"). It serves a framework that keeps
/// one saved game per game type; this game stores everything under bare keys and never comes here.
/// </summary>
public static class Prefs
{
    /// <summary>The bare key that holds the current game type.</summary>
    public static readonly string gameType = "gameType";
    /// <summary>Key stem of the saved-game marker.</summary>
    public static readonly string isSave = "isSave";
    /// <summary>Key stem of the saved game's format version.</summary>
    public static readonly string saveGameVersion = "saveGameVersion";

    // Per thread, like GameManager.instance: tests run several engines side by side.
    [ThreadStatic] private static IPreferenceStore? s_store;

    /// <summary>
    /// The store every operation works on: the one set here, else the store of the running game
    /// manager's engine. Setting it is for code that runs without a game manager; setting null
    /// returns to the game manager's store.
    /// </summary>
    [AllowNull]
    public static IPreferenceStore store
    {
        get => s_store
            ?? GameManager.instance?.engine.prefs
            ?? throw new InvalidOperationException("Prefs has no preference store: create the GameManager first, or set Prefs.store.");
        set => s_store = value;
    }

    /// <summary>Writes the text under the suffixed key.</summary>
    public static void SetString(string key, string value) { var s = store; s.SetString(Suffixed(s, key), value); }

    /// <summary>Writes the integer under the suffixed key.</summary>
    public static void SetInt(string key, int value) { var s = store; s.SetInt(Suffixed(s, key), value); }

    /// <summary>Writes 1 for true, 0 for false under the suffixed key.</summary>
    public static void SetBool(string key, bool value) { var s = store; s.SetBool(Suffixed(s, key), value); }

    /// <summary>The text under the suffixed key, "" when absent.</summary>
    public static string GetString(string key) { var s = store; return s.GetString(Suffixed(s, key)); }

    /// <summary>The integer under the suffixed key, 0 when absent.</summary>
    public static int GetInt(string key) { var s = store; return s.GetInt(Suffixed(s, key)); }

    /// <summary>True exactly when the suffixed key holds the integer 1.</summary>
    public static bool GetBool(string key) { var s = store; return s.GetBool(Suffixed(s, key)); }

    /// <summary>Removes the suffixed key.</summary>
    public static void DeleteKey(string key) { var s = store; s.DeleteKey(Suffixed(s, key)); }

    /// <summary>True when any value is stored under the suffixed key.</summary>
    public static bool HasKey(string key) { var s = store; return s.HasKey(Suffixed(s, key)); }

    // Decimal without grouping or a locale's minus sign: "isSave-1", never "isSave−1".
    private static string Suffixed(IPreferenceStore s, string key) =>
        key + s.GetInt(gameType).ToString(CultureInfo.InvariantCulture);
}
