using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Zembrel.Glass;

/// <summary>
/// Measures one start of a desktop program from outside, on a running X display:
/// <list type="bullet">
/// <item>first_window_ms: from the process start to its first viewable top-level window;</item>
/// <item>first_picture_ms: to the last change of what the X server shows in that window before
/// it stays the same until the settle time (the first complete picture);</item>
/// <item>rss_mb, pss_mb: resident and proportional memory of the process and its children at the settle time;</item>
/// <item>idle_cpu_pct: CPU over the idle span after it, in % of one core (scheduler accounting;
/// idle_ticks_pct from the 10 ms ticks of /proc/PID/stat);</item>
/// <item>play_cpu_pct: CPU over the play span, after the start keys, while the play key is
/// pressed at a steady rate (or, with --drag-card, while a card is dragged round in circles);
/// play_fps: the pace of the frames the server was shown while something moved; play_rss_mb:
/// resident memory at the end of it;</item>
/// <item>--resize WxH sizes the window before the play (for a program without a size option);
/// --focus gives the window the keyboard focus before the start keys (on a display without a
/// window manager, Wine's windows take keys only then);</item>
/// <item>panel_ms (with --click and --clicks): from the release of a click to the picture of
/// what it opened.</item>
/// </list>
/// <c>Zembrel.Glass run [options] -- COMMAND [ARGS]</c> prints one line of name=value figures;
/// <c>Zembrel.Glass summary FILE [REFERENCE …]</c> prints the medians of the lines "label&lt;TAB&gt;figures" in FILE
/// and the ratios of the other labels' figures to the references' (the floor, the peer).
/// </summary>
public static class Program
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "summary") return Summary.Print(args[1], args[2..]);
        if (args.Length >= 1 && args[0] == "run") return Run(args[1..]);
        Console.Error.WriteLine("usage: Zembrel.Glass run [--display :N] [--home DIR] [--settle S] [--idle S] [--play S] [--start-keys K,K] [--start-wait S] [--play-key K] [--play-every S] [--resize WxH] [--drag-card] [--focus] [--click FX,FY --clicks N] -- COMMAND [ARGS]");
        Console.Error.WriteLine("       Zembrel.Glass summary FILE [REFERENCE_LABEL …]");
        return 2;
    }

    private static int Run(string[] args)
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? ":0";
        string? home = null;
        double settle = 3, idle = 10, play = 10, startWait = 1.5, playEvery = 0.5;
        string[] startKeys = [];
        string? playKey = null;
        (int width, int height)? resize = null;
        bool dragCard = false, focus = false;
        (double x, double y)? clickAt = null;
        int clicks = 0;
        int split = Array.IndexOf(args, "--");
        if (split < 0 || split == args.Length - 1)
        {
            Console.Error.WriteLine("Zembrel.Glass run: give the command after --");
            return 2;
        }
        for (int i = 0; i < split; i++)
        {
            if (args[i] is "--drag-card" or "--focus")
            {
                if (args[i] == "--focus") focus = true;
                else dragCard = true;
                continue;
            }
            if (i + 1 >= split)
            {
                Console.Error.WriteLine($"Zembrel.Glass run: {args[i]} needs a value");
                return 2;
            }
            string value = args[++i];
            switch (args[i - 1])
            {
                case "--display": display = value; break;
                case "--home": home = value; break;
                case "--settle": settle = double.Parse(value, Invariant); break;
                case "--idle": idle = double.Parse(value, Invariant); break;
                case "--play": play = double.Parse(value, Invariant); break;
                case "--start-keys": startKeys = value.Split(',', StringSplitOptions.RemoveEmptyEntries); break;
                case "--start-wait": startWait = double.Parse(value, Invariant); break;
                case "--play-key": playKey = value; break;
                case "--play-every": playEvery = double.Parse(value, Invariant); break;
                case "--resize":
                    var size = value.Split('x');
                    resize = (int.Parse(size[0], Invariant), int.Parse(size[1], Invariant));
                    break;
                case "--click":
                    var at = value.Split(',');
                    clickAt = (double.Parse(at[0], Invariant), double.Parse(at[1], Invariant));
                    break;
                case "--clicks": clicks = int.Parse(value, Invariant); break;
                default:
                    Console.Error.WriteLine($"Zembrel.Glass run: unknown option {args[i - 1]}");
                    return 2;
            }
        }

        using var x = new XDisplayProbe(display);
        x.ParkPointer();
        var before = x.ViewableWindows().ToHashSet();
        var info = new ProcessStartInfo(args[split + 1]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args[(split + 2)..]) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        if (home != null)
        {
            info.Environment["HOME"] = home;
            info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
            info.Environment["XDG_CACHE_HOME"] = Path.Combine(home, ".cache");
            info.WorkingDirectory = home;
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        // Its output is drained (and dropped) so that a full pipe never blocks it.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var family = new ProcessFamily(process.Id);
        var figures = new StringBuilder();
        try
        {
            nint window = 0;
            double firstWindow = double.NaN;
            while (window == 0 && clock.Elapsed.TotalSeconds < 60 && !process.HasExited)
            {
                foreach (var w in x.ViewableWindows())
                    if (!before.Contains(w)) { window = w; break; }
                if (window == 0) x.WaitForMap(0.05);
                else firstWindow = clock.Elapsed.TotalMilliseconds;
            }
            if (window == 0)
            {
                Console.WriteLine("error=no_window");
                return 1;
            }

            // The picture: read whenever the server reports damage to it, until the settle time; the
            // last read that differs from the one before is the first complete picture. (Without
            // the DAMAGE extension it is read every few milliseconds.)
            byte[] shown = [], previous = [];
            double firstDraw = double.NaN, lastChange = double.NaN;
            int changes = 0, reads = 0;
            bool havePrevious = false, damage = x.WatchDamage(window);
            void Read()
            {
                double at = clock.Elapsed.TotalMilliseconds;
                if (!x.Capture(window, ref shown, out _, out _)) return;
                reads++;
                if (havePrevious && !shown.AsSpan().SequenceEqual(previous))
                {
                    changes++;
                    lastChange = at;
                    if (double.IsNaN(firstDraw)) firstDraw = at;
                }
                (previous, shown) = (shown, previous);
                havePrevious = true;
            }
            Read();
            while (clock.Elapsed.TotalSeconds < settle)
            {
                double left = settle - clock.Elapsed.TotalSeconds;
                if (!damage) Thread.Sleep(5);
                else if (!x.WaitForDamage(left)) continue;
                Read();
            }
            var (rss, pss) = family.Memory();
            int threads = family.Threads();

            var idle0 = family.Cpu();
            Thread.Sleep(TimeSpan.FromSeconds(idle));
            var idle1 = family.Cpu();

            var reactions = clickAt is var (cx, cy) && clicks > 0 ? Clicks(x, window, damage, cx, cy, clicks) : null;

            if (resize is var (rw, rh))
            {
                x.Resize(window, rw, rh);
                Thread.Sleep(500);
            }
            if (focus)
            {
                x.Focus(window);
                Thread.Sleep(150);
            }
            foreach (var key in startKeys)
            {
                x.Key(key);
                Thread.Sleep(150);
            }
            Thread.Sleep(TimeSpan.FromSeconds(startWait));
            var drag = dragCard && play > 0 ? CardDrag.Begin(x, window) : null;
            if (damage) x.WaitForDamage(0);
            var play0 = family.Cpu();
            var playClock = Stopwatch.StartNew();
            var frames = new List<double>();
            double nextKey = 0;
            while (playClock.Elapsed.TotalSeconds < play)
            {
                double now = playClock.Elapsed.TotalSeconds;
                if (playKey != null && now >= nextKey)
                {
                    x.Key(playKey);
                    nextKey += playEvery;
                }
                drag?.Move(now);
                if (!damage) Thread.Sleep(10);
                else if (x.WaitForDamage(drag != null ? 0.008 : 0.01)) frames.Add(playClock.Elapsed.TotalMilliseconds);
            }
            drag?.End();
            var play1 = family.Cpu();
            double playSeconds = playClock.Elapsed.TotalSeconds;
            var (playRss, _) = family.Memory();

            Add(figures, "first_window_ms", firstWindow, 0);
            Add(figures, "first_draw_ms", firstDraw, 0);
            Add(figures, "first_picture_ms", lastChange, 0);
            Add(figures, "picture_changes", changes, 0);
            Add(figures, "picture_reads", reads, 0);
            Add(figures, "rss_mb", rss, 1);
            Add(figures, "pss_mb", pss, 1);
            Add(figures, "threads", threads, 0);
            if (idle > 0)
            {
                Add(figures, "idle_cpu_pct", (idle1.schedMs - idle0.schedMs) / (idle * 10), 2);
                Add(figures, "idle_ticks_pct", (idle1.tickMs - idle0.tickMs) / (idle * 10), 2);
            }
            if (reactions != null)
            {
                Add(figures, "panel_ms", Median(reactions.Select(r => r.panel)), 1);
                Add(figures, "panel_slowest_ms", reactions.Max(r => r.panel), 1);
                Add(figures, "panel_settled_ms", Median(reactions.Select(r => r.settled)), 1);
                Add(figures, "panel_lost", reactions.Count(r => double.IsNaN(r.panel)), 0);
            }
            if (play > 0)
            {
                Add(figures, "play_cpu_pct", (play1.schedMs - play0.schedMs) / (playSeconds * 10), 1);
                Add(figures, "play_ticks_pct", (play1.tickMs - play0.tickMs) / (playSeconds * 10), 1);
                Add(figures, "play_fps", FramesPerSecond(frames), 1);
                Add(figures, "play_rss_mb", playRss, 1);
            }
            Add(figures, "alive", process.HasExited ? 0 : 1, 0);
            Console.WriteLine(figures.ToString().TrimEnd());
            return 0;
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }
    }

    /// <summary>
    /// The pace of motion: the median gap between frames the server was shown (damage reports
    /// closer than 4 ms are one frame, several boxes of one present), over gaps shorter than a
    /// quarter second (longer ones are the table at rest between moves).
    /// </summary>
    private static double FramesPerSecond(List<double> frames)
    {
        var gaps = new List<double>();
        double last = double.NaN;
        foreach (double at in frames)
        {
            if (!double.IsNaN(last) && at - last < 4) continue;
            if (!double.IsNaN(last) && at - last < 250) gaps.Add(at - last);
            last = at;
        }
        return gaps.Count < 10 ? double.NaN : 1000 / Median(gaps);
    }

    /// <summary>
    /// Clicks <paramref name="count"/> times at the window fraction (<paramref name="fx"/>,
    /// <paramref name="fy"/>) and times each from the release: to the first picture in which a
    /// quarter of the window differs from the one before the click (the panel, not the button's
    /// own look), and to the last change before the picture holds still for half a second. Escape
    /// closes the panel between clicks.
    /// </summary>
    private static List<(double panel, double settled)> Clicks(XDisplayProbe x, nint window, bool damage, double fx, double fy, int count)
    {
        var result = new List<(double, double)>();
        if (!x.Geometry(window, out int wx, out int wy, out int width, out int height)) return result;
        byte[] menu = [], shown = [];
        x.MoveTo(wx + (int)(fx * width), wy + (int)(fy * height));
        for (int i = 0; i < count; i++)
        {
            Thread.Sleep(300);
            if (damage) x.WaitForDamage(0);
            if (!x.Capture(window, ref menu, out _, out _)) break;
            x.Button(press: true);
            Thread.Sleep(20);
            x.Button(press: false);
            var released = Stopwatch.StartNew();
            double panel = double.NaN, settled = double.NaN;
            byte[] last = (byte[])menu.Clone();
            while (released.Elapsed.TotalSeconds < 3)
            {
                if (damage) { if (!x.WaitForDamage(0.5)) break; }
                else Thread.Sleep(2);
                double at = released.Elapsed.TotalMilliseconds;
                if (!x.Capture(window, ref shown, out _, out _)) break;
                if (shown.AsSpan().SequenceEqual(last)) { if (!damage && at - settled > 500) break; continue; }
                settled = at;
                if (double.IsNaN(panel) && DifferingShare(shown, menu) >= 0.25) panel = at;
                (last, shown) = (shown, last);
            }
            result.Add((panel, settled));
            x.Key("Escape");
            Thread.Sleep(500);
        }
        return result;
    }

    private static double DifferingShare(byte[] a, byte[] b)
    {
        if (a.Length != b.Length) return 1;
        int differing = 0;
        for (int i = 0; i + 3 < a.Length; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) differing++;
        return differing / (a.Length / 4.0);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).OrderBy(v => v).ToList();
        if (sorted.Count == 0) return double.NaN;
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    private static void Add(StringBuilder into, string name, double value, int decimals) =>
        into.Append(name).Append('=').Append(double.IsNaN(value) ? "nan" : value.ToString("F" + decimals.ToString(Invariant), Invariant)).Append(' ');
}
