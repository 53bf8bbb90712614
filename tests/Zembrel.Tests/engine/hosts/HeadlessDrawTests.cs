/*
 * Changes a random scene step by step and checks that partial redraws cover what changed. Scene
 * holds the elements and makes the changes; Snapshot records the identity and bounds of every quad
 * in a frame. The test draws a first frame, then for 60 rounds changes the scene, steps the host
 * and compares the new snapshot with the one before, pixel by pixel, against the boxes the
 * renderer redrew. One seeded Random drives both building and changing, so a failing seed can be
 * run again.
 */
using System.Numerics;
using Zembrel.Engine.Draw;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Engine.Hosts;

/// <summary>
/// The headless host draws every changed frame through the window's draw layer: listed, diffed
/// against the frame drawn before and replayed within the damage. Whatever changes in the scene,
/// every quad that is drawn anew or no longer lies inside the damage.
/// </summary>
public class HeadlessDrawTests
{
    private const int W = 360, H = 640;

    /// <summary>
    /// The first two have the same size, so swapping one for the other changes the texture and not
    /// the shape.
    /// </summary>
    private static readonly Sprite[] Sprites =
    [
        new("a", 10, 14, _ => { }), new("b", 10, 14, _ => { }), new("c", 20, 10, _ => { }),
    ];

    private sealed class Scene(HeadlessHost host, Random random)
    {
        /// <summary>
        /// The elements that Pick may choose. They are children of the root or of the clip, not of
        /// one another, so destroying one leaves the others in the list alive. The clip itself is
        /// not in it and can't be removed.
        /// </summary>
        public readonly List<Element> elements = new();
        public Element clip = null!;

        public Element Add(Element parent)
        {
            // Positions spread wider than the 360 by 640 frame, so quads may cross its edges or
            // lie outside it.
            var e = new Element("e" + elements.Count, parent)
            {
                anchoredPosition = new Vector2(random.Next(-300, 300), random.Next(-600, 600)),
                sizeDelta = new Vector2(random.Next(10, 200), random.Next(10, 200)),
            };
            var image = e.AddComponent<Image>();
            // Alpha starts at 1, so no image is fully transparent.
            image.color = new Color((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(1, 256));
            image.sprite = random.Next(3) == 0 ? null : Sprites[random.Next(Sprites.Length)];
            if (random.Next(4) == 0)
            {
                var label = new Element("label" + elements.Count, e).AddComponent<TextLabel>();
                label.element.Stretch();
                label.text = "Aa " + random.Next(100);
            }
            elements.Add(e);
            return e;
        }

        public Element Pick() => elements[random.Next(elements.Count)];

        // One change of the kinds a game makes; a description for the failure message.
        public string Change()
        {
            // Each case must really alter the scene, because the test expects a new frame after
            // every round.
            switch (random.Next(8))
            {
                case 0:
                    return "added " + Add(random.Next(2) == 0 ? host.engine.root : clip).name;
                // Leaves at least three elements, so Pick always has something to choose. With
                // three or fewer this case doesn't match and the default one runs.
                case 1 when elements.Count > 3:
                    var gone = Pick();
                    elements.Remove(gone);
                    GameEngine.Destroy(gone);
                    return "removed " + gone.name;
                case 2:
                    var moved = Pick();
                    // The x step is 1 to 40 in either direction and never 0; the y step may be 0.
                    moved.anchoredPosition += new Vector2(random.Next(1, 41) * (random.Next(2) * 2 - 1), random.Next(-40, 41));
                    return "moved " + moved.name;
                case 3:
                    var painted = Pick().GetComponent<Image>()!;
                    // Adds 1 to 200 and wraps at 256, so red always differs: 250 + 10 becomes 4.
                    painted.color = painted.color with { r = (byte)(painted.color.r + 1 + random.Next(200)) };
                    return "recoloured " + painted.element.name;
                case 4:
                    var textured = Pick().GetComponent<Image>()!;
                    // Anything other than the first sprite, including none, becomes the first, so
                    // the sprite is always a different one.
                    textured.sprite = textured.sprite == Sprites[0] ? Sprites[1] : Sprites[0];
                    return "re-textured " + textured.element.name;
                case 5:
                    // The remainder keeps the width below 400 and the result always differs: 200
                    // becomes 210 to 299, while 350 becomes 50 + 10 to 99, that is 60 to 149.
                    clip.sizeDelta = new Vector2(clip.sizeDelta.X % 300 + random.Next(10, 100), random.Next(50, 400));
                    return "clip resized";
                case 6:
                    var turned = Pick();
                    turned.localEulerAngles += new Vector3(0, random.Next(0, 30), random.Next(5, 30));
                    return "turned " + turned.name;
                default:
                    var raised = Pick();
                    // An only child has no order to change, so it is moved instead. Otherwise it
                    // goes to the end, or to the front if it is already last.
                    if (raised.parent!.children.Count == 1)
                    {
                        raised.anchoredPosition += new Vector2(7, 0);
                        return "moved " + raised.name;
                    }
                    if (raised.GetSiblingIndex() < raised.parent!.children.Count - 1)
                    {
                        raised.SetAsLastSibling();
                        return "raised " + raised.name;
                    }
                    raised.SetAsFirstSibling();
                    return "lowered " + raised.name;
            }
        }
    }

    /// <summary>
    /// Reads the values out at once, so they stay available for comparison after the next step has
    /// drawn another frame.
    /// </summary>
    private static List<(ulong id, DrawList.Box bounds)> Snapshot(DrawList list) =>
        Enumerable.Range(0, list.count).Select(i => (list.IdentityOf(i), list.BoundsOf(i))).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_frames_damage_covers_every_quad_that_changed(int seed)
    {
        var random = new Random(seed);
        var host = new HeadlessHost(width: W, height: H);
        var scene = new Scene(host, random);
        scene.clip = new Element("clip", host.engine.root) { sizeDelta = new Vector2(300, 300), clipsChildren = true };
        for (int i = 0; i < 12; i++) scene.Add(i % 3 == 0 ? scene.clip : host.engine.root);
        // Draws the starting frame that the first round is compared with.
        host.Step();
        var drawn = Snapshot(host.drawLayer!.frame);
        int partial = 0;
        for (int round = 0; round < 60; round++)
        {
            int frames = host.renderer.framesDrawn;
            string what = scene.Change();
            if (random.Next(3) == 0) what += ", " + scene.Change();
            host.Step();
            Assert.True(host.renderer.framesDrawn == frames + 1, $"round {round}: {what} was not drawn");
            var now = Snapshot(host.drawLayer.frame);
            // A frame drawn whole has no damage to check; the others are counted, so that the end
            // of the test can tell how many were.
            if (!host.renderer.lastWhole)
            {
                partial++;
                // One flag per pixel, row by row: (10, 2) is at 2 * 360 + 10 = 730. Boxes exclude
                // their right and lower edges and are clamped to the frame, since they may reach
                // beyond it.
                var covered = new bool[W * H];
                foreach (var b in host.renderer.boxes)
                    for (int y = Math.Max(0, b.y0); y < Math.Min(H, b.y1); y++)
                        for (int x = Math.Max(0, b.x0); x < Math.Min(W, b.x1); x++) covered[y * W + x] = true;
                // What only one of the two frames draws, counted as a multiset of identities.
                var counts = new Dictionary<ulong, int>();
                // A quad found equally often in both frames ends at 0 and is skipped below. A
                // recoloured one leaves +1 for its new identity and -1 for its old one, and the
                // bounds of both must have been redrawn.
                foreach (var q in now) counts[q.id] = counts.GetValueOrDefault(q.id) + 1;
                foreach (var q in drawn) counts[q.id] = counts.GetValueOrDefault(q.id) - 1;
                foreach (var q in now.Concat(drawn))
                {
                    if (counts[q.id] == 0) continue;
                    var b = q.bounds;
                    for (int y = Math.Max(0, b.y0); y < Math.Min(H, b.y1); y++)
                        for (int x = Math.Max(0, b.x0); x < Math.Min(W, b.x1); x++)
                            Assert.True(covered[y * W + x], $"round {round}: {what}; the quad at {b} changed but ({x}, {y}) was not redrawn");
                }
            }
            // Also done after a whole frame, since the next damage is measured against the frame
            // drawn last.
            drawn = now;
        }
        // Guards against a test that checks nothing: if nearly every frame were drawn whole, the
        // coverage check above would hardly run.
        Assert.True(partial > 20, $"only {partial} of 60 frames were drawn within their damage");
    }
}
