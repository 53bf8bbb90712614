namespace Zembrel.Engine.Widgets;

/// <summary>Insets from the four edges of a rectangle, in reference units.</summary>
public struct RectPadding
{
    public float left, right, top, bottom;

    public RectPadding(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    /// <summary>The same inset on every edge.</summary>
    public RectPadding(float all) : this(all, all, all, all) { }

    public override readonly string ToString() => $"(left {left}, right {right}, top {top}, bottom {bottom})";
}
