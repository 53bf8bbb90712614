namespace Zembrel.Engine.Text;

/// <summary>
/// A piece of one style placed on a wrapped line: its text (no line breaks), its left edge
/// <paramref name="x"/> from the line's start and its measured <paramref name="width"/>.
/// </summary>
public readonly record struct PositionedRun(TextRun run, float x, float width);
