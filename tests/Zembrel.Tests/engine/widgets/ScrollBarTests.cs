using System.Numerics;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Engine.Widgets;

public class ScrollBarTests
{
    private readonly HeadlessHost _host = new();
    private readonly ScrollView _view;
    private readonly Element _content;
    private readonly ScrollBar _bar;
    private readonly Element _thumb;

    public ScrollBarTests()
    {
        // A 300 x 400 view at the screen's centre (y 440 to 840) over content 1000 high, and a bar
        // 10 wide and as tall beside it: the thumb is 40 % of the track, 160 of its 400.
        var e = new Element("view", _host.engine.root) { sizeDelta = new Vector2(300, 400) };
        _view = e.AddComponent<ScrollView>();
        _view.inertia = false;
        _content = new Element("content", e) { anchorMin = new Vector2(0, 1), anchorMax = Vector2.One, pivot = new Vector2(0.5f, 1), sizeDelta = new Vector2(0, 1000) };
        _view.content = _content;
        var track = new Element("bar", _host.engine.root) { sizeDelta = new Vector2(10, 400), anchoredPosition = new Vector2(160, 0) };
        track.AddComponent<Image>();
        _thumb = new Element("thumb", track);
        _thumb.AddComponent<Image>();
        _bar = track.AddComponent<ScrollBar>();
        _bar.scrollView = _view;
        _bar.handle = _thumb;
        _host.Step();
    }

    private float BarX => _bar.element.screenCenter.X;

    private (float top, float bottom) Thumb => (_thumb.LocalToScreen(new Vector2(0, _thumb.rect.yMax)).Y, _thumb.LocalToScreen(new Vector2(0, _thumb.rect.y)).Y);

    [Fact]
    public void The_thumb_is_the_shown_share_of_the_track_and_follows_the_content()
    {
        // Offset → where the thumb's top lies below the track's top (840): the free 240 of the track.
        foreach (var (offset, below) in new[] { (0f, 0f), (150f, 60f), (300f, 120f), (600f, 240f) })
        {
            _view.verticalNormalizedPosition = 1f - offset / 600f;
            _host.Step();
            Assert.Equal(840f - below, Thumb.top, 2);
            Assert.Equal(160f, Thumb.top - Thumb.bottom, 2);
        }
        Assert.Equal(440f, Thumb.bottom, 2); // at the end the thumb rests on the track's bottom

        // However long the content, the thumb keeps a length that can be seen and grabbed.
        _content.sizeDelta = new Vector2(0, 100000);
        _view.verticalNormalizedPosition = 0f;
        _host.Step();
        Assert.Equal(_bar.minHandleLength, Thumb.top - Thumb.bottom, 2);
        Assert.Equal(440f, Thumb.bottom, 2);
    }

    [Fact]
    public void Nothing_to_scroll_hides_the_thumb()
    {
        _content.sizeDelta = new Vector2(0, 300);
        _host.Step();
        _host.Step();
        Assert.False(_thumb.activeSelf);
        _content.sizeDelta = new Vector2(0, 1000);
        _host.Step();
        Assert.True(_thumb.activeSelf);
    }

    [Fact]
    public void Dragging_the_thumb_moves_the_content_and_a_click_beside_it_turns_a_page()
    {
        var grip = new Vector2(BarX, 760);           // on the thumb (840 to 680)
        _host.Drag(grip, grip - new Vector2(0, 60));
        // 60 of the free 240 is a quarter of the way: 150 of the 600.
        Assert.Equal(150f, _view.scrollOffset, 2);
        Assert.Equal(780f, Thumb.top, 2);

        _host.Drag(grip, grip - new Vector2(0, 1000));
        Assert.Equal(600f, _view.scrollOffset, 2);

        _host.Tap(new Vector2(BarX, 800));           // above the thumb, now at the bottom: a page up
        _host.Step();
        Assert.Equal(200f, _view.scrollOffset, 2);
        _host.Tap(new Vector2(BarX, 450));           // below it: a page down, to the end
        _host.Step();
        Assert.Equal(600f, _view.scrollOffset, 2);
    }

    [Fact]
    public void A_press_beside_the_thumb_brings_its_middle_under_the_pointer_and_drags_it_from_there()
    {
        // Pressed 240 below the track's top, the thumb's middle comes there (its top 160 below);
        // 30 further down, its top is 190 of the free 240 below the top.
        _host.Drag(new Vector2(BarX, 600), new Vector2(BarX, 570), frames: 3);
        Assert.Equal(190f / 240f * 600f, _view.scrollOffset, 1);
    }
}
