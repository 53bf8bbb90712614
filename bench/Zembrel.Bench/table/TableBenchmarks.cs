using BenchmarkDotNet.Attributes;
using Zembrel.Table;

namespace Zembrel.Bench.Table;

/// <summary>
/// One headless frame with all 52 cards gliding and turning at once. Before each iteration every
/// card is sent on to the next of four piles (always one of the other face), outside the
/// measurement; the iteration then runs the 15 frames of the half turn at the slowest speed,
/// during which every card both glides and turns through the real card-view update.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(Frames, 1)]
[IterationCount(40)] // 15 frames an iteration: take enough of them for a steady mean
public class TableFrameBenchmarks
{
    // The half turn at 750°/s: 8 frames up to edge-on, then 8 back to flat, the last of them at rest.
    private const int Frames = 15;

    private BenchTable _table = null!;
    private readonly Card[][] _snapshot = new Card[4][];

    [GlobalSetup]
    public void Setup()
    {
        _table = new BenchTable(animationSpeed: 0); // 1500 units/s, 750°/s: a turn takes 16 frames
        _table.Deal();
        _table.host.RunFor(2f);

        // Check the premise once: through all measured frames every card glides and turns.
        SendEveryCardOn();
        for (int frame = 1; frame <= Frames; frame++)
        {
            Frame();
            foreach (var pile in _table.piles)
                foreach (var card in pile.cards)
                {
                    var e = card.element;
                    bool gliding = e.anchoredPosition.LengthSquared() > 1f;
                    float yaw = e.localEulerAngles.Y;
                    bool turning = yaw > 0.5f && yaw < 359.5f;
                    if (!gliding || !turning)
                        throw new InvalidOperationException($"Card {card.index} at frame {frame} is not gliding and turning (yaw {yaw}); move the piles further apart.");
                }
        }
        _table.host.RunFor(2f);

        // An iteration is only 15 frames, too few for the JIT to reach its optimised tier during
        // the short job's warm-up; play the game for a while first, as a running game would.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 1.5)
        {
            SendEveryCardOn();
            for (int frame = 0; frame < Frames; frame++) Frame();
        }
        _table.host.RunFor(2f);
    }

    [IterationSetup]
    public void SendEveryCardOn()
    {
        var piles = _table.piles;
        for (int i = 0; i < 4; i++) _snapshot[i] = piles[i].cards.ToArray();
        for (int i = 0; i < 4; i++)
            foreach (var card in _snapshot[i]) piles[(i + 1) & 3].Move(card);
    }

    [Benchmark(Description = "table frame: 52 cards gliding and turning")]
    public void Frame() => _table.host.engine.Step(1f / 60f);
}
