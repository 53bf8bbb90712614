namespace Zembrel.Engine.Services;

/// <summary>Where the preferences and the log live by default.</summary>
public static class PreferencePaths
{
    /// <summary>The preference file's name.</summary>
    public const string PrefsFileName = "prefs.json";

    /// <summary>
    /// The preference path that names no file: the settings are kept in memory and the log goes to
    /// stderr only. <see cref="DefaultPrefsPath"/> gives it when the user has no absolute settings folder.
    /// </summary>
    public const string InMemory = "";

    /// <summary>
    /// The per-user settings folder of <paramref name="app"/>: <c>$XDG_CONFIG_HOME/</c><see cref="AppIdentity.folder"/>
    /// (else <c>~/.config/</c>folder) on Linux, <c>%APPDATA%\</c><see cref="AppIdentity.name"/> on Windows,
    /// <c>~/Library/Application Support/</c>name on macOS; null when
    /// none of these is an absolute path (HOME unset or relative, and no absolute XDG_CONFIG_HOME), so that
    /// the settings never land under whatever folder the game was started in.
    /// </summary>
    public static string? DefaultDirectory(AppIdentity app)
    {
        if (OperatingSystem.IsWindows())
            return Under(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), app.name);
        // From HOME when it is set, else from the user's entry in the password database; a folder
        // that does not exist yet is still the user's (a save creates it or says why it cannot).
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsMacOS())
            return Under(home, "Library", "Application Support", app.name);
        return XdgDirectory(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), home, app.folder);
    }

    /// <summary>The default preference file, inside <see cref="DefaultDirectory"/>; <see cref="InMemory"/> without one.</summary>
    public static string DefaultPrefsPath(AppIdentity app) => PrefsPathIn(DefaultDirectory(app));

    /// <summary>The preference file inside <paramref name="directory"/>; <see cref="InMemory"/> when it is null.</summary>
    public static string PrefsPathIn(string? directory) =>
        directory == null ? InMemory : Path.Combine(directory, PrefsFileName);

    /// <summary>The log file (<paramref name="logFileName"/>) that belongs beside the preference file at <paramref name="prefsPath"/>; null for <see cref="InMemory"/>.</summary>
    public static string? LogPathBeside(string prefsPath, string logFileName) =>
        prefsPath == InMemory ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", logFileName);

    // The XDG base-directory rules ignore an empty or relative XDG_CONFIG_HOME.
    internal static string? XdgDirectory(string? xdgConfigHome, string? home, string folder) =>
        Under(xdgConfigHome, folder) ?? Under(home, ".config", folder);

    private static string? Under(string? folder, params string[] names) =>
        !string.IsNullOrEmpty(folder) && Path.IsPathFullyQualified(folder) ? Path.Combine([folder, .. names]) : null;
}
