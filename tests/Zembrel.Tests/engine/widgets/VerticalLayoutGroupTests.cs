/*
 * Checks where a vertical layout group places its children and how tall it makes itself. The
 * constructor sets up a 300-wide group with fixed padding and spacing; tests add children through
 * Child, let a frame pass or call Rebuild, and compare the results of Box, which measures from the
 * group's top-left corner with y down. The expected numbers are sums of the padding, the child
 * heights and the spacing, so changing a value in the constructor shifts them.
 */
using System.Numerics;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Engine.Widgets;

public class VerticalLayoutGroupTests
{
    private readonly HeadlessHost _host = new();
    private readonly VerticalLayoutGroup _group;

    public VerticalLayoutGroupTests()
    {
        // A 300-wide group hanging from the screen's top-left corner.
        var e = new Element("list", _host.engine.root)
        {
            anchorMin = new Vector2(0, 1),
            anchorMax = new Vector2(0, 1),
            pivot = new Vector2(0, 1),
            sizeDelta = new Vector2(300, 50),
        };
        _group = e.AddComponent<VerticalLayoutGroup>();
        // Left and right padding leave 300 - 10 - 20 = 270 for the children, and the first one
        // starts 5 below the top.
        _group.padding = new RectPadding(left: 10, right: 20, top: 5, bottom: 7);
        _group.spacing = 4;
        // The group sets its own height from its children, so the 50 given above does not last.
        _group.fitHeight = true;
    }

    /// <summary>
    /// A negative height means no opinion, and with both negative no LayoutElement is added, so the
    /// child falls back on its own height of 33.
    /// </summary>
    private Element Child(string name, float preferred = -1, float min = -1, Element? parent = null)
    {
        var c = new Element(name, parent ?? _group.element) { sizeDelta = new Vector2(50, 33) };
        if (preferred >= 0 || min >= 0) c.AddComponent(new LayoutElement { preferredHeight = preferred, minHeight = min });
        return c;
    }

    private static TextLabel Label(Element e, string text)
    {
        var label = e.AddComponent<TextLabel>();
        label.fontSize = 20f;
        label.text = text;
        return label;
    }

    /// <summary>(x, y from the top, width, height) of <paramref name="e"/> relative to the group's top-left corner, y down.</summary>
    private (float x, float y, float w, float h) Box(Element e)
    {
        var g = _group.element;
        // Local y points up, so yMax is the top edge; the sign of y is turned below to make it
        // grow downwards.
        Vector2 origin = g.LocalToScreen(new Vector2(g.rect.x, g.rect.yMax));
        Vector2 topLeft = e.LocalToScreen(new Vector2(e.rect.x, e.rect.yMax)) - origin;
        return (MathF.Round(topLeft.X, 3), MathF.Round(-topLeft.Y, 3), e.size.X, e.size.Y);
    }

    [Fact]
    public void Children_stack_from_the_top_inside_the_padding_and_the_group_fits_them()
    {
        var a = Child("a", preferred: 50);
        var hidden = Child("hidden", preferred: 999);
        // An inactive child takes neither height nor spacing, so b follows a directly at 5 + 50 +
        // 4 = 59.
        hidden.SetActive(false);
        var b = Child("b", preferred: 20, min: 30);         // the minimum wins
        var text = Child("text");
        // 'a' advances 11 at size 20: three words of ten do not fit in 270 (342), two do (226).
        Label(text, "aaaaaaaaaa aaaaaaaaaa aaaaaaaaaa");
        var plain = Child("plain");                          // no opinion: keeps its own height
        var free = Child("free");
        free.AddComponent(new LayoutElement { ignoreLayout = true });
        free.anchoredPosition = new Vector2(123, 45);
        _host.Step();

        Assert.Equal((10f, 5f, 270f, 50f), Box(a));
        Assert.Equal((10f, 59f, 270f, 30f), Box(b));
        // b ends at 89 and the spacing of 4 gives 93; the text wraps into two lines of 20, so
        // plain starts at 93 + 40 + 4 = 137.
        Assert.Equal((10f, 93f, 270f, 40f), Box(text));
        Assert.Equal((10f, 137f, 270f, 33f), Box(plain));
        Assert.Equal(new Vector2(123, 45), free.anchoredPosition);
        Assert.Equal(137f + 33f + 7f, _group.element.size.Y);
        Assert.Equal(_group.element.size.Y, _group.preferredHeight);

        hidden.SetActive(true);                              // changes show on the next frame
        text.GetComponent<TextLabel>()!.text = "short";
        _host.Step();
        // The child returns to its place between a and b. That moves b to 59 + 999 + 4 = 1062 and
        // the text to 1062 + 30 + 4 = 1096, now one line high.
        Assert.Equal((10f, 59f, 270f, 999f), Box(hidden));
        Assert.Equal((10f, 1096f, 270f, 20f), Box(text));
    }

    [Fact]
    public void Children_keep_their_own_width_or_height_when_told_and_a_nested_group_reports_its_fit()
    {
        var inner = Child("inner");
        // No padding is set here, so the inner group needs 10 + 2 + 10 = 22, which the outer group
        // must pick up within the same frame.
        var innerGroup = inner.AddComponent(new VerticalLayoutGroup { spacing = 2, fitHeight = true });
        Child("x", preferred: 10, parent: inner);
        Child("y", preferred: 10, parent: inner);
        var after = Child("after", preferred: 5);
        _host.Step();
        Assert.Equal((10f, 5f, 270f, 22f), Box(inner));
        Assert.Equal(5f + 22f + 4f, Box(after).y);

        _group.childForceExpandWidth = false;
        _group.childControlHeight = false;
        // With both settings off, this size counts instead of the full width of 270 and the
        // preferred height of 5.
        after.sizeDelta = new Vector2(80, 60);
        // Rebuild applies the new settings at once, so no frame has to pass before the boxes are
        // read.
        _group.Rebuild();
        Assert.Equal((10f, 31f, 80f, 60f), Box(after));
        Assert.Equal(22f, innerGroup.preferredHeight);
    }
}
