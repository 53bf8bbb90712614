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

    /// <summary>A template that builds one card object with the given shadow and frame pictures.</summary>
    public static Func<Element, Element> Create(Sprite shadow, Sprite frame, float shadowOutset) => parent =>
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
        root.AddComponent<CardControl>();
        return root;
    };
}
