using BenchmarkDotNet.Attributes;
using Zembrel.Core;

namespace Zembrel.Bench.Core;

/// <summary>
/// A whole simulated game on the headless host (frame-exact, 1/60 s frames). The game's length
/// in game seconds is printed at setup; game seconds divided by the measured time is the speed-up
/// over real time.
/// </summary>
[MemoryDiagnoser]
public class SimulationBenchmarks
{
    [Params(2, 4)]
    public int players;

    private SimulationOptions _options = null!;

    [GlobalSetup]
    public void Setup()
    {
        _options = new SimulationOptions { games = 1, seed = 3, players = players, deck = 36, maxRounds = 400 };
        var sim = new GameSimulator(_options);
        var report = sim.Run();
        Console.WriteLine($"// game of {players} players: {sim.simulatedSeconds:F1} game seconds, {report.roundsMean} rounds, finished {report.finished}");
    }

    [Benchmark(Description = "one simulated game")]
    public SimulationReport Game() => new GameSimulator(_options).Run();
}
