/*
 * Covers what the first frames after a start show, which depends on the preferences found. An
 * empty store brings the consent question over the menu, a store that knows the running version
 * brings the bare menu, and one with only older traces brings the release notes. Each test
 * prepares a store, builds the shell on it, steps two frames and then checks the visible panels
 * and the keys written.
 */
using Zembrel.Engine.Services;

namespace Zembrel.Tests.App;

public class GreetingTests
{
    /// <summary>
    /// The general key tells whether the app has run before; this one, with the version appended,
    /// tells whether this version has.
    /// </summary>
    private const string VersionKey = "isFirstRun" + ShellFixture.Version;

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_fresh_install_asks_for_consent_over_the_main_menu_and_stores_the_answer(bool yes, int stored)
    {
        var shell = new ShellFixture();
        shell.Step(2);

        Assert.Equal(new[] { "MainMenu" }, shell.ActivePanels);
        Assert.True(shell.dialog.element.activeSelf);
        Assert.False(shell.greeting.element.activeSelf);
        // Later siblings are drawn over earlier ones, so the higher index puts the question on
        // top.
        Assert.True(shell.dialog.element.GetSiblingIndex() > shell.menu.element.GetSiblingIndex(), "the question stands over the menu");
        Assert.Equal("Personalised ads?", shell.dialog.text.text);
        // The default of -1 separates a stored 0 from a missing key, which a default of 0 would
        // hide.
        Assert.Equal(0, shell.prefs.GetInt("isFirstRun", -1));
        Assert.Equal(0, shell.prefs.GetInt(VersionKey, -1));
        // Showing the question must not store an answer; the key appears only after a button is
        // tapped.
        Assert.False(shell.prefs.HasKey("_Greetings_AdsConsent"));

        shell.Tap(yes ? shell.dialog.btnOK : shell.dialog.btnCancel);

        Assert.False(shell.dialog.element.activeSelf);
        Assert.Equal(stored, shell.prefs.GetInt("_Greetings_AdsConsent", -1));
        // One answer is stored under two keys, which must agree.
        Assert.Equal(stored, shell.prefs.GetInt("_SettingsAdsConsent", -1));
        Assert.Equal(new[] { "MainMenu" }, shell.ActivePanels);
    }

    [Fact]
    public void A_second_start_of_the_same_version_goes_straight_to_the_main_menu()
    {
        // Both keys are needed to skip every greeting: with the general key alone, the start would
        // count as an update.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("isFirstRun", 0);
        prefs.SetInt(VersionKey, 0);
        var shell = new ShellFixture(prefs);
        shell.Step(2);

        Assert.Equal(new[] { "MainMenu" }, shell.ActivePanels);
        Assert.False(shell.dialog.element.activeSelf);
        Assert.False(shell.greeting.element.activeSelf);
        Assert.False(prefs.HasKey("_Greetings_AdsConsent"));
    }

    [Theory]
    [InlineData("isFirstRun")] // an earlier version of this app
    [InlineData("RuleSet")]    // a version from before "isFirstRun" existed: an update, not a fresh install
    public void The_first_start_after_an_update_shows_the_release_notes_once_and_the_menu_after_its_button(string earlierKey)
    {
        var prefs = new MemoryPreferenceStore();
        // Any one of these older keys is enough to make the start an update, although the
        // version's own key is absent.
        prefs.SetInt(earlierKey, 1);
        prefs.SetInt("isFirstRun1.0", 0);
        var shell = new ShellFixture(prefs);
        shell.Step(2);

        Assert.True(shell.greeting.element.activeSelf);
        Assert.Equal("What's new", shell.greeting.header.text);
        Assert.Equal("Notes", shell.greeting.text.text);
        // The menu isn't active behind the notes; it appears only once they are closed.
        Assert.Empty(shell.ActivePanels);
        Assert.False(shell.dialog.element.activeSelf);
        Assert.Equal(0, prefs.GetInt("isFirstRun", -1));
        Assert.Equal(0, prefs.GetInt(VersionKey, -1));
        // An update doesn't ask for consent, so no answer may be stored.
        Assert.False(prefs.HasKey("_Greetings_AdsConsent"));

        shell.Tap(shell.greeting.button);
        Assert.False(shell.greeting.element.activeSelf);
        Assert.Equal(new[] { "MainMenu" }, shell.ActivePanels);
    }

    [Fact]
    public void Escape_closes_the_release_notes_for_the_main_menu_without_quitting()
    {
        var prefs = new MemoryPreferenceStore();
        // The general key without the version's key makes this start an update, which brings up
        // the notes.
        prefs.SetInt("isFirstRun", 1);
        var shell = new ShellFixture(prefs);
        shell.Step(2);
        Assert.True(shell.greeting.element.activeSelf);

        shell.host.PressKey(Zembrel.Engine.Input.Key.Escape);
        shell.Step(2);
        Assert.False(shell.greeting.element.activeSelf);
        Assert.Equal(new[] { "MainMenu" }, shell.ActivePanels);
        Assert.False(shell.host.engine.quitRequested);

        // A second shell on the same store plays the next start. It shows no notes only because
        // the first one recorded the version.
        var next = new ShellFixture(prefs);
        next.Step(2);
        Assert.False(next.greeting.element.activeSelf);
        Assert.False(next.dialog.element.activeSelf);
        Assert.Equal(new[] { "MainMenu" }, next.ActivePanels);
    }
}
