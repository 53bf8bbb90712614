/*
 * Drives pointer and key input through a HeadlessHost and checks which element gets each report,
 * in which order. Tests build a small scene, mostly with Target, whose Probe components all write
 * to the shared _log, then tap, drag or queue events and compare the log with an exact sequence.
 * Events queued on the engine's input are handled by a following Step, so assertions come after
 * it. The last test leaves input aside and walks the scene with DrawLog, since draw order also
 * decides which element is topmost.
 */
using System.Numerics;
using Zembrel.Engine.Draw;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Engine.Input;

public class InputRoutingTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so neither the scene nor the
    /// log carries over between cases.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// Adds an element that takes every kind of pointer report. Its Probe gets the common list
    /// rather than its own, so the order of reports between different elements can be checked too.
    /// </summary>
    private Element Target(Element parent, string name, Vector2 pos, Vector2 size)
    {
        var e = new Element(name, parent) { anchoredPosition = pos, sizeDelta = size };
        e.AddComponent(new Probe { log = _log });
        return e;
    }

    [Fact]
    public void The_topmost_element_in_draw_order_takes_the_press()
    {
        var root = _host.engine.root;
        var below = Target(root, "below", Vector2.Zero, new Vector2(200, 200));
        var above = Target(root, "above", Vector2.Zero, new Vector2(100, 100));
        var centre = below.screenCenter;

        _host.Tap(centre);
        Assert.Equal(new[] { "above:down", "above:click" }, _log);

        _log.Clear();
        // The last sibling is drawn last and so lies on top. At 200 by 200 it now covers the
        // smaller element completely, and only it may report.
        below.SetAsLastSibling();
        _host.Tap(centre);
        Assert.Equal(new[] { "below:down", "below:click" }, _log);

        _log.Clear();
        below.SetActive(false);
        _host.Tap(centre);
        Assert.Equal(new[] { "above:down", "above:click" }, _log);
    }

    [Fact]
    public void Hit_testing_follows_rotation_and_scale()
    {
        // Half of 200 is 100 and half of 20 is 10. After the quarter turn a point 90 above the
        // centre is therefore inside, and one 90 to the right is outside.
        var card = Target(_host.engine.root, "card", Vector2.Zero, new Vector2(200, 20));
        var c = card.screenCenter;
        card.localEulerAngles = new Vector3(0, 0, 90); // now 20 wide and 200 tall
        Assert.Same(card, _host.engine.input.HitTest(c + new Vector2(0, 90)));
        Assert.Null(_host.engine.input.HitTest(c + new Vector2(90, 0)));

        // Half scale brings the long half down from 100 to 50: 90 now misses and 45 still hits.
        card.localScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Null(_host.engine.input.HitTest(c + new Vector2(0, 90)));
        Assert.Same(card, _host.engine.input.HitTest(c + new Vector2(0, 45)));

        card.localEulerAngles = new Vector3(0, 90, 0); // edge-on: covers nothing
        Assert.Null(_host.engine.input.HitTest(c));
    }

    [Fact]
    public void A_blocking_panel_hides_what_lies_beneath_and_a_clipping_viewport_hides_what_sticks_out()
    {
        var root = _host.engine.root;
        var card = Target(root, "card", Vector2.Zero, new Vector2(100, 100));
        // Created after the card, so it lies on top. It has no Probe, so blocksInput alone makes
        // it the hit, and the empty log shows that the press does not fall through to the card.
        var panel = new Element("panel", root) { sizeDelta = new Vector2(400, 400), blocksInput = true };
        _host.Tap(card.screenCenter);
        Assert.Empty(_log);
        Assert.Same(panel, _host.engine.input.HitTest(card.screenCenter));

        panel.SetActive(false);
        var viewport = new Element("viewport", root) { anchoredPosition = new Vector2(0, 300), sizeDelta = new Vector2(100, 100), clipsChildren = true };
        // Measured from the viewport's centre, the row spans 30 to 130 upwards while the viewport
        // ends at 50. The point at 40 lies in both; the point at 80 is the row's own centre but is
        // clipped away.
        var row = Target(viewport, "row", new Vector2(0, 80), new Vector2(100, 100)); // half outside above
        Assert.Same(row, _host.engine.input.HitTest(viewport.screenCenter + new Vector2(0, 40)));
        Assert.Null(_host.engine.input.HitTest(viewport.screenCenter + new Vector2(0, 80)));
    }

    [Fact]
    public void Click_versus_drag_and_where_drag_reports_go()
    {
        var root = _host.engine.root;
        var card = Target(root, "card", Vector2.Zero, new Vector2(100, 100));
        Target(root, "other", new Vector2(0, 300), new Vector2(100, 100));
        var c = card.screenCenter;

        // Within the threshold: still a click.
        _host.Drag(c, c + new Vector2(7, 7), frames: 3);
        // The move is about 9.9 px long and spread over three frames, yet neither a begin nor a
        // drag may be logged.
        Assert.Equal(new[] { "card:down", "card:click" }, _log);

        // Beyond it: a drag, no click; moves and the end go to the card even over another element.
        _log.Clear();
        _host.Drag(c, c + new Vector2(0, 300), frames: 4);
        // The four moves of 75 px give four drags, the first of them directly after the begin. The
        // path ends at the centre of "other", which must log nothing.
        Assert.Equal(new[] { "card:down", "card:begin", "card:drag", "card:drag", "card:drag", "card:drag", "card:end" }, _log);
    }

    [Fact]
    public void Release_outside_the_pressed_element_is_no_click_and_a_drag_bubbles_to_the_parent_that_takes_it()
    {
        var root = _host.engine.root;
        var list = Target(root, "list", Vector2.Zero, new Vector2(300, 300));
        var button = new Element("button", list) { sizeDelta = new Vector2(100, 40) };
        var clicks = 0;
        button.AddComponent<Button>().onClick += () => clicks++;
        var c = button.screenCenter;

        _host.engine.input.QueuePointerDown(c);
        _host.Step();
        // No move is queued: the release position alone has to count as the movement that starts
        // the drag. The button reaches only 20 px up from its centre, so 28 is outside it.
        _host.engine.input.QueuePointerUp(c + new Vector2(0, 8 + 20)); // off the button, through a move of 28 px: a drag
        _host.Step();
        Assert.Equal(0, clicks);
        // There is no "list:down": the button keeps the press to itself, and only the drag goes up
        // to the list.
        Assert.Equal(new[] { "list:begin", "list:drag", "list:end" }, _log);

        _host.Tap(c);
        Assert.Equal(1, clicks);
    }

    // How the held element leaves: deactivated itself, through a parent, or destroyed.
    public static readonly TheoryData<string, bool> Leavings = new()
    {
        { "self", false }, { "self", true }, { "parent", false }, { "parent", true }, { "destroy", false }, { "destroy", true },
    };

    /// <summary>
    /// Runs each way of leaving twice, once with the element merely pressed and once while it is
    /// being dragged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leavings))]
    public void An_element_that_leaves_while_pressed_or_dragged_gets_a_cancelled_release_and_the_rest_of_the_gesture_goes_nowhere(string how, bool dragged)
    {
        var parent = new Element("parent", _host.engine.root);
        var card = Target(parent, "card", Vector2.Zero, new Vector2(100, 100));
        // Probe leaves releases out by default; here the cancelled release is the very thing under
        // test.
        card.GetComponent<Probe>()!.logReleases = true;
        var c = card.screenCenter;
        _host.engine.input.QueuePointerDown(c);
        // Queued before the Step, so press, begin and first drag are all handled in that one Step.
        if (dragged) _host.engine.input.QueuePointerMove(c + new Vector2(50, 0));
        _host.Step();

        switch (how)
        {
            case "self": card.SetActive(false); break;
            case "parent": parent.SetActive(false); break;
            default: GameEngine.Destroy(card); break;
        }
        var atOnce = dragged ? new[] { "card:down", "card:begin", "card:drag", "card:end!", "card:up!" } : new[] { "card:down", "card:up!" };
        // No Step lies between the removal and this check, so the cancelled reports must be sent
        // during SetActive or Destroy itself. The drag ends before the press is released.
        Assert.Equal(atOnce, _log);
        Assert.Null(_host.engine.input.dragElement);

        // Back in the scene, the element gets nothing more of this gesture: no move, end or click.
        if (how == "self") card.SetActive(true);
        if (how == "parent") parent.SetActive(true);
        _host.engine.input.QueuePointerMove(c + new Vector2(60, 0));
        _host.engine.input.QueuePointerUp(c);
        _host.Step();
        Assert.Equal(atOnce, _log);

        _host.Tap(c); // the next gesture is whole again
        // A destroyed card can no longer be hit, so its log stays as it was. In the other cases
        // the tap adds an ordinary release, without the "!" mark.
        Assert.Equal(how == "destroy" ? atOnce : atOnce.Concat(new[] { "card:down", "card:up", "card:click" }), _log);
    }

    [Fact]
    public void Escape_and_other_keys_are_seen_by_polling_for_one_frame()
    {
        _host.engine.input.QueueKeyDown(Key.Escape);
        _host.Step();
        Assert.True(_host.engine.input.GetKeyDown(Key.Escape));
        Assert.True(_host.engine.input.GetKey(Key.Escape));
        // The release arrives in the next frame, after which both the held state and the one-frame
        // press must read false.
        _host.engine.input.QueueKeyUp(Key.Escape);
        _host.Step();
        Assert.False(_host.engine.input.GetKeyDown(Key.Escape));
        Assert.False(_host.engine.input.GetKey(Key.Escape));
    }

    /// <summary>
    /// Writes each renderer call down as text, so that drawing and clipping can be compared as one
    /// sequence.
    /// </summary>
    private sealed class DrawLog : IRenderer
    {
        public readonly List<string> order = new();
        public void DrawImage(Image image, float opacity) => order.Add($"{image.element.name}@{opacity:0.##}");
        public void DrawText(TextLabel label, float opacity) => order.Add($"{label.element.name}:text");
        public void PushClip(Element viewport) => order.Add("clip");
        public void PopClip() => order.Add("unclip");
    }

    [Fact]
    public void Draw_order_is_parent_then_children_in_sibling_order_with_group_opacity()
    {
        var root = _host.engine.root;
        var a = new Element("a", root); a.AddComponent<Image>();
        var a1 = new Element("a1", a); a1.AddComponent<Image>();
        var a2 = new Element("a2", a); a2.AddComponent<TextLabel>();
        var b = new Element("b", root) { clipsChildren = true }; b.AddComponent<Image>();
        b.AddComponent<CanvasGroup>().alpha = 0.5f;
        var b1 = new Element("b1", b); b1.AddComponent<Image>();
        var hidden = new Element("hidden", root); hidden.AddComponent<Image>(); hidden.SetActive(false);

        a1.SetAsLastSibling(); // a2, a1
        var log = new DrawLog();
        SceneWalker.Draw(root, log);
        // The clip opens after b's own image, so it encloses only the children. The alpha of 0.5
        // reaches b and its child b1, and the inactive element leaves no entry.
        Assert.Equal(new[] { "a@1", "a2:text", "a1@1", "b@0.5", "clip", "b1@0.5", "unclip" }, log.order);
    }
}
