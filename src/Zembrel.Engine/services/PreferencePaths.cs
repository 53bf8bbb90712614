namespace Zembrel.Engine.Services;

/// <summary>Where the preferences and the log live by default.</summary>
public static class PreferencePaths
{
    /// <summary>The preference file's name.</summary>
    public const string PrefsFileName = "prefs.json";

    /// <summary>The log file's name, beside the preference file.</summary>
    public const string LogFileName = "zembrel.log";

    /// <summary>
    /// The per-user settings folder: <c>$XDG_CONFIG_HOME/zembrel</c> (else <c>~/.config/zembrel</c>) on Linux,
    /// <c>%APPDATA%\Zembrel</c> on Windows, <c>~/Library/Application Support/Zembrel</c> on macOS.
    /// </summary>
    public static string DefaultDirectory()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Zembrel");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Zembrel");
        return XdgDirectory(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), home);
    }

    /// <summary>The default preference file, inside <see cref="DefaultDirectory"/>.</summary>
    public static string DefaultPrefsPath() => Path.Combine(DefaultDirectory(), PrefsFileName);

    /// <summary>The log file that belongs beside the preference file at <paramref name="prefsPath"/>.</summary>
    public static string LogPathBeside(string prefsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", LogFileName);

    // The XDG base-directory rules ignore an empty or relative XDG_CONFIG_HOME.
    internal static string XdgDirectory(string? xdgConfigHome, string home) =>
        !string.IsNullOrEmpty(xdgConfigHome) && Path.IsPathRooted(xdgConfigHome)
            ? Path.Combine(xdgConfigHome, "zembrel")
            : Path.Combine(home, ".config", "zembrel");
}
