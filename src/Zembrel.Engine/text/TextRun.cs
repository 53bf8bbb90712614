using Zembrel.Engine.Graphics;

namespace Zembrel.Engine.Text;

/// <summary>A stretch of text drawn in one style; it may contain line breaks.</summary>
public readonly record struct TextRun(string text, Color color, bool bold);
