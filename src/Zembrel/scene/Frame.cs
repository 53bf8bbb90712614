using System.Numerics;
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
        image.sprite = CardSprite(e.name + "Card", e.sizeDelta, fill, radius, rim, rimWidth);
        return image;
    }

    /// <summary>
    /// A rounded card that has the element's size in portrait and <paramref name="landscapeSize"/>
    /// in landscape, with a picture painted for each size.
    /// </summary>
    public static Image Card(Element e, Vector2 landscapeSize, Color fill, float radius, Color rim, float rimWidth)
    {
        var image = Card(e, fill, radius, rim, rimWidth);
        e.AddComponent(new App.SizeControl
        {
            portraitSize = e.sizeDelta,
            landscapeSize = landscapeSize,
            portraitSprite = image.sprite,
            landscapeSprite = CardSprite(e.name + "CardWide", landscapeSize, fill, radius, rim, rimWidth),
        });
        return image;
    }

    private static Sprite CardSprite(string name, Vector2 size, Color fill, float radius, Color rim, float rimWidth)
    {
        float w = size.X, h = size.Y;
        return new Sprite(name, w, h, c =>
        {
            // Fill and rim side by side: a rim painted under a translucent fill would tint all of it.
            c.FillRoundedRect(rimWidth, rimWidth, w - 2 * rimWidth, h - 2 * rimWidth, MathF.Max(0, radius - rimWidth), fill);
            if (rimWidth > 0 && rim.a > 0)
                c.StrokeRoundedRect(rimWidth / 2, rimWidth / 2, w - rimWidth, h - rimWidth, MathF.Max(0, radius - rimWidth / 2), rimWidth, rim);
        });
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
