using System.Numerics;
using Zembrel.Engine.Graphics;

namespace Zembrel.Scene;

/// <summary>
/// Small white signs drawn by code for buttons and rows (tinted where they are used), so that
/// none of them depends on a font having the glyph.
/// </summary>
public static class Icons
{
    /// <summary>A triangle pointing up: scroll to the top.</summary>
    public static readonly Sprite Up = new("IconUp", 40, 40, c => c.FillTriangle(new(20, 8), new(36, 32), new(4, 32), Color.white));

    /// <summary>A triangle pointing down: scroll to the bottom.</summary>
    public static readonly Sprite Down = new("IconDown", 40, 40, c => c.FillTriangle(new(4, 8), new(36, 8), new(20, 32), Color.white));

    /// <summary>A chevron pointing down: an open section.</summary>
    public static readonly Sprite Open = new("IconOpen", 40, 40, c => Chevron(c, new(6, 13), new(20, 27), new(34, 13)));

    /// <summary>A chevron pointing right: a folded section.</summary>
    public static readonly Sprite Folded = new("IconFolded", 40, 40, c => Chevron(c, new(14, 6), new(28, 20), new(14, 34)));

    /// <summary>Two chevrons meeting in the middle: fold or open every section.</summary>
    public static readonly Sprite FoldAll = new("IconFoldAll", 40, 40, c =>
    {
        Chevron(c, new(8, 4), new(20, 15), new(32, 4));
        Chevron(c, new(8, 36), new(20, 25), new(32, 36));
    });

    /// <summary>Three bars: the board menu.</summary>
    public static readonly Sprite Menu = new("IconMenu", 40, 40, c =>
    {
        for (int i = 0; i < 3; i++) c.FillRoundedRect(5, 7 + i * 11, 30, 5, 2.5f, Color.white);
    });

    /// <summary>A ring: a choice that is not taken.</summary>
    public static readonly Sprite Ring = new("IconRing", 40, 40, c => c.StrokeRoundedRect(3, 3, 34, 34, 17, 4, Color.white));

    /// <summary>A dot: the taken choice, drawn inside the ring.</summary>
    public static readonly Sprite Dot = new("IconDot", 40, 40, c => c.FillCircle(20, 20, 9, Color.white));

    private static void Chevron(ICanvas c, Vector2 a, Vector2 tip, Vector2 b)
    {
        c.DrawLine(a, tip, 5f, Color.white);
        c.DrawLine(tip, b, 5f, Color.white);
        c.FillCircle(tip.X, tip.Y, 2.5f, Color.white);
    }
}
