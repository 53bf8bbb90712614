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

    /// <summary>Interstitials between games are on.</summary>
    public bool isAd { get; init; }
    /// <summary>Counted games between two interstitials.</summary>
    public int adFrequency { get; init; } = 3;
    /// <summary>The advertising SDK's key: 86 letters, digits or underscores. Never logged or shown.</summary>
    public string adKey { get; init; } = "";
    /// <summary>The interstitial ad unit: 16 lowercase hexadecimal digits.</summary>
    public string adUnitInterstitial { get; init; } = "";
    /// <summary>The hint rewarded ad unit: 16 lowercase hexadecimal digits.</summary>
    public string adUnitHintRewarded { get; init; } = "";
    /// <summary>The cancel rewarded ad unit: 16 lowercase hexadecimal digits.</summary>
    public string adUnitCancelRewarded { get; init; } = "";
    /// <summary>Seconds of game time the local advertising service takes to answer a load.</summary>
    public float adLoadLatency { get; init; } = 0.5f;
    /// <summary>Chance in [0, 1] that a load of the local advertising service finds no advertisement.</summary>
    public float adLoadFailureRate { get; init; }
    /// <summary>The analytics service's key for this application on Android. Never logged or shown.</summary>
    public string analyticsAndroidAppId { get; init; } = "";
    /// <summary>The analytics service's key for this application on iOS. Never logged or shown.</summary>
    public string analyticsIosAppId { get; init; } = "";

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
        Exception? detail = null;
        if (problem == null)
        {
            try
            {
                return Parse(file.text!);
            }
            catch (JsonException e)
            {
                problem = ErrorText.Of(e);
                detail = e;
            }
        }
        string line = $"Application settings {path} could not be read ({problem}); mail and web links stay empty.";
        if (detail != null) log.Write(line, detail);
        else log.Write(line);
        return new AppSettings();
    }

    /// <summary>The settings with every key shown only by its length, so that printing them never shows a key.</summary>
    public override string ToString() =>
        $"AppSettings {{ supportEmail = {supportEmail}, privacyPolicyUrl = {privacyPolicyUrl}, storeUrl = {storeUrl}, otherGamesUrl = {otherGamesUrl}, "
        + $"isAd = {isAd}, adFrequency = {adFrequency}, adKey = {Hidden(adKey)}, adUnitInterstitial = {adUnitInterstitial}, "
        + $"adUnitHintRewarded = {adUnitHintRewarded}, adUnitCancelRewarded = {adUnitCancelRewarded}, adLoadLatency = {adLoadLatency}, "
        + $"adLoadFailureRate = {adLoadFailureRate}, analyticsAndroidAppId = {Hidden(analyticsAndroidAppId)}, analyticsIosAppId = {Hidden(analyticsIosAppId)} }}";

    private static string Hidden(string key) => $"({key.Length} characters)";

    /// <summary>Reads settings from JSON text; members not given keep their empty defaults.</summary>
    public static AppSettings Parse(string json) =>
        JsonSerializer.Deserialize(json, GameJson.Default.AppSettings) ?? throw new JsonException("The settings file holds null.");
}
