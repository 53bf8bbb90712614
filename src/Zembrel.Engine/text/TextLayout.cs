using System.Globalization;
using Zembrel.Engine.Widgets;

namespace Zembrel.Engine.Text;

/// <summary>
/// Greedy word wrapping of styled runs, shared by layout (preferred heights) and the desktop
/// renderer (where each run is drawn). Words may span runs ("<b>bo</b>ld" is one word); breaks
/// fall at spaces and tabs, line breaks are kept, and a word wider than a whole line is broken
/// between characters (never inside a surrogate pair). Spaces at a wrap point are dropped;
/// spaces at the start of a paragraph are kept as indentation.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Clears <paramref name="into"/> and fills it with the lines of <paramref name="runs"/> wrapped
    /// at <paramref name="maxWidth"/> (infinity or NaN: only line breaks end lines). Empty text
    /// gives no lines; a trailing line break gives a trailing empty line. Each line's runs are
    /// positioned from its left edge.
    /// </summary>
    public static void Wrap(IReadOnlyList<TextRun> runs, float maxWidth, ITextMeasurer m, float size, List<TextLine> into)
    {
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(m);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        new Wrapper(runs, maxWidth, m, size, into).Run();
    }

    /// <summary>
    /// The runs a label shows: its markup read when rich text is on, else its text as typed; Arabic
    /// letters in their joined shapes (<see cref="ArabicShaping"/>), so that they are measured as drawn.
    /// </summary>
    public static List<TextRun> Runs(TextLabel label)
    {
        List<TextRun> runs;
        if (label.richText) runs = RichText.Parse(label.text, label.color, label.bold);
        else
        {
            runs = new List<TextRun>(1);
            if (label.text.Length > 0) runs.Add(new TextRun(label.text, label.color, label.bold));
        }
        for (int i = 0; i < runs.Count; i++)
        {
            string shaped = ArabicShaping.Shape(runs[i].text);
            if (!ReferenceEquals(shaped, runs[i].text)) runs[i] = runs[i] with { text = shaped };
        }
        return runs;
    }

    /// <summary>
    /// Clears <paramref name="into"/> and fills it with the lines <paramref name="label"/> shows in a
    /// rectangle <paramref name="width"/> wide at its own font size (no wrapping when its wrap is off).
    /// </summary>
    public static void WrapLabel(TextLabel label, float width, ITextMeasurer m, List<TextLine> into) =>
        Wrap(Runs(label), label.wrap ? width : float.PositiveInfinity, m, label.fontSize, into);

    /// <summary>
    /// The height <paramref name="label"/>'s text needs when laid out <paramref name="width"/> wide:
    /// its number of lines times the line height of its font size (0 for empty text).
    /// </summary>
    public static float PreferredHeight(TextLabel label, float width, ITextMeasurer m)
    {
        var lines = new List<TextLine>();
        WrapLabel(label, width, m, lines);
        return lines.Count * m.LineHeight(label.fontSize);
    }

    /// <summary>What a label shows at its end when its text does not fit: an ellipsis.</summary>
    public const string Ellipsis = "\u2026";

    /// <summary>
    /// Clears <paramref name="into"/> and fills it with the lines <paramref name="runs"/> show in a
    /// rectangle <paramref name="width"/> × <paramref name="height"/> (in the measurer's units),
    /// wrapped at the width when <paramref name="wrap"/> is set, and returns the line height used.
    /// With <paramref name="shrink"/> that is the largest size from <paramref name="size"/> down to
    /// half of it at which the text fits (the sizes are tried with <paramref name="estimate"/>, the
    /// measurer itself when null); text that does not fit even then is cut: only the lines that fit
    /// the height are kept (at least one), and the last kept line, when lines were dropped, and every
    /// line wider than the rectangle end in an <see cref="Ellipsis"/> within the width. Without
    /// <paramref name="shrink"/> the lines are as <see cref="Wrap"/> makes them.
    /// </summary>
    public static float Fit(IReadOnlyList<TextRun> runs, bool wrap, bool shrink, float width, float height, float size,
        ITextMeasurer m, List<TextLine> into, ITextMeasurer? estimate = null)
    {
        float wrapAt = wrap ? width : float.PositiveInfinity;
        if (shrink) size = FitSize(runs, wrapAt, width, height, size, estimate ?? m, into);
        Wrap(runs, wrapAt, m, size, into);
        if (!shrink) return size;
        float lineHeight = m.LineHeight(size);
        int keep = Math.Max(1, (int)MathF.Floor((height + 0.5f) / lineHeight));
        bool dropped = into.Count > keep;
        if (dropped) into.RemoveRange(keep, into.Count - keep);
        for (int i = 0; i < into.Count; i++)
            if (into[i].width > width + 0.5f || dropped && i == into.Count - 1) CutWithEllipsis(into[i], width, m, size);
        return size;
    }

    /// <summary><see cref="Fit"/> for a label's own text, wrap and shrink settings at its own font size.</summary>
    public static float FitLabel(TextLabel label, float width, float height, ITextMeasurer m, List<TextLine> into) =>
        Fit(Runs(label), label.wrap, label.shrinkToFit, width, height, label.fontSize, m, into);

    // The largest line height, down to half the asked one, at which the text fits the rectangle.
    private static float FitSize(IReadOnlyList<TextRun> runs, float wrapAt, float width, float height, float size, ITextMeasurer m, List<TextLine> scratch)
    {
        float smallest = MathF.Max(1f, MathF.Floor((size + 1f) / 2f));
        float step = MathF.Max(1f, MathF.Floor(size / 20f));
        float start = size;
        if (float.IsPositiveInfinity(wrapAt))
        {
            // Unwrapped lines grow in proportion to the size: the search starts at the size at
            // which the widest one just fits, instead of trying every size above it.
            Wrap(runs, wrapAt, m, size, scratch);
            float widest = 0f;
            foreach (var line in scratch) widest = MathF.Max(widest, line.width);
            if (widest <= width + 0.5f)
            {
                if (scratch.Count * m.LineHeight(size) <= height + 0.5f) return size;
            }
            else start = size - step * MathF.Ceiling((size - size * width / widest) / step);
        }
        for (float s = start; s > smallest; s -= step)
        {
            Wrap(runs, wrapAt, m, s, scratch);
            if (scratch.Count * m.LineHeight(s) <= height + 0.5f && scratch.TrueForAll(l => l.width <= width + 0.5f)) return s;
        }
        return smallest;
    }

    /// <summary>
    /// Shortens <paramref name="line"/> to the longest start that, followed by an ellipsis in the
    /// style of its last character, fits <paramref name="width"/>: cut between whole characters as
    /// the reader sees them (never inside a surrogate pair or before a combining mark), spaces
    /// before the ellipsis dropped. When not even the ellipsis fits the line is left empty.
    /// </summary>
    private static void CutWithEllipsis(TextLine line, float width, ITextMeasurer m, float size)
    {
        var runs = line.runs;
        if (runs.Count == 0) return;
        // Every place the line may be cut: (run, characters of it kept), in reading order.
        var cuts = new List<(int run, int length)>();
        for (int r = 0; r < runs.Count; r++)
        {
            string text = runs[r].run.text;
            for (int i = 0; i < text.Length; i += StringInfo.GetNextTextElementLength(text, i)) cuts.Add((r, i));
        }
        cuts.Add((runs.Count - 1, runs[^1].run.text.Length));

        float WidthUpTo((int run, int length) cut, out string kept)
        {
            var run = runs[cut.run].run;
            kept = run.text[..cut.length].TrimEnd() + Ellipsis;
            return runs[cut.run].x + m.Width(kept, size, run.bold);
        }

        // The widths grow with the cut: the last cut that fits is found by halving.
        int lo = -1, hi = cuts.Count;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (WidthUpTo(cuts[mid], out _) <= width + 0.5f) lo = mid;
            else hi = mid;
        }
        if (lo < 0)
        {
            runs.Clear();
            line.width = 0f;
            return;
        }
        var (keepRun, keepLength) = cuts[lo];
        float w = WidthUpTo(cuts[lo], out string text2);
        var last = runs[keepRun];
        runs.RemoveRange(keepRun, runs.Count - keepRun);
        runs.Add(new PositionedRun(last.run with { text = text2 }, last.x, w - last.x));
        line.width = w;
    }

    /// <summary>A character range of one run, with its measured width once known.</summary>
    private struct Piece
    {
        public int run, start, length;
        public float width;
        public Piece(int run, int start, int length, float width = -1f) { this.run = run; this.start = start; this.length = length; this.width = width; }
    }

    private sealed class Wrapper
    {
        private readonly IReadOnlyList<TextRun> _runs;
        private readonly float _limit;
        private readonly ITextMeasurer _m;
        private readonly float _size;
        private readonly List<TextLine> _into;
        private readonly List<Piece> _line = new();
        private readonly List<Piece> _spaces = new();
        private readonly List<Piece> _word = new();
        private float _x;
        // True after a line break: the line that follows exists even if nothing is put on it.
        private bool _lineOpen;

        public Wrapper(IReadOnlyList<TextRun> runs, float maxWidth, ITextMeasurer m, float size, List<TextLine> into)
        {
            _runs = runs;
            // A little slack so that a text measured to exactly the width is not wrapped by rounding.
            _limit = float.IsNaN(maxWidth) ? float.PositiveInfinity : maxWidth + MathF.Max(1e-3f, MathF.Abs(maxWidth) * 1e-5f);
            _m = m;
            _size = size;
            _into = into;
        }

        public void Run()
        {
            for (int r = 0; r < _runs.Count; r++)
            {
                string text = _runs[r].text ?? "";
                int i = 0;
                while (i < text.Length)
                {
                    char c = text[i];
                    if (c == '\n')
                    {
                        FlushWord();
                        _spaces.Clear();
                        EndLine();
                        _lineOpen = true;
                        i++;
                    }
                    else if (c == ' ' || c == '\t')
                    {
                        FlushWord();
                        Append(_spaces, r, i, 1);
                        i++;
                    }
                    else if (char.IsControl(c))
                    {
                        i++; // '\r' and the like take no room and do not end a word
                    }
                    else
                    {
                        int len = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
                        Append(_word, r, i, len);
                        i += len;
                    }
                }
            }
            FlushWord();
            if (_line.Count > 0 || _lineOpen) EndLine();
        }

        private static void Append(List<Piece> list, int run, int index, int length)
        {
            if (list.Count > 0)
            {
                var last = list[^1];
                if (last.run == run && last.start + last.length == index)
                {
                    last.length += length;
                    list[^1] = last;
                    return;
                }
            }
            list.Add(new Piece(run, index, length));
        }

        private float Measure(List<Piece> list)
        {
            float total = 0f;
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                if (p.width < 0f)
                {
                    var run = _runs[p.run];
                    p.width = _m.Width(run.text.Substring(p.start, p.length), _size, run.bold);
                    list[i] = p;
                }
                total += p.width;
            }
            return total;
        }

        private void FlushWord()
        {
            if (_word.Count == 0) return;
            float wordWidth = Measure(_word);
            float spaceWidth = Measure(_spaces);
            if (_line.Count > 0 && _x + spaceWidth + wordWidth > _limit)
            {
                EndLine();
                _spaces.Clear(); // spaces at a wrap point are not drawn
            }
            // Pending spaces here separate words on one line or indent a paragraph.
            foreach (var s in _spaces) Place(s);
            _spaces.Clear();
            if (_x + wordWidth <= _limit)
            {
                foreach (var p in _word) Place(p);
            }
            else
            {
                BreakWord();
            }
            _word.Clear();
        }

        /// <summary>Places the current word character by character, starting a new line whenever the next one does not fit.</summary>
        private void BreakWord()
        {
            foreach (var p in _word)
            {
                var run = _runs[p.run];
                int end = p.start + p.length;
                int i = p.start;
                while (i < end)
                {
                    int len = char.IsHighSurrogate(run.text[i]) && i + 1 < end && char.IsLowSurrogate(run.text[i + 1]) ? 2 : 1;
                    float w = _m.Width(run.text.Substring(i, len), _size, run.bold);
                    // At least one character per line, so that a line narrower than any character still ends.
                    if (_line.Count > 0 && _x + w > _limit) EndLine();
                    Place(new Piece(p.run, i, len, w));
                    i += len;
                }
            }
        }

        private void Place(Piece p)
        {
            _x += p.width;
            if (_line.Count > 0)
            {
                var last = _line[^1];
                if (last.run == p.run && last.start + last.length == p.start)
                {
                    last.length += p.length;
                    last.width += p.width;
                    _line[^1] = last;
                    return;
                }
            }
            _line.Add(p);
        }

        private void EndLine()
        {
            var line = new TextLine();
            float x = 0f;
            foreach (var p in _line)
            {
                var run = _runs[p.run];
                string text = run.text.Substring(p.start, p.length);
                // Measured whole: a real font's kerning makes a run a little narrower than its pieces.
                float w = _m.Width(text, _size, run.bold);
                line.runs.Add(new PositionedRun(run with { text = text }, x, w));
                x += w;
            }
            line.width = x;
            _into.Add(line);
            _line.Clear();
            _x = 0f;
            _lineOpen = false;
        }
    }
}
