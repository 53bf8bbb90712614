/*
 * Pins down how anchor, pivot, size, turn and scale combine into a screen position, and how Euler
 * angles survive the way to a quaternion and back. The layout tests create their own HeadlessHost,
 * because the window's size sets the canvas scale, then place elements with Box and compare with
 * Near. Expected values are worked out by hand from the canvas's lower left corner, with y
 * pointing up. The default host draws its 720 × 1280 canvas at scale 1, so there canvas units and
 * pixels are the same.
 */
using System.Numerics;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Kinematics;
using Zembrel.Engine.Scene;

namespace Zembrel.Tests.Engine.Scene;

public class ElementTransformTests
{
    /// <summary>
    /// Checks x and y separately and ignores z. The tolerance absorbs the rounding of
    /// single-precision turns and scales.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual, float tol = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tol && MathF.Abs(expected.Y - actual.Y) < tol,
            $"expected {expected}, got ({actual.X}, {actual.Y})");
    }

    /// <summary>
    /// The anchor is a single point, so sizeDelta is the full size. The pivot stays at its default,
    /// the middle of the element.
    /// </summary>
    private static Element Box(Element parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var e = new Element(name, parent);
        e.SetAnchor(anchor);
        e.anchoredPosition = pos;
        e.sizeDelta = size;
        return e;
    }

    [Fact]
    public void Screen_position_follows_anchors_pivots_and_canvas_scale()
    {
        // 1440 × 2560 window: the 720 × 1280 canvas is drawn at scale 2.
        var host = new HeadlessHost(width: 1440, height: 2560);
        var root = host.engine.root;
        var panel = Box(root, "panel", new Vector2(1, 1), new Vector2(-100, -50), new Vector2(200, 100));
        // Anchored to the upper right corner (720, 1280), offset (-100, -50), in pixels ×2.
        Near(new Vector2(1240, 2460), panel.position);

        var child = Box(panel, "child", new Vector2(0, 0), new Vector2(10, 20), new Vector2(20, 20));
        // Panel's lower left corner is at its pivot minus half its size: (620-100, 1230-50).
        Near(new Vector2((520 + 10) * 2, (1180 + 20) * 2), child.position);
    }

    [Fact]
    public void Nested_rotation_and_scale_compose()
    {
        var host = new HeadlessHost();
        var outer = Box(host.engine.root, "outer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        outer.localEulerAngles = new Vector3(0, 0, 90); // counter-clockwise quarter turn
        outer.localScale = new Vector3(2, 2, 1);
        var inner = Box(outer, "inner", new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(10, 10));
        // (10, 0) scaled by 2 and turned 90° counter-clockwise is (0, 20) from the centre (360, 640).
        Near(new Vector2(360, 660), inner.position);
        // The inner element has no turn of its own; the 90° come from its parent alone.
        Vector3 e = Euler.FromQuaternion(inner.rotation);
        Assert.Equal(90f, e.Z, 3);
    }

    [Fact]
    public void Changing_pivot_or_anchor_keeps_the_anchored_offset_and_moves_the_element()
    {
        var host = new HeadlessHost();
        var e = Box(host.engine.root, "e", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(100, 60));
        // The rectangle is measured from the pivot: with the pivot in the middle its corner is
        // (-50, -30), which lands at (360 - 50, 640 - 30).
        var corner = e.LocalToScreen(new Vector2(e.rect.x, e.rect.y));
        Near(new Vector2(310, 610), new Vector3(corner, 0));

        // The offset is kept, so the element itself shifts by half its size: its lower left corner
        // goes from (310, 610) to (360, 640).
        e.pivot = Vector2.Zero; // pivot now at the lower left corner, still at the anchor point
        Assert.Equal(Vector2.Zero, e.anchoredPosition);
        Near(new Vector2(360, 640), e.position);

        e.SetAnchor(new Vector2(0, 0));
        Assert.Equal(Vector2.Zero, e.anchoredPosition);
        Near(new Vector2(0, 0), e.position);
    }

    [Fact]
    public void Stretched_rectangles_and_offsets_agree()
    {
        var host = new HeadlessHost();
        var e = new Element("fill", host.engine.root);
        e.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        // What the insets leave of the canvas: 720 - 10 - 30 wide and 1280 - 20 - 40 high.
        Assert.Equal(new Vector2(680, 1220), e.size);
        Assert.Equal(new Vector2(10, 20), e.offsetMin);
        // Offsets are measured from the anchors towards the upper right, so insets on the right
        // and top are negative.
        Assert.Equal(new Vector2(-30, -40), e.offsetMax);
        // Only the upper right corner may move: the size grows to 720 - 10 - 10 by 1280 - 20 - 10,
        // and offsetMin must stay as it was.
        e.offsetMax = new Vector2(-10, -10);
        Assert.Equal(new Vector2(700, 1250), e.size);
        Assert.Equal(new Vector2(10, 20), e.offsetMin);
    }

    [Fact]
    public void Reparenting_keeps_screen_position_orientation_and_scale()
    {
        var host = new HeadlessHost();
        var root = host.engine.root;
        // The two parents differ in anchor, turn and scale, so reparenting has to convert all
        // three.
        var a = Box(root, "a", new Vector2(0.2f, 0.2f), new Vector2(5, 5), new Vector2(100, 100));
        a.localEulerAngles = new Vector3(0, 0, 30);
        a.localScale = new Vector3(1.5f, 1.5f, 1);
        var b = Box(root, "b", new Vector2(0.7f, 0.6f), new Vector2(-20, 40), new Vector2(80, 80));
        b.localEulerAngles = new Vector3(0, 0, -45);
        b.localScale = new Vector3(0.5f, 0.5f, 1);
        var card = Box(a, "card", new Vector2(0.5f, 0.5f), new Vector2(12, -7), new Vector2(40, 60));
        card.localEulerAngles = new Vector3(0, 0, 10);

        Vector3 before = card.position;
        // The pivot's position alone would not reveal a wrong turn or scale; a corner does.
        var beforeCorner = card.LocalToScreen(new Vector2(card.rect.xMax, card.rect.yMax));

        card.SetParent(b);

        Near(new Vector2(before.X, before.Y), card.position);
        var afterCorner = card.LocalToScreen(new Vector2(card.rect.xMax, card.rect.yMax));
        Near(beforeCorner, new Vector3(afterCorner, 0));
        // The turn on screen was 30 + 10 = 40 and must remain so under a parent turned by -45.
        Assert.Equal(40f, Euler.FromQuaternion(card.rotation).Z, 2);
        // To look the same size under b, the card's own scale has to become 1.5 / 0.5 = 3.
        Assert.Equal(3f, card.localScale.X, 3);

        var local = card.anchoredPosition;
        // With worldPositionStays false the local offset is carried over as it is, and the place
        // on screen may change.
        card.SetParent(root, worldPositionStays: false);
        Assert.Equal(local, card.anchoredPosition);
    }

    [Fact]
    public void Setting_the_screen_position_through_rotated_parents_lands_there()
    {
        var host = new HeadlessHost(width: 1000, height: 1000);
        var p = Box(host.engine.root, "p", new Vector2(0.3f, 0.7f), Vector2.Zero, new Vector2(100, 100));
        p.localEulerAngles = new Vector3(0, 0, 63);
        p.localScale = new Vector3(0.7f, 0.7f, 1);
        // Anchored to the parent's upper left corner, so the setter has to undo the anchor offset
        // as well as the canvas scale and the parent's turn and scale.
        var c = Box(p, "c", new Vector2(0, 1), Vector2.Zero, new Vector2(10, 10));
        c.position = new Vector3(123, 456, 0);
        Near(new Vector2(123, 456), c.position);
    }

    /// <summary>
    /// Angles such as -90 and 270 are the same turn, so results are compared after Normalize. The x
    /// values stay clear of 90, where y and z would turn about the same axis and could not be told
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 180, 30)]
    [InlineData(0, -90, 45)]
    [InlineData(0, 270, -10)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 45, 359)]
    [InlineData(30, 60, 90)]
    public void Euler_angles_read_back_in_range(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var e = Euler.FromQuaternion(q);
        Assert.Equal(Euler.Normalize(x), e.X, 3);
        Assert.Equal(Euler.Normalize(y), e.Y, 3);
        Assert.Equal(Euler.Normalize(z), e.Z, 3);
        // A full turn has to read as 0, so 360 is outside the range.
        Assert.InRange(e.X, 0f, 359.9999f);
    }

    [Fact]
    public void Whole_angles_without_x_read_back_exactly()
    {
        for (int y = -360; y <= 360; y += 15)
            for (int z = -180; z <= 180; z += 45)
            {
                var e = Euler.FromQuaternion(Euler.ToQuaternion(0, y, z));
                // Compared without a tolerance over all 49 × 9 = 441 pairs: a conversion that gave
                // 89.99999 for 90 would fail here.
                Assert.Equal((0f, Euler.Normalize(y), Euler.Normalize(z)), (e.X, e.Y, e.Z));
            }
    }

    [Fact]
    public void Turn_order_is_z_then_x_then_y()
    {
        // z = 90 takes +x to +y; then y = 90 leaves +y alone. Had y applied first, +x would go to -z and stay off-screen.
        var v = Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(0, 90, 90));
        // With y applied first this would be 0.
        Assert.Equal(1f, v.Y, 4);
        // x = 90 after z = 90 takes +y (from +x) to +z; y = 90 then takes +z to +x.
        var w = Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(90, 90, 90));
        // With x applied before z, +x would end at +y and this would be 0.
        Assert.Equal(1f, w.X, 4);
    }
}
