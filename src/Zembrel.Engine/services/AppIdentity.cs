namespace Zembrel.Engine.Services;

/// <summary>
/// What a game tells the engine and the window about itself, since they name no game: its name
/// (the window's title, the settings folder on Windows and macOS), the command line's
/// description, the folder its settings, log and caches live in on Linux (<see cref="folder"/>,
/// also the log's name) and the languages it speaks, as ISO 639-1 codes, the one to fall back on first.
/// </summary>
public sealed record AppIdentity(string name, string description, string folder, IReadOnlyList<string> languages)
{
    /// <summary>The log file's name, beside the preference file.</summary>
    public string logFileName => folder + ".log";
}
