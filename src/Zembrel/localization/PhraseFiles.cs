using Zembrel.Engine.Services;

namespace Zembrel.Localization;

/// <summary>The texts of the two phrase files shipped in the application's assets folder; null for a file that is not there.</summary>
/// <param name="common_localization">The framework's phrases.</param>
/// <param name="game_localization">The game's phrases.</param>
public sealed record PhraseFiles(string? common_localization, string? game_localization)
{
    /// <summary>File name of the framework's phrases inside the assets folder.</summary>
    public const string CommonFileName = "common_localization.json";

    /// <summary>File name of the game's phrases inside the assets folder.</summary>
    public const string GameFileName = "game_localization.json";

    /// <summary>
    /// Reads both files from <c>assets/</c> under <paramref name="baseDirectory"/> (normally
    /// <see cref="AppContext.BaseDirectory"/>). A file that is missing, unreadable, larger than
    /// <see cref="BoundedTextFile.DefaultMaxBytes"/> or not UTF-8 text yields null and one log line;
    /// the game then shows placeholders for its phrases.
    /// </summary>
    public static PhraseFiles Load(string baseDirectory, ILog log)
    {
        string folder = Path.Combine(baseDirectory, "assets");
        return new PhraseFiles(Read(folder, CommonFileName, log), Read(folder, GameFileName, log));
    }

    private static string? Read(string folder, string fileName, ILog log)
    {
        string path = Path.Combine(folder, fileName);
        var file = BoundedTextFile.Read(path);
        if (file.status == TextFileStatus.Read) return file.text;
        log.Write(file.status == TextFileStatus.Missing
            ? $"Phrase file {path} not found; reinstall the game to restore it"
            : $"Phrase file {path} could not be read ({file.problem}); reinstall the game to restore it");
        return null;
    }
}
