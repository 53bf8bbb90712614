using System.Numerics;
using Zembrel.App;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.Scene;

/// <summary>
/// The help panel: a dark card with the heading, the controls and the rules in a scroll view that
/// clips them, with a scroll bar beside them, and a Back button at the bottom; tall in portrait,
/// wide in landscape.
/// </summary>
public static class HelpScene
{
    /// <summary>Size of the card in portrait and in landscape; the table shows around it.</summary>
    public static readonly Vector2 CardSize = new(672, 1220), LandscapeCardSize = new(1040, 680);

    internal static readonly Color CardFill = new(8, 20, 14, 200);

    // The scroll bar at the text's right: its width and the gap between it and the text.
    private const float BarWidth = 8f, BarGap = 14f;
    private static readonly Color Track = Color.Hex("#F3D48A").WithAlpha(0.16f);
    private static readonly Color Thumb = Color.Hex("#E8B64A").WithAlpha(0.85f);
    internal static readonly Color Rim = Color.Hex("#F3D48A").WithAlpha(0.45f);

    /// <summary>Builds the inactive help panel under <paramref name="parent"/>.</summary>
    public static HelpControl Build(Element parent)
    {
        var panel = Ui.Fill(parent, "Help");
        var help = panel.AddComponent<HelpControl>();
        // Over a table in play: the table dims well under the see-through card and takes no taps.
        var shade = Ui.Fill(panel, "TableShade");
        shade.AddComponent<Image>().color = new Color(0, 0, 0, 200);
        shade.blocksInput = true;
        shade.SetActive(false);
        help.tableShade = shade;
        var card = Card(panel, CardSize, LandscapeCardSize);

        help.header = Header(card);

        // The text area; the help keeps the part that shows text a whole number of lines tall
        // (TextLines), the scroll view in it clipping and the scroll bar beside it.
        var area = new Element("TextArea", card);
        area.Stretch(left: 36, bottom: 150, right: 30, top: 150);
        var lines = new Element("TextLines", area)
        {
            anchorMin = new Vector2(0, 1),
            anchorMax = Vector2.One,
            pivot = new Vector2(0.5f, 1),
            sizeDelta = Vector2.Zero,
        };
        help.textLines = lines;

        // The viewport clips; the content hangs from its top and grows with the text.
        var viewport = new Element("ScrollView", lines);
        viewport.Stretch(right: BarWidth + BarGap);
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
        // No room above or below the text: its lines lie on the grid the scroll view snaps to.
        group.padding = new RectPadding(4, 4, 0, 0);
        scroll.content = content;
        var body = new Element("Text", content) { sizeDelta = new Vector2(0, 100) };
        help.text = Ui.Label(body, "", 31f, Ui.Ink, alignment: TextAlignment.UpperLeft);
        help.text.richText = true;
        help.text.wrap = true;

        help.scrollBar = BuildScrollBar(lines, scroll);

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

    /// <summary>A thin track along the right edge of <paramref name="lines"/> with a gold thumb that shows and moves <paramref name="scroll"/>'s place.</summary>
    private static ScrollBar BuildScrollBar(Element lines, ScrollView scroll)
    {
        var track = new Element("ScrollBar", lines)
        {
            anchorMin = new Vector2(1, 0),
            anchorMax = Vector2.One,
            pivot = new Vector2(1, 0.5f),
            sizeDelta = new Vector2(BarWidth, 0),
        };
        Frame.Solid(track, Track);
        var thumb = new Element("Thumb", track);
        Frame.Solid(thumb, Thumb);
        var bar = track.AddComponent<ScrollBar>();
        bar.scrollView = scroll;
        bar.handle = thumb;
        bar.minHandleLength = 48f;
        return bar;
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
