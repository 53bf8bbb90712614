using System.Text.Json;
using Zembrel.Engine.Services;

namespace Zembrel.App;

/// <summary>
/// Settings of the application itself, shipped with the game in <c>assets/app_settings.json</c>:
/// the support mailbox, the web pages the menu opens, and the advertising and analytics keys.
/// </summary>
public sealed record AppSettings
{
    public const string FileName = "app_settings.json";

    public string supportEmail { get; init; } = "";
    public string privacyPolicyUrl { get; init; } = "";
    public string storeUrl { get; init; } = "";
    public string otherGamesUrl { get; init; } = "";
    public string adKey { get; init; } = "";
    public string adUnitInterstitial { get; init; } = "";
    public string adUnitRewarded { get; init; } = "";
    public string analyticsGameKey { get; init; } = "";
    public string analyticsSecretKey { get; init; } = "";

    private static readonly JsonSerializerOptions Json = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Reads the file from <c>assets/</c> under <paramref name="baseDirectory"/>; a file that is missing,
    /// unreadable, larger than <see cref="BoundedTextFile.DefaultMaxBytes"/>, not UTF-8 text or not
    /// these settings in JSON gives empty settings and one log line.
    /// </summary>
    public static AppSettings Load(string baseDirectory, ILog log)
    {
        string path = Path.Combine(baseDirectory, "assets", FileName);
        var file = BoundedTextFile.Read(path);
        string? problem = file.status switch
        {
            TextFileStatus.Read => null,
            TextFileStatus.Missing => "it is missing",
            _ => file.problem,
        };
        if (problem == null)
        {
            try
            {
                return Parse(file.text!);
            }
            catch (JsonException e)
            {
                problem = e.Message;
            }
        }
        log.Write($"Application settings {path} could not be read ({problem}); mail and web links stay empty.");
        return new AppSettings();
    }

    /// <summary>Reads settings from JSON text; members not given keep their empty defaults.</summary>
    public static AppSettings Parse(string json) =>
        JsonSerializer.Deserialize<AppSettings>(json, Json) ?? throw new JsonException("The settings file holds null.");
}
