namespace Zembrel.Engine.Text;

/// <summary>One line of wrapped text: its runs left to right and its width (for alignment).</summary>
public sealed class TextLine
{
    /// <summary>The runs in drawing order; empty for a blank line.</summary>
    public readonly List<PositionedRun> runs = new();

    /// <summary>Width of the line's visible content, from its start to the end of its last run.</summary>
    public float width;

    public override string ToString() => string.Concat(runs.Select(r => r.run.text));
}
