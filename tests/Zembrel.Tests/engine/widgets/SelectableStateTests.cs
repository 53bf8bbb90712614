/*
 * Checks which state a button is in, and which colour its face takes, as the pointer moves,
 * presses and releases and as elements appear, hide or cover one another. Tests queue raw pointer
 * events and step the headless host, which handles the queued events together in one frame;
 * several tests depend on that. Many checks compare the button's state and its image colour side
 * by side, because the two must change together. The input's hovered element is read as well, to
 * show that the router and the button agree.
 */
using System.Numerics;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Engine.Widgets;

public class SelectableStateTests
{
    private static readonly Color Gold = Color.Hex("#E8B64A");
    private static readonly Color Grey = Color.Hex("#8A8F8C");

    private readonly HeadlessHost _host = new();
    private int _clicks;

    /// <summary>A button with a face tinted as the game's scene tints them.</summary>
    private Button Make(string name, Vector2 at, Color fill, Element? parent = null)
    {
        var e = new Element(name, parent ?? _host.engine.root) { anchoredPosition = at, sizeDelta = new Vector2(200, 80) };
        var image = e.AddComponent<Image>();
        var button = e.AddComponent<Button>();
        button.targetGraphic = image;
        button.normalColor = fill;
        button.pressedColor = fill.Lerp(Color.black, 0.22f);
        button.disabledColor = fill.WithAlpha(0.45f);
        image.color = fill;
        button.onClick += () => _clicks++;
        return button;
    }

    /// <summary>
    /// Queuing alone changes nothing yet; the step makes the input handle the move and update the
    /// hover.
    /// </summary>
    private void MoveTo(Vector2 p)
    {
        _host.engine.input.QueuePointerMove(p);
        _host.Step();
    }

    /// <summary>
    /// Weighted brightness on the 0 to 255 scale of the colour channels. Gold (232, 184, 74) gives
    /// about 186, against which a margin of 10 is a clear but modest difference.
    /// </summary>
    private static float Luma(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    /// <summary>
    /// Two solid fills and a see-through one, so that both branches of the test below are run.
    /// </summary>
    public static readonly TheoryData<string> Fills = new() { "#E8B64A", "#8A8F8C", "#00000055" };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Every_state_has_its_own_tint_and_a_solid_face_lights_up_under_the_pointer(string fill)
    {
        var b = Make("b", Vector2.Zero, Color.Hex(fill));
        // Goes through the enum's values, so a state added later is checked for a tint of its own
        // too.
        var tints = Enum.GetValues<SelectionState>().Select(b.TintOf).ToList();
        Assert.Equal(tints.Count, tints.Distinct().Count());
        var normal = b.TintOf(SelectionState.Normal);
        if (normal.a == 255)
        {
            Assert.True(Luma(b.TintOf(SelectionState.Hover)) > Luma(normal) + 10);
            Assert.True(Luma(b.TintOf(SelectionState.Pressed)) < Luma(normal) - 10);
        }
        else Assert.True(b.TintOf(SelectionState.Hover).a > normal.a); // a see-through highlight grows stronger

        // A hover colour set by hand takes the place of the one derived from the fill.
        b.hoverColor = Color.white;
        Assert.Equal(Color.white, b.TintOf(SelectionState.Hover));
    }

    [Fact]
    public void Hover_follows_the_pointer_and_the_pressed_tint_shows_from_the_press_while_the_pointer_stays_over_it()
    {
        var b = Make("b", Vector2.Zero, Gold);
        var image = b.targetGraphic!;
        var c = b.element.screenCenter;
        // 300 above the centre is well clear of the button, whose upper edge is only 40 away.
        var away = c + new Vector2(0, 300);
        Assert.Equal(Gold, image.color);

        // Taken before the move, since only a rise in this number shows that the new tint asks for
        // a redraw.
        long before = _host.engine.visualVersion;
        MoveTo(c);
        Assert.Equal(SelectionState.Hover, b.state);
        Assert.Equal(b.TintOf(SelectionState.Hover), image.color);
        Assert.True(_host.engine.visualVersion > before); // the host draws the change

        _host.engine.input.QueuePointerDown(c);
        _host.Step();
        Assert.Equal(SelectionState.Pressed, b.state); // before any release
        Assert.Equal(b.TintOf(SelectionState.Pressed), image.color);
        _host.engine.input.QueuePointerUp(c);
        _host.Step();
        Assert.Equal(1, _clicks);
        Assert.Equal(SelectionState.Hover, b.state); // the pointer is still over it

        MoveTo(away);
        Assert.Equal((SelectionState.Normal, Gold), (b.state, image.color));

        // Held down and dragged off: no longer shown pressed; back over it: pressed again; no click.
        _host.engine.input.QueuePointerMove(c);
        _host.engine.input.QueuePointerDown(c);
        _host.Step();
        MoveTo(away);
        // The press is still held although the face shows the normal tint: isPressed follows the
        // press, while state also needs the pointer over the button.
        Assert.True(b.isPressed);
        Assert.Equal(Gold, image.color);
        MoveTo(c);
        Assert.Equal(b.TintOf(SelectionState.Pressed), image.color);
        _host.engine.input.QueuePointerUp(c);
        _host.Step();
        // The release comes over the button, yet the count stays at 1, because dragging off has
        // already given up the click.
        Assert.Equal(1, _clicks);
        Assert.Equal(SelectionState.Hover, b.state);
    }

    [Fact]
    public void A_press_and_a_release_elsewhere_between_two_frames_leave_no_hover_behind()
    {
        var b = Make("b", Vector2.Zero, Gold);
        var c = b.element.screenCenter;
        var away = c + new Vector2(0, 300);
        // A flick between two polls: pressed on the button, released far from it, in one frame.
        _host.engine.input.QueuePointerMove(c);
        _host.engine.input.QueuePointerDown(c);
        _host.engine.input.QueuePointerUp(away);
        _host.Step();
        Assert.Equal((SelectionState.Normal, Gold, 0), (b.state, b.targetGraphic!.color, _clicks));
        Assert.Null(_host.engine.input.hovered);

        // A press with no move before it (a touch) hovers what it presses, as the router tells it.
        _host.engine.input.QueuePointerDown(c);
        _host.Step();
        Assert.Same(b, _host.engine.input.hovered);
        Assert.Equal(SelectionState.Pressed, b.state);
    }

    [Fact]
    public void A_hovered_button_hidden_and_shown_again_between_two_frames_is_hovered_again()
    {
        var b = Make("b", Vector2.Zero, Gold);
        MoveTo(b.element.screenCenter);
        Assert.Equal(SelectionState.Hover, b.state);

        // A key closes the panel and another opens it again within one frame's input.
        b.element.SetActive(false);
        // Hiding clears the hover at once, without a frame. The next step has to find it again
        // although the pointer has not moved.
        Assert.Null(_host.engine.input.hovered);
        b.element.SetActive(true);
        _host.Step();
        Assert.Same(b, _host.engine.input.hovered);
        Assert.Equal((SelectionState.Hover, b.TintOf(SelectionState.Hover)), (b.state, b.targetGraphic!.color));
    }

    [Fact]
    public void Only_the_topmost_input_element_is_hovered_and_what_opens_over_a_still_pointer_takes_the_hover()
    {
        var below = Make("below", Vector2.Zero, Grey);
        var above = Make("above", new Vector2(60, 0), Gold);
        // The buttons span x from -100 to 100 and from -40 to 160, so a point 60 to the right lies
        // on both; the one created later is on top.
        var both = below.element.screenCenter + new Vector2(60, 0);
        MoveTo(both);
        Assert.Equal((SelectionState.Normal, SelectionState.Hover), (below.state, above.state));
        Assert.Same(above, _host.engine.input.hovered);

        var overlay = new Element("overlay", _host.engine.root) { sizeDelta = new Vector2(720, 1280), blocksInput = true };
        _host.Step();
        Assert.Equal(SelectionState.Normal, above.state); // left without the pointer moving
        // The overlay takes the pointer but is no selectable, so nothing is hovered; the hover
        // does not fall through to the button beneath.
        Assert.Null(_host.engine.input.hovered);

        overlay.SetActive(false);
        _host.Step();
        Assert.Equal(SelectionState.Hover, above.state);

        // Hidden while hovered: it shows normal when it comes back elsewhere; the one beneath is hovered now.
        above.element.SetActive(false);
        _host.Step();
        Assert.Equal(SelectionState.Hover, below.state);
        // Moved while hidden, so the pointer no longer rests on it when it returns. A hover tint
        // kept from before would show here.
        above.element.anchoredPosition = new Vector2(0, 400);
        above.element.SetActive(true);
        _host.Step();
        Assert.Equal((SelectionState.Normal, Gold), (above.state, above.targetGraphic!.color));
    }

    [Fact]
    public void A_button_that_is_not_interactable_shows_disabled_and_neither_hover_nor_press_changes_it()
    {
        var b = Make("b", Vector2.Zero, Gold);
        b.interactable = false;
        // Read without a step: changing interactable recolours the face straight away.
        Assert.Equal(b.disabledColor, b.targetGraphic!.color);

        _host.Tap(b.element);
        Assert.Equal((SelectionState.Disabled, b.disabledColor, false), (b.state, b.targetGraphic.color, b.isPressed));
        Assert.Equal(0, _clicks);

        b.interactable = true;
        // The tap left the pointer over the button, and that is remembered while it is disabled,
        // so Hover shows without another move or frame.
        Assert.Equal(SelectionState.Hover, b.state); // the pointer rests on it
    }
}
