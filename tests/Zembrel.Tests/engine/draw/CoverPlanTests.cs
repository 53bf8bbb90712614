using System.Numerics;
using Zembrel.Engine.Draw;
using Box = Zembrel.Engine.Draw.DrawList.Box;

namespace Zembrel.Tests.Engine.Draw;

/// <summary>
/// Drawing a rectangle in parts, each from the topmost quad that hides everything before it
/// there: the parts tile the rectangle, no pixel leaves out a quad it can see, and a stack of
/// cards under a card is drawn only round its edges.
/// </summary>
public class CoverPlanTests
{
    private const int W = 640, H = 480;
    private static readonly Vector4 Whole = new(0, 0, 1, 1);

    private static DrawList.Quad Rect(float x, float y, float w, float h, uint alpha = 255, uint texture = 7) =>
        new(texture, texture, new(x, y), new(x, y + h), new(x + w, y + h), new(x + w, y), Whole, 0x00FFFFFFu | alpha << 24, 0);

    private static DrawList NewList(int width = W, int height = H)
    {
        var list = new DrawList();
        list.Clear(width, height);
        return list;
    }

    // The first quad each pixel of the rectangle is drawn from; -1 where no part holds it, -2 where two do.
    private static int[] FirstOf(List<CoverPlan.Part> parts, Box within)
    {
        var first = new int[within.area];
        Array.Fill(first, -1);
        foreach (var part in parts)
        {
            Assert.Equal(part.box, part.box.Intersect(within));
            for (int y = part.box.y0; y < part.box.y1; y++)
                for (int x = part.box.x0; x < part.box.x1; x++)
                {
                    int at = (y - within.y0) * (within.x1 - within.x0) + x - within.x0;
                    first[at] = first[at] == -1 ? part.first : -2;
                }
        }
        return first;
    }

    private static bool Holds(Box b, int x, int y) => x >= b.x0 && x < b.x1 && y >= b.y0 && y < b.y1;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_parts_tile_the_rectangle_and_each_starts_at_a_quad_hiding_all_before_it(int seed)
    {
        var random = new Random(seed);
        var list = NewList();
        int quads = random.Next(15, 40);
        for (int i = 0; i < quads; i++)
        {
            float x = random.Next(-80, W), y = random.Next(-80, H), w = random.Next(80, 520), h = random.Next(80, 520);
            var opaque = random.Next(3) == 0 ? default : new Vector4(random.NextSingle() * 0.25f, random.NextSingle() * 0.25f, 0.75f + random.NextSingle() * 0.25f, 0.75f + random.NextSingle() * 0.25f);
            list.Add(Rect(x, y, w, h, random.Next(4) == 0 ? 200u : 255u), opaque);
        }
        var within = new Box(random.Next(0, 120), random.Next(0, 80), random.Next(440, W), random.Next(360, H));
        var parts = new List<CoverPlan.Part>();
        new CoverPlan().Plan(list, within, parts);

        var first = FirstOf(parts, within);
        Assert.DoesNotContain(-1, first);
        Assert.DoesNotContain(-2, first);
        int cut = 0;
        for (int y = within.y0; y < within.y1; y++)
            for (int x = within.x0; x < within.x1; x++)
            {
                int f = first[(y - within.y0) * (within.x1 - within.x0) + x - within.x0];
                if (f == 0) continue;
                Assert.True(Holds(list.CoverOf(f), x, y), $"pixel ({x}, {y}) starts at quad {f}, which does not hide it");
                cut++;
            }
        // The seeds are crowded enough that some of every rectangle is hidden.
        Assert.True(cut > 0);
    }

    // A cloth, then cards one on another at the same place: a translucent shadow reaching past
    // the card, and the card's face, opaque but for its rounded corners.
    private static DrawList Stack(int cards, float x, float y, float w, float h)
    {
        var list = NewList(1920, 1080);
        list.Add(Rect(0, 0, 1920, 1080, texture: 1), Whole);
        for (int card = 0; card < cards; card++)
        {
            list.Add(Rect(x - 6, y - 6, w + 12, h + 12, alpha: 128, texture: 2));
            list.Add(Rect(x, y, w, h, texture: 3), new Vector4(0.05f, 0.05f, 0.95f, 0.95f));
        }
        return list;
    }

    [Fact]
    public void A_stack_of_cards_is_drawn_in_all_its_layers_only_round_the_top_cards_face()
    {
        var list = Stack(5, 400, 300, 180, 250);
        int top = list.count - 1;
        var within = new Box(380, 280, 600, 580);
        var parts = new List<CoverPlan.Part>();
        new CoverPlan().Plan(list, within, parts);

        var face = list.CoverOf(top);
        Assert.False(face.isEmpty);
        var first = FirstOf(parts, within);
        for (int y = within.y0; y < within.y1; y++)
            for (int x = within.x0; x < within.x1; x++)
                Assert.Equal(Holds(face, x, y) ? top : 0, first[(y - within.y0) * (within.x1 - within.x0) + x - within.x0]);
        // The lower cards' faces hide nothing the top one does not: no cut of their own.
        Assert.True(parts.Count <= 5, $"{parts.Count} parts");
    }

    [Fact]
    public void A_cover_hiding_too_little_to_pay_for_its_parts_is_not_cut_for()
    {
        // One tiny card on the cloth spares fewer pixels than its four extra parts would cost in draws.
        var list = Stack(1, 400, 300, 40, 40);
        Assert.True(list.CoverOf(2).area >= CoverPlan.MinCoverPixels);
        var within = new Box(380, 280, 460, 360);
        var parts = new List<CoverPlan.Part>();
        new CoverPlan().Plan(list, within, parts);
        Assert.Equal([new CoverPlan.Part(within, 0)], parts);
    }

    // How often drawing the parts one after another changes texture.
    private static int Changes(DrawList list, IEnumerable<CoverPlan.Part> parts)
    {
        int changes = 0;
        foreach (var part in parts)
        {
            uint? texture = null;
            for (int i = part.first; i < list.count; i++)
            {
                if (!list.BoundsOf(i).Overlaps(part.box)) continue;
                if (list[i].texture != texture) changes++;
                texture = list[i].texture;
            }
        }
        return changes;
    }

    [Fact]
    public void Crowded_covers_cut_the_rectangle_into_no_more_draws_than_a_few_times_the_whole()
    {
        // A deal: forty cards strewn over one damaged rectangle, each face its own texture.
        var random = new Random(11);
        var list = NewList(1920, 1080);
        list.Add(Rect(0, 0, 1920, 1080, texture: 1), Whole);
        for (int card = 0; card < 40; card++)
        {
            float x = random.Next(300, 900), y = random.Next(200, 700);
            list.Add(Rect(x - 6, y - 6, 192, 262, alpha: 128, texture: 2));
            list.Add(Rect(x, y, 180, 250, texture: (uint)(100 + card)), new Vector4(0.05f, 0.05f, 0.95f, 0.95f));
        }
        var within = new Box(280, 180, 1100, 970);
        var parts = new List<CoverPlan.Part>();
        new CoverPlan().Plan(list, within, parts);

        int whole = Changes(list, [new CoverPlan.Part(within, 0)]);
        Assert.True(parts.Count > 1, "nothing was cut: the test shows nothing");
        Assert.InRange(Changes(list, parts), 1, CoverPlan.MaxChangesFactor * whole + 16);
    }
}
