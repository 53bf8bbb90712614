using System.Numerics;
using Zembrel.App;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.Scene;

/// <summary>
/// The help panel: a dark card with the heading, the rules in a scroll view that clips them and a
/// Back button at the bottom; tall in portrait, wide in landscape.
/// </summary>
public static class HelpScene
{
    /// <summary>Size of the card in portrait and in landscape; the table shows around it.</summary>
    public static readonly Vector2 CardSize = new(672, 1220), LandscapeCardSize = new(1040, 680);

    internal static readonly Color CardFill = new(8, 20, 14, 200);
    internal static readonly Color Rim = Color.Hex("#F3D48A").WithAlpha(0.45f);

    /// <summary>Builds the inactive help panel under <paramref name="parent"/>.</summary>
    public static HelpControl Build(Element parent)
    {
        var panel = Ui.Fill(parent, "Help");
        var help = panel.AddComponent<HelpControl>();
        var card = Card(panel, CardSize, LandscapeCardSize);

        help.header = Header(card);

        // The viewport clips; the content hangs from its top and grows with the text.
        var viewport = new Element("ScrollView", card);
        viewport.Stretch(left: 36, bottom: 150, right: 36, top: 150);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.viewport = viewport;
        var content = new Element("Content", viewport)
        {
            anchorMin = new Vector2(0, 1),
            anchorMax = Vector2.One,
            pivot = new Vector2(0.5f, 1),
            sizeDelta = Vector2.Zero,
        };
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.fitHeight = true;
        group.padding = new RectPadding(4, 4, 6, 24);
        scroll.content = content;
        var body = new Element("Text", content) { sizeDelta = new Vector2(0, 100) };
        help.text = Ui.Label(body, "", 31f, Ui.Ink, alignment: TextAlignment.UpperLeft);
        help.text.richText = true;
        help.text.wrap = true;

        help.btnExit = BackButton(card, "Exit");

        panel.SetActive(false);
        return help;
    }

    internal static Element Card(Element panel, Vector2 size, Vector2 landscapeSize)
    {
        var card = Ui.Centered(panel, "Card", Vector2.Zero, size);
        Frame.Card(card, landscapeSize, CardFill, 36f, Rim, 2f);
        return card;
    }

    internal static TextLabel Header(Element card)
    {
        var header = Ui.Place(card, "Header", new Vector2(0.5f, 1f), new Vector2(0, -78), new Vector2(600, 84));
        var label = Ui.Label(header, "", 52f, Ui.Gold, bold: true);
        label.shrinkToFit = true;
        var rule = Ui.Place(card, "Rule", new Vector2(0.5f, 1f), new Vector2(0, -132), new Vector2(600, 2));
        Frame.Solid(rule, Rim);
        return label;
    }

    private static Button BackButton(Element card, string name)
    {
        var button = Ui.Button(card, name, "Back", Vector2.Zero, new Vector2(300, 90), Ui.Gold, Ui.DarkInk, 40f);
        button.element.SetAnchor(new Vector2(0.5f, 0f));
        button.element.anchoredPosition = new Vector2(0, 76);
        var caption = button.element.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        var phrase = caption.element.AddComponent<PhraseLabel>();
        phrase.key = BaseKey.MainMenu_Back;
        phrase.label = caption;
        return button;
    }
}
