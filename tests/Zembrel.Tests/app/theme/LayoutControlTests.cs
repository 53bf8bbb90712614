/*
 * Checks the controls that give an element one layout in portrait and another in landscape. Each
 * Case attaches its controls to the element from Target and holds one check per orientation; two
 * theories run all cases, one on the first frame and one through turns made with
 * ThemeFixture.Turn. The remaining tests cover the order of steps in PositionControl and what
 * happens to controls whose panel is hidden before or after their first frame.
 */
using System.Numerics;
using Zembrel.App;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.App.Theme;

public class LayoutControlTests
{
    /// <summary>One authored control and what its element must look like in each orientation.</summary>
    public sealed record Case(string name, Action<Element> attach, Action<Element> portrait, Action<Element> landscape)
    {
        public override string ToString() => name;
    }

    /// <summary>
    /// Compares by distance, with a tolerance of 0.0001, because the edges come out of float
    /// arithmetic and need not match exactly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The expected values build on Target's starting position (3, 7) and size 20 × 60: a 7 or 3 on
    /// the axis a control does not set shows that it was left alone. Each attach creates new
    /// components, so one case can serve several elements.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("anchors",
            e => e.AddComponent(new AnchorControl
            {
                verticalMinX = 0.1f, verticalMinY = 0.2f, verticalMaxX = 0.9f, verticalMaxY = 0.3f,
                horizontalMinX = 0.6f, horizontalMinY = 0.05f, horizontalMaxX = 1f, horizontalMaxY = 0.95f,
            }),
            e => { Near(new(0.1f, 0.2f), e.anchorMin); Near(new(0.9f, 0.3f), e.anchorMax); },
            e => { Near(new(0.6f, 0.05f), e.anchorMin); Near(new(1f, 0.95f), e.anchorMax); }),
        new("pivot",
            e => e.AddComponent(new PivotControl { verticalX = 0f, verticalY = 1f, horizontalX = 1f, horizontalY = 0.25f }),
            e => Near(new(0f, 1f), e.pivot),
            e => Near(new(1f, 0.25f), e.pivot)),
        new("position x",
            e => e.AddComponent(new PositionXControl { portraitPosX = -40f, landscapePosX = 250f }),
            e => Near(new(-40f, 7f), e.anchoredPosition),
            e => Near(new(250f, 7f), e.anchoredPosition)),
        new("position y",
            e => e.AddComponent(new PositionYControl { portraitPosY = -300f, landscapePosY = 120f }),
            e => Near(new(3f, -300f), e.anchoredPosition),
            e => Near(new(3f, 120f), e.anchoredPosition)),
        // Pivot at the bottom in portrait and at the top in landscape, as such a bar is authored:
        // the pinned edge stays where it was put and the height grows away from it; x is untouched.
        new("position, pinned edges",
            e =>
            {
                // The pivot has to be in place before the position is applied. With it at the
                // bottom, 20 plus the height gives 20 to 120; with a centred pivot the same
                // numbers end at -21.5 to 78.5, as the PositionControl test below shows.
                e.AddComponent(new PivotControl { verticalX = 0.5f, verticalY = 0f, horizontalX = 0.5f, horizontalY = 1f });
                e.AddComponent(new PositionControl { portraitOffsetMinY = 20f, landscapeOffsetMaxY = -30f, height = 100f });
            },
            e => { Near(new(-7f, 20f), e.offsetMin); Near(new(13f, 120f), e.offsetMax); },
            e => { Near(new(-7f, -130f), e.offsetMin); Near(new(13f, -30f), e.offsetMax); }),
        // A picture per size, so a rounded card is never stretched into the other shape.
        new("size and picture",
            e =>
            {
                // SizeControl swaps the sprite of this Image, so the element needs one for the
                // picture half of the check.
                e.AddComponent<Image>();
                e.AddComponent(new SizeControl
                {
                    portraitSize = new(300f, 500f), landscapeSize = new(520f, 280f),
                    portraitSprite = new Sprite("tall", 300f, 500f, _ => { }), landscapeSprite = new Sprite("wide", 520f, 280f, _ => { }),
                });
            },
            e => { Near(new(300f, 500f), e.sizeDelta); Assert.Equal("tall", e.GetComponent<Image>()!.sprite!.name); },
            e => { Near(new(520f, 280f), e.sizeDelta); Assert.Equal("wide", e.GetComponent<Image>()!.sprite!.name); }),
    };

    /// <summary>A 20 × 60 element anchored at the canvas centre, its pivot 3 right and 7 up of it.</summary>
    private static Element Target(ThemeFixture f)
    {
        // With its pivot in the middle the element spans x -7 to 13 and y -23 to 37. The edge
        // values expected in this class are worked out from these.
        var e = f.Add("Target");
        e.sizeDelta = new Vector2(20f, 60f);
        e.anchoredPosition = new Vector2(3f, 7f);
        return e;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Applies_the_current_orientation_on_its_first_frame(Case c)
    {
        // A new fixture for each orientation, so that both are reached by a first frame and
        // neither by a turn.
        foreach (bool portrait in new[] { true, false })
        {
            var f = new ThemeFixture(isPortrait: portrait);
            var e = Target(f);
            c.attach(e);
            f.host.Step();
            (portrait ? c.portrait : c.landscape)(e);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Follows_every_orientation_change(Case c)
    {
        var f = new ThemeFixture(isPortrait: true);
        var e = Target(f);
        c.attach(e);
        f.host.Step();

        f.Turn(portrait: false);
        c.landscape(e);
        // Turning back must give the first portrait values again. A control that built on the
        // edges left by the landscape layout would drift and fail here.
        f.Turn(portrait: true);
        c.portrait(e);
    }

    /// <summary>
    /// Portrait moves the bottom from -23 to 20 while the top stays at 37, so the centre is 28.5
    /// and 100 around it runs from -21.5 to 78.5. Landscape moves the top from 37 to -30, below the
    /// bottom at -23; the centre is -26.5, giving -76.5 to 23.5. Setting the height first would
    /// give other edges.
    /// </summary>
    [Theory]
    [InlineData(true, -21.5f, 78.5f)]  // bottom to 20 (height 17), then 100 high around the centre
    [InlineData(false, -76.5f, 23.5f)] // top to -30 (height -7), then 100 high around the centre
    public void Position_control_sets_the_edge_first_and_then_the_height_around_the_pivot(bool portrait, float bottom, float top)
    {
        var f = new ThemeFixture(isPortrait: portrait);
        var e = Target(f);
        e.AddComponent(new PositionControl { portraitOffsetMinY = 20f, landscapeOffsetMaxY = -30f, height = 100f });

        f.host.Step();

        Near(new(-7f, bottom), e.offsetMin);
        Near(new(13f, top), e.offsetMax);
    }

    [Fact]
    public void A_control_on_a_panel_first_shown_after_a_turn_starts_in_the_new_orientation()
    {
        var f = new ThemeFixture(isPortrait: true);
        var panel = f.Add("Panel");
        var e = new Element("Title", panel);
        e.AddComponent(new PositionYControl { portraitPosY = 10f, landscapePosY = 90f });
        panel.SetActive(false);
        // This frame passes with the panel hidden, so the title's control has not started when the
        // turn comes. It has to read the orientation itself once the panel is shown.
        f.host.Step();

        f.Turn(portrait: false);
        panel.SetActive(true);
        f.host.Step();

        Assert.Equal(90f, e.anchoredPosition.Y);
    }

    [Fact]
    public void Controls_registered_before_their_panel_was_hidden_still_follow_each_from_its_own_values()
    {
        var f = new ThemeFixture(isPortrait: true);
        var a = f.Add("A");
        a.AddComponent(new PositionXControl { portraitPosX = 1f, landscapePosX = 2f });
        var b = new Element("B", a);
        b.AddComponent(new PositionXControl { portraitPosX = 10f, landscapePosX = 20f });
        // Starts both controls while they are visible, so both are registered before the panel is
        // hidden. Since B is a child of A, hiding A hides the two of them.
        f.host.Step();
        a.SetActive(false);

        f.Turn(portrait: false);

        Assert.Equal(2f, a.anchoredPosition.X);
        Assert.Equal(20f, b.anchoredPosition.X);
    }
}
