using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Bench.Engine;

/// <summary>One headless frame of a busy table (stepped, and stepped and drawn), and a hit test in a crowded scene.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private HeadlessHost _frameHost = null!;
    private HeadlessHost _hitHost = null!;
    private Vector2 _probe;

    [GlobalSetup]
    public void Setup()
    {
        _frameHost = new HeadlessHost();
        var table = new Element("table", _frameHost.engine.root);
        table.Stretch();
        for (int i = 0; i < 60; i++)
        {
            var card = new Element("card" + i, table) { sizeDelta = new Vector2(100, 140) };
            card.AddComponent<Image>();
            new Element("face", card).AddComponent<Image>();
            card.AddComponent(new Glider { a = new Vector2(-250 + i * 8, -400), b = new Vector2(250 - i * 8, 400) });
        }
        _frameHost.Step(120); // warm: everything started and in motion

        _hitHost = new HeadlessHost();
        var root = _hitHost.engine.root;
        for (int i = 0; i < 200; i++)
        {
            // Twenty columns 30 units apart, ten rows 100 apart: i = 47 is column 7, row 2, so x =
            // -90, y = -300, tilted 25 degrees below.
            var e = new Element("e" + i, root) { anchoredPosition = new Vector2(-300 + i % 20 * 30, -500 + i / 20 * 100), sizeDelta = new Vector2(60, 90) };
            e.localEulerAngles = new Vector3(0, 0, i % 7 * 5);
            e.AddComponent<Button>();
        }
        _probe = new Vector2(100, 100); // under the first elements, so all 200 are asked
        _hitHost.engine.input.HitTest(_probe);
    }

    [Benchmark(Description = "frame: 60 images gliding and turning")]
    public void Frame() => _frameHost.engine.Step(1f / 60f);

    // The same frame as the window draws it: one walk of the scene into quads, the diff against
    // the frame before, the damage merged; replayed into the headless recorder instead of GL.
    [Benchmark(Description = "frame drawn: 60 images gliding and turning")]
    public void DrawnFrame() => _frameHost.Step();

    /// <summary>
    /// Returns the hit so that BenchmarkDotNet consumes it and the call cannot be optimised away.
    /// </summary>
    [Benchmark(Description = "hit test among 200 elements")]
    public object? HitTest() => _hitHost.engine.input.HitTest(_probe);
}
