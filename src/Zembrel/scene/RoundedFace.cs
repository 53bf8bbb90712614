using System.Collections.Concurrent;
using System.Numerics;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Scene;

/// <summary>
/// Gives its element's image a rounded rectangle painted at the element's own size, again whenever
/// that size changes, so that the corners of a face stretched across a list keep their shape in
/// either orientation. Pictures of one size and look are shared.
/// </summary>
public sealed class RoundedFace : Component
{
    private static readonly ConcurrentDictionary<(int w, int h, float radius, Color fill, Color border, float borderWidth), Sprite> Painted = new();

    public float radius = 18f;
    public Color fill = Color.white;
    public Color border = Color.clear;
    public float borderWidth;

    private Vector2 _paintedSize;

    protected internal override void Start() => Fit();

    protected internal override void Update() => Fit();

    private void Fit()
    {
        var size = element.size;
        if (size == _paintedSize || size.X < 1f || size.Y < 1f) return;
        var image = element.GetComponent<Image>();
        if (image == null) return;
        _paintedSize = size;
        var key = ((int)MathF.Round(size.X), (int)MathF.Round(size.Y), radius, fill, border, borderWidth);
        image.sprite = Painted.GetOrAdd(key, Paint);
    }

    // Fill and rim side by side, so that a see-through fill does not show a rim beneath it.
    private static Sprite Paint((int w, int h, float radius, Color fill, Color border, float borderWidth) k) =>
        new($"Face{k.w}x{k.h}", k.w, k.h, c =>
        {
            float bw = k.borderWidth;
            if (k.fill.a > 0)
                c.FillRoundedRect(bw, bw, k.w - 2 * bw, k.h - 2 * bw, MathF.Max(0, k.radius - bw), k.fill);
            if (bw > 0 && k.border.a > 0)
                c.StrokeRoundedRect(bw / 2, bw / 2, k.w - bw, k.h - bw, MathF.Max(0, k.radius - bw / 2), bw, k.border);
        });
}
