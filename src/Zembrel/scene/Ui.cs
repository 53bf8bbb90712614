using System.Numerics;
using Zembrel.App;
using Zembrel.Assets.Art;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Scene;

/// <summary>Small builders for the authored scene: placed elements, labels, buttons and panels.</summary>
public static class Ui
{
    public static readonly Color Ink = Color.Hex("#F6F1E4");
    public static readonly Color DarkInk = Color.Hex("#1E2320");
    public static readonly Color Gold = Color.Hex("#E8B64A");
    public static readonly Color GoldPressed = Color.Hex("#B88A24");
    public static readonly Color PanelFill = Color.Hex("#FBF7EE");
    public static readonly Color Shade = new(0, 0, 0, 150);

    /// <summary>An element of <paramref name="size"/> whose centre sits at <paramref name="offset"/> from <paramref name="anchor"/>.</summary>
    public static Element Place(Element parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var e = new Element(name, parent) { sizeDelta = size, anchoredPosition = offset };
        e.SetAnchor(anchor);
        return e;
    }

    /// <summary>A centred element at an offset from the parent's centre.</summary>
    public static Element Centered(Element parent, string name, Vector2 offset, Vector2 size) =>
        Place(parent, name, new Vector2(0.5f, 0.5f), offset, size);

    /// <summary>
    /// Authors <paramref name="e"/>'s anchored position for landscape: its current position stays
    /// the portrait one, and a position control per axis that differs switches between the two.
    /// </summary>
    public static Element InLandscape(Element e, Vector2 landscapePosition)
    {
        Vector2 portrait = e.anchoredPosition;
        if (portrait.X != landscapePosition.X)
            e.AddComponent(new PositionXControl { portraitPosX = portrait.X, landscapePosX = landscapePosition.X });
        if (portrait.Y != landscapePosition.Y)
            e.AddComponent(new PositionYControl { portraitPosY = portrait.Y, landscapePosY = landscapePosition.Y });
        return e;
    }

    /// <summary>An element stretched over its parent.</summary>
    public static Element Fill(Element parent, string name)
    {
        var e = new Element(name, parent);
        e.Stretch();
        return e;
    }

    /// <summary>A text label filling <paramref name="e"/>.</summary>
    public static TextLabel Label(Element e, string text, float size, Color color, bool bold = false,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = e.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.bold = bold;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A label on a new child element stretched over <paramref name="parent"/>.</summary>
    public static TextLabel ChildLabel(Element parent, string text, float size, Color color, bool bold = false) =>
        Label(Fill(parent, "Text"), text, size, color, bold);

    /// <summary>A rounded button of <paramref name="size"/> with a centred caption; it clicks when pressed.</summary>
    public static Button Button(Element parent, string name, string caption, Vector2 offset, Vector2 size,
        Color fill, Color ink, float fontSize = 34f)
    {
        var e = Centered(parent, name, offset, size);
        var image = e.AddComponent<Image>();
        image.sprite = UiArt.Panel(name + "Face", size.X, size.Y, MathF.Min(24f, size.Y / 2f), Color.white, Color.clear, 0, gloss: true);
        var button = e.AddComponent<Button>();
        button.targetGraphic = image;
        button.normalColor = fill;
        button.pressedColor = fill.Lerp(Color.black, 0.22f);
        button.disabledColor = fill.WithAlpha(0.45f);
        image.color = fill;
        e.AddComponent<ClickSound>();
        ChildLabel(e, caption, fontSize, ink, bold: true);
        return button;
    }

    /// <summary>A rounded panel image over the element's rectangle.</summary>
    public static Image Panel(Element e, Color fill, float radius = 28f, Color? border = null, float borderWidth = 0f)
    {
        var image = e.AddComponent<Image>();
        var size = e.sizeDelta;
        image.sprite = UiArt.Panel(e.name + "Panel", size.X, size.Y, radius, fill, border ?? Color.clear, borderWidth);
        return image;
    }

    /// <summary>
    /// A rounded panel that has the element's size in portrait and <paramref name="landscapeSize"/>
    /// in landscape, with a picture painted for each size.
    /// </summary>
    public static Image Panel(Element e, Vector2 landscapeSize, Color fill, float radius, Color border, float borderWidth)
    {
        var image = Panel(e, fill, radius, border, borderWidth);
        e.AddComponent(new SizeControl
        {
            portraitSize = e.sizeDelta,
            landscapeSize = landscapeSize,
            portraitSprite = image.sprite,
            landscapeSprite = UiArt.Panel(e.name + "PanelWide", landscapeSize.X, landscapeSize.Y, radius, fill, border, borderWidth),
        });
        return image;
    }

    /// <summary>Authors <paramref name="e"/>'s size for landscape; its current size stays the portrait one.</summary>
    public static Element SizedInLandscape(Element e, Vector2 landscapeSize)
    {
        e.AddComponent(new SizeControl { portraitSize = e.sizeDelta, landscapeSize = landscapeSize });
        return e;
    }
}
