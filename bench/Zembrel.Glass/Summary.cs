/*
 * Turns a log of benchmark runs into one Markdown table on standard output. Print first gathers
 * the whole file into per-label lists of runs, kept in file order because that order is what pairs
 * runs later. It then builds all rows as text, using Median and Format for the cells, and writes
 * them only once the column widths are known. Labels and figures appear in the order they are
 * first met.
 */
using System.Globalization;

namespace Zembrel.Glass;

/// <summary>
/// Medians of interleaved runs: reads lines "label&lt;TAB&gt;name=value …", one per run, and
/// prints per figure each label's median (with min and max) and, for each other label against
/// each reference (the floor, the peer), the median of the ratios run by run (the n-th run of one
/// to the n-th of the other, which were measured side by side).
/// </summary>
internal static class Summary
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Returns 0 after printing the table, or 1 with a message on standard error when no line holds
    /// a tab.
    /// </summary>
    public static int Print(string file, string[] referenceLabels)
    {
        var runs = new Dictionary<string, List<Dictionary<string, double>>>();
        var labels = new List<string>();
        var names = new List<string>();
        foreach (var line in File.ReadLines(file))
        {
            int tab = line.IndexOf('\t');
            if (tab < 0) continue;
            string label = line[..tab];
            var figures = new Dictionary<string, double>();
            foreach (var pair in line[(tab + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = pair.IndexOf('=');
                if (eq < 0) continue;
                string name = pair[..eq];
                // An unreadable value becomes NaN, so its figure still gets a row while the
                // medians and ratios pass over it.
                if (!double.TryParse(pair[(eq + 1)..], NumberStyles.Float, Invariant, out double v)) v = double.NaN;
                figures[name] = v;
                if (!names.Contains(name)) names.Add(name);
            }
            if (!runs.TryGetValue(label, out var list))
            {
                runs[label] = list = new();
                labels.Add(label);
            }
            // Added even when no pair was found, so that later runs of this label keep their
            // position for the pairing.
            list.Add(figures);
        }
        if (labels.Count == 0)
        {
            Console.Error.WriteLine($"no runs in {file}");
            return 1;
        }
        // Reference labels without runs drop out here, which also keeps the lookups by label below
        // from failing.
        var references = referenceLabels.Where(runs.ContainsKey).ToList();
        var others = labels.Where(l => !references.Contains(l)).ToList();
        var pairs = (from other in others from reference in references select (other, reference)).ToList();
        var header = new List<string> { "figure" };
        foreach (var l in labels) header.Add($"{l} median (min–max), {runs[l].Count} runs");
        foreach (var (other, reference) in pairs) header.Add($"{other} / {reference}");
        var rows = new List<List<string>> { header };
        foreach (var name in names)
        {
            if (name is "alive" or "picture_reads") continue;
            var row = new List<string> { name };
            foreach (var l in labels)
            {
                var values = runs[l].Select(r => r.GetValueOrDefault(name, double.NaN)).Where(v => !double.IsNaN(v)).ToList();
                row.Add(values.Count == 0 ? "–" : $"{Format(Median(values))} ({Format(values.Min())}–{Format(values.Max())})");
            }
            foreach (var (other, reference) in pairs)
            {
                var a = runs[other];
                var b = runs[reference];
                var ratios = new List<double>();
                // Surplus runs of the longer list have no partner and are ignored.
                for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
                {
                    double va = a[i].GetValueOrDefault(name, double.NaN), vb = b[i].GetValueOrDefault(name, double.NaN);
                    if (!double.IsNaN(va) && !double.IsNaN(vb) && vb != 0) ratios.Add(va / vb);
                }
                // Not the ratio of the medians: runs 2, 9, 4 against 1, 3, 4 give ratios 2, 3, 1
                // and so 2.00, where the medians would give 4 / 3 = 1.33.
                row.Add(ratios.Count == 0 ? "–" : Median(ratios).ToString("F2", Invariant));
            }
            rows.Add(row);
        }
        // A Markdown table, padded so that it also reads as columns in a terminal.
        rows.Insert(1, header.Select((_, c) => c == 0 ? "---" : "--:").ToList());
        // Every row has as many cells as the header, so indexing by column is valid.
        var widths = Enumerable.Range(0, header.Count).Select(c => rows.Max(r => r[c].Length)).ToArray();
        foreach (var row in rows)
            Console.WriteLine("| " + string.Join(" | ", row.Select((cell, c) => c == 0 ? cell.PadRight(widths[c]) : cell.PadLeft(widths[c]))) + " |");
        return 0;
    }

    /// <summary>
    /// Needs at least one value, which callers check first. Sorts a copy; an even count averages
    /// the middle two, so 1, 2, 4, 10 gives 3.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>
    /// Fewer decimals for larger values: 123.4 gives 123, 12.34 gives 12.3 and 1.234 gives 1.23.
    /// The size is tested before rounding, so 99.96 prints as 100.0.
    /// </summary>
    private static string Format(double v) => Math.Abs(v) >= 100 ? v.ToString("F0", Invariant) : Math.Abs(v) >= 10 ? v.ToString("F1", Invariant) : v.ToString("F2", Invariant);
}
