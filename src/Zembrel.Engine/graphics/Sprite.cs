namespace Zembrel.Engine.Graphics;

/// <summary>
/// A named picture drawn by code. <see cref="paint"/> draws it on a canvas of
/// <see cref="width"/> × <see cref="height"/> units; the host rasterises it at the pixel size it
/// is shown at and caches the result, so a sprite costs nothing until it is first drawn.
/// </summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly float width;
    public readonly float height;
    public readonly Action<ICanvas> paint;

    public Sprite(string name, float width, float height, Action<ICanvas> paint)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' needs a positive size, got {width} × {height}.");
        this.name = name;
        this.width = width;
        this.height = height;
        this.paint = paint;
    }

    /// <summary>
    /// Drawn many at a time, one over another, with others that are too (a deck's faces and back,
    /// its cards' shadow and frame): the host keeps them on textures they share, so that a heap of
    /// them costs one draw.
    /// </summary>
    public bool sharesTexture { get; init; }

    /// <summary>Width divided by height, for images that keep their aspect.</summary>
    public float aspect => width / height;

    public override string ToString() => name;
}
