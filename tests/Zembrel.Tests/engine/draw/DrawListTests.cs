/*
 * Tests how DrawList.Damage compares a new frame with the previous one and fills a list of
 * rectangles to redraw. Damage is called on the new list with the old one as its argument, and its
 * result tells whether the rectangles can be used or the whole frame must be drawn. Box and ListOf
 * build small frames, while Stacks works out pixel by pixel what is visible as an independent
 * check on random edits. The other tests use fixed frames to bound the damage and to try the
 * tolerance for tiny movements.
 */
using System.Numerics;
using Zembrel.Engine.Draw;

namespace Zembrel.Tests.Engine.Draw;

/// <summary>
/// What a frame must redraw: every pixel whose stack of quads (in drawing order) differs from the
/// frame on screen lies in a damaged rectangle, and pixels that did not change mostly do not.
/// </summary>
public class DrawListTests
{
    private const int W = 64, H = 48;

    /// <summary>
    /// Corners go in the order top left, bottom left, bottom right, top right. Texture and texture
    /// coordinates are the same for every quad, so only place, size, colour and serial tell two
    /// apart.
    /// </summary>
    private static DrawList.Quad Box(float x, float y, float w, float h, uint color, long serial = 1) =>
        new(7, serial, new(x, y), new(x, y + h), new(x + w, y + h), new(x + w, y), new Vector4(0, 0, 1, 1), color, 0);

    private static DrawList ListOf(IEnumerable<DrawList.Quad> quads)
    {
        var list = new DrawList();
        list.Clear(W, H);
        foreach (var q in quads) list.Add(q);
        return list;
    }

    // The quads covering each pixel centre, in order: what decides the pixel.
    private static string[] Stacks(List<DrawList.Quad> quads)
    {
        var stacks = new string[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // Left and top edges are included, right and bottom ones are not: a quad at x = 4
                // of width 10 covers columns 4 to 13.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                stacks[y * W + x] = string.Join(";", quads.Where(q => p.X >= q.tl.X && p.X < q.br.X && p.Y >= q.tl.Y && p.Y < q.br.Y)
                    .Select(q => $"{q.tl}{q.br}{q.color}{q.serial}"));
            }
        return stacks;
    }

    [Fact]
    public void Every_changed_pixel_lies_in_the_damage_whatever_moved_appeared_vanished_or_changed_order()
    {
        var random = new Random(7);
        for (int round = 0; round < 300; round++)
        {
            // The cloth stays at index 0 because the edits below pick from index 1 on. At most
            // three removals from 13 quads always leave something to pick.
            var before = new List<DrawList.Quad> { Box(0, 0, W, H, 0xFF204020) }; // the cloth
            for (int i = 0; i < 12; i++)
                before.Add(Box(random.Next(-8, W), random.Next(-8, H), random.Next(2, 20), random.Next(2, 20), (uint)random.Next()));
            var after = new List<DrawList.Quad>(before);
            for (int e = random.Next(1, 4); e > 0; e--)
            {
                int i = random.Next(1, after.Count);
                switch (random.Next(4))
                {
                    // Moves the quad by up to 5 pixels each way, keeping its size, colour and
                    // place in the order.
                    case 0: after[i] = Box(after[i].tl.X + random.Next(-5, 6), after[i].tl.Y + random.Next(-5, 6), after[i].br.X - after[i].tl.X, after[i].br.Y - after[i].tl.Y, after[i].color); break;
                    case 1: after.RemoveAt(i); break;
                    // Inserted in the middle of the order, so it can appear beneath quads that
                    // were already there.
                    case 2: after.Insert(i, Box(random.Next(0, W), random.Next(0, H), random.Next(2, 20), random.Next(2, 20), (uint)random.Next())); break;
                    default: // raised above everything: only where it overlaps others does the picture change
                        var q = after[i];
                        after.RemoveAt(i);
                        after.Add(q);
                        break;
                }
            }
            var boxes = new List<DrawList.Box>();
            // With so few quads the limit of 100 edits is out of reach, so a false result here is
            // a failure.
            Assert.True(ListOf(after).Damage(ListOf(before), boxes, maxEdits: 100, exact: true));
            var (a, b) = (Stacks(before), Stacks(after));
            for (int p = 0; p < a.Length; p++)
            {
                // Checks one direction only: damage covering unchanged pixels passes here, and the
                // gliding card's test bounds the excess.
                if (a[p] == b[p]) continue;
                int x = p % W, y = p / W;
                Assert.True(boxes.Any(d => x >= d.x0 && x < d.x1 && y >= d.y0 && y < d.y1), $"round {round}: pixel ({x}, {y}) changed outside the damage");
            }
        }
    }

    [Fact]
    public void A_card_gliding_over_the_cloth_damages_where_it_was_and_is_not_the_cards_that_stayed()
    {
        var cloth = Box(0, 0, W, H, 0xFF204020);
        var resting = Box(40, 30, 10, 14, 0xFFFFFFFF, serial: 2);
        var boxes = new List<DrawList.Box>();
        var frame1 = ListOf([cloth, resting, Box(4, 4, 10, 14, 0xFFFFFFFF, serial: 3)]);
        var frame2 = ListOf([cloth, resting, Box(9, 6, 10, 14, 0xFFFFFFFF, serial: 3)]);
        Assert.True(frame2.Damage(frame1, boxes, 100, exact: true));
        long area = boxes.Sum(b => b.area);
        // The limits are 280 and 442. The two places share 5 by 12 pixels, and the sum counts a
        // pixel once for each rectangle holding it.
        Assert.InRange(area, 2 * 10 * 14, 2 * 13 * 17); // both places, a pixel of margin around each
        // The moving card ends at x = 19 and the resting one begins at 40, so no rectangle has
        // cause to reach past 38.
        Assert.DoesNotContain(boxes, b => b.x1 > 38);

        // Unchanged: nothing to draw.
        boxes.Clear();
        // Two separately built lists with equal quads: true with no rectangles means that nothing
        // needs drawing.
        Assert.True(ListOf([cloth, resting]).Damage(ListOf([cloth, resting]), boxes, 100, exact: true));
        Assert.Empty(boxes);
    }

    [Fact]
    public void A_creep_under_a_quarter_pixel_is_left_as_drawn_until_an_exact_frame_and_too_many_changes_ask_for_all()
    {
        var cloth = Box(0, 0, W, H, 0xFF204020);
        var boxes = new List<DrawList.Box>();
        var drawn = ListOf([cloth, Box(10, 10, 10, 14, 0xFFFFFFFF)]);
        var crept = ListOf([cloth, Box(10.2f, 10.1f, 10, 14, 0xFFFFFFFF)]);
        Assert.True(crept.Damage(drawn, boxes, 100, exact: false));
        Assert.Empty(boxes);
        // The call on crept also changed crept: it now records the card at its drawn place, x =
        // 10, and hasKept reports that.
        Assert.True(crept.hasKept);
        // The next frame is compared with what stayed on screen, so creeping never adds up unseen.
        var further = ListOf([cloth, Box(10.4f, 10.1f, 10, 14, 0xFFFFFFFF)]);
        boxes.Clear();
        // The step from 10.2 to 10.4 is itself under a quarter pixel. Damage appears only because
        // crept kept x = 10, which makes the distance 0.4.
        Assert.True(further.Damage(crept, boxes, 100, exact: false));
        Assert.NotEmpty(boxes);
        boxes.Clear();
        // Needs a fresh list, since crept no longer holds 10.2. The same creep that was tolerated
        // above is damage once exact is true.
        Assert.True(ListOf([cloth, Box(10.2f, 10.1f, 10, 14, 0xFFFFFFFF)]).Damage(drawn, boxes, 100, exact: true));
        Assert.NotEmpty(boxes);

        var many = ListOf(Enumerable.Range(0, 30).Select(i => Box(i, i, 5, 5, (uint)i)));
        var moved = ListOf(Enumerable.Range(0, 30).Select(i => Box(i + 1, i, 5, 5, (uint)i)));
        // All 30 quads shift by a pixel, more than the 20 edits allowed, so the call returns
        // false.
        Assert.False(moved.Damage(many, boxes, maxEdits: 20, exact: true));
    }
}
