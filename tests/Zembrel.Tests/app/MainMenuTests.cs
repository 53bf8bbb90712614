/*
 * Checks the main menu inside ShellFixture: which cloned buttons exist and show, what their labels
 * say, and where Play, Quit and the privacy link lead. AtMainMenu brings the shell to the menu,
 * after which a test taps, presses keys or calls the menu directly. Results come from the layout's
 * children, the active panels, the list of opened addresses and the engine's quit flag.
 */
using Zembrel.Engine.Input;
using Zembrel.Engine.Services;

namespace Zembrel.Tests.App;

public class MainMenuTests
{
    /// <summary>
    /// The names are compared in sequence with the layout's children, so a button that is added,
    /// dropped or moved has to change here too.
    /// </summary>
    private static readonly string[] CreationOrder =
    {
        "btnPlay", "btnSettings", "btnStatisticsMenu", "btnStatistics", "btnAchievments", "btnStatisticsRNG",
        "btnHelp", "btnInfo", "btnErrorReport", "btnOtherGames", "btnAppReview", "btnBack", "btnQuit",
    };

    [Fact]
    public void The_menu_clones_thirteen_buttons_once_and_shows_Play_Settings_Help_Quit_top_to_bottom()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Achievement_PlayerDescr", 99); // the start-up path keeps the rating button hidden anyway
        var shell = new ShellFixture(prefs).AtMainMenu();
        var layout = shell.menu.menuLayout;

        Assert.Equal(CreationOrder, layout.children.Select(c => c.name));
        var visible = layout.children.Where(c => c.activeSelf).ToList();
        Assert.Equal(new[] { "btnPlay", "btnSettings", "btnHelp", "btnQuit" }, visible.Select(c => c.name));
        // Screen Y grows upwards, so top to bottom means falling values. The drawn positions are
        // checked because the order of the children alone does not prove where they land.
        var heights = visible.Select(c => c.LocalToScreen(c.rect.center).Y).ToList();
        Assert.Equal(heights.OrderByDescending(y => y), heights);

        // Showing the menu again must reuse the clones; cloning them a second time would make 26
        // children.
        shell.menu.Disable();
        shell.menu.Enable();
        shell.Step();
        Assert.Equal(13, layout.childCount);
        Assert.Equal(4, layout.children.Count(c => c.activeSelf));
    }

    /// <summary>
    /// The limit is exclusive: 30 is too few and 31 is enough. A missing count hides the button,
    /// and a missing rating mark counts as not yet rated.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData(30, null, false)]
    [InlineData(31, null, true)]
    [InlineData(31, 0, true)]
    [InlineData(31, 1, false)]
    [InlineData(31, 2, true)] // only a stored 1 reads true
    [InlineData(1000, 1, false)]
    public void The_rating_button_needs_more_than_30_and_no_rating_yet(int? descr, int? pressed, bool shown)
    {
        var shell = new ShellFixture();
        if (descr is int d) shell.prefs.SetInt("Achievement_PlayerDescr", d);
        if (pressed is int p) shell.prefs.SetInt("hasRateMePressed", p);
        shell.AtMainMenu();

        // Called directly, because the start-up path hides the rating button whatever is stored.
        shell.menu.EnableBaseButtons();

        Assert.Equal(shown, shell.menu.btnAppReview.element.activeSelf);
        Assert.True(shell.menu.btnHelp.element.activeSelf);
    }

    [Fact]
    public void The_labels_and_version_line_follow_the_language_when_the_menu_is_shown_again()
    {
        var shell = new ShellFixture().AtMainMenu();
        var menu = shell.menu;
        Assert.Equal("Zembrel", menu.gameName.text);
        Assert.Equal("Version 2.0", menu.version.text);
        Assert.Equal(new[] { "Play", "Settings", "Help", "Quit" }, VisibleCaptions(shell));
        // A button whose text is missing from the phrases shows this fallback instead of staying
        // blank.
        Assert.Equal("Localized text not found", Caption(menu.btnInfo)); // hidden buttons carry labels too

        shell.Tap(menu.btnSettings);
        shell.prefs.SetInt("_Language", 1);
        // Load picks up the language just stored, so the preference has to be written first. The
        // menu's texts change only when it is shown again.
        shell.gm.localizationManager.Load();
        Assert.Equal("Version 2.0", menu.version.text); // nothing changes while the menu is away
        shell.host.PressKey(Key.Escape);
        shell.Step();

        Assert.Equal(new[] { "MainMenu" }, shell.ActivePanels);
        Assert.Equal("Зембрель", menu.gameName.text);
        Assert.Equal("Версия 2.0", menu.version.text);
        Assert.Equal(new[] { "Играть", "Настройки", "Справка", "Выход" }, VisibleCaptions(shell));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quit_and_the_back_key_quit_at_once(bool viaButton)
    {
        var shell = new ShellFixture().AtMainMenu();
        if (viaButton) shell.Tap(shell.menu.btnQuit);
        else shell.host.PressKey(Key.Escape);
        Assert.True(shell.host.engine.quitRequested);
        // Neither way may ask first: the quit flag is set with no dialog open.
        Assert.False(shell.dialog.element.activeSelf);
    }

    [Fact]
    public void Play_swaps_the_menu_for_the_board_and_the_privacy_link_opens_the_configured_page()
    {
        var shell = new ShellFixture().AtMainMenu();
        shell.Tap(shell.menu.btnPrivacyPolicy);
        // The fixture records the address instead of opening a browser, and the menu stays where
        // it is.
        Assert.Equal(new[] { ShellFixture.PrivacyUrl }, shell.opened);
        Assert.Equal(new[] { "MainMenu" }, shell.ActivePanels);

        shell.Tap(shell.menu.btnPlay);
        Assert.Equal(new[] { "Board" }, shell.ActivePanels);
        Assert.False(shell.host.engine.quitRequested);
    }

    private static IEnumerable<string> VisibleCaptions(ShellFixture shell) =>
        shell.menu.menuLayout.children.Where(c => c.activeSelf)
            .Select(c => c.GetComponentInChildren<Zembrel.Engine.Widgets.TextLabel>(includeInactive: true)!.text);

    /// <summary>
    /// The lookup has to include inactive elements, since it is also used on hidden buttons such as
    /// btnInfo.
    /// </summary>
    private static string Caption(Zembrel.Engine.Widgets.Button b) =>
        b.element.GetComponentInChildren<Zembrel.Engine.Widgets.TextLabel>(includeInactive: true)!.text;
}
