using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;
using Zembrel.App;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Scene;
using Zembrel.Tests.Engine.Services;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>
/// What the window tests share: they start the built program in a real window (under their own
/// Xvfb), drive it from outside through XTEST and read what the X server shows. Where a button
/// lies is asked of the same scene laid out headlessly at the window's size.
/// </summary>
internal static class WindowChecks
{
    /// <summary>A player who has answered the first-start question already.</summary>
    public const string ReturningPlayer = """{ "isFirstRun": 0, "isFirstRun1.0.0": 0 }""";

    /// <summary>The X keysym of Escape.</summary>
    public const ulong Escape = 0xFF1B;

    /// <summary>How many lines of <paramref name="text"/> end with <paramref name="line"/>.</summary>
    public static int Count(string text, string line) => text.Split('\n').Count(l => l.TrimEnd('\r').EndsWith(line, StringComparison.Ordinal));

    /// <summary>Polls <paramref name="condition"/> every 2 ms until it holds or the time is up.</summary>
    public static bool WaitFor(Func<bool> condition, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < (timeout ?? TimeSpan.FromSeconds(10)))
        {
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>The game's scene laid out headlessly at the window's size, five frames after its start.</summary>
    public static (HeadlessHost host, GameManager gm) LaidOut(int width, int height, bool firstStart = false)
    {
        var prefs = new MemoryPreferenceStore();
        if (!firstStart)
        {
            prefs.SetInt("isFirstRun", 0);
            prefs.SetInt("isFirstRun1.0.0", 0);
        }
        var host = new HeadlessHost(prefs, width: width, height: height);
        host.engine.versionText = "1.0.0";
        var gm = AppScene.Build(host.engine);
        host.Step(5);
        return (host, gm);
    }

    /// <summary>Where the middle of <paramref name="e"/> lies in a window <paramref name="height"/> pixels high (y down).</summary>
    public static Vector2 WindowPoint(Element e, int height) => new(e.screenCenter.X, height - e.screenCenter.Y);

    /// <summary>Window pixels (y down) of the buttons, from the scene laid out headlessly at the window's size.</summary>
    public sealed record Layout(Vector2 play, Vector2 settings, Vector2 help, Vector2 quit, Vector2 no)
    {
        public static Layout Of(int width, int height, bool firstStart)
        {
            var (host, gm) = LaidOut(width, height, firstStart);
            Vector2 At(Element e) => WindowPoint(e, height);
            var no = firstStart ? At(FindLabelled(host.engine.root, "No")) : Vector2.Zero;
            return new Layout(At(gm.mainMenu.btnPlay.element), At(gm.mainMenu.btnSettings.element), At(gm.mainMenu.btnHelp.element),
                At(gm.mainMenu.btnQuit.element), no);
        }

        private static Element FindLabelled(Element root, string text)
        {
            foreach (var e in Walk(root))
            {
                if (!e.activeInHierarchy || e.GetComponent<Zembrel.Engine.Widgets.Button>() == null) continue;
                if (Walk(e).Any(d => d.GetComponent<Zembrel.Engine.Widgets.TextLabel>()?.text == text)) return e;
            }
            throw new InvalidOperationException($"no visible button labelled {text}");
        }

        private static IEnumerable<Element> Walk(Element e) => new[] { e }.Concat(e.children.SelectMany(Walk));
    }
}
