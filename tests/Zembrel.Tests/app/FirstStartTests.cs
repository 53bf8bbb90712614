/*
 * Starts the whole application on an empty preference file, quits at once with the back key and
 * compares everything stored with a full list of expected values. The list is the shared table
 * plus the entries that depend on the system language. Because the comparison is exact, a
 * preference that is added, dropped or given another first value fails here until the list is
 * updated.
 */
using System.Text.Json;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Input;
using Zembrel.Engine.Services;
using Zembrel.Localization;
using Zembrel.Scene;

namespace Zembrel.Tests.App;

public class FirstStartTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each data row, so both languages start with no stored
    /// preferences.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("zembrel-first-start").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Values that don't depend on the language. Numbers are boxed as int to match GetInt32 below,
    /// since a boxed long of the same value would not be equal. No consent key is listed, so
    /// quitting with the question unanswered must store no answer.
    /// </summary>
    private static readonly Dictionary<string, object> Common = new()
    {
        ["IsFirstStartAfterCardRedesign"] = 0,
        ["_AnimationSpeed"] = 1,
        ["_AnimationSpeedN"] = 3,
        ["_Back"] = 0,
        ["_BackN"] = 5,
        ["_Background"] = 2,
        ["_BackgroundN"] = 5,
        ["_DeckCount"] = 1,
        ["_DeckCountN"] = 3,
        ["_DeckN"] = 3,
        ["_LanguageN"] = 2,
        ["_Orientation"] = 0,
        ["_OrientationN"] = 2,
        ["_P2PMode"] = 0,
        ["_PowerSavings"] = 0,
        ["_RankSorting"] = 0,
        ["_RankSortingN"] = 3,
        ["_ShowCardsCounter"] = 1,
        ["_SixIsHigherThenAce"] = 1,
        ["_Sound"] = 1,
        ["_SuitSorting"] = 1,
        ["_TrumpSorting"] = 2,
        ["_TrumpSortingN"] = 3,
        ["_Zaklad"] = 1,
        ["_lPlayers"] = 1,
        ["_lPlayersN"] = 2,
        ["isFirstRun"] = 0,
        ["isFirstRun1.0.0"] = 0,
    };

    /// <summary>
    /// Besides the names, the language changes the expected deck: 2 for English and 0 for Russian.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 2, "You", "Anna", "Boris", "Vera", "Gleb", "Daria")]
    [InlineData(true, 1, 0, "Вы", "Анна", "Борис", "Вера", "Глеб", "Дарья")]
    public void Quitting_from_the_main_menu_after_a_fresh_start_leaves_exactly_the_first_start_values(
        bool russian, int language, int deck, string you, string b0, string b1, string b2, string b3, string b4)
    {
        string path = Path.Combine(_dir, "prefs.json");
        var host = new HeadlessHost(new JsonFilePreferenceStore(path, new MemoryLog()));
        // Set before the scene is built, because the first start derives its language, deck and
        // names from it.
        host.engine.systemLanguage = russian ? GameLanguages.Russian : GameLanguages.English;
        host.engine.versionText = "1.0.0";
        var gm = AppScene.Build(host.engine);
        host.Step();
        Assert.True(gm.mainMenu.element.activeSelf);
        Assert.True(gm.dialogControl.element.activeSelf); // the consent question over the menu

        host.PressKey(Key.Escape); // the back key on the main menu quits
        Assert.True(host.engine.quitRequested);
        // Writes the preferences out so that the file read below holds them.
        host.engine.FlushPrefs();

        var expected = new Dictionary<string, object>(Common)
        {
            ["_Language"] = language,
            ["_Deck"] = deck,
            ["_YourNameValue"] = you,
            ["_BotName0"] = b0,
            ["_BotName1"] = b1,
            ["_BotName2"] = b2,
            ["_BotName3"] = b3,
            ["_BotName4"] = b4,
        };
        using var stored = JsonDocument.Parse(File.ReadAllText(path));
        // Whatever isn't a number is read as a string; a boolean or a nested value would make
        // GetString throw and fail the test.
        var actual = stored.RootElement.EnumerateObject().ToDictionary(p => p.Name,
            p => p.Value.ValueKind == JsonValueKind.Number ? (object)p.Value.GetInt32() : p.Value.GetString()!);
        // Both sides are sorted by key, so the order in the file doesn't matter, but an extra or
        // missing key does.
        Assert.Equal(expected.OrderBy(k => k.Key), actual.OrderBy(k => k.Key));
    }
}
