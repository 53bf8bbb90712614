/*
 * Builds two inactive element trees, one for the statistics page and one for the statistics list,
 * and wires their parts into the control that runs each. BuildPage and BuildList follow the same
 * path: fill the parent, add the control, put a card and heading on it, assign the buttons and
 * texts to the control's fields, and switch the root off last. The caller gets the control back
 * and is the one to activate it. The list differs in that its rows are not built here: the panel
 * receives functions that make a heading or counter row on demand. Colours that depend on the
 * scheme are given in pairs, either to a ColorControl on the element or to the panel's own fields.
 */
using System.Numerics;
using Zembrel.App;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.Scene;

/// <summary>
/// The two statistics views, both on a card of the settings panel's shape whose fill follows the
/// colour scheme. The page: its heading, the authored text (Zembrel keeps no statistics) and
/// Reset beside Close at the bottom. The list: its heading, Reset and the fold button at the top,
/// the counters in a scroll view, Back between the scroll buttons at the bottom.
/// </summary>
public static class StatisticsScene
{
    /// <summary>
    /// The last number is the opacity out of 255: the dark card lets about a fifth of the
    /// background through, the light one only about 7 percent.
    /// </summary>
    private static readonly Color DarkCard = new(8, 20, 14, 205);
    private static readonly Color LightCard = new(251, 247, 238, 238);
    private static readonly Color Rim = Color.Hex("#F3D48A").WithAlpha(0.55f);
    private static readonly Color DarkCaption = Color.Hex("#F3D48A"), LightCaption = Color.Hex("#6B4E12");
    private static readonly Color DarkInkOnCard = Color.Hex("#E8EFE9"), LightInkOnCard = Color.Hex("#1E2320");
    private static readonly Vector2 BottomButtonSize = new(280, 90), SmallButton = new(90, 90);

    /// <summary>Builds the inactive statistics page under <paramref name="parent"/>.</summary>
    public static StatisticsControl BuildPage(Element parent) => BuildPage<StatisticsControl>(parent);

    /// <summary>Builds the inactive statistics page under <paramref name="parent"/> as a <typeparamref name="T"/>, a game's page with its own resets.</summary>
    public static T BuildPage<T>(Element parent) where T : StatisticsControl, new()
    {
        var root = Ui.Fill(parent, "Statistics");
        // T is created by AddComponent, so a derived page gets the same layout; its fields are
        // still unset at this point and are filled in below.
        var page = root.AddComponent<T>();
        var card = SchemedCard(root);
        page.header = Heading(card, BaseKey.MainMenu_Statistics);

        var body = new Element("Text", card);
        // The 170 at the top clears the rule under the heading, which lies 128 down, and the 170
        // at the bottom clears the buttons, whose upper edge is at 72 + 45 = 117.
        body.Stretch(left: 50, bottom: 170, right: 50, top: 170);
        page.text = Ui.Label(body, "", 34f, LightInkOnCard, alignment: TextAlignment.UpperCenter);
        // The text has a fixed box and no scrolling, so it wraps and then shrinks when a
        // translation is too long for it.
        page.text.wrap = true;
        page.text.shrinkToFit = true;
        Schemed(page.text, DarkInkOnCard, LightInkOnCard);
        var phrase = body.AddComponent<PhraseLabel>();
        phrase.key = KeyZembrel.Statistics_Text;
        phrase.label = page.text;

        // At 280 wide and 160 either side of the middle, the two buttons leave a gap of 40 between
        // them.
        page.btnReset = BottomButton(card, "Reset", -160f, Color.Hex("#8A8F8C"), Ui.Ink);
        page.btnClose = BottomButton(card, "Close", 160f, Ui.Gold, Ui.DarkInk);
        // Done after the whole tree is wired, so the page is handed over complete but hidden.
        root.SetActive(false);
        return page;
    }

    /// <summary>Builds the inactive statistics list under <paramref name="parent"/>.</summary>
    public static StatisticsPanel BuildList(Element parent) => BuildList<StatisticsPanel>(parent);

    /// <summary>Builds the inactive statistics list under <paramref name="parent"/> as a <typeparamref name="T"/>, a game's list with its own resets.</summary>
    public static T BuildList<T>(Element parent) where T : StatisticsPanel, new()
    {
        var root = Ui.Fill(parent, "StatisticsPanel");
        var panel = root.AddComponent<T>();
        panel.isFrameRateSensitive = true; // the list glides after a fling
        // These two are opening rich-text tags, not colours, and need a label with richText on.
        // Their values repeat DarkCaption and LightCaption, so a change of caption colour has to
        // be made in both places.
        panel.textColor_DarkScheme = "<color=#F3D48A>";
        panel.textColor_LightScheme = "<color=#6B4E12>";
        panel.optionColor_DarkScheme = DarkInkOnCard;
        panel.optionColor_LightScheme = LightInkOnCard;
        panel.trueColor_DarkScheme = Color.Hex("#8EE09A");
        panel.trueColor_LightScheme = Color.Hex("#1E7B34");
        panel.falseColor_DarkScheme = Color.Hex("#F0968C");
        panel.falseColor_LightScheme = Color.Hex("#B02A1F");

        var card = SchemedCard(root);
        panel.header = Heading(card, BaseKey.MainMenu_Statistics);
        // There is no icon for Reset, so the sign goes into the button's caption. Offsets point
        // inwards from the corner: a 90-unit button centred 76 from the edge keeps 31 units clear.
        panel.btnReset = CornerButton(card, "Reset", null, new Vector2(0f, 1f), new Vector2(76, -72), "\u21BA");
        panel.btnMinimize = CornerButton(card, "Minimize", Icons.FoldAll, new Vector2(1f, 1f), new Vector2(-76, -72));

        var viewport = new Element("ScrollView", card);
        // Top and bottom insets keep the rows off the fixed parts: the corner buttons end 117
        // below the top edge, the rule lies at 128, and the bottom buttons reach up to 117.
        viewport.Stretch(left: 30, bottom: 140, right: 30, top: 146);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.viewport = viewport;
        // The content spans the viewport's width, hangs from its top edge and starts with no
        // height. With the pivot at the top, any height it is given later extends downwards and
        // the first row stays in place.
        panel.contentTransform = new Element("Content", viewport)
        {
            anchorMin = new Vector2(0, 1),
            anchorMax = Vector2.One,
            pivot = new Vector2(0.5f, 1),
            sizeDelta = Vector2.Zero,
        };
        scroll.content = panel.contentTransform;

        panel.btnExit = BottomButton(card, "Exit", 0f, Ui.Gold, Ui.DarkInk);
        // The list is still being built, so the search is told to accept inactive elements too.
        // The result is used without a null check, which relies on Ui.Button having put a label
        // inside the button.
        var back = panel.btnExit.element.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        var backPhrase = back.element.AddComponent<PhraseLabel>();
        backPhrase.key = BaseKey.MainMenu_Back;
        backPhrase.label = back;
        // Centred 240 from the middle, each scroll button leaves 55 units between itself and the
        // Back button, which reaches 140 either side.
        panel.btnUp = CornerButton(card, "Up", Icons.Up, new Vector2(0.5f, 0f), new Vector2(-240, 72));
        panel.btnDown = CornerButton(card, "Down", Icons.Down, new Vector2(0.5f, 0f), new Vector2(240, 72));

        // The two heading levels differ only in name and font size, 34 against 30. The panel calls
        // these with the parent for the new row, so each call must return a fresh element.
        panel.headerTemplate = p => HeadingRow(p, "HeaderRow", 34f);
        panel.header2Template = p => HeadingRow(p, "Header2Row", 30f);
        panel.charTemplate = CounterRow;
        root.SetActive(false);
        return panel;
    }

    private static Element SchemedCard(Element panel)
    {
        var card = Ui.Centered(panel, "Card", Vector2.Zero, HelpScene.CardSize);
        // Both sizes are handed over because the card has a different shape in portrait and
        // landscape; the rim fills the card and so needs no sizes of its own.
        card.AddComponent(new SizeControl { portraitSize = HelpScene.CardSize, landscapeSize = HelpScene.LandscapeCardSize });
        card.AddComponent<Image>();
        card.AddComponent(new RoundedFace { radius = 36f });
        var scheme = card.AddComponent<ColorControl>();
        scheme.darkScheme = DarkCard;
        scheme.lightScheme = LightCard;
        // The border is a separate child because the card's own colour belongs to the
        // ColorControl. Its fill is clear so the card shows through, its radius must match the
        // card's 36, and it ignores input so that it doesn't catch taps meant for the card.
        var rim = Ui.Fill(card, "Rim");
        rim.ignoresInput = true;
        rim.AddComponent<Image>();
        rim.AddComponent(new RoundedFace { radius = 36f, fill = Color.clear, border = Rim, borderWidth = 2.5f });
        return card;
    }

    private static TextLabel Heading(Element card, string key)
    {
        var header = Ui.Place(card, "Header", new Vector2(0.5f, 1f), new Vector2(0, -72), new Vector2(420, 84));
        var label = Ui.Label(header, "", 52f, Ui.Gold, bold: true);
        label.shrinkToFit = true;
        // The gold passed to the label is only its starting colour; on the light card gold would
        // be hard to read, hence the darker caption colour there.
        Schemed(label, Ui.Gold, LightCaption);
        var phrase = header.AddComponent<PhraseLabel>();
        phrase.key = key;
        phrase.label = label;
        // The heading box ends 72 + 42 = 114 below the top edge, so the rule follows 14 units
        // under it.
        var rule = Ui.Place(card, "Rule", new Vector2(0.5f, 1f), new Vector2(0, -128), new Vector2(600, 2));
        Frame.Solid(rule, Rim);
        return label;
    }

    private static Button BottomButton(Element card, string name, float x, Color fill, Color ink)
    {
        var button = Ui.Button(card, name, "", Vector2.Zero, BottomButtonSize, fill, ink, 38f);
        // The button is made at the centre and then tied to the bottom edge; the offset is set
        // after the anchor, since it is measured from it. At 90 high and centred 72 up, the button
        // ends 27 units above the edge.
        button.element.SetAnchor(new Vector2(0.5f, 0f));
        button.element.anchoredPosition = new Vector2(x, 72);
        return button;
    }

    // A small gold button with an icon, or with a sign in the caption when there is no icon.
    private static Button CornerButton(Element card, string name, Sprite? icon, Vector2 anchor, Vector2 offset, string sign = "")
    {
        var button = Ui.Button(card, name, sign, Vector2.Zero, SmallButton, Ui.Gold, Ui.DarkInk, 44f);
        button.element.SetAnchor(anchor);
        button.element.anchoredPosition = offset;
        if (icon != null)
        {
            var mark = Ui.Centered(button.element, "Icon", Vector2.Zero, new Vector2(40, 40));
            // The icon lies over the button's face and would otherwise take the tap itself.
            mark.ignoresInput = true;
            var image = mark.AddComponent<Image>();
            image.sprite = icon;
            image.color = Ui.DarkInk;
        }
        return button;
    }

    // A heading takes the tap over its whole row and folds its section.
    private static Element HeadingRow(Element parent, string name, float fontSize)
    {
        // The width is left at zero here and only the height is fixed, to the panel's shared row
        // height, so headings and counters keep the same pitch.
        var row = new Element(name, parent) { sizeDelta = new Vector2(0, StatisticsPanel.RULE_HEIGHT) };
        var face = row.AddComponent<Image>();
        // An invisible image covers the row and serves as the button's target, so a tap counts
        // beside the words as well as on them. A press then shows as a translucent grey over the
        // full width.
        face.color = Color.clear;
        var button = row.AddComponent<Button>();
        button.targetGraphic = face;
        button.normalColor = Color.clear;
        button.pressedColor = new Color(128, 128, 128, 80);
        row.AddComponent<ClickSound>();
        var label = new Element("Text", row);
        label.Stretch(left: 16, right: 16, top: 2, bottom: 2);
        Ui.Label(label, "", fontSize, DarkCaption, bold: true, alignment: TextAlignment.MiddleLeft).shrinkToFit = true;
        row.AddComponent<StatsControl_Header>();
        return row;
    }

    private static Element CounterRow(Element parent)
    {
        var row = new Element("CharRow", parent) { sizeDelta = new Vector2(0, StatisticsPanel.RULE_HEIGHT) };
        var label = new Element("Text", row);
        label.Stretch(left: 16, right: 16, top: 2, bottom: 2);
        var text = Ui.Label(label, "", 28f, DarkInkOnCard, alignment: TextAlignment.MiddleLeft);
        text.shrinkToFit = true;
        // Needed for colour tags inside the text, such as the panel's textColor strings, to act as
        // markup instead of being shown as characters.
        text.richText = true;
        row.AddComponent<StatsControl_Char>();
        return row;
    }

    private static void Schemed(TextLabel label, Color onDark, Color onLight)
    {
        // Adds a new ColorControl on each call, so call it once per label.
        var scheme = label.element.AddComponent<ColorControl>();
        scheme.darkScheme = onDark;
        scheme.lightScheme = onLight;
    }
}
