/*
 * Drives the board menu by taps and keys on a running table and checks what is shown, what the
 * board holds and how fast its clock runs. Most tests start from AtTable, which enters the table
 * from the main menu, then open the menu before tapping an entry, since each entry closes it
 * again. An open menu or a question dialog holds the board, so game time moves on only after they
 * are gone. The last test stages its own cards on a separate table to bring a game to its end
 * under the open menu.
 */
using Zembrel.Core;
using Zembrel.Engine.Input;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;
using Zembrel.Tests.Settings;

namespace Zembrel.Tests.Table;

/// <summary>The board menu on the real table, used by taps: open and close, its three entries, its labels.</summary>
public class BoardMenuTests
{
    /// <summary>
    /// Enters through the Play button, so the table is set up as it is for a player. The two
    /// asserts make a failed start show up here and not as a null menu later in a test. The preset
    /// receives the preference store, for tests that need a certain setting.
    /// </summary>
    private static SettingsScene AtTable(Action<Zembrel.Engine.Services.IPreferenceStore>? preset = null)
    {
        var s = new SettingsScene(preset);
        s.Tap(s.gm.mainMenu.btnPlay);
        Assert.True(s.board.element.activeSelf);
        Assert.NotNull(s.board.boardMenu);
        return s;
    }

    /// <summary>
    /// Hidden entries have inactive elements, so the search must include inactive ones to read
    /// their captions.
    /// </summary>
    private static string Caption(Button b) => b.element.GetComponentInChildren<TextLabel>(includeInactive: true)!.text;

    [Fact]
    public void Two_taps_open_and_close_the_menu_with_its_backdrop_and_it_shows_rules_redeal_the_pace_and_exit()
    {
        var s = AtTable();
        var menu = s.board.boardMenu!;
        // Reading the property again gives the same menu, so the tests may keep it in a local.
        Assert.Same(menu, s.board.boardMenu);
        Assert.False(menu.menuPanel.activeSelf);
        Assert.False(menu.back!.element.activeSelf);

        s.Tap(menu.button);
        Assert.True(menu.menuPanel.activeSelf);
        Assert.True(menu.back.element.activeSelf);
        // All seven entries exist in this order, but only four are active: statistics,
        // achievements and help stay hidden. The names check the first fact, the captions below
        // the second.
        Assert.Equal(new[] { "statistics", "achievements", "rules", "help", "redeal", "pace", "exit" }, menu.menuPanel.children.Select(c => c.name));
        Assert.Equal(new[] { "Rules", "Redeal", "Faster (8×)", "Exit" },
            menu.menuPanel.children.Where(c => c.activeSelf).Select(c => Caption(c.GetComponent<Button>()!)));

        s.Tap(menu.button);
        Assert.False(menu.menuPanel.activeSelf);
        Assert.False(menu.back.element.activeSelf);
    }

    [Fact]
    public void Without_a_backdrop_only_the_panel_toggles()
    {
        var s = AtTable();
        var menu = s.board.boardMenu!;
        var backdrop = menu.back!;
        // The menu must work with no backdrop set. The old one is kept in a local to show that it
        // stays untouched.
        menu.back = null;
        s.Tap(menu.button);
        Assert.True(menu.menuPanel.activeSelf);
        Assert.False(backdrop.element.activeSelf);
        s.Tap(menu.button);
        Assert.False(menu.menuPanel.activeSelf);
    }

    [Fact]
    public void The_backdrop_and_the_back_key_close_an_open_menu_and_leave_the_table_as_it_was()
    {
        var s = AtTable();
        var menu = s.board.boardMenu!;
        s.Tap(menu.button);
        s.Tap(menu.back!);
        Assert.False(menu.menuPanel.activeSelf);

        s.Tap(menu.button);
        s.Back();
        Assert.False(menu.menuPanel.activeSelf);
        // The first back key is used up by closing the menu, so the table must still be there.
        Assert.True(s.board.element.activeSelf);
        s.Back(); // with the menu closed the back key leaves the table
        Assert.True(s.gm.mainMenu.element.activeSelf);
    }

    [Fact]
    public void Every_label_follows_a_language_change_the_hidden_ones_too()
    {
        var s = AtTable();
        var menu = s.board.boardMenu!;
        // The order matters: the preference is stored, Load reads the texts for it, and the
        // announcement then makes the labels take them up.
        s.prefs.SetInt(BaseKey._Language, 1);
        s.gm.localizationManager.Load();
        s.gm.eventManager.LanguageChangeAnnounce();
        var pace = ((Zembrel.Core.BoardMenuZembrel)menu).pace;
        Assert.Equal(new[] { "Статистика", "Достижения", "Правила", "Справка", "Пересдать", "Быстрее (×8)", "Выйти" },
            new[] { menu.statistics, menu.achievements, menu.rules, menu.help, menu.redeal, pace, menu.exit }.Select(Caption));
        // Taking up the new text must not make a hidden entry visible.
        Assert.False(menu.help.element.activeSelf);
    }

    [Fact]
    public void Redeal_closes_the_menu_and_deals_a_new_game_to_the_same_players_with_the_same_deck()
    {
        var s = AtTable(p => p.SetInt(KeyZembrel._lPlayers, 0));
        var board = s.board;
        var menu = board.boardMenu!;
        // Play a few turns, so that cards lie on the table and in the won piles.
        var person = board.playersArrey[0];
        for (int i = 0; i < 4; i++)
        {
            // Waits up to 30 seconds for the person's turn before each key press, because Space is
            // meant to play a card only then. A turn that never comes fails here.
            Assert.True(s.host.RunUntil(() => person.element.GetComponent<Zembrel.Core.TurnHint>()!.isWaiting, 30f));
            s.host.PressKey(Key.Space);
        }
        s.host.RunFor(3f);
        // Copies are taken because the board may refill its own lists; comparing such a list with
        // itself would prove nothing.
        var pack = board.pack.ToList();
        var players = board.activePlayers.ToList();
        // Some played cards must exist, or the empty piles checked after the redeal would say
        // nothing.
        Assert.Contains(players, p => p.dealPile.cards.Count + p.winPile.cards.Count > 0);

        // Mid-game the redeal asks first, as leaving does; no keeps the game.
        var dialog = s.gm.dialogControl;
        s.Tap(menu.button);
        s.Tap(menu.redeal);
        Assert.False(menu.menuPanel.activeSelf);
        Assert.False(menu.back!.element.activeSelf);
        Assert.Equal((true, "Give up this game and deal a new one?"), (dialog.element.activeSelf, dialog.text.text));
        Assert.True(board.isHeld);
        s.Tap(dialog.btnCancel);
        Assert.False(board.isHeld);
        // After the refusal the played cards are still in their piles, so nothing was dealt anew.
        Assert.Contains(players, p => p.dealPile.cards.Count + p.winPile.cards.Count > 0);

        s.Tap(menu.button);
        s.Tap(menu.redeal);
        s.Tap(dialog.btnOK);
        // An empty stock with 18 cards in each hand means that the deal is complete; checking
        // earlier would catch it halfway.
        Assert.True(s.host.RunUntil(() => board.stock.cards.Count == 0 && players.All(p => p.handPile.cards.Count == 18), 10f),
            "the redeal did not deal the deck anew");
        // The pack holds the same cards in the same order as before, unlike the return from the
        // settings, which builds new ones.
        Assert.Equal(pack, board.pack);
        Assert.Equal(players, board.activePlayers);
        Assert.All(players, p => Assert.Empty(p.dealPile.cards));
        Assert.All(players, p => Assert.Empty(p.winPile.cards));
        Assert.True(board.element.activeSelf);
    }

    [Fact]
    public void Rules_hides_the_table_for_the_settings_and_leaving_them_deals_a_new_game()
    {
        var s = AtTable();
        var menu = s.board.boardMenu!;
        var firstPack = s.board.pack.ToList();
        s.Tap(menu.button);
        s.Tap(menu.rules);
        Assert.False(menu.menuPanel.activeSelf);
        Assert.False(s.board.element.activeSelf);
        Assert.True(s.settings.element.activeSelf);
        // This panel is where leaving the settings leads back to: the table, not the main menu.
        Assert.Same(s.board, s.settings.previousPanel);

        s.Tap(s.settings.btnExit);
        Assert.True(s.board.element.activeSelf);
        Assert.False(s.gm.mainMenu.element.activeSelf);
        Assert.DoesNotContain(s.board.pack, c => firstPack.Contains(c)); // a new deck was built
        Assert.False(menu.menuPanel.activeSelf);
    }

    [Fact]
    public void The_hidden_statistics_entries_open_the_page_over_the_table_and_it_returns_there()
    {
        var s = AtTable();
        var menu = s.board.boardMenu!;
        s.Tap(menu.button);
        menu.OnAchievmentsClick(); // hidden in this game: called as its button would
        s.host.Step();
        Assert.False(menu.menuPanel.activeSelf);
        Assert.False(s.board.element.activeSelf);
        Assert.True(s.gm.statisticsControl.element.activeSelf);
        Assert.Equal(Zembrel.Settings.StatisticsType.Achievments, s.gm.statisticsControl.statisticsType);
        // Back returns to the panel that the page was opened from.
        s.Back();
        Assert.True(s.board.element.activeSelf);
    }

    [Fact]
    public void Exit_closes_the_menu_and_the_table_and_opens_the_main_menu_and_mid_game_asks_first()
    {
        var s = AtTable();
        var menu = s.board.boardMenu!;
        var person = s.board.playersArrey[0];
        Assert.True(s.host.RunUntil(() => s.board.stock.cards.Count == 0, 30f));
        s.host.RunFor(1f); // the dealt cards come to rest
        // The first card played is what puts the game in progress, and that decides whether Exit
        // asks or leaves at once.
        s.host.PressKey(Key.Space);
        s.host.Step();
        Assert.True(s.board.isGameInProgress);
        s.Tap(menu.button);
        s.Tap(menu.exit);
        var dialog = s.gm.dialogControl;
        Assert.Equal((true, "Leave this game?"), (dialog.element.activeSelf, dialog.text.text));
        Assert.False(menu.menuPanel.activeSelf);
        s.Tap(dialog.btnOK);
        Assert.False(s.board.element.activeSelf);
        Assert.True(s.gm.mainMenu.element.activeSelf);

        // Before the first card nothing is lost: Exit leaves at once.
        s.Tap(s.gm.mainMenu.btnPlay);
        // The menu taken at the start still serves after leaving the table and coming back.
        s.Tap(menu.button);
        s.Tap(menu.exit);
        Assert.False(dialog.element.activeSelf);
        Assert.False(menu.menuPanel.activeSelf);
        Assert.False(s.board.element.activeSelf);
        Assert.True(s.gm.mainMenu.element.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pace_entry_switches_to_eight_times_the_pace_at_any_time_as_F_does_and_the_next_deal_is_normal(bool landscape)
    {
        var s = AtTable();
        // The resize comes after the table is built, so the taps below must also find the entries
        // in the rearranged layout.
        if (landscape) s.host.Resize(1280, 720);
        var board = s.board;
        var menu = (BoardMenuZembrel)board.boardMenu!;
        var person = board.playersArrey[0];
        Assert.True(s.host.RunUntil(() => TurnHint.IsWaitingFor(person), 30f));

        s.Tap(menu.button);
        Assert.Equal((true, 0f), (board.isHeld, board.clock!.timeScale)); // the open menu holds the table
        s.Tap(menu.pace);
        Assert.False(menu.isOpen);
        // Closing the menu lifts the hold, and the clock must go from 0 to the chosen pace and not
        // back to 1.
        Assert.Equal(BoardZembrel.FastPace, board.clock.timeScale);
        s.Tap(menu.button);
        // The caption names the pace that the next tap would bring, not the current one.
        Assert.Equal("Normal pace", Caption(menu.pace));
        s.Tap(menu.pace);
        Assert.Equal(1f, board.clock.timeScale);

        // The key and the menu entry switch the same pace, so the caption must also follow a
        // change made by key.
        s.host.PressKey(Key.F);
        Assert.Equal(BoardZembrel.FastPace, board.clock.timeScale);
        s.Tap(menu.button);
        Assert.Equal("Normal pace", Caption(menu.pace));
        s.Tap(menu.back!);
        s.host.PressKey(Key.F);
        Assert.Equal(1f, board.clock.timeScale);

        s.host.PressKey(Key.F);
        // Called directly, with no menu or question in between, while the fast pace is on: the new
        // deal itself has to bring the clock back to 1.
        board.Redeal();
        Assert.True(s.host.RunUntil(() => board.stock.cards.Count == 0, 10f));
        Assert.Equal(1f, board.clock.timeScale);
        s.Tap(menu.button);
        Assert.Equal("Faster (8×)", Caption(menu.pace));
    }

    [Fact]
    public void A_game_does_not_end_under_the_open_menu()
    {
        var t = new Zembrel.Tests.Core.ZembrelTable(players: 2, deck: 24);
        var menu = t.board.boardMenu!;
        // The staged cards let a single tap bring the game to its end, which the closing lines
        // confirm once the menu is gone.
        t.Stage(new[] { "KS *", "9H" });
        t.TapHand(0);
        t.host.Tap(menu.button.element);
        // Ten seconds pass under the open menu, yet neither the end dialog nor a collection of
        // cards may appear, because the hold stops the game.
        t.host.RunFor(10f);
        Assert.True(menu.isOpen);
        Assert.False(t.board.confirmControl.element.activeSelf);
        Assert.Empty(t.collections);

        t.host.Tap(menu.back!.element);
        // Closing the menu lets the held game run on to its end dialog, so the end was only put
        // off and not lost.
        t.FramesUntil(() => t.board.confirmControl.element.activeSelf);
        Assert.False(menu.isOpen);
    }
}
