/*
 * Tests the gallery sheet of card faces and backs on a headless engine, without a real window.
 * Each test builds its own host and sheet, then steps a frame before it measures, and steps again
 * after a resize, wheel turn or key so that the queued input or new size has taken effect. A child
 * of the sheet counts as a card when it has a "Face" element. ScreenBox turns elements into screen
 * boxes, which the layout, label, resize and zoom tests compare.
 */
using System.Numerics;
using Zembrel.Assets.Art;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Scene;

namespace Zembrel.Tests.Scene;

public class GallerySheetTests
{
    /// <summary>
    /// Two opposite corners are enough only while the element is not rotated; the min and max put
    /// them in order whichever way the axes run.
    /// </summary>
    private static (float minX, float minY, float maxX, float maxY) ScreenBox(Element e)
    {
        var r = e.rect;
        var a = e.LocalToScreen(new Vector2(r.x, r.y));
        var b = e.LocalToScreen(new Vector2(r.xMax, r.yMax));
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// The 0.01 slack lets neighbours touch: boxes spanning 0 to 100 and 99.995 to 200 in x do not
    /// overlap, because 99.995 is not below 99.99.
    /// </summary>
    private static bool Overlap((float minX, float minY, float maxX, float maxY) a, (float minX, float minY, float maxX, float maxY) b) =>
        a.minX < b.maxX - 0.01f && b.minX < a.maxX - 0.01f && a.minY < b.maxY - 0.01f && b.minY < a.maxY - 0.01f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    public void Every_face_and_back_is_on_the_sheet_inside_the_window_and_none_covers_another(int width, int height)
    {
        var host = new HeadlessHost(width: width, height: height);
        var decks = CardArt.BuildDecks();
        var backs = CardBackArt.BuildBacks();
        var sheet = GallerySheet.Build(host.engine, decks, backs);
        host.Step();

        var faces = sheet.children.Where(c => c.Find("Face") != null).ToList();
        var shown = faces.Select(c => c.Find("Face")!.GetComponent<Image>()!.sprite!).ToList();
        // Equal counts and equal sets together mean that nothing is missing, foreign or, as long
        // as the expected sprites are distinct, shown twice. Order on the sheet is left free.
        var expected = decks.SelectMany(d => d.sprites).Concat(backs).ToList();
        Assert.Equal(expected.Count, shown.Count);
        Assert.Equal(expected.ToHashSet(), shown.ToHashSet());

        var boxes = faces.Select(ScreenBox).ToList();
        foreach (var box in boxes)
        {
            Assert.InRange(box.minX, 0f, width);
            Assert.InRange(box.maxX, 0f, width);
            Assert.InRange(box.minY, 0f, height);
            Assert.InRange(box.maxY, 0f, height);
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i], boxes[j]), $"{faces[i].name} and {faces[j].name} overlap");

        // The sheet uses the window: the cards together span most of its width or height.
        float spanX = boxes.Max(b => b.maxX) - boxes.Min(b => b.minX);
        float spanY = boxes.Max(b => b.maxY) - boxes.Min(b => b.minY);
        // One side is enough, since a sheet that keeps its proportions may fill only one: at
        // 1280×720 the cards must span more than 1024 across or 576 up.
        Assert.True(spanX > 0.8f * width || spanY > 0.8f * height, $"cards span {spanX} × {spanY}");
    }

    [Fact]
    public void Each_deck_is_labelled_with_its_name_above_its_faces()
    {
        var host = new HeadlessHost();
        var decks = CardArt.BuildDecks();
        var sheet = GallerySheet.Build(host.engine, decks, CardBackArt.BuildBacks());
        host.Step();
        var labels = sheet.GetComponentsInChildrenOf<TextLabel>();
        for (int d = 0; d < decks.Length; d++)
        {
            // Single throws unless exactly one label contains the name, so a deck name that is
            // part of another label's text fails here.
            var label = labels.Single(l => l.text.Contains(decks[d].name));
            // The deck's "SA" sprite stands for its faces and is matched by the sprite itself, as
            // several decks may use the same card name.
            var ace = sheet.children.First(c => c.Find("Face")?.GetComponent<Image>()?.sprite == decks[d].sprites.First(s => s.name == "SA"));
            // Screen y grows upwards here, so the label's lower edge must not lie below the ace's
            // upper edge.
            Assert.True(ScreenBox(label.element).minY >= ScreenBox(ace).maxY - 0.01f);
        }
        Assert.Contains(labels, l => l.text == "Card backs");
    }

    [Fact]
    public void The_sheet_lays_itself_out_again_when_the_window_changes()
    {
        var host = new HeadlessHost(width: 540, height: 960);
        var sheet = GallerySheet.Build(host.engine);
        host.Step();
        var card = sheet.children.First(c => c.Find("Face") != null);
        float before = ScreenBox(card).maxX - ScreenBox(card).minX;

        host.engine.SetScreenSize(1280, 720);
        host.Step();
        // The same element is measured again, so the new layout has to resize the existing card
        // and not replace it.
        var box = ScreenBox(card);
        Assert.NotEqual(before, box.maxX - box.minX);
        Assert.InRange(box.maxX, 0f, 1280f);
        Assert.InRange(box.minY, 0f, 720f);
    }

    [Fact]
    public void The_wheel_zooms_about_the_pointer_and_Home_shows_the_whole_sheet_again()
    {
        var host = new HeadlessHost(width: 1280, height: 720);
        var sheet = GallerySheet.Build(host.engine);
        host.Step();
        var cards = sheet.children.Where(c => c.Find("Face") != null).ToList();
        var king = cards.First(c => c.name == "SK");
        var before = ScreenBox(king);
        // With the pointer on the king's centre, a zoom about the pointer must leave that centre
        // in place while the card grows.
        var centre = new Vector2((before.minX + before.maxX) / 2f, (before.minY + before.maxY) / 2f);

        for (int i = 0; i < 3; i++)
        {
            // Each wheel step gets its own frame, so the zoom is applied three times in turn: 1.25
            // × 1.25 × 1.25 = 1.953.
            host.engine.input.QueueWheel(centre, 1f);
            host.Step();
        }
        var zoomed = ScreenBox(king);
        // Three steps of 1.25: the card is about twice as wide, and what was under the pointer still is.
        Assert.Equal(1.953f, (zoomed.maxX - zoomed.minX) / (before.maxX - before.minX), 2);
        Assert.Equal(centre.X, (zoomed.minX + zoomed.maxX) / 2f, 1);
        Assert.Equal(centre.Y, (zoomed.minY + zoomed.maxY) / 2f, 1);
        // Cards pushed out of the window are not drawn at their large size.
        Assert.Contains(cards, c => !c.activeSelf);
        // A hidden card must lie wholly beyond one edge; one that shows even partly has to stay
        // active.
        Assert.All(cards.Where(c => !c.activeSelf).Select(ScreenBox), b =>
            Assert.True(b.maxX <= 0 || b.minX >= 1280 || b.maxY <= 0 || b.minY >= 720, $"a card inside the window at {b} is hidden"));

        host.PressKey(Key.Home);
        host.Step();
        // Compared without tolerance: Home must bring back exactly the first layout, with no
        // rounding left over from the zoom steps.
        Assert.Equal(before, ScreenBox(king));
        Assert.All(cards, c => Assert.True(c.activeSelf));
    }

    [Fact]
    public void Escape_quits_the_gallery()
    {
        var host = new HeadlessHost();
        GallerySheet.Build(host.engine, CardArt.BuildDecks(), CardBackArt.BuildBacks());
        host.Step();
        // Checked before the key too, so that the quit is known to come from Escape.
        Assert.False(host.engine.quitRequested);
        host.PressKey(Key.Escape);
        host.Step();
        Assert.True(host.engine.quitRequested);
    }
}

internal static class ElementQueries
{
    /// <summary>Every component of type T on the element's descendants, depth first.</summary>
    public static List<T> GetComponentsInChildrenOf<T>(this Element e) where T : class
    {
        var list = new List<T>();
        void Walk(Element x)
        {
            foreach (var c in x.GetComponents()) if (c is T t) list.Add(t);
            foreach (var child in x.children) Walk(child);
        }
        // The walk starts at the element itself, so its own components come first, and parents
        // come before their children.
        Walk(e);
        return list;
    }
}
