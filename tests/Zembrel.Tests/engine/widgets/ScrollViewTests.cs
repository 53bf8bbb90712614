/*
 * Checks how a scroll view moves its content by drag, wheel, fling and direct setting, with real
 * pointer input sent through a headless host. The fixture gives each test the same view, 400 high
 * over content of 1000, so the offset runs from 0 at the top to 600 at the end. The normalized
 * position runs the other way: 1 at the top, 0 at the end, or 1 - offset / 600. Ten button rows
 * fill the content, so the tests can also tell scrolling from clicking. Inertia is off unless a
 * test turns it on.
 */
using System.Numerics;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Engine.Widgets;

public class ScrollViewTests
{
    private readonly HeadlessHost _host = new();
    private readonly ScrollView _view;
    private readonly Element _content;
    private readonly List<string> _clicks = new();

    public ScrollViewTests()
    {
        // A 300 x 400 view at the screen's centre (y 440 to 840) over content 1000 high: 600 to scroll.
        var e = new Element("view", _host.engine.root) { sizeDelta = new Vector2(300, 400) };
        _view = e.AddComponent<ScrollView>();
        // Without a glide, the content stays where the drag leaves it, and offsets can be compared
        // with exact distances.
        _view.inertia = false;
        // Anchored along the view's top edge with the pivot at its own top, so the height is just
        // sizeDelta.Y and a change of height moves the bottom edge. A width delta of 0 means as
        // wide as the view.
        _content = new Element("content", e) { anchorMin = new Vector2(0, 1), anchorMax = Vector2.One, pivot = new Vector2(0.5f, 1), sizeDelta = new Vector2(0, 1000) };
        _view.content = _content;
        // Ten rows of 100 fill the 1000 without gaps; row i begins 100 * i below the content's
        // top.
        for (int i = 0; i < 10; i++)
        {
            var row = new Element("row" + i, _content)
            {
                anchorMin = new Vector2(0, 1),
                anchorMax = Vector2.One,
                pivot = new Vector2(0.5f, 1),
                anchoredPosition = new Vector2(0, -100 * i),
                sizeDelta = new Vector2(0, 100),
            };
            row.AddComponent<Image>();
            string name = row.name;
            row.AddComponent<Button>().onClick += () => _clicks.Add(name);
        }
        _host.Step();
    }

    private Vector2 Centre => _view.element.screenCenter;
    /// <summary>
    /// Screen y grows upwards, so yMax is the upper edge: 840 when scrolled to the top. The lower
    /// edge reaches 440 at the end.
    /// </summary>
    private float ContentTop => _content.LocalToScreen(new Vector2(0, _content.rect.yMax)).Y;
    private float ContentBottom => _content.LocalToScreen(new Vector2(0, _content.rect.y)).Y;

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_within_its_bounds()
    {
        Assert.Equal(1f, _view.verticalNormalizedPosition);
        // Pulling the content up by 200 shows what lies 200 further down, so the offset grows with
        // the pointer's y.
        _host.Drag(Centre, Centre + new Vector2(0, 200));
        Assert.Equal(200f, _view.scrollOffset, 3);
        Assert.Equal(1f - 200f / 600f, _view.verticalNormalizedPosition, 4);

        // 200 + 900 would be 1100; the offset is held at 600, which is a normalized position of
        // exactly 0.
        _host.Drag(Centre, Centre + new Vector2(0, 900));
        Assert.Equal(0f, _view.verticalNormalizedPosition);
        Assert.Equal(440f, ContentBottom, 3);       // the bottom rests on the viewport's bottom

        _host.Drag(Centre, Centre - new Vector2(0, 2000));
        Assert.Equal(1f, _view.verticalNormalizedPosition);
        Assert.Equal(840f, ContentTop, 3);
    }

    [Fact]
    public void The_wheel_scrolls_by_steps_even_over_a_button_and_stops_at_the_ends()
    {
        var positions = new List<float>();
        _view.onValueChanged += positions.Add;
        _host.Wheel(Centre, 1f);                    // already at the top
        Assert.Equal(1f, _view.verticalNormalizedPosition);
        // A wheel step that cannot move the content must not raise the event either.
        Assert.Empty(positions);

        _host.Wheel(Centre, -1f);                   // towards the user: further down the content
        Assert.Equal(_view.scrollSensitivity, _view.scrollOffset, 3);
        Assert.Equal(1f - _view.scrollSensitivity / 600f, positions.Single(), 4);
        _host.Wheel(Centre, -100f);
        Assert.Equal(0f, _view.verticalNormalizedPosition);

        // Setting the position works back to an offset: (1 - 0.5) * 600 = 300.
        _view.verticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, _view.scrollOffset, 3);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_drag_begun_on_a_button_scrolls_instead_of_clicking_it()
    {
        var row1 = _content.Find("row1")!;
        _host.Tap(row1);
        Assert.Equal(new[] { "row1" }, _clicks);

        // The row travels with the pointer, so the release still happens over the button where the
        // press began. The click has to be dropped because of the drag, not because the pointer
        // left.
        _host.Drag(row1, row1.screenCenter + new Vector2(0, 150));
        Assert.Equal(new[] { "row1" }, _clicks);
        Assert.Equal(150f, _view.scrollOffset, 3);
    }

    [Fact]
    public void Content_lower_than_the_viewport_does_not_scroll_and_shrinking_content_is_pulled_back()
    {
        _view.verticalNormalizedPosition = 0f;
        _content.sizeDelta = new Vector2(0, 700);   // range 300: the offset of 600 is now too far
        // Changing the size alone does not move the content here; the offset is checked after a
        // frame, when it has been pulled back to 700 - 400 = 300.
        _host.Step();
        Assert.Equal(300f, _view.scrollOffset, 3);
        Assert.Equal(440f, ContentBottom, 3);

        _content.sizeDelta = new Vector2(0, 300);
        _host.Step();
        _host.Drag(Centre, Centre + new Vector2(0, 100));
        _host.Wheel(Centre, -1f);
        // With 300 in a view of 400 the range is 0, not -100, and the normalized position reads 1
        // although there is nothing to divide by.
        Assert.Equal(0f, _view.scrollRange);
        Assert.Equal(1f, _view.verticalNormalizedPosition);
        Assert.Equal(840f, ContentTop, 3);
    }

    [Fact]
    public void With_inertia_a_fling_glides_on_slows_down_and_stops_at_the_end_at_the_latest()
    {
        _view.inertia = true;
        _content.sizeDelta = new Vector2(0, 4000); // 3600 to scroll
        _host.Step();
        // Covering 300 in just two frames gives the content speed at the release.
        _host.Drag(Centre, Centre + new Vector2(0, 300), frames: 2);
        float released = _view.scrollOffset;
        _host.Step();
        Assert.True(_view.scrollOffset > released, "the content glides on after the release");
        Assert.True(_host.RunUntil(() => _view.velocity == 0f, maxSeconds: 10f));
        float stopped = _view.scrollOffset;
        // The upper bound lies short of the end at 3600, so the glide must have died down by
        // itself and not been stopped by the edge.
        Assert.InRange(stopped, released + 100f, 3600f - 1f);
        _host.RunFor(1f);
        Assert.Equal(stopped, _view.scrollOffset);

        // Two flings of 300 in a single frame each are fast enough to reach the end, where the
        // speed must drop to 0 as well.
        _host.Drag(Centre, Centre + new Vector2(0, 300), frames: 1);
        _host.Drag(Centre, Centre + new Vector2(0, 300), frames: 1);
        _host.RunFor(5f);
        Assert.Equal(0f, _view.verticalNormalizedPosition);
        Assert.Equal(0f, _view.velocity);
    }
    [Fact]
    public void With_a_line_step_the_content_rests_only_on_whole_lines_and_its_end_stays_reachable()
    {
        // Lines of 37: the 600 to scroll are 16 lines and a part, so only the end lies off the grid.
        _view.lineStep = 37f;
        var seen = new List<float>();
        void Note() => seen.Add(_view.scrollOffset);

        // Seven frames per drag make each move a fraction of a line. 18 and 19 lie on either side
        // of half a line, 18.5, and -80 goes back up.
        foreach (float pixels in new[] { 50f, 123f, 9f, -80f, 18f, 19f })
        {
            _host.Drag(Centre, Centre + new Vector2(0, pixels), frames: 7);
            Note();
        }
        _host.Wheel(Centre, -1f);                   // 80 a step rounds to two lines
        Assert.Equal(74f, _view.scrollOffset - seen[^1], 3);
        Note();

        _view.inertia = true;
        _host.Drag(Centre, Centre + new Vector2(0, 120), frames: 2);
        _host.Step();
        Assert.True(_view.velocity > 0f, "a fling glides on with lines too");
        // Noting each frame of the glide catches a stop between lines that would be gone by the
        // time it ends.
        while (_view.velocity > 0f)
        {
            _host.Step();
            Note();
        }
        // Whole lines are allowed a small float error. The end is let through by its exact value,
        // since 600 / 37 is about 16.2.
        foreach (float offset in seen)
            Assert.True(MathF.Abs(offset / 37f - MathF.Round(offset / 37f)) < 1e-3f || offset == 600f, $"the content stands between lines at {offset}");

        _host.Drag(Centre, Centre + new Vector2(0, 2000));
        Assert.Equal(600f, _view.scrollOffset, 3);
        _view.ScrollTo(490f);                       // 13.2 lines: the nearer whole line
        Assert.Equal(481f, _view.scrollOffset, 3);
    }
}
