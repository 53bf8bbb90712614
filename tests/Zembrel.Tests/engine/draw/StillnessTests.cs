using System.Numerics;
using Zembrel.Engine.Draw;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Kinematics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Engine.Draw;

/// <summary>
/// A card easing into place creeps by fractions of a pixel for a while; those frames may leave it
/// where it was drawn. Once it stops it is drawn where it rests, at once, even while the rest of
/// the table goes on moving: no late jump of a card that stood still.
/// </summary>
public class StillnessTests
{
    // Eases its element towards a target as a card glides into a pile, then stands still.
    private sealed class Easer : Component
    {
        public Vector2 target;
        private Vector3 _velocity;

        protected internal override void Update()
        {
            var p = Motion.SmoothDamp(new Vector3(element.anchoredPosition, 0), new Vector3(target, 0), ref _velocity, 0.1f, 2000f, engine.deltaTime);
            element.anchoredPosition = new Vector2(p.X, p.Y);
        }
    }

    // Changes colour every frame: the table never rests.
    private sealed class Pulse : Component
    {
        protected internal override void Update()
        {
            var image = element.GetComponent<Image>()!;
            image.color = image.color with { g = (byte)(image.color.g + 1) };
        }
    }

    private static readonly Color CardColour = new(200, 30, 40);

    // The card's quad as the frame shows it, and where it is in the scene now.
    private static (DrawList.Quad drawn, DrawList.Quad exact) Card(HeadlessHost host)
    {
        var exact = new DrawLayer(new ApproximateGlyphFaces());
        exact.Walk(host.engine.root, (int)host.engine.screenSize.X, (int)host.engine.screenSize.Y);
        exact.LayoutText();
        exact.List(new RecordingRenderer());
        return (Find(host.drawLayer!.frame), Find(exact.frame));
    }

    private static DrawList.Quad Find(DrawList list)
    {
        uint rgba = CardColour.r | (uint)CardColour.g << 8 | (uint)CardColour.b << 16 | (uint)CardColour.a << 24;
        for (int i = 0; i < list.count; i++)
            if (list[i].color == rgba) return list[i];
        throw new InvalidOperationException("the card is not drawn");
    }

    [Theory]
    [InlineData(300f, 2f)] // a long glide: a second and more of creeping at the end
    [InlineData(40f, 2f)]
    [InlineData(7f, 3f)] // a nudge of a few units, at a small scale
    public void A_card_that_stops_is_drawn_where_it_rests_from_the_next_frame_on(float distance, float scale)
    {
        var host = new HeadlessHost(width: (int)(360 * scale / 2), height: (int)(640 * scale / 2));
        var pulse = new Element("pulse", host.engine.root) { sizeDelta = new Vector2(50, 50), anchoredPosition = new Vector2(-200, 400) };
        pulse.AddComponent<Image>();
        pulse.AddComponent<Pulse>();
        var card = new Element("card", host.engine.root) { sizeDelta = new Vector2(100, 140) };
        card.AddComponent<Image>().color = CardColour;
        var easer = card.AddComponent<Easer>();
        host.Step(5);
        easer.target = new Vector2(distance, distance / 3);

        Vector2 last = card.anchoredPosition;
        int stillFrames = 0, kept = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            host.Step();
            var (drawn, exact) = Card(host);
            if (drawn.tl != exact.tl) kept++;
            stillFrames = card.anchoredPosition == last ? stillFrames + 1 : 0;
            last = card.anchoredPosition;
            // The frame after the one it stopped in, and every one after, shows it where it is.
            if (stillFrames >= 1)
                Assert.True(drawn.tl == exact.tl && drawn.br == exact.br,
                    $"frame {frame}: still for {stillFrames} frames, drawn at {drawn.tl} but resting at {exact.tl}");
        }
        Assert.Equal(card.anchoredPosition, easer.target);
        Assert.True(kept > 0, "the creeping was never left where it was drawn: the test shows nothing");
        Assert.False(host.engine.isIdle);
    }
}
