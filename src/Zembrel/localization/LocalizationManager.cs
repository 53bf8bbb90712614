using System.Text.Json;
using Zembrel.Engine.Services;
using Zembrel.Settings;

namespace Zembrel.Localization;

/// <summary>
/// The phrase table: phrase key → text in the current language, built from the framework's and
/// the game's phrase files. Only <see cref="Load"/> changes it; a change of "_Language" shows after
/// the next load.
/// </summary>
public sealed class LocalizationManager
{
    private readonly IPreferenceStore _prefs;
    private readonly bool _isSystemRussian;
    private readonly string? _commonLocalization;
    private readonly string? _gameLocalization;
    private readonly ILog _log;

    /// <summary>Phrase key → text in the current language; replaced as a whole by each <see cref="Load"/>.</summary>
    public Dictionary<string, string> localizedText { get; private set; } = new(StringComparer.Ordinal);

    // Phrase key → text in the language not loaded: only to know a default name of the other
    // language when one is stored (a name typed in is never translated).
    private Dictionary<string, string> _otherText = new(StringComparer.Ordinal);

    /// <summary>What <see cref="GetPhrase"/> returns for a key the table lacks.</summary>
    public readonly string missingTextString = "Localized text not found";

    /// <summary>
    /// A table over <paramref name="prefs"/> ("_Language") and the two phrase file texts, either of
    /// which may be null (absent). <paramref name="isSystemRussian"/> picks the first language.
    /// The table stays empty until <see cref="Load"/>.
    /// </summary>
    public LocalizationManager(IPreferenceStore prefs, bool isSystemRussian, string? commonLocalization, string? gameLocalization, ILog log)
    {
        _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs), "Pass the engine's preference store.");
        _log = log ?? throw new ArgumentNullException(nameof(log), "Pass the engine's log.");
        _isSystemRussian = isSystemRussian;
        _commonLocalization = commonLocalization;
        _gameLocalization = gameLocalization;
    }

    /// <summary>
    /// On the first run stores "_Language" from the system language (1 Russian, else 0) with its
    /// count 2; then rebuilds the table from the common file and then the game file. A file that
    /// is absent is skipped silently; one that cannot be read as a phrase file, with a log line.
    /// </summary>
    public void Load()
    {
        if (!_prefs.HasKey(BaseKey._Language))
        {
            _prefs.SetInt(BaseKey._Language, _isSystemRussian ? 1 : 0);
            _prefs.SetInt(BaseKey._Language + "N", 2);
        }

        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        _otherText = new Dictionary<string, string>(StringComparer.Ordinal);
        if (_commonLocalization != null) LoadContent(_commonLocalization, "common_localization");
        if (_gameLocalization != null) LoadContent(_gameLocalization, "game_localization");
    }

    /// <summary>The text of <paramref name="key"/> in the loaded language, or <see cref="missingTextString"/>. Never throws.</summary>
    public string GetPhrase(string key) =>
        key != null && localizedText.TryGetValue(key, out var text) ? text : missingTextString;

    /// <summary>The text of <paramref name="key"/> in the language that is not loaded, or null when the files lack it.</summary>
    public string? GetPhraseInOtherLanguage(string key) =>
        key != null && _otherText.TryGetValue(key, out var text) ? text : null;

    private void LoadContent(string content, string fileName)
    {
        LocalizationData? data;
        try
        {
            data = JsonSerializer.Deserialize(content, GameJson.Default.LocalizationData);
        }
        catch (JsonException e)
        {
            _log.Write($"Phrase file {fileName} skipped: not a valid phrase file ({ErrorText.Of(e)})", e);
            return;
        }
        if (data?.phrases == null)
        {
            _log.Write($"Phrase file {fileName} skipped: it has no \"phrases\" array");
            return;
        }

        bool isRussian = _prefs.GetInt(BaseKey._Language) == 1;
        for (int i = 0; i < data.phrases.Length; i++)
        {
            // Both languages are required, so the set of keys never depends on the language.
            var item = data.phrases[i];
            if (item?.key == null || item.english == null || item.russian == null)
            {
                _log.Write($"Phrase {i} of {fileName} skipped: it needs \"key\", \"english\" and \"russian\" texts");
                continue;
            }
            // A repeated key takes the later text. The game file loads after the framework's, so
            // a game can restate a framework phrase in its own words; one rule for both files.
            if (localizedText.ContainsKey(item.key))
                _log.Write($"Phrase key {item.key} occurs more than once; {fileName} phrase {i} replaces the earlier text");
            localizedText[item.key] = isRussian ? item.russian : item.english;
            _otherText[item.key] = isRussian ? item.english : item.russian;
        }
    }
}
