using System.Numerics;
using Zembrel.Core;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Scene;

namespace Zembrel.Tests.Scene;

/// <summary>
/// The card counters stay readable while cards glide past them: a refill from the win pile, the
/// deal and the collections move cards across or beside a seat's counter, and those cards pass
/// under it. The table is played frame by frame in both shapes and the drawing order checked.
/// </summary>
public class CounterOnTopTests
{
    private static (Vector2 min, Vector2 max) ScreenBox(Element e)
    {
        var r = e.rect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in new[] { new Vector2(r.x, r.y), new Vector2(r.xMax, r.y), new Vector2(r.x, r.yMax), new Vector2(r.xMax, r.yMax) })
        {
            var q = e.LocalToScreen(p);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        return (min, max);
    }

    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void Cards_gliding_past_a_counter_pass_under_it(int width, int height)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("isFirstRun", 0); // no consent question
        var host = new HeadlessHost(prefs, width: width, height: height);
        var gm = AppScene.Build(host.engine);
        host.Step();
        var board = (BoardZembrel)gm.board;
        gm.mainMenu.Disable();
        board.Enable();

        var passedUnder = new int[4];
        var overRun = new int[4];
        var longestOver = new int[4];
        // A minute and a half of play at 60 frames a second, the person laying a card every third of a second.
        for (int frame = 0; frame < 90 * 60; frame++)
        {
            if (frame % 20 == 0) host.PressKey(Key.Space);
            host.Step();
            var order = new Dictionary<Element, int>();
            void Walk(Element e)
            {
                if (!e.activeSelf) return;
                order[e] = order.Count;
                foreach (var c in e.children) Walk(c);
            }
            Walk(host.engine.root);
            foreach (var player in board.playersArrey)
            {
                var counter = player.counter!.element;
                if (!order.TryGetValue(counter, out int drawn)) continue;
                var box = ScreenBox(counter);
                bool over = false;
                foreach (var card in board.pack)
                {
                    var face = card.element.Find("Face")!;
                    if (!order.TryGetValue(face, out int cardDrawn) || !Overlap(ScreenBox(face), box)) continue;
                    if (cardDrawn > drawn) over = true;
                    else passedUnder[player.id]++;
                }
                overRun[player.id] = over ? overRun[player.id] + 1 : 0;
                longestOver[player.id] = Math.Max(longestOver[player.id], overRun[player.id]);
            }
        }
        // A move started by the table's timed steps lifts its pile after the frame's updates, so a
        // card may lie over a counter for the single frame it starts in (1/60 s), never longer.
        for (int seat = 0; seat < 4; seat++)
            Assert.True(longestOver[seat] <= 1, $"seat {seat}: a card was drawn over the counter for {longestOver[seat]} frames running");
        // The top seat's refills cross its counter in both shapes.
        Assert.True(passedUnder[2] > 0, "no card passed the top seat's counter: the check saw nothing");
    }
}
