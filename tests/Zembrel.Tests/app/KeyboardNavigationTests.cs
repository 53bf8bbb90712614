using Zembrel.Engine.Input;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.App;

public class KeyboardNavigationTests
{
    private static FocusScope ScopeOf(Zembrel.Engine.Scene.Component c) => c.element.GetComponent<FocusScope>()!;

    private static Selectable? Focused(Zembrel.Engine.Scene.Component c) => ScopeOf(c).focused;

    /// <summary>
    /// Records the focus after each press, so the control it starts from is not in the result: five
    /// Tabs from Play give Settings, Help, Quit, the privacy link and Play again.
    /// </summary>
    private static Selectable?[] Walk(ShellFixture shell, Zembrel.Engine.Scene.Component owner, Key key, int times)
    {
        var seen = new Selectable?[times];
        for (int i = 0; i < times; i++)
        {
            shell.host.PressKey(key);
            seen[i] = Focused(owner);
        }
        return seen;
    }

    [Fact]
    public void The_main_menu_starts_on_Play_and_the_keys_walk_its_visible_buttons_top_to_bottom_then_the_privacy_link()
    {
        var shell = new ShellFixture().AtMainMenu();
        var m = shell.menu;
        Assert.Same(m.btnPlay, Focused(m));
        Assert.False(m.btnPlay.isFocused); // it shows from the first key on, not at the start
        Selectable[] order = { m.btnPlay, m.btnSettings, m.btnHelp, m.btnQuit, m.btnPrivacyPolicy };
        Assert.Equal(order, ScopeOf(m).Focusable()); // the nine hidden clones are never reached

        Assert.Equal(order.Skip(1).Append(m.btnPlay), Walk(shell, m, Key.Tab, 5));
        Assert.Equal(order.Skip(1).Take(2), Walk(shell, m, Key.Down, 2));
        Assert.Equal(new[] { m.btnSettings, m.btnPlay, m.btnPrivacyPolicy }, Walk(shell, m, Key.Up, 3));

        shell.host.engine.input.QueueKeyDown(Key.Shift);
        Assert.Equal(new[] { m.btnQuit, m.btnHelp }, Walk(shell, m, Key.Tab, 2));
    }

    [Theory]
    [InlineData(Key.Enter, 0, "Board")]
    [InlineData(Key.Space, 1, "Settings")]
    [InlineData(Key.Enter, 2, "Help")]
    public void Enter_or_Space_on_a_menu_button_does_what_a_click_does(Key key, int tabs, string opened)
    {
        var shell = new ShellFixture().AtMainMenu();
        // The number of Tabs picks the button: 0 stays on Play, 1 reaches Settings, 2 reaches
        // Help.
        for (int i = 0; i < tabs; i++) shell.host.PressKey(Key.Tab);
        shell.host.PressKey(key);
        Assert.Equal(new[] { opened }, shell.ActivePanels);

        // Back on the menu the focus starts on Play again.
        shell.host.PressKey(Key.Escape);
        shell.Step();
        Assert.Equal(new[] { "MainMenu" }, shell.ActivePanels);
        Assert.Same(shell.menu.btnPlay, Focused(shell.menu));
    }

    [Theory]
    [InlineData(Key.Enter, 0, 0)] // No, the left one and the safe answer, is where the focus starts
    [InlineData(Key.Space, 1, 1)]
    [InlineData(Key.Enter, 2, 0)] // past Yes it wraps to No; the menu beneath is never reached
    public void The_consent_question_takes_the_focus_from_the_menu_beneath_and_the_keys_answer_it(Key key, int tabs, int stored)
    {
        var shell = new ShellFixture();
        shell.Step(3);
        Assert.True(shell.dialog.element.activeSelf);
        Assert.Equal(new[] { "MainMenu" }, shell.ActivePanels);
        Assert.Same(shell.dialog.btnCancel, Focused(shell.dialog));
        Assert.False(shell.dialog.btnCancel.isFocused); // nothing was pressed yet: no ring
        Assert.False(shell.menu.btnPlay.isFocused); // the menu's focus does not show under the question

        for (int i = 0; i < tabs; i++) shell.host.PressKey(Key.Tab);
        shell.host.PressKey(key);
        Assert.False(shell.dialog.element.activeSelf);
        Assert.Equal(stored, shell.prefs.GetInt("_Greetings_AdsConsent", -1));
        Assert.False(shell.host.engine.input.GetKeyDown(key));

        shell.Step();
        Assert.True(shell.menu.btnPlay.isFocused); // the menu gets the focus back, and nothing else happened
        Assert.Equal(new[] { "MainMenu" }, shell.ActivePanels);
    }

    [Fact]
    public void A_message_without_Cancel_starts_on_OK_and_the_release_notes_on_their_button()
    {
        var shell = new ShellFixture().AtMainMenu();
        var receiver = new List<bool>();
        shell.dialog.Show("Done", isCancelActive: false, new Receiver(receiver));
        shell.Step();
        // With Cancel left out, OK is the only stop, so Tab has nowhere else to go.
        Assert.Equal(new[] { shell.dialog.btnOK }, ScopeOf(shell.dialog).Focusable());
        shell.host.PressKey(Key.Space);
        Assert.Equal(new[] { true }, receiver);

        var updated = new Zembrel.Engine.Services.MemoryPreferenceStore();
        updated.SetInt("isFirstRun", 0); // an earlier version ran: the release notes show
        var second = new ShellFixture(updated);
        second.Step(3);
        // No panel is active behind the notes, so Enter can only act on their button, which then
        // brings up the menu.
        Assert.Empty(second.ActivePanels);
        second.host.PressKey(Key.Enter);
        Assert.False(second.greeting.element.activeSelf);
        Assert.Equal(new[] { "MainMenu" }, second.ActivePanels);
    }

    /// <summary>
    /// Collects each answer the dialog returns, so a list holding a single true shows that it
    /// answered once and with OK.
    /// </summary>
    private sealed class Receiver(List<bool> answers) : Zembrel.App.IDialogResult
    {
        public void ReturnDialogResult(bool isOk) => answers.Add(isOk);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void On_the_real_menu_one_highlight_shows_at_a_time_the_ring_from_a_key_to_the_next_use_of_the_pointer(int width, int height)
    {
        var s = new Zembrel.Tests.Settings.SettingsScene(width: width, height: height);
        var m = s.gm.mainMenu;
        Assert.Same(m.btnPlay, Focused(m));
        Assert.False(m.btnPlay.isFocused); // no ring at the start

        // The pointer over Settings: Settings lights, the focus on Play does not show.
        s.host.engine.input.QueuePointerMove(m.btnSettings.element.screenCenter);
        s.host.Step();
        Assert.Equal(SelectionState.Hover, m.btnSettings.state);
        Assert.Equal(SelectionState.Normal, m.btnPlay.state);

        // A key shows the ring where the focus goes; the next move of the pointer hides it.
        s.host.PressKey(Key.Down);
        Assert.True(m.btnSettings.isFocused && m.btnSettings.focusRing!.activeInHierarchy);
        s.host.engine.input.QueuePointerMove(m.btnSettings.element.screenCenter + new System.Numerics.Vector2(3, 0));
        s.host.Step();
        Assert.False(m.btnSettings.focusRing!.activeInHierarchy);

        // A click opens the settings with no ring on their first button, nor on the one clicked there.
        s.OpenSettings();
        var scope = ScopeOf(s.settings);
        Assert.NotNull(scope.focused);
        Assert.False(scope.focused!.isFocused);
        s.Tap(s.settings.btnMinimize);
        Assert.False(s.settings.btnMinimize.isFocused);
        s.host.PressKey(Key.Tab);
        Assert.True(scope.focused!.isFocused);
    }
}
