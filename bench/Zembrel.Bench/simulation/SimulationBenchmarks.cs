using System.Collections.Concurrent;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Zembrel.Core;
using Zembrel.Simulation;

namespace Zembrel.Bench.Simulation;

/// <summary>
/// A batch of whole simulated games on the headless host (frame-exact, 1/60 s frames), played on
/// one thread and on eight. The "× real time" column is the batch's game seconds divided by the
/// measured time: the speed-up over playing the games in real time. The batch is the same games
/// whatever the thread count, so the two rows of a table size compare like with like.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[Config(typeof(RealTimeConfig))]
public class SimulationBenchmarks
{
    /// <summary>Games per batch: enough that eight threads each play several and finish close together.</summary>
    public const int Games = 64;

    [Params(2, 4)]
    public int players;

    [Params(1, 8)]
    public int threads;

    private SimulationOptions _options = null!;

    /// <summary>The batch: 36 cards, seed 3, games cut off at 400 rounds.</summary>
    public static SimulationOptions Batch(int players, int threads) => new()
    {
        games = Games,
        seed = 3,
        maxRounds = 400,
        threads = threads,
        rules = new TableRules { players = players, deck = 36 },
    };

    [GlobalSetup]
    public void Setup() => _options = Batch(players, threads);

    [Benchmark(Description = "simulated batch")]
    public SimulationReport Run() => new GameSimulator(_options).Run();

    private sealed class RealTimeConfig : ManualConfig
    {
        public RealTimeConfig() => AddColumn(new RealTimeColumn());
    }

    /// <summary>Game seconds of the batch per second of measured time.</summary>
    private sealed class RealTimeColumn : IColumn
    {
        // Game seconds per table size; the batch is played once more here, on every processor.
        private static readonly ConcurrentDictionary<int, double> GameSeconds = new();

        public string Id => nameof(RealTimeColumn);
        public string ColumnName => "× real time";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Game seconds simulated per second of measured time";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var stats = summary[benchmarkCase]?.ResultStatistics;
            if (stats == null || benchmarkCase.Parameters["players"] is not int players) return "-";
            double seconds = GameSeconds.GetOrAdd(players, p =>
            {
                var sim = new GameSimulator(Batch(p, Environment.ProcessorCount));
                sim.Run();
                return sim.simulatedSeconds;
            });
            return (seconds / (stats.Mean / 1e9)).ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
