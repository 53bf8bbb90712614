/*
 * Checks the phrase files that lie beside the test binaries, and how PhraseFiles reads such files
 * from disk. For the shipped files, LoadShipped passes the texts through a LocalizationManager in
 * one language, and the tests compare the resulting table with the keys gathered from KeyZembrel
 * and with rules on script, tags and help content. The remaining tests use a temporary directory,
 * mostly with files of their own under "assets", and expect an unusable file to come back as null
 * with one log line while the other still loads.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Zembrel.Engine.Services;
using Zembrel.Localization;
using Zembrel.Settings;
using Zembrel.Tests.Engine.Services;

namespace Zembrel.Tests.Localization;

public sealed class PhraseFilesTests
{
    // The fields of the key classes that are phrase keys: captions, menu labels, dialog and panel texts.
    private static readonly string[] PhraseKeyFields =
    {
        "MainMenu_NameOfGame", "MainMenu_Play", "MainMenu_Settings", "MainMenu_Statistics", "MainMenu_Achievements",
        "MainMenu_StatisticsRNG", "MainMenu_Help", "MainMenu_AppReview", "MainMenu_Quit", "MainMenu_Info",
        "MainMenu_ErrorReport", "MainMenu_OtherGames", "MainMenu_Back", "MainMenu_Version",
        "MainMenu_GreetingHeader", "MainMenu_GreetingText", "MainMenu_ReleaseNoteHeader", "MainMenu_ReleaseNoteText",
        "_Greetings_AdsConsent",
        "BoardMenu_Redeal", "BoardMenu_Statistics", "BoardMenu_Achievments", "BoardMenu_Settings", "BoardMenu_Help", "BoardMenu_Quit",
        "BoardState_GotAchievement",
        "Dialog_Yes", "Dialog_No", "Dialog_Cancel",
        "Help_Header", "Help_Text", "Report_Header", "Report_Description", "Report_Agreement", "Report_Send", "Report_Cancel",
        "Statistics_Reset", "Statistics_Exit", "Statistics_ResetConfirmation",
        "_Settings", "_SettingsAdsConsent", "_Language", "_Sound", "_PowerSavings", "_AnimationSpeed", "_Background",
        "_Back", "_Deck", "_P2P", "_ShowCardsCounter", "_lPlayers", "_YourName", "_NamesOfBots", "_DeckCount",
        "_Disput", "_Zaklad", "_ifLastCard", "_SixIsHigherThenAce",
        "_Language0", "_Language1", "_AnimationSpeed0", "_AnimationSpeed1", "_AnimationSpeed2",
        "_DeckCount0", "_DeckCount1", "_DeckCount2",
        "_YourNameValue", "_BotName0", "_BotName1", "_BotName2", "_BotName3", "_BotName4",
    };

    // Phrase keys that are formed or fixed in code rather than declared as fields.
    private static readonly string[] FixedPhraseKeys = { "_lPlayers0", "_lPlayers1", "_WinnerIS" };

    /// <summary>
    /// Reflection turns each field name into the field's value, and that value is the phrase key.
    /// FlattenHierarchy also finds public static fields inherited from a base class. A name with no
    /// field throws when the sequence is enumerated, so a renamed field cannot silently drop out of
    /// the check.
    /// </summary>
    private static IEnumerable<string> PhraseKeys() =>
        PhraseKeyFields.Select(name =>
            (string)(typeof(KeyZembrel).GetField(name, BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)
                ?.GetValue(null) ?? throw new InvalidOperationException($"No key field {name}")))
        .Concat(FixedPhraseKeys);

    /// <summary>
    /// The language is stored before Load, so the system language has no say. File reading and
    /// phrase parsing write to the same log, which lets one empty-log check cover both.
    /// </summary>
    private static LocalizationManager LoadShipped(int language, MemoryLog log)
    {
        var files = PhraseFiles.Load(AppContext.BaseDirectory, log);
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("_Language", language);
        var lm = new LocalizationManager(prefs, false, files.common_localization, files.game_localization, log);
        lm.Load();
        return lm;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shipped_files_load_cleanly_and_cover_every_phrase_key(int language)
    {
        var log = new MemoryLog();
        var lm = LoadShipped(language, log);
        Assert.Empty(log.lines); // both files present, no broken phrase, no key twice

        // GetValueOrDefault gives null for an absent key, so absent and blank texts land in the
        // same list and a failure can show them together.
        var missing = PhraseKeys().Where(k => string.IsNullOrWhiteSpace(lm.localizedText.GetValueOrDefault(k))).ToList();
        Assert.Empty(missing);
        // Here the field name and its value differ, which is why PhraseKeys reads values instead
        // of using the names as keys.
        Assert.Equal("_P2PMode", KeyZembrel._P2P);
    }

    [Fact]
    public void Shipped_texts_are_in_their_language_and_their_tags_close()
    {
        var english = LoadShipped(0, new MemoryLog()).localizedText;
        var russian = LoadShipped(1, new MemoryLog()).localizedText;
        // Sorted first, because the order of keys in the tables does not matter. Equal key sets
        // also mean that russian[key] below finds an entry for every English key.
        Assert.Equal(english.Keys.Order(), russian.Keys.Order());

        var cyrillic = new Regex("[А-Яа-яЁё]");
        foreach (var (key, text) in english)
        {
            // _Language1 is the one key whose English text may hold Cyrillic; language 1 is
            // Russian.
            Assert.False(cyrillic.IsMatch(text) && key != "_Language1", $"English text of {key} holds Cyrillic: {text}");
            Assert.Equal(Regex.Count(text, "<b>"), Regex.Count(text, "</b>"));
            Assert.Equal(Regex.Count(russian[key], "<b>"), Regex.Count(russian[key], "</b>"));
        }
        // Names must tell the five computer players apart.
        for (int lang = 0; lang < 2; lang++)
        {
            var table = lang == 0 ? english : russian;
            Assert.Equal(5, Enumerable.Range(0, 5).Select(i => table["_BotName" + i]).Distinct().Count());
        }
    }

    [Fact]
    public void Help_explains_the_rules_and_the_desktop_keys()
    {
        var english = LoadShipped(0, new MemoryLog()).GetPhrase("Help_Text");
        var russian = LoadShipped(1, new MemoryLog()).GetPhrase("Help_Text");
        foreach (var word in new[] { "dispute", "stake", "last card", "ace", "won cards", "out of the game", "Space", "Enter", "Escape", "F3" })
            Assert.Contains(word, english, StringComparison.OrdinalIgnoreCase);
        // Some words are cut to a stem, so "последн" matches whatever ending the help text uses.
        foreach (var word in new[] { "спор", "заклад", "последн", "туз", "выигранные", "выбывает", "Пробел", "Enter", "Esc", "F3" })
            Assert.Contains(word, russian, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Missing_files_read_null_with_a_log_line_each()
    {
        using var dir = new TempDirectory();
        var log = new MemoryLog();
        var files = PhraseFiles.Load(dir.Path, log);
        Assert.Null(files.common_localization);
        Assert.Null(files.game_localization);
        Assert.Equal(2, log.lines.Count);
        // The common file is tried first, so its line comes first in the log.
        Assert.Contains(PhraseFiles.CommonFileName, log.lines[0]);
    }

    /// <summary>
    /// The tests cut this text from its end: the last three characters are "] }" and the fourth
    /// from last is a space. Changing the ending means changing those cuts too.
    /// </summary>
    private const string OnePhrase = "{ \"phrases\": [ { \"key\": \"_Sound\", \"english\": \"Sound\", \"russian\": \"Звук\" } ] }";

    /// <summary>
    /// Each case has just one fault. The first drops the last four characters and puts them back
    /// with 0xFF, a byte that never occurs in UTF-8, in place of the space. The second puts
    /// DefaultMaxBytes spaces before the closing "] }", which JSON allows, so only the size is
    /// wrong: the phrase itself takes the file past the limit.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles => new()
    {
        { "invalid byte", [.. System.Text.Encoding.UTF8.GetBytes(OnePhrase[..^4]), 0xFF, .. "] }"u8] },
        { "larger than 1 MB", [.. System.Text.Encoding.UTF8.GetBytes(OnePhrase[..^3]), .. Enumerable.Repeat((byte)' ', BoundedTextFile.DefaultMaxBytes), .. "] }"u8] },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles), DisableDiscoveryEnumeration = true)] // megabytes of data: built when run, not listed
    public void A_file_that_is_no_UTF8_text_or_too_large_is_skipped_with_one_log_line_the_phrases_fall_back(string name, byte[] content)
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.File("assets"));
        File.WriteAllBytes(Path.Combine(dir.Path, "assets", PhraseFiles.CommonFileName), content);
        // The same phrase under another key, so finding "Sound" under _Zaklad at the end shows
        // that the good file was still read.
        File.WriteAllText(Path.Combine(dir.Path, "assets", PhraseFiles.GameFileName), OnePhrase.Replace("_Sound", "_Zaklad"));
        var log = new MemoryLog();

        var files = PhraseFiles.Load(dir.Path, log);

        Assert.Null(files.common_localization);
        Assert.Contains(PhraseFiles.CommonFileName, Assert.Single(log.lines));
        var lm = new LocalizationManager(new MemoryPreferenceStore(), false, files.common_localization, files.game_localization, log);
        lm.Load();
        // The case name serves as the failure message, telling which of the two contents failed.
        Assert.True(lm.missingTextString == lm.GetPhrase("_Sound"), name);
        Assert.Equal("Sound", lm.GetPhrase("_Zaklad"));
    }

    [Fact]
    public async Task A_byte_order_mark_is_read_past_and_a_pipe_is_refused_at_once()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.File("assets"));
        File.WriteAllBytes(Path.Combine(dir.Path, "assets", PhraseFiles.CommonFileName), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(OnePhrase)]);
        // On Linux the game file is a named pipe; elsewhere it is simply absent. Both end in one
        // log line naming it, so the final check holds on either.
        if (OperatingSystem.IsLinux()) UnixFiles.MakeFifo(Path.Combine(dir.Path, "assets", PhraseFiles.GameFileName));
        var log = new MemoryLog();

        // Opening a pipe that has no writer can block for good. Load therefore runs on a pool
        // thread, and WaitAsync turns a hang into a TimeoutException after 20 seconds.
        var files = await Task.Run(() => PhraseFiles.Load(dir.Path, log)).WaitAsync(TimeSpan.FromSeconds(20));
        var lm = new LocalizationManager(new MemoryPreferenceStore(), false, files.common_localization, files.game_localization, log);
        lm.Load();

        Assert.Equal("Sound", lm.GetPhrase("_Sound"));
        Assert.Contains(PhraseFiles.GameFileName, Assert.Single(log.lines));
    }
}
