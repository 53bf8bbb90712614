using Zembrel.Platform.Raylib.Sprites;
using Slot = Zembrel.Platform.Raylib.Sprites.ShelfPacker.Slot;

namespace Zembrel.Tests.Platform.Raylib.Sprites;

/// <summary>
/// Places for pictures on the atlas's shared pages: never two on one texel, a freed place taken
/// again at its size, a page given up with its last picture, and a picture larger than a page refused.
/// </summary>
public class ShelfPackerTests
{
    private static bool Overlap(Slot a, Slot b) =>
        a.page == b.page && a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Places_lie_within_their_page_and_never_overlap_as_pictures_come_and_go(int seed)
    {
        var random = new Random(seed);
        var packer = new ShelfPacker(4, 3, 256);
        var live = new List<Slot>();
        // A table's few sizes, often repeated, and odd ones between.
        (int w, int h)[] sizes = [(40, 56), (40, 56), (46, 62), (30, 42), (100, 20), (7, 90)];
        for (int step = 0; step < 600; step++)
        {
            if (live.Count > 0 && random.Next(3) == 0)
            {
                int at = random.Next(live.Count);
                packer.Release(live[at]);
                live.RemoveAt(at);
                continue;
            }
            var (w, h) = random.Next(4) == 0 ? (random.Next(1, 120), random.Next(1, 120)) : sizes[random.Next(sizes.Length)];
            Assert.True(packer.TryPlace(w, h, out var slot, out _));
            Assert.Equal((w, h), (slot.width, slot.height));
            var (pw, ph) = packer.SizeOf(slot.page);
            Assert.True(pw <= 256 && ph <= 256, $"page {slot.page} is {pw} × {ph}");
            Assert.True(slot.x >= 0 && slot.y >= 0 && slot.x + w <= pw && slot.y + h <= ph, $"{slot} leaves its page");
            foreach (var other in live) Assert.False(Overlap(slot, other), $"{slot} overlaps {other}");
            live.Add(slot);
        }
        Assert.Equal(live.Select(s => s.page).Distinct().Order(), packer.pages.Order());
    }

    [Fact]
    public void A_page_opens_at_the_size_of_a_deck_of_the_rectangle_it_is_opened_for()
    {
        var packer = new ShelfPacker(8, 7, 4096);
        Assert.True(packer.TryPlace(160, 220, out var card, out _));
        Assert.Equal((8 * 160, 7 * 220), packer.SizeOf(card.page));
        // A deck of 36 faces, its back and the cards' frame, and their shadow, a little larger, on that one page.
        for (int i = 1; i < 38; i++)
        {
            Assert.True(packer.TryPlace(160, 220, out var next, out bool opened));
            Assert.False(opened, $"card {i} opened a page");
        }
        Assert.True(packer.TryPlace(184, 244, out var shadow, out _));
        Assert.Equal(card.page, shadow.page);
    }

    [Fact]
    public void A_freed_place_is_taken_again_at_its_size_and_an_empty_page_is_given_up()
    {
        var packer = new ShelfPacker(2, 1, 100);
        Assert.True(packer.TryPlace(40, 60, out var first, out bool opened));
        Assert.True(opened);
        Assert.True(packer.TryPlace(40, 60, out var second, out opened));
        Assert.False(opened);
        Assert.False(packer.Release(first));
        Assert.True(packer.TryPlace(40, 60, out var again, out _));
        Assert.Equal(first, again);

        Assert.False(packer.Release(again));
        Assert.True(packer.Release(second));
        Assert.Empty(packer.pages);
        // A place on a page given up is not handed out again.
        Assert.True(packer.TryPlace(40, 60, out var fresh, out opened));
        Assert.True(opened);
        Assert.NotEqual(first.page, fresh.page);
    }

    [Theory]
    [InlineData(101, 10)]
    [InlineData(10, 101)]
    [InlineData(0, 10)]
    public void A_picture_that_no_page_holds_is_refused(int width, int height) =>
        Assert.False(new ShelfPacker(8, 7, 100).TryPlace(width, height, out _, out _));
}
