/*
 * Checks how LocalizationManager chooses a language, builds its phrase table from two JSON texts
 * and answers for keys it does not hold. xUnit makes a new instance for each test case, so the
 * in-memory preferences and log start empty every time. A test builds a manager, mostly through
 * Create, calls Load and reads the outcome through GetPhrase, the stored preferences and the
 * number of log lines.
 */
using Zembrel.Engine.Services;
using Zembrel.Localization;

namespace Zembrel.Tests.Localization;

public sealed class LocalizationManagerTests
{
    private const string Missing = "Localized text not found";
    private readonly MemoryPreferenceStore _prefs = new();
    private readonly MemoryLog _log = new();

    /// <summary>
    /// Texts go into the JSON unescaped, so an item must hold no quote or backslash.
    /// </summary>
    private static string File(params (string key, string en, string ru)[] items) =>
        "{ \"phrases\": [" + string.Join(",", items.Select(i => $"{{\"key\":\"{i.key}\",\"english\":\"{i.en}\",\"russian\":\"{i.ru}\"}}")) + "] }";

    private static readonly string Common = File(("_Sound", "Sound", "Звук"), ("Dialog_Yes", "Yes", "Да"));
    private static readonly string Game = File(("_Zaklad", "Stake", "Заклад"));

    /// <summary>
    /// Null here means the default text, so a test that needs an absent file has to call the
    /// constructor itself.
    /// </summary>
    private LocalizationManager Create(string? common = null, string? game = null, bool isSystemRussian = false) =>
        new(_prefs, isSystemRussian, common ?? Common, game ?? Game, _log);

    [Theory]
    [InlineData(false, 0, "Sound", "Stake")]
    [InlineData(true, 1, "Звук", "Заклад")]
    public void First_load_takes_the_system_language(bool isSystemRussian, int language, string sound, string zaklad)
    {
        var lm = Create(isSystemRussian: isSystemRussian);
        lm.Load();
        // With nothing stored, Load writes its choice: 0 for English, or 1 when the system is
        // Russian. It also writes _LanguageN, whose absence in the next test shows that this
        // first-time path did not run.
        Assert.Equal(language, _prefs.GetInt("_Language"));
        Assert.Equal(2, _prefs.GetInt("_LanguageN"));
        Assert.Equal(sound, lm.GetPhrase("_Sound"));
        Assert.Equal(zaklad, lm.GetPhrase("_Zaklad"));
        Assert.Empty(_log.lines);
    }

    /// <summary>
    /// Only 0 and 1 name a language. 2 and -1 give English texts even on a Russian system, and the
    /// stored number is not corrected.
    /// </summary>
    [Theory]
    [InlineData(0, "Sound")]
    [InlineData(1, "Звук")]
    [InlineData(2, "Sound")]
    [InlineData(-1, "Sound")]
    public void Stored_language_wins_over_the_system_and_is_left_alone(int stored, string sound)
    {
        _prefs.SetInt("_Language", stored);
        var lm = Create(isSystemRussian: true);
        lm.Load();
        Assert.Equal(stored, _prefs.GetInt("_Language"));
        Assert.False(_prefs.HasKey("_LanguageN"));
        Assert.Equal(sound, lm.GetPhrase("_Sound"));
    }

    [Fact]
    public void A_language_change_shows_after_the_next_load()
    {
        var lm = Create();
        lm.Load();
        _prefs.SetInt("_Language", 1);
        // GetPhrase answers from the table built by the last Load, so the new preference has no
        // effect yet.
        Assert.Equal("Sound", lm.GetPhrase("_Sound"));
        lm.Load();
        Assert.Equal("Звук", lm.GetPhrase("_Sound"));
    }

    [Fact]
    public void Unknown_keys_and_absent_files_give_the_placeholder()
    {
        var lm = new LocalizationManager(_prefs, false, null, null, _log);
        Assert.Equal(Missing, lm.GetPhrase("_Sound")); // before any load
        lm.Load();
        Assert.Equal(Missing, lm.GetPhrase("_Sound"));
        Assert.Equal(Missing, lm.missingTextString);
        // An absent file is no fault to the manager, unlike a file with unusable content, which
        // costs a log line.
        Assert.Empty(_log.lines);

        var loaded = Create();
        loaded.Load();
        Assert.Equal(Missing, loaded.GetPhrase("_sound")); // keys are case-sensitive
        Assert.Equal(Missing, loaded.GetPhrase(""));
    }

    /// <summary>
    /// The cases run from broken or cut-off JSON to valid JSON of the wrong shape: no phrases
    /// member, one that is null or a number, and a root that is an array or null.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{ \"phrases\": [ { \"key\": \"_Zaklad\" ")]
    [InlineData("{}")]
    [InlineData("{ \"phrases\": null }")]
    [InlineData("{ \"phrases\": 5 }")]
    [InlineData("[ ]")]
    [InlineData("null")]
    public void A_file_that_is_no_phrase_file_is_skipped_with_one_log_line(string bad)
    {
        var lm = Create(game: bad);
        lm.Load();
        Assert.Equal("Sound", lm.GetPhrase("_Sound"));
        Assert.Equal(Missing, lm.GetPhrase("_Zaklad"));
        var line = Assert.Single(_log.lines);
        Assert.Contains("game_localization", line);

        // The same fault in the common file leaves the game's phrases.
        var other = new LocalizationManager(_prefs, false, bad, Game, _log);
        // This manager shares _prefs, where the first Load stored 0, and _log, so the single-line
        // check has to come before this call.
        other.Load();
        Assert.Equal("Stake", other.GetPhrase("_Zaklad"));
    }

    [Fact]
    public void An_empty_phrase_list_adds_nothing_and_is_no_fault()
    {
        var lm = Create(common: "{ \"phrases\": [] }");
        lm.Load();
        Assert.Equal(Missing, lm.GetPhrase("_Sound"));
        Assert.Equal("Stake", lm.GetPhrase("_Zaklad"));
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void An_incomplete_phrase_is_skipped_and_the_rest_of_its_file_loads()
    {
        const string common = "{ \"phrases\": [" +
            "{ \"key\": \"a\", \"english\": \"A\" }," +
            "{ \"english\": \"B\", \"russian\": \"Б\" }," +
            "null," +
            "{ \"key\": \"c\", \"english\": \"C\", \"russian\": \"В\", \"note\": \"extra members are fine\" } ] }";
        var lm = Create(common: common);
        lm.Load();
        Assert.Equal(Missing, lm.GetPhrase("a")); // its English is there, but both languages are needed
        Assert.Equal("C", lm.GetPhrase("c"));
        Assert.Equal("Stake", lm.GetPhrase("_Zaklad"));
        // One line each for the entry without Russian, the one without a key and the null. The
        // unknown "note" member costs none.
        Assert.Equal(3, _log.lines.Count);
    }

    [Fact]
    public void A_repeated_key_keeps_the_later_text()
    {
        var lm = Create(
            common: File(("_Sound", "Sound", "Звук"), ("_Sound", "Sounds", "Звуки"), ("Dialog_Yes", "Yes", "Да")),
            game: File(("Dialog_Yes", "Sure", "Конечно")));
        lm.Load();
        Assert.Equal("Sounds", lm.GetPhrase("_Sound"));
        Assert.Equal("Sure", lm.GetPhrase("Dialog_Yes")); // the game's file overrides the framework's
        // One line per repeat: _Sound within the common file, Dialog_Yes across the two files.
        // Four entries leave two keys.
        Assert.Equal(2, _log.lines.Count);
        Assert.Equal(2, lm.localizedText.Count);
    }
}
