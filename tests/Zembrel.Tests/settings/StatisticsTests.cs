/*
 * Checks the statistics page and the statistics list by tapping through a whole scene, with
 * subclasses replacing the parts that would reset or supply data. CountingPage and CountingList
 * record reset calls, so a test sees which reset ran and how often, while display, confirmation
 * and navigation stay with the base classes. SmallCatalogue supplies a short, fixed set of rows.
 * Each replacement is stored in the game manager before the page or list is opened.
 */
using Zembrel.App;
using Zembrel.Engine.Widgets;
using Zembrel.Scene;
using Zembrel.Settings;
using Zembrel.Tests.Services;

namespace Zembrel.Tests.Settings;

/// <summary>The statistics page and list on the real scene: the reset question, the way back, the captions, and a list drawn from a catalogue of the test's own.</summary>
public sealed class StatisticsTests
{
    /// <summary>A page that counts its resets by kind.</summary>
    public sealed class CountingPage : StatisticsControl
    {
        /// <summary>
        /// Keeps the kinds in call order, so one comparison checks which resets ran, how many and
        /// in what order.
        /// </summary>
        public readonly List<StatisticsType> resets = new();
        public override void ResetStatistics() => resets.Add(StatisticsType.Statistics);
        public override void ResetAchievments() => resets.Add(StatisticsType.Achievments);
        public override void ResetStatisticsRNG() => resets.Add(StatisticsType.Rng);
    }

    /// <summary>A list that counts its resets.</summary>
    public sealed class CountingList : StatisticsPanel
    {
        public int resets;
        /// <summary>
        /// Leaves out the base call, so a confirmed reset raises the count and does nothing else.
        /// </summary>
        public override void ResetStatistics() => resets++;
    }

    /// <summary>A small catalogue: a heading with two counters, a sub-heading with one.</summary>
    public sealed class SmallCatalogue : StatisticsManager
    {
        /// <summary>
        /// Assigns a fresh list to options and returns that same list. The two Play entries share a
        /// key and differ by their number, which is joined to the key to find the stored value: "0"
        /// and "1" are separate counters under one caption.
        /// </summary>
        public override List<StatisticOption> Get() => options = new()
        {
            new(BaseKey.MainMenu_Statistics, StatisticOptionType.Header, 0),
            new(BaseKey.MainMenu_Play, StatisticOptionType.Chars, 0),
            new(BaseKey.MainMenu_Play, StatisticOptionType.Chars, 1),
            new(BaseKey.MainMenu_Help, StatisticOptionType.Header2, 0),
            new(BaseKey.MainMenu_Quit, StatisticOptionType.Chars, 0),
        };
    }

    /// <summary>
    /// Puts the counting page in the game manager's place for the statistics page, so the main
    /// menu's entries open it.
    /// </summary>
    private static (AdTable t, CountingPage page) WithCountingPage()
    {
        var t = new AdTable(isAd: false);
        var page = StatisticsScene.BuildPage<CountingPage>(t.host.engine.root);
        t.gm.statisticsControl = page;
        return (t, page);
    }

    private static string Caption(Button b) => b.element.GetComponentInChildren<TextLabel>()!.text;

    [Fact]
    public void From_the_main_menu_reset_asks_first_no_changes_nothing_yes_resets_once_and_close_returns_to_the_menu()
    {
        var (t, page) = WithCountingPage();
        t.gm.mainMenu.OnStatisticsClick();
        Assert.True(page.element.activeSelf);
        Assert.False(t.gm.mainMenu.element.activeSelf);
        var lm = t.gm.localizationManager;
        Assert.Equal((lm.GetPhrase(BaseKey.Statistics_Reset), lm.GetPhrase(BaseKey.Statistics_Exit)), (Caption(page.btnReset), Caption(page.btnClose)));
        // The comparison above takes both sides from the phrase table; the literal also pins the
        // wording.
        Assert.Equal("Reset", Caption(page.btnReset));

        var dialog = t.gm.dialogControl;
        t.host.Tap(page.btnReset.element);
        Assert.True(dialog.element.activeSelf);
        // The page is hidden while the question is up, and either answer has to bring it back.
        Assert.False(page.element.activeSelf);
        Assert.True(dialog.btnCancel.element.activeSelf);
        Assert.Equal(t.gm.localizationManager.GetPhrase(BaseKey.Statistics_ResetConfirmation), dialog.text.text);
        t.host.Tap(dialog.btnCancel.element);
        Assert.True(page.element.activeSelf);
        Assert.Empty(page.resets);

        t.host.Tap(page.btnReset.element);
        t.host.Tap(dialog.btnOK.element);
        // One entry after both rounds shows that Cancel added nothing and OK ran a single reset.
        Assert.Equal(new[] { StatisticsType.Statistics }, page.resets);
        Assert.True(page.element.activeSelf);

        t.host.Tap(page.btnClose.element);
        Assert.False(page.element.activeSelf);
        Assert.True(t.gm.mainMenu.element.activeSelf);

        // The statistics-menu entry opens the page as it was last set; Close still returns once.
        t.gm.mainMenu.OnStatisticsRNGClick();
        t.host.Tap(page.btnClose.element);
        t.gm.mainMenu.OnStatisticsMenuClick();
        Assert.Equal(StatisticsType.Rng, page.statisticsType);
        // Counted while the page is open, so the difference after Close is the number of times
        // that tap showed the menu.
        int menus = t.Lines("Shown: MainMenu");
        t.host.Tap(page.btnClose.element);
        Assert.True(t.gm.mainMenu.element.activeSelf);
        Assert.Equal(menus + 1, t.Lines("Shown: MainMenu"));
        Assert.Equal(new[] { StatisticsType.Statistics }, page.resets);
    }

    [Fact]
    public void Opened_from_the_board_a_confirmed_reset_of_achievements_runs_that_reset_alone_and_close_deals_a_new_game()
    {
        var (t, page) = WithCountingPage();
        t.StartGame();
        // Taken after the first deal, so the one extra line at the end belongs to the deal that
        // Close starts.
        int deals = t.LinesStarting("Dealing: ");
        // As the board menu's achievements entry does.
        t.board.Disable();
        // The second argument is where Close returns: the board here, not the main menu.
        page.Show(StatisticsType.Achievments, t.board);

        t.host.Tap(page.btnReset.element);
        t.host.Tap(t.gm.dialogControl.btnCancel.element);
        Assert.Empty(page.resets);
        t.host.Tap(page.btnReset.element);
        t.host.Tap(t.gm.dialogControl.btnOK.element);
        Assert.Equal(new[] { StatisticsType.Achievments }, page.resets);

        t.host.Tap(page.btnClose.element);
        Assert.True(t.board.element.activeSelf);
        Assert.Equal(deals + 1, t.LinesStarting("Dealing: "));
    }

    [Fact]
    public void The_captions_follow_the_language_each_time_the_page_is_shown()
    {
        var (t, page) = WithCountingPage();
        page.Show(StatisticsType.Statistics, null);
        // Read before the language changes, to compare with the caption after the page is enabled
        // again.
        string english = Caption(page.btnReset);
        page.Disable();
        t.prefs.SetInt(BaseKey._Language, 1);
        t.gm.localizationManager.Load();
        page.Enable();
        Assert.NotEqual(english, Caption(page.btnReset));
        Assert.Equal(t.gm.localizationManager.GetPhrase(BaseKey.Statistics_Exit), Caption(page.btnClose));
        // Requires a Cyrillic letter, because the equality above would also hold if the phrase had
        // stayed English.
        Assert.Matches("[А-Яа-я]", Caption(page.btnClose));
    }

    [Fact]
    public void The_list_draws_the_catalogue_folds_a_section_and_asks_before_a_reset()
    {
        var t = new AdTable(isAd: false);
        var list = StatisticsScene.BuildList<CountingList>(t.host.engine.root);
        t.gm.statisticPanel = list;
        // The catalogue has to be in place before Enable, which draws the rows from it.
        var catalogue = t.gm.element.AddComponent<SmallCatalogue>();
        t.gm.statisticsManager = catalogue;
        // Matches the first Play entry, key plus number 0, so that row shows 5 while the entry
        // numbered 1 has nothing stored and shows 0.
        t.prefs.SetInt(BaseKey.MainMenu_Play + "0", 5);
        int opened = 0;
        t.gm.eventManager.settingsOpened.Add(() => opened++);

        list.Enable();
        Assert.Equal(1, opened);
        string play = t.gm.localizationManager.GetPhrase(BaseKey.MainMenu_Play);
        // Rows come in catalogue order: the heading has no indent, the sub-heading and the
        // counters have their own, and values are bold.
        Assert.Equal(new[]
        {
            t.gm.localizationManager.GetPhrase(BaseKey.MainMenu_Statistics),
            StatsControl_Char.Indent + play + ": <b>5</b>",
            StatsControl_Char.Indent + play + ": <b>0</b>",
            StatsControl_Header.SubHeadingIndent + t.gm.localizationManager.GetPhrase(BaseKey.MainMenu_Help),
            StatsControl_Char.Indent + t.gm.localizationManager.GetPhrase(BaseKey.MainMenu_Quit) + ": <b>0</b>",
        }, Rows(list));
        Assert.Equal(5 * StatisticsPanel.RULE_HEIGHT, list.contentHeight);

        t.host.Tap(list.contentTransform.GetChild(0)); // the first heading folds its two counters
        // Five rows less the two folded counters leaves three: the heading, the sub-heading and
        // the sub-heading's counter.
        Assert.Equal(3, Rows(list).Length);
        // One flag per section in order. The sub-heading starts a section of its own, so folding
        // the heading above leaves it open.
        Assert.Equal(new[] { false, true }, list.expandSections);

        t.host.Tap(list.btnReset.element);
        Assert.False(list.element.activeSelf);
        t.host.Tap(t.gm.dialogControl.btnCancel.element);
        Assert.True(list.element.activeSelf);
        // Cancel brings the list back without a reset; the same question answered with OK then
        // brings the count to 1.
        Assert.Equal(0, list.resets);
        t.host.Tap(list.btnReset.element);
        t.host.Tap(t.gm.dialogControl.btnOK.element);
        Assert.Equal(1, list.resets);
        Assert.Equal(3, Rows(list).Length); // the folded section stays folded
    }

    [Fact]
    public void Without_a_game_catalogue_the_list_cannot_be_drawn()
    {
        var t = new AdTable(isAd: false);
        // No catalogue is assigned here, unlike in the test above, so enabling the panel has to
        // fail with a message naming the method to override.
        var e = Assert.Throws<NotImplementedException>(() => t.gm.statisticPanel.Enable());
        Assert.Contains("override Get()", e.Message);
    }

    /// <summary>
    /// Reads the captions in child order. Children already marked destroyed are skipped, so rows
    /// replaced by a redraw are not counted beside the new ones.
    /// </summary>
    private static string[] Rows(StatisticsPanel list) =>
        Enumerable.Range(0, list.contentTransform.childCount)
            .Select(i => list.contentTransform.GetChild(i))
            .Where(r => !r.isDestroyed)
            .Select(r => r.GetComponentInChildren<TextLabel>()!.text)
            .ToArray();
}
