using Zembrel.Engine.Graphics;

namespace Zembrel.Assets.Art;

/// <summary>Pictures of the interface drawn by code: rounded panels and buttons at the size they are shown.</summary>
public static class UiArt
{
    /// <summary>A rounded rectangle of <paramref name="w"/> × <paramref name="h"/> units with an optional border and a soft top light.</summary>
    public static Sprite Panel(string name, float w, float h, float radius, Color fill, Color border, float borderWidth = 0f, bool gloss = false) =>
        new(name, w, h, c =>
        {
            c.FillRoundedRect(0, 0, w, h, radius, border.a > 0 && borderWidth > 0 ? border : fill);
            if (border.a > 0 && borderWidth > 0)
                c.FillRoundedRect(borderWidth, borderWidth, w - 2 * borderWidth, h - 2 * borderWidth, MathF.Max(0, radius - borderWidth), fill);
            if (gloss)
                c.FillRoundedRect(borderWidth + 2, borderWidth + 2, w - 2 * borderWidth - 4, (h - 2 * borderWidth) * 0.45f,
                    MathF.Max(0, radius - borderWidth - 2), Color.white.WithAlpha(0.16f));
        });

    /// <summary>A filled circle of the given diameter.</summary>
    public static Sprite Disc(string name, float diameter, Color fill, Color border, float borderWidth = 0f) =>
        new(name, diameter, diameter, c =>
        {
            float r = diameter / 2f;
            c.FillCircle(r, r, r, borderWidth > 0 ? border : fill);
            if (borderWidth > 0) c.FillCircle(r, r, r - borderWidth, fill);
        });

    /// <summary>A soft elliptical glow, brightest in the middle.</summary>
    public static Sprite Glow(string name, float w, float h, Color color) =>
        new(name, w, h, c =>
        {
            const int layers = 12;
            for (int i = 0; i < layers; i++)
            {
                float t = i / (float)layers;
                c.FillEllipse(w / 2, h / 2, w / 2 * (1 - t), h / 2 * (1 - t), color.WithAlphaFactor(0.09f));
            }
        });
}
