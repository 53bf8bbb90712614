/*
 * Runs the start-up steps of SettingsFixture on a prepared store and checks which values they
 * leave there, then checks the option catalogues that Get builds. A preset fills the store before
 * the game manager exists, and Start loads the phrases before it writes the defaults, because the
 * default names are phrases. Some tests call Start twice on one fixture to stand for a later start
 * with the same store. The catalogue tests need no start: they compare the rows, their order and
 * their flags with lists written here.
 */
using Zembrel.Settings;

namespace Zembrel.Tests.Settings;

public sealed class SettingsManagerTests
{
    // Everything a first start leaves in the store, apart from the language, the deck and the names.
    private static Dictionary<string, object> FirstStartValues(int language, int deck, string[] names) => new(StringComparer.Ordinal)
    {
        ["_Language"] = language,
        ["_LanguageN"] = 2,
        ["_Orientation"] = 0,
        ["_OrientationN"] = 2,
        ["_Sound"] = 1,
        ["_PowerSavings"] = 0,
        ["_AnimationSpeed"] = 1,
        ["_AnimationSpeedN"] = 3,
        ["IsFirstStartAfterCardRedesign"] = 0,
        ["_Background"] = 2,
        ["_BackgroundN"] = SettingsFixture.Backgrounds,
        ["_Back"] = 0,
        ["_BackN"] = SettingsFixture.Backs,
        ["_Deck"] = deck,
        ["_DeckN"] = SettingsFixture.Decks,
        ["_YourNameValue"] = names[0],
        ["_BotName0"] = names[1],
        ["_BotName1"] = names[2],
        ["_BotName2"] = names[3],
        ["_BotName3"] = names[4],
        ["_BotName4"] = names[5],
        ["_SuitSorting"] = 1,
        ["_RankSorting"] = 0,
        ["_RankSortingN"] = 3,
        ["_TrumpSorting"] = 2,
        ["_TrumpSortingN"] = 3,
        ["_lPlayers"] = 1,
        ["_lPlayersN"] = 2,
        ["_P2PMode"] = 0,
        ["_DeckCount"] = 1,
        ["_DeckCountN"] = 3,
        ["_ShowCardsCounter"] = 1,
        ["_Zaklad"] = 1,
        ["_SixIsHigherThenAce"] = 1,
    };

    /// <summary>
    /// Each row gives the system language flag, the language and deck indexes expected from it, and
    /// the names: the person's first, then the five for _BotName0 to _BotName4. A Russian system
    /// gets language 1 with deck 0, the other language 0 with deck 2.
    /// </summary>
    public static TheoryData<bool, int, int, string[]> Systems => new()
    {
        { false, 0, 2, new[] { "You", "Anna", "Boris", "Vera", "Gleb", "Daria" } },
        { true, 1, 0, new[] { "Вы", "Анна", "Борис", "Вера", "Глеб", "Дарья" } },
    };

    [Theory, MemberData(nameof(Systems))]
    public void First_start_stores_exactly_the_defaults(bool isSystemRussian, int language, int deck, string[] names)
    {
        var f = new SettingsFixture(isSystemRussian);
        f.Start();

        // The whole store is compared, so a key too many fails just as a missing one does. A new
        // default needs its entry in FirstStartValues.
        Assert.Equal(FirstStartValues(language, deck, names), f.prefs.Entries());
        Assert.Equal(SettingsManagerZembrel.MAX_NUMBER_OF_PLAYERS, f.settings.maxPlayers);
        // No default on purpose: these read false until something writes them.
        Assert.False(f.prefs.HasKey("_ifLastCard"));
        Assert.False(f.prefs.HasKey("_SettingsAdsConsent"));
        Assert.False(f.prefs.HasKey("_P2P"));
        // The phrase loader and the localization manager both write to this log, so a complaint
        // from either one fails the test.
        Assert.Empty(f.host.logLines);
    }

    [Fact]
    public void Later_start_keeps_stored_values_and_rewrites_the_counts()
    {
        var f = new SettingsFixture(isSystemRussian: true, preset: p =>
        {
            p.SetInt("_Language", 0);
            // With this flag present the start leaves the card pictures alone. Without it, the 3
            // and 1 stored below for _Back and _Deck would be reset to their defaults.
            p.SetInt("IsFirstStartAfterCardRedesign", 0);
            p.SetInt("_AnimationSpeed", 0);
            // The counts 7, 12 and 0 in this preset are wrong on purpose: they must come back as
            // 3, 5 and 3, since a count describes the lists of the running program and not a
            // choice of the user.
            p.SetInt("_AnimationSpeedN", 7);
            p.SetInt("_Background", 9); // beyond the list: left for the readers to handle
            p.SetInt("_BackgroundN", 12);
            p.SetInt("_Back", 3);
            p.SetInt("_Deck", 1);
            p.SetInt("_DeckCountN", 0);
            p.SetInt("_Sound", 0);
            // The row is a Boolean, yet 2 is kept: the start fills in absent keys and does not
            // check the range of stored ones.
            p.SetInt("_Zaklad", 2);
            p.SetString("_YourNameValue", "Kolya");
            // An empty name counts as stored, so no default replaces it; _BotName1, which is
            // absent, does get one.
            p.SetString("_BotName0", "");
        });
        f.Start();
        var stored = f.prefs.Entries();

        var expected = new (string key, object value)[]
        {
            ("_Language", 0), ("_AnimationSpeed", 0), ("_AnimationSpeedN", 3),
            ("_Background", 9), ("_BackgroundN", SettingsFixture.Backgrounds),
            ("_Back", 3), ("_Deck", 1), ("_DeckCount", 1), ("_DeckCountN", 3),
            ("_Sound", 0), ("_Zaklad", 2), ("_YourNameValue", "Kolya"), ("_BotName0", ""),
            // An absent name takes its phrase in the stored language, not the system's.
            ("_BotName1", "Boris"),
        };
        // The key is paired with the value on both sides so that a failure names the setting.
        foreach (var (key, value) in expected)
            Assert.Equal((key, value), (key, stored[key]));
    }

    [Fact]
    public void Card_pictures_are_reset_once_per_installation()
    {
        // The flag is absent here, so the stored 3 and 1 give way to the defaults 0 and 2, and the
        // flag is written as 0 to prevent a second reset.
        var f = new SettingsFixture(preset: p => { p.SetInt("_Back", 3); p.SetInt("_Deck", 1); });
        f.Start();
        Assert.Equal(0, f.prefs.GetInt("_Back"));
        Assert.Equal(2, f.prefs.GetInt("_Deck"));
        Assert.Equal(0, f.prefs.GetInt("IsFirstStartAfterCardRedesign"));

        // The user's next choice survives every later start.
        f.prefs.SetInt("_Back", 3);
        // This differs from the default 2, so a repeated reset would show.
        f.prefs.SetInt("_Deck", 1);
        f.Start();
        Assert.Equal(3, f.prefs.GetInt("_Back"));
        Assert.Equal(1, f.prefs.GetInt("_Deck"));
    }

    [Fact]
    public void Missing_phrases_make_the_placeholder_the_default_name()
    {
        // The localization manager gets no phrase texts, so each lookup answers with its
        // placeholder, and the start stores that like a real name.
        var f = new SettingsFixture(withPhrases: false);
        f.Start();
        Assert.Equal("Localized text not found", f.prefs.GetString("_YourNameValue"));
        Assert.Equal("Localized text not found", f.prefs.GetString("_BotName4"));
    }

    [Fact]
    public void Names_are_not_changed_by_a_later_language_change()
    {
        // The first start stores the English names. The second one loads the phrases of language
        // 1, so the lookup gives the Russian word while the stored name, no longer absent, stays
        // English.
        var f = new SettingsFixture();
        f.Start();
        f.prefs.SetInt("_Language", 1);
        f.Start();
        Assert.Equal("You", f.prefs.GetString("_YourNameValue"));
        Assert.Equal("Вы", f.gm.localizationManager.GetPhrase("_YourNameValue"));
    }

    /// <summary>
    /// The expected rows in display order, without the consent row. Only _lPlayers and _DeckCount
    /// carry isSaveEffected. The order matters, because the test compares whole lists.
    /// </summary>
    private static readonly (string key, OptionType type, bool isSaveEffected, bool isExtended)[] GameRows =
    {
        ("_Settings", OptionType.Header, false, false),
        ("_Language", OptionType.Options, false, true),
        ("_Sound", OptionType.Boolean, false, false),
        ("_PowerSavings", OptionType.Boolean, false, false),
        ("_AnimationSpeed", OptionType.Options, false, false),
        ("_Background", OptionType.Options, false, false),
        ("_Back", OptionType.Options, false, false),
        ("_Deck", OptionType.Options, false, false),
        ("_P2PMode", OptionType.Boolean, false, false),
        ("_ShowCardsCounter", OptionType.Boolean, false, false),
        ("_lPlayers", OptionType.Options, true, true),
        ("_YourName", OptionType.Chars, false, false),
        ("_NamesOfBots", OptionType.Chars, false, false),
        ("_DeckCount", OptionType.Options, true, true),
        ("_Disput", OptionType.Header, false, false),
        ("_Zaklad", OptionType.Boolean, false, false),
        ("_ifLastCard", OptionType.Boolean, false, false),
        ("_SixIsHigherThenAce", OptionType.Boolean, false, false),
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Game_catalogue_lists_the_consent_row_only_with_advertising(bool isAd)
    {
        var f = new SettingsFixture();
        // Set before Get, which reads it while building the list.
        f.settings.isAd = isAd;
        var rows = f.settings.Get();

        // These are new Option instances, so the comparison relies on Option being equal by value.
        // With advertising the consent row goes to index 1, directly under the _Settings header,
        // and moves _Disput from 14 to 15.
        var expected = GameRows.Select(r => new Option(r.key, r.type, r.isSaveEffected, r.isExtended)).ToList();
        if (isAd) expected.Insert(1, new Option("_SettingsAdsConsent", OptionType.Boolean, false, true));
        Assert.Equal(expected, rows);
        // Get leaves the list it returns in options and builds another at the next call. This
        // check must therefore come before the second Get, which replaces the list in options.
        Assert.Same(rows, f.settings.options);
        Assert.NotSame(rows, f.settings.Get());

        // Sections: everything between "_Settings" and "_Disput" is section 0, the three rules section 1.
        Assert.Equal(isAd ? 15 : 14, rows.FindIndex(o => o.key == "_Disput"));
        Assert.Equal(2, rows.Count(o => o.type == OptionType.Header));
    }

    [Fact]
    public void Framework_catalogue_has_the_orientation_row_and_no_game_rows()
    {
        // The base class is created bare, without an element or a game manager: building its
        // catalogue needs neither.
        var rows = new SettingsManager().Get();
        Assert.Equal(
            new[] { "_Settings", "_Language", "_Orientation", "_Sound", "_PowerSavings", "_AnimationSpeed", "_Background", "_Back", "_Deck" },
            rows.Select(o => o.key));
        Assert.Equal(new Option("_Language", OptionType.Options, false, true), rows[1]);
        // The rows that affect a saved game come from the game's own subclass.
        Assert.DoesNotContain(rows, o => o.isSaveEffected);
    }
}
