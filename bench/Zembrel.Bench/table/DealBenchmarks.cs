using BenchmarkDotNet.Attributes;

namespace Zembrel.Bench.Table;

/// <summary>
/// A new game's deck: destroying the previous 52 cards, building a 52-card deck from the card
/// template into the stock and dealing it round four piles with 52 Moves, then the first frame
/// (which starts the new cards' components and sets all 52 gliding).
/// </summary>
[MemoryDiagnoser]
public class TableDealBenchmarks
{
    private BenchTable _table = null!;

    [GlobalSetup]
    public void Setup()
    {
        _table = new BenchTable(animationSpeed: 1);
        _table.Deal();
        _table.host.Step();
    }

    [Benchmark(Description = "table deal: CreateDeck(52) + 52 Moves + one frame")]
    public void Deal()
    {
        _table.Deal();
        _table.host.engine.Step(1f / 60f);
    }
}
