using System.Numerics;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Table;

namespace Zembrel.Scene;

/// <summary>
/// The card object: the root carries the card, its view and the shadow image; its first child
/// is the frame (drawn beneath, a hair larger than the card) and its second the face or back.
/// </summary>
public static class CardTemplate
{
    /// <summary>Card size in reference units at scale 1.</summary>
    public static readonly Vector2 Size = new(100f, 140f);

    /// <summary>How far the glow of a marked card reaches beyond it, in reference units.</summary>
    public const float GlowOutset = 16f;

    /// <summary>
    /// A template that builds one card object with the given shadow and frame pictures; the glow of
    /// a marked card is painted once for all the cards it builds.
    /// </summary>
    public static Func<Element, Element> Create(Sprite shadow, Sprite frame, float shadowOutset)
    {
        // Painted at the shadow's resolution, reaching GlowOutset beyond the card.
        float pixelsPerUnit = shadow.width / (Size.X + 2f * shadowOutset);
        float margin = GlowOutset * pixelsPerUnit;
        var glow = Glow((Size.X + 2f * GlowOutset) * pixelsPerUnit, (Size.Y + 2f * GlowOutset) * pixelsPerUnit, margin);
        return parent => Build(parent, shadow, frame, shadowOutset, glow);
    }

    private static Element Build(Element parent, Sprite shadow, Sprite frame, float shadowOutset, Sprite glow)
    {
        var root = new Element("Card", parent) { sizeDelta = Size };
        root.AddComponent(new Image { sprite = shadow, outset = shadowOutset, drawOffset = new Vector2(2f, -3f) });
        var frameElement = new Element("Frame", root);
        frameElement.Stretch(-0.75f, -0.75f, -0.75f, -0.75f);
        frameElement.AddComponent(new Image { sprite = frame });
        var face = new Element("Face", root);
        face.Stretch();
        face.AddComponent<Image>();
        root.AddComponent<Card>();
        var view = root.AddComponent<CardControl>();
        view.spotlightSprite = glow;
        view.spotlightOutset = GlowOutset;
        return root;
    }

    // A gold halo the size of the shadow picture, brightest at the card's edge (margin in from the sides).
    private static Sprite Glow(float w, float h, float margin) =>
        new("CardGlow", w, h, c =>
        {
            const int layers = 14;
            var gold = Color.Hex("#FFC23A");
            for (int i = 0; i < layers; i++)
            {
                float inset = margin * i / layers;
                c.FillRoundedRect(inset, inset, w - 2f * inset, h - 2f * inset, margin * 1.2f - inset * 0.8f, gold.WithAlpha(0.02f + 0.1f * i / layers));
            }
        });
}
