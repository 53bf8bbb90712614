using System.Diagnostics;
using System.Text.Json;

namespace Zembrel.Tests.Architecture;

/// <summary>
/// The layers as the compiler built them: which assemblies reference which, and where the wall
/// clock, sleeping and randomness may be used. The game and the engine step on the engine's
/// clock and draw from its random source, so that a seeded run repeats and a headless test
/// controls time; only the engine's time, host and service code and the window platform touch
/// the real clock, threads' sleep and <see cref="Random"/>.
/// </summary>
public sealed class LayerTests
{
    private const string Game = "Zembrel", Engine = "Zembrel.Engine", Platform = "Zembrel.Platform.Raylib", Raylib = "Raylib-cs";

    // Types whose every use counts, and single members of otherwise harmless types.
    private static readonly string[] ClockTypes = { "System.Random", "System.Diagnostics.Stopwatch" };
    private static readonly (string type, string member)[] ClockMembers =
    {
        ("System.DateTime", "get_Now"), ("System.DateTime", "get_UtcNow"), ("System.DateTime", "get_Today"),
        ("System.DateTimeOffset", "get_Now"), ("System.DateTimeOffset", "get_UtcNow"),
        ("System.Environment", "get_TickCount"), ("System.Environment", "get_TickCount64"),
        ("System.Threading.Thread", "Sleep"),
    };

    // The engine's log timestamps, random source, the store's file times, the clock, the hosts and
    // the font search (which gives fontconfig a time to answer in).
    private static readonly string[] EngineClockNamespaces = { "Zembrel.Engine.Time", "Zembrel.Engine.Hosts", "Zembrel.Engine.Services", "Zembrel.Engine.Fonts" };

    private static bool IsClockOrRandom(TypeUse use) =>
        ClockTypes.Contains(use.type) || use.member != null && ClockMembers.Contains((use.type, use.member));

    private static List<TypeUse> ClockAndRandomUses(string assemblyFile) =>
        AssemblyScan.Uses(AssemblyScan.BesideTests(assemblyFile)).Where(IsClockOrRandom).ToList();

    private static bool InNamespace(string ns, string outer) => ns == outer || ns.StartsWith(outer + ".", StringComparison.Ordinal);

    public static TheoryData<string, string[]> Layers => new()
    {
        { Game + ".dll", Array.Empty<string>() },
        { Engine + ".dll", EngineClockNamespaces },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Only_the_engines_time_host_and_service_code_uses_the_wall_clock_sleep_or_random(string assemblyFile, string[] allowedNamespaces)
    {
        var offences = ClockAndRandomUses(assemblyFile)
            .Where(u => !allowedNamespaces.Any(ns => InNamespace(u.userNamespace, ns)))
            .Select(u => u.ToString())
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(offences.Count == 0,
            $"{assemblyFile} reads the wall clock, sleeps or makes its own randomness; use the engine's clock, scheduler (Wait, Sequence) and random source instead:\n  "
            + string.Join("\n  ", offences));
    }

    [Fact]
    public void The_scan_finds_every_kind_of_use_and_names_the_user()
    {
        const string fixture = "Zembrel.Tests.Architecture.ClockAndRandomUser";
        var found = ClockAndRandomUses("Zembrel.Tests.dll")
            .Where(u => u.user.StartsWith(fixture, StringComparison.Ordinal))
            .Select(u => (u.user, u.used))
            .ToList();
        (string user, string used)[] expected =
        {
            ($"{fixture}.watch", "System.Diagnostics.Stopwatch"), // field type
            ($"{fixture}.Make", "System.Random"), // return type
            ($"{fixture}.Make", "new System.Random"),
            ($"{fixture}.Ticks", "System.Environment.TickCount64"),
            ($"{fixture}.Ticks", "System.Environment.TickCount"),
            ($"{fixture}.Ticks", "System.Diagnostics.Stopwatch.GetTimestamp"),
            ($"{fixture}.Offset", "System.DateTimeOffset.UtcNow"),
            ($"{fixture}.Offset", "System.DateTimeOffset.Now"),
            ($"{fixture}.Nap", "System.Threading.Thread.Sleep"),
            ($"{fixture}.Today", "System.DateTime.Today"),
            ($"{fixture}.Shared", "System.Random.Shared"),
            ($"{fixture}.Many", "System.Random"), // generic argument of a local's type
        };
        foreach (var use in expected) Assert.Contains(use, found);
        // The lambda's body lives in a compiler-made nested class, still named after its type.
        Assert.Contains(found, u => u.user.StartsWith(fixture + "+", StringComparison.Ordinal) && u.used == "System.DateTime.UtcNow");
        Assert.DoesNotContain(found, u => u.user == $"{fixture}.Harmless");
    }

    [Fact]
    public void The_engine_references_neither_the_game_nor_the_platform_nor_Raylib()
    {
        var engineRefs = AssemblyScan.AssemblyReferences(AssemblyScan.BesideTests(Engine + ".dll"));
        Assert.DoesNotContain(Game, engineRefs);
        Assert.DoesNotContain(Platform, engineRefs);
        Assert.DoesNotContain(Raylib, engineRefs);

        // The projects' graph as the build resolved it, packages included: nothing the engine
        // depends on, however indirectly, is the game, the platform or Raylib.
        var graph = DependencyGraph();
        var reached = new HashSet<string>();
        var todo = new Stack<string>(graph[Engine]);
        while (todo.TryPop(out var name))
            if (reached.Add(name) && graph.TryGetValue(name, out var next))
                foreach (string n in next) todo.Push(n);
        Assert.DoesNotContain(Game, reached);
        Assert.DoesNotContain(Platform, reached);
        Assert.DoesNotContain(Raylib, reached);

        // Nor does it call a window system or GL itself: its draw layer is GL-free.
        var native = AssemblyScan.NativeLibraries(AssemblyScan.BesideTests(Engine + ".dll"));
        Assert.DoesNotContain(native, n => n.Contains("raylib", StringComparison.OrdinalIgnoreCase)
            || n.Contains("X11", StringComparison.OrdinalIgnoreCase) || n.Contains("libGL", StringComparison.OrdinalIgnoreCase)
            || n.Contains("glfw", StringComparison.OrdinalIgnoreCase) || n.Contains("Xi", StringComparison.Ordinal));
        Assert.Contains(AssemblyScan.NativeLibraries(AssemblyScan.BesideTests(Platform + ".dll")), n => n.Contains("X11", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_platform_compiles_against_Raylib()
    {
        Assert.DoesNotContain(Raylib, AssemblyScan.AssemblyReferences(AssemblyScan.BesideTests(Game + ".dll")));
        Assert.Contains(Raylib, AssemblyScan.AssemblyReferences(AssemblyScan.BesideTests(Platform + ".dll")));

        var graph = DependencyGraph();
        Assert.DoesNotContain(Raylib, graph[Game]); // no package reference of its own
        Assert.Contains(Platform, graph[Game]);
        Assert.Contains(Raylib, graph[Platform]);
    }

    // Each project's and package's direct dependencies, from the test's deps.json.
    private static Dictionary<string, string[]> DependencyGraph()
    {
        using var deps = JsonDocument.Parse(File.ReadAllText(AssemblyScan.BesideTests("Zembrel.Tests.deps.json")));
        var target = deps.RootElement.GetProperty("targets").EnumerateObject().First().Value;
        return target.EnumerateObject().ToDictionary(
            library => library.Name.Split('/')[0],
            library => library.Value.TryGetProperty("dependencies", out var d) ? d.EnumerateObject().Select(p => p.Name).ToArray() : Array.Empty<string>());
    }
}

/// <summary>Uses the wall clock, sleep and randomness in each way the layer test must see.</summary>
public sealed class ClockAndRandomUser
{
    public Stopwatch? watch;

    public static Random Make(int seed) => new(seed);

    public static long Ticks() => Environment.TickCount64 + Environment.TickCount + Stopwatch.GetTimestamp();

    public static TimeSpan Offset() => DateTimeOffset.UtcNow - DateTimeOffset.Now;

    public static void Nap() => Thread.Sleep(0);

    public static DateTime Today() => DateTime.Today;

    public static int Shared() => Random.Shared.Next();

    public static int Many()
    {
        var many = new List<Random>();
        return many.Count;
    }

    public static Func<DateTime> Later() => () => DateTime.UtcNow;

    public static DateTime Harmless(DateTime start) => start.AddDays(1);
}
