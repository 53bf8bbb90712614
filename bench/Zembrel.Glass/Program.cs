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
/// pressed at a steady rate.</item>
/// </list>
/// <c>Zembrel.Glass run [options] -- COMMAND [ARGS]</c> prints one line of name=value figures;
/// <c>Zembrel.Glass summary FILE</c> prints the medians of the lines "label&lt;TAB&gt;figures" in FILE.
/// </summary>
public static class Program
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "summary") return Summary.Print(args[1], args.Length > 2 ? args[2] : null);
        if (args.Length >= 1 && args[0] == "run") return Run(args[1..]);
        Console.Error.WriteLine("usage: Zembrel.Glass run [--display :N] [--home DIR] [--settle S] [--idle S] [--play S] [--start-keys K,K] [--start-wait S] [--play-key K] [--play-every S] -- COMMAND [ARGS]");
        Console.Error.WriteLine("       Zembrel.Glass summary FILE [LABEL_OF_FLOOR]");
        return 2;
    }

    private static int Run(string[] args)
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? ":0";
        string? home = null;
        double settle = 3, idle = 10, play = 10, startWait = 1.5, playEvery = 0.5;
        string[] startKeys = [];
        string? playKey = null;
        int split = Array.IndexOf(args, "--");
        if (split < 0 || split == args.Length - 1)
        {
            Console.Error.WriteLine("Zembrel.Glass run: give the command after --");
            return 2;
        }
        for (int i = 0; i + 1 < split; i += 2)
        {
            string value = args[i + 1];
            switch (args[i])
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
                default:
                    Console.Error.WriteLine($"Zembrel.Glass run: unknown option {args[i]}");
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

            foreach (var key in startKeys)
            {
                x.Key(key);
                Thread.Sleep(150);
            }
            Thread.Sleep(TimeSpan.FromSeconds(startWait));
            var play0 = family.Cpu();
            var playClock = Stopwatch.StartNew();
            double nextKey = 0;
            while (playClock.Elapsed.TotalSeconds < play)
            {
                if (playKey != null && playClock.Elapsed.TotalSeconds >= nextKey)
                {
                    x.Key(playKey);
                    nextKey += playEvery;
                }
                Thread.Sleep(10);
            }
            var play1 = family.Cpu();
            double playSeconds = playClock.Elapsed.TotalSeconds;

            Add(figures, "first_window_ms", firstWindow, 0);
            Add(figures, "first_draw_ms", firstDraw, 0);
            Add(figures, "first_picture_ms", lastChange, 0);
            Add(figures, "picture_changes", changes, 0);
            Add(figures, "picture_reads", reads, 0);
            Add(figures, "rss_mb", rss, 1);
            Add(figures, "pss_mb", pss, 1);
            Add(figures, "idle_cpu_pct", (idle1.schedMs - idle0.schedMs) / (idle * 10), 2);
            Add(figures, "idle_ticks_pct", (idle1.tickMs - idle0.tickMs) / (idle * 10), 2);
            Add(figures, "play_cpu_pct", (play1.schedMs - play0.schedMs) / (playSeconds * 10), 1);
            Add(figures, "play_ticks_pct", (play1.tickMs - play0.tickMs) / (playSeconds * 10), 1);
            Add(figures, "threads", threads, 0);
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

    private static void Add(StringBuilder into, string name, double value, int decimals) =>
        into.Append(name).Append('=').Append(double.IsNaN(value) ? "nan" : value.ToString("F" + decimals.ToString(Invariant), Invariant)).Append(' ');
}
