using BenchmarkDotNet.Attributes;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Text;
using Zembrel.Settings;

namespace Zembrel.Bench.Engine;

/// <summary>
/// A seat's name laid out on its plate (250 × 48, 28 bold, shrunk to fit and cut) as the table
/// draws it whenever the plate's size on screen changes: a typed name, the longest name shown, a
/// stored name of a megabyte read as names are shown, and that name laid out whole (as the table
/// did before names were bounded).
/// </summary>
[MemoryDiagnoser]
public class NameLabelBenchmarks
{
    private static readonly string Megabyte = new('W', 1_000_000);
    private readonly List<TextLine> _lines = new();

    [Params("typed", "64 units", "1 MB stored", "1 MB whole")]
    public string name = "typed";

    private string Text => name switch
    {
        "typed" => "Annabelle",
        "64 units" => new string('W', PlayerNames.MaxShownLength),
        "1 MB stored" => PlayerNames.Shown(Megabyte),
        _ => Megabyte,
    };

    [Benchmark(Description = "name plate layout")]
    public float Layout()
    {
        var runs = new[] { new TextRun(Text, Color.white, true) };
        return TextLayout.Fit(runs, wrap: false, shrink: true, 250f, 48f, 28f, ApproximateTextMeasurer.instance, _lines);
    }
}
