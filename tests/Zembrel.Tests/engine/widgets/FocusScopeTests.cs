using System.Numerics;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Engine.Widgets;

public class FocusScopeTests
{
    /// <summary>Records which of the keys it polls it saw go down, as a table shortcut would.</summary>
    private sealed class KeyPoller : Component
    {
        /// <summary>
        /// Filled during Update, so it holds what was still visible to pollers after the scope had
        /// its turn.
        /// </summary>
        public readonly List<Key> seen = new();
        protected internal override void Update()
        {
            foreach (var k in new[] { Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Space, Key.Escape })
                if (engine.input.GetKeyDown(k)) seen.Add(k);
        }
    }

    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();
    private readonly KeyPoller _poller;

    public FocusScopeTests() => _poller = new Element("poller", _host.engine.root).AddComponent<KeyPoller>();

    /// <summary>
    /// The panel blocks input over its whole 720 x 1280 area, so a panel created later covers the
    /// buttons of an earlier one.
    /// </summary>
    private Element Panel(string name)
    {
        var e = new Element(name, _host.engine.root) { sizeDelta = new Vector2(720, 1280), blocksInput = true };
        e.AddComponent<FocusScope>();
        return e;
    }

    /// <summary>
    /// The image is set as the target graphic so that the focus tint has something to colour. The
    /// click handler logs the name, which lets a test check both which button was clicked and how
    /// often.
    /// </summary>
    private Button Make(Element parent, string name, float x, float y)
    {
        var e = new Element(name, parent) { anchoredPosition = new Vector2(x, y), sizeDelta = new Vector2(160, 80) };
        var button = e.AddComponent<Button>();
        button.targetGraphic = e.AddComponent<Image>();
        button.onClick += () => _clicks.Add(name);
        return button;
    }

    private static FocusScope Scope(Element panel) => panel.GetComponent<FocusScope>()!;

    /// <summary>
    /// Gives "-" when nothing is focused, so a walk still yields one word per key press.
    /// </summary>
    private string Focused(Element panel) => Scope(panel).focused?.element.name ?? "-";

    /// <summary>
    /// Returns the focus after each press, such as "B C D A" for four Tabs from A. The walk starts
    /// from the current focus, so consecutive calls continue one another.
    /// </summary>
    private string Walk(Element panel, Key key, int times, bool shift = false)
    {
        var seen = new List<string>();
        for (int i = 0; i < times; i++)
        {
            if (shift) _host.engine.input.QueueKeyDown(Key.Shift);
            _host.PressKey(key);
            // This is queued after the key's frame, so the release of Shift is handled with the
            // next input, ahead of anything queued later.
            if (shift) _host.engine.input.QueueKeyUp(Key.Shift);
            seen.Add(Focused(panel));
        }
        return string.Join(" ", seen);
    }

    /// <summary>
    /// Two columns of two, built a column at a time, plus one each that is hidden, not
    /// interactable, faded out by its group, covered by a blocking element, outside the screen and
    /// in a group that forbids interaction.
    /// </summary>
    private Element Grid()
    {
        // Building order matters here: A and B form the left column, C and D the right, and the
        // tests expect that order. The other buttons stand clear of these four and of each other,
        // so each is left out for its own reason alone.
        var panel = Panel("panel");
        Make(panel, "A", -100, 100);
        Make(panel, "B", -100, -100);
        Make(panel, "C", 100, 100);
        Make(panel, "D", 100, -100);
        Make(panel, "hidden", 0, 300).element.SetActive(false);
        Make(panel, "inert", 0, 400).interactable = false;
        var faded = new Element("faded", panel) { sizeDelta = new Vector2(720, 100), anchoredPosition = new Vector2(0, -300) };
        // The alpha is set on the group and not on the button, so the scope has to take the
        // parents into account.
        faded.AddComponent<CanvasGroup>().alpha = 0f;
        Make(faded, "invisible", 0, 0);
        Make(panel, "covered", 0, -400);
        // Created after the button it hides, so it lies on top; its 300 x 120 covers the button's
        // 160 x 80 completely.
        _ = new Element("cover", panel) { anchoredPosition = new Vector2(0, -400), sizeDelta = new Vector2(300, 120), blocksInput = true };
        Make(panel, "offscreen", 1000, 0);
        var locked = new Element("locked", panel) { sizeDelta = new Vector2(720, 100), anchoredPosition = new Vector2(0, 500) };
        locked.AddComponent<CanvasGroup>().interactable = false;
        Make(locked, "inGroup", 0, 0);
        return panel;
    }

    [Fact]
    public void Tab_and_the_arrows_walk_the_reachable_buttons_in_the_order_they_were_built_a_column_at_a_time_and_wrap()
    {
        var panel = Grid();
        _host.Step();
        Assert.Equal("A", Focused(panel)); // the focus starts on the first
        Assert.Equal(new[] { "A", "B", "C", "D" }, Scope(panel).Focusable().Select(s => s.element.name));

        Assert.Equal("B C D A", Walk(panel, Key.Tab, 4));
        Assert.Equal("D C B A", Walk(panel, Key.Tab, 4, shift: true));
        // Right and Down both mean "next", Left and Up "previous", whatever the layout: Right from
        // A goes to B, which lies below it. Each walk begins where the last one ended.
        Assert.Equal("B C", Walk(panel, Key.Right, 2));
        Assert.Equal("D A", Walk(panel, Key.Down, 2));
        Assert.Equal("D C", Walk(panel, Key.Up, 2));
        Assert.Equal("B", Walk(panel, Key.Left, 1));
        Assert.Empty(_poller.seen); // every navigation key was used up by the scope
    }

    [Fact]
    public void The_focus_wears_the_ring_and_its_tint_from_a_key_to_the_next_use_of_the_pointer()
    {
        var panel = Grid();
        _host.Step();
        var scope = Scope(panel);
        var a = (Button)scope.focused!;
        // A start shows no ring: nothing was chosen with the keyboard.
        Assert.False(a.isFocused);
        Assert.Equal(a.normalColor, a.targetGraphic!.color);

        _host.PressKey(Key.Tab);
        var b = (Button)scope.focused!;
        Assert.NotSame(a, b);
        Assert.True(b.isFocused);
        Assert.True(b.focusRing!.activeInHierarchy);
        Assert.NotEmpty(b.focusRing.children); // its corners and bars
        Assert.Equal(b.TintOf(SelectionState.Focused), b.targetGraphic!.color);
        Assert.True(b.focusRing.size.X > b.element.size.X); // it stands around the face

        // The pointer moves over another button: one highlight, the pointer's.
        _host.engine.input.QueuePointerMove(a.element.screenCenter);
        _host.Step();
        Assert.False(b.isFocused || b.focusRing.activeInHierarchy);
        Assert.Equal(b.normalColor, b.targetGraphic.color);
        Assert.Equal(SelectionState.Hover, a.state);

        // A key shows it again, moved on from where it was.
        _host.PressKey(Key.Tab);
        var c = (Button)scope.focused!;
        Assert.NotSame(b, c);
        Assert.True(c.focusRing!.activeInHierarchy);
        Assert.False(b.focusRing.activeInHierarchy);

        // A click takes the focus to what it presses without showing it; Tab goes on from there.
        _host.Tap(a.element);
        Assert.Same(a, scope.focused);
        Assert.False(c.focusRing.activeInHierarchy);
        Assert.False(a.focusRing?.activeInHierarchy ?? false);
        _host.PressKey(Key.Tab);
        Assert.Same(b, scope.focused);
        Assert.True(b.focusRing.activeInHierarchy);
    }

    [Fact]
    public void Enter_and_Space_click_the_focused_button_once_and_the_keys_go_no_further()
    {
        var panel = Grid();
        _host.Step();
        _host.PressKey(Key.Enter);
        _host.PressKey(Key.Tab);
        _host.PressKey(Key.Space);
        // One entry per press: a key that clicked on going down and again on release would show up
        // twice.
        Assert.Equal(new[] { "A", "B" }, _clicks);
        Assert.Empty(_poller.seen);

        _host.PressKey(Key.Escape); // the back key is not the scope's
        Assert.Equal(new[] { Key.Escape }, _poller.seen);

        // The focused button hidden: Enter clicks the first reachable one instead.
        Scope(panel).focused!.element.SetActive(false);
        _host.PressKey(Key.Enter);
        Assert.Equal(new[] { "A", "B", "A" }, _clicks);
    }

    [Fact]
    public void Without_a_scope_in_front_the_keys_reach_the_components_that_poll_them()
    {
        var panel = Grid();
        // Hidden before any frame has run. The poller then sees all three keys, and in the order
        // they were pressed.
        panel.SetActive(false);
        _host.PressKey(Key.Space);
        _host.PressKey(Key.Enter);
        _host.PressKey(Key.Tab);
        Assert.Equal(new[] { Key.Space, Key.Enter, Key.Tab }, _poller.seen);
        Assert.Empty(_clicks);

        // A scope with nothing to focus takes no keys either.
        var empty = Panel("empty");
        Make(empty, "only", 0, 0).interactable = false;
        _host.PressKey(Key.Space);
        Assert.Equal(new[] { Key.Space, Key.Enter, Key.Tab, Key.Space }, _poller.seen);
    }

    [Fact]
    public void A_dialog_over_a_panel_takes_the_focus_while_it_shows_and_the_panel_gets_it_back()
    {
        var panel = Grid();
        _host.Step();
        // Moves off the first button, so that a focus given back later can be told from one that
        // starts afresh at A.
        _host.PressKey(Key.Tab);
        var b = Scope(panel).focused!;
        Assert.Equal("B", b.element.name);

        var dialog = Panel("dialog");
        Make(dialog, "No", -100, 0);
        Make(dialog, "Yes", 100, 0);
        _host.Step();
        Assert.Equal("No", Focused(dialog));
        Assert.False(b.isFocused); // the panel's focus does not show under the dialog
        Assert.Equal("Yes No Yes", Walk(dialog, Key.Tab, 3)); // the panel's buttons are never reached
        // The covered scope still remembers B although B no longer counts as focused. This memory
        // is what restores it once the dialog is gone.
        Assert.Equal("B", Focused(panel));
        _host.PressKey(Key.Enter);
        Assert.Equal(new[] { "Yes" }, _clicks);

        dialog.SetActive(false);
        _host.Step();
        Assert.True(b.isFocused);

        // Unlike the panel, which was merely covered, the dialog was itself hidden, so its last
        // focus, "Yes", is not kept.
        dialog.SetActive(true); // opened again, it starts on its first button
        _host.Step();
        Assert.Equal("No", Focused(dialog));
    }

    [Fact]
    public void A_press_moves_the_focus_and_a_text_field_with_the_keyboard_keeps_the_keys()
    {
        var panel = Grid();
        _host.Step();
        var d = panel.Find("D")!;
        _host.Tap(d);
        Assert.Equal("D", Focused(panel));
        Assert.Equal(new[] { "D" }, _clicks);

        var field = new Element("field", panel) { anchoredPosition = new Vector2(0, 200), sizeDelta = new Vector2(300, 60) }.AddComponent<TextField>();
        _host.Tap(field.element);
        Assert.Same(field, _host.engine.input.focused);
        // The scope notices the text field's keyboard focus in a frame. It keeps D as its own
        // focus, but D no longer shows it.
        _host.Step();
        Assert.False(Scope(panel).focused!.isFocused); // no ring while typing
        // Tab would move the focus and Space would click D a second time if the scope still took
        // keys.
        _host.PressKey(Key.Tab);
        _host.PressKey(Key.Space);
        Assert.Equal("D", Focused(panel));
        Assert.Equal(new[] { "D" }, _clicks);
    }
}
