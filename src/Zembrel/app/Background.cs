using Zembrel.Engine.Graphics;

namespace Zembrel.App;

/// <summary>One table background: its picture and whether it is dark (text over it must be light).</summary>
public readonly record struct Background(Sprite sprite, bool isDark);
