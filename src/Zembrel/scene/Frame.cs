using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Scene;

/// <summary>
/// Pictures for the menu and its panels: translucent rounded cards whose rim does not show
/// through the fill, and plain fills drawn from a sprite.
/// </summary>
public static class Frame
{
    private static readonly Sprite SolidSprite = new("Solid", 8, 8, c => c.FillRect(0, 0, 8, 8, Color.white));

    /// <summary>A rounded card of the element's size: <paramref name="fill"/> inside a rim of <paramref name="rimWidth"/>.</summary>
    public static Image Card(Element e, Color fill, float radius, Color rim, float rimWidth)
    {
        var image = e.AddComponent<Image>();
        float w = e.sizeDelta.X, h = e.sizeDelta.Y;
        image.sprite = new Sprite(e.name + "Card", w, h, c =>
        {
            // Fill and rim side by side: a rim painted under a translucent fill would tint all of it.
            c.FillRoundedRect(rimWidth, rimWidth, w - 2 * rimWidth, h - 2 * rimWidth, MathF.Max(0, radius - rimWidth), fill);
            if (rimWidth > 0 && rim.a > 0)
                c.StrokeRoundedRect(rimWidth / 2, rimWidth / 2, w - rimWidth, h - rimWidth, MathF.Max(0, radius - rimWidth / 2), rimWidth, rim);
        });
        return image;
    }

    /// <summary>An image that fills the element's rectangle with <paramref name="color"/>.</summary>
    public static Image Solid(Element e, Color color)
    {
        var image = e.AddComponent<Image>();
        image.sprite = SolidSprite;
        image.color = color;
        return image;
    }
}
