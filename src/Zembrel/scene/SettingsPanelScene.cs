using System.Numerics;
using Zembrel.App;
using Zembrel.Assets.Art;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.Scene;

/// <summary>
/// The settings panel and its choice list. The settings: a card of the help panel's shape (tall in
/// portrait, wide in landscape) with the heading, a button that folds every section, the rows in
/// a scroll view, and Back between the scroll-to-top and scroll-to-bottom buttons at the bottom.
/// The choice list: a smaller card over a dimmed screen with its heading, the choices or text
/// fields and OK. Both cards are dark on a dark cloth and light on a light one, and so are the
/// colours of the rows.
/// </summary>
public static class SettingsPanelScene
{
    /// <summary>Size of the choice list's card in portrait and in landscape.</summary>
    public static readonly Vector2 ChoiceCardSize = new(640, 720), LandscapeChoiceCardSize = new(760, 620);

    private static readonly Color DarkCard = new(8, 20, 14, 205);
    private static readonly Color LightCard = new(251, 247, 238, 238);
    private static readonly Color Rim = Color.Hex("#F3D48A").WithAlpha(0.55f);
    private const string DarkCaptionHex = "#F3D48A", LightCaptionHex = "#6B4E12";
    private static readonly Color DarkCaption = Color.Hex(DarkCaptionHex), LightCaption = Color.Hex(LightCaptionHex);
    // A grey face reads on both cards: lighter than the dark one, darker than the light one.
    private static readonly Color RowFace = new(128, 128, 128, 40), RowHover = new(128, 128, 128, 72), RowPressed = new(128, 128, 128, 115);
    private static readonly Vector2 SmallButton = new(90, 90);

    /// <summary>The settings card in landscape: wider than the help card, for the button column.</summary>
    public static readonly Vector2 LandscapeCardSize = new(1200, 680);

    /// <summary>Rows the list shows whole: in portrait under the heading, in landscape beside the button column that holds the heading.</summary>
    public const int PortraitRows = 9, LandscapeRows = 6;
    private static readonly Vector2 LandscapeBackSize = new(170, 90);
    // Landscape: width of the button column on the right of the card, and its centre from the right edge.
    private const float ColumnWidth = 220f, ColumnX = 110f;

    /// <summary>Builds the inactive settings panel and, after it, the inactive choice list under <paramref name="parent"/>.</summary>
    public static SettingsPanel Build(Element parent)
    {
        var root = Ui.Fill(parent, "SettingsPanel");
        var panel = root.AddComponent<SettingsPanel>();
        panel.isFrameRateSensitive = true; // the list glides after a fling
        panel.isSectionsExpendable = true;
        panel.textColor_DarkScheme = "<color=" + DarkCaptionHex + ">";
        panel.textColor_LightScheme = "<color=" + LightCaptionHex + ">";
        panel.optionColor_DarkScheme = DarkCaption;
        panel.optionColor_LightScheme = LightCaption;
        panel.trueColor_DarkScheme = Color.Hex("#8EE09A");
        panel.trueColor_LightScheme = Color.Hex("#1E7B34");
        panel.falseColor_DarkScheme = Color.Hex("#F0968C");
        panel.falseColor_LightScheme = Color.Hex("#B02A1F");

        // Portrait: the heading and the fold button at the top, the list, then Up, Back and Down in a
        // row at the bottom. Landscape: the list takes the left of the wide card under the heading,
        // and the buttons stand in a column on the right.
        // The list's window is a whole number of rows high and the list rests only on whole rows,
        // so that no row is shown cut at its edges. Landscape gives the rows the card's full height
        // and puts the heading at the top of the button column.
        var card = SchemedCard(root, HelpScene.CardSize, LandscapeCardSize);
        float columnCentre = LandscapeCardSize.X / 2f - ColumnX;
        Header(card, BaseKey.MainMenu_Settings, new Vector2(columnCentre, -58), new Vector2(LandscapeBackSize.X, 72f));

        panel.btnMinimize = IconButton(card, "Minimize", Icons.FoldAll);
        Arrange(panel.btnMinimize.element, new Vector2(1f, 1f), new Vector2(-76, -72), new Vector2(1f, 1f), new Vector2(-ColumnX, -180));

        float portraitSpare = HelpScene.CardSize.Y - PortraitRows * SettingsPanel.RULE_HEIGHT;
        float landscapeSpare = LandscapeCardSize.Y - LandscapeRows * SettingsPanel.RULE_HEIGHT;
        var viewport = new Element("ScrollView", card);
        viewport.AddComponent(new InsetControl
        {
            portraitLeft = 30,
            portraitBottom = portraitSpare - 160,
            portraitRight = 30,
            portraitTop = 160,
            landscapeLeft = 30,
            landscapeBottom = landscapeSpare / 2f,
            landscapeRight = ColumnWidth,
            landscapeTop = landscapeSpare / 2f,
        });
        viewport.Stretch(left: 30, bottom: portraitSpare - 160, right: 30, top: 160);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.viewport = viewport;
        scroll.lineStep = SettingsPanel.RULE_HEIGHT;
        panel.contentTransform = Content(viewport);
        scroll.content = panel.contentTransform;

        panel.btnExit = BottomButton(card, "Exit", BaseKey.MainMenu_Back, 0f, LandscapeBackSize);
        Arrange(panel.btnExit.element, new Vector2(0.5f, 0f), new Vector2(0, 72), new Vector2(1f, 0f), new Vector2(-ColumnX, 72));
        panel.btnUp = IconButton(card, "Up", Icons.Up);
        Arrange(panel.btnUp.element, new Vector2(0.5f, 0f), new Vector2(-240, 72), new Vector2(1f, 1f), new Vector2(-ColumnX, -300));
        panel.btnDown = IconButton(card, "Down", Icons.Down);
        Arrange(panel.btnDown.element, new Vector2(0.5f, 0f), new Vector2(240, 72), new Vector2(1f, 1f), new Vector2(-ColumnX, -410));

        panel.headerTemplate = HeaderRow;
        panel.booleanTemplate = p => ValueRow<RuleControl_Boolean>(p, "BooleanRow", withPicture: false);
        panel.optionTemplate = p => ValueRow<RuleControl_Option>(p, "OptionRow", withPicture: false);
        panel.imageTemplate = p => ValueRow<RuleControl_Image>(p, "ImageRow", withPicture: true);

        panel.optionPanel = BuildOptionPanel(parent, panel);
        root.SetActive(false);
        return panel;
    }

    private static OptionPanel BuildOptionPanel(Element parent, SettingsPanel settings)
    {
        var overlay = Ui.Fill(parent, "OptionPanel");
        Frame.Solid(overlay, Ui.Shade);
        overlay.blocksInput = true;
        var list = overlay.AddComponent<OptionPanel>();
        list.isFrameRateSensitive = true; // the caret blinks smoothly
        list.settingsPanel = settings;

        var card = SchemedCard(overlay, ChoiceCardSize, LandscapeChoiceCardSize);
        var viewport = new Element("ScrollView", card);
        viewport.Stretch(left: 30, bottom: 140, right: 30, top: 30);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.viewport = viewport;
        list.contentTransform = Content(viewport);
        scroll.content = list.contentTransform;
        // As tall as its rows and its button need, up to the whole card.
        card.AddComponent(new FitToContent
        {
            content = list.contentTransform,
            margin = 30 + 140,
            portraitSize = ChoiceCardSize,
            landscapeSize = LandscapeChoiceCardSize,
        });

        list.btnExit = BottomButton(card, "OK", BaseKey.OptionPanel_OK, 0f);
        list.toggleTemplate = ToggleRow;
        list.inputFieldTemplate = FieldRow;
        overlay.SetActive(false);
        return list;
    }

    /// <summary>
    /// A card whose fill follows the colour scheme, with a gold rim; <paramref name="size"/> in
    /// portrait and <paramref name="landscapeSize"/> in landscape. Both pictures are painted at
    /// the card's size whenever it changes.
    /// </summary>
    private static Element SchemedCard(Element panel, Vector2 size, Vector2 landscapeSize)
    {
        var card = Ui.Centered(panel, "Card", Vector2.Zero, size);
        card.AddComponent(new SizeControl { portraitSize = size, landscapeSize = landscapeSize });
        // Painted white and tinted by the scheme; the rim lies on a child so that the tint leaves it gold.
        card.AddComponent<Image>();
        card.AddComponent(new RoundedFace { radius = 36f });
        var scheme = card.AddComponent<ColorControl>();
        scheme.darkScheme = DarkCard;
        scheme.lightScheme = LightCard;
        var rim = Ui.Fill(card, "Rim");
        rim.ignoresInput = true;
        rim.AddComponent<Image>();
        rim.AddComponent(new RoundedFace { radius = 36f, fill = Color.clear, border = Rim, borderWidth = 2.5f });
        return card;
    }

    private static void Header(Element card, string key, Vector2 landscapeAt, Vector2 landscapeSize)
    {
        var header = Ui.Place(card, "Header", new Vector2(0.5f, 1f), new Vector2(0, -72), new Vector2(420, 84));
        Ui.SizedInLandscape(Ui.InLandscape(header, landscapeAt), landscapeSize);
        var label = Ui.Label(header, "", 52f, Ui.Gold, bold: true);
        label.wrap = false; // one word: it shrinks to the column's width rather than break
        label.shrinkToFit = true;
        Schemed(label, Ui.Gold, LightCaption);
        var phrase = header.AddComponent<PhraseLabel>();
        phrase.key = key;
        phrase.label = label;
        var rule = Ui.Place(card, "Rule", new Vector2(0.5f, 1f), new Vector2(0, -128), new Vector2(600, 2));
        Ui.SizedInLandscape(Ui.InLandscape(rule, landscapeAt - new Vector2(0, landscapeSize.Y / 2f + 14f)), new Vector2(landscapeSize.X, 2));
        Frame.Solid(rule, Rim);
    }

    /// <summary>Anchors and places <paramref name="e"/> one way in portrait and another in landscape.</summary>
    private static void Arrange(Element e, Vector2 anchor, Vector2 position, Vector2 landscapeAnchor, Vector2 landscapePosition)
    {
        e.SetAnchor(anchor);
        e.anchoredPosition = position;
        e.AddComponent(new AnchorControl
        {
            verticalMinX = anchor.X,
            verticalMaxX = anchor.X,
            verticalMinY = anchor.Y,
            verticalMaxY = anchor.Y,
            horizontalMinX = landscapeAnchor.X,
            horizontalMaxX = landscapeAnchor.X,
            horizontalMinY = landscapeAnchor.Y,
            horizontalMaxY = landscapeAnchor.Y,
        });
        Ui.InLandscape(e, landscapePosition);
    }

    private static Element Content(Element viewport) => new("Content", viewport)
    {
        anchorMin = new Vector2(0, 1),
        anchorMax = Vector2.One,
        pivot = new Vector2(0.5f, 1),
        sizeDelta = Vector2.Zero,
    };

    private static Button BottomButton(Element card, string name, string key, float x, Vector2? landscapeSize = null)
    {
        var size = new Vector2(300, 90);
        var button = Ui.Button(card, name, "", Vector2.Zero, size, Ui.Gold, Ui.DarkInk, 40f);
        button.element.SetAnchor(new Vector2(0.5f, 0f));
        button.element.anchoredPosition = new Vector2(x, 72);
        if (landscapeSize is { } wide)
        {
            var image = button.element.GetComponent<Image>()!;
            button.element.AddComponent(new SizeControl
            {
                portraitSize = size,
                landscapeSize = wide,
                portraitSprite = image.sprite,
                landscapeSprite = UiArt.Panel(name + "FaceWide", wide.X, wide.Y, MathF.Min(24f, wide.Y / 2f), Color.white, Color.clear, 0, gloss: true),
            });
        }
        var caption = ButtonCaption(button);
        var phrase = caption.element.AddComponent<PhraseLabel>();
        phrase.key = key;
        phrase.label = caption;
        return button;
    }

    private static Button IconButton(Element card, string name, Sprite icon)
    {
        var button = Ui.Button(card, name, "", Vector2.Zero, SmallButton, Ui.Gold, Ui.DarkInk, 40f);
        var sign = Ui.Centered(button.element, "Icon", Vector2.Zero, new Vector2(40, 40));
        sign.ignoresInput = true;
        var image = sign.AddComponent<Image>();
        image.sprite = icon;
        image.color = Ui.DarkInk;
        return button;
    }

    private static TextLabel ButtonCaption(Button button) =>
        button.element.GetComponentInChildren<TextLabel>(includeInactive: true)!;

    /// <summary>A section heading: bold caption on the left, the section's open or folded sign on the right, a rule below.</summary>
    private static Element HeaderRow(Element parent)
    {
        var row = new Element("HeaderRow", parent) { sizeDelta = new Vector2(0, SettingsPanel.RULE_HEIGHT) };
        var face = Face(row, inset: 4f);
        var button = Tappable(row, face);
        button.normalColor = Color.clear;
        face.color = Color.clear;
        var label = new Element("Text", row);
        label.Stretch(left: 22, right: 80, top: 8, bottom: 8);
        var text = Ui.Label(label, "", 40f, DarkCaption, bold: true, alignment: TextAlignment.MiddleLeft);
        text.shrinkToFit = true;
        var heading = row.AddComponent<RuleControl_Header>();
        heading.expandedMark = Mark(row, "Open", Icons.Open);
        heading.collapsedMark = Mark(row, "Folded", Icons.Folded);
        var rule = new Element("Rule", row) { ignoresInput = true };
        rule.Stretch(left: 16, right: 16, top: SettingsPanel.RULE_HEIGHT - 10, bottom: 8);
        Frame.Solid(rule, Rim);
        return row;
    }

    private static Image Mark(Element row, string name, Sprite sprite)
    {
        var e = Ui.Place(row, name, new Vector2(1f, 0.5f), new Vector2(-44, 0), new Vector2(36, 36));
        e.ignoresInput = true;
        var image = e.AddComponent<Image>();
        image.sprite = sprite;
        return image;
    }

    /// <summary>A row with a tinted face, the label on the left and, for the card rows, a picture on the right.</summary>
    private static Element ValueRow<T>(Element parent, string name, bool withPicture) where T : RuleControl, new()
    {
        var row = new Element(name, parent) { sizeDelta = new Vector2(0, SettingsPanel.RULE_HEIGHT) };
        var face = Face(row, inset: 6f);
        Tappable(row, face);
        var label = new Element("Text", row);
        label.Stretch(left: 26, right: withPicture ? 120 : 26, top: 10, bottom: 10);
        var text = Ui.Label(label, "", 34f, DarkCaption, alignment: TextAlignment.MiddleLeft);
        text.shrinkToFit = true;
        var control = row.AddComponent<T>();
        if (control is RuleControl_Image picture)
        {
            var e = Ui.Place(row, "Picture", new Vector2(1f, 0.5f), new Vector2(-66, 0), new Vector2(64, 86));
            e.ignoresInput = true;
            picture.image = e.AddComponent<Image>();
            picture.image.preserveAspect = true;
        }
        return row;
    }

    private static Image Face(Element row, float inset)
    {
        var e = new Element("Face", row) { ignoresInput = true };
        e.Stretch(left: 4, right: 4, top: inset, bottom: inset);
        var image = e.AddComponent<Image>();
        // Shown until the face is painted at the row's width on the row's first frame.
        image.sprite = UiArt.Panel("SettingsRowFace", 640, SettingsPanel.RULE_HEIGHT - 2 * inset, 18f, Color.white, Color.clear);
        image.color = RowFace;
        e.AddComponent<RoundedFace>();
        return image;
    }

    private static Button Tappable(Element row, Image face)
    {
        // The row's own element takes the tap over its whole height; its face shows the state.
        var button = row.AddComponent<Button>();
        button.targetGraphic = face;
        button.normalColor = RowFace;
        button.hoverColor = RowHover;
        button.pressedColor = RowPressed;
        button.disabledColor = RowFace;
        button.focusRingRadius = 18f;
        row.AddComponent<ClickSound>();
        return button;
    }

    /// <summary>A choice: a ring with a dot while it is taken, and the caption; the whole row is the toggle.</summary>
    private static Element ToggleRow(Element parent)
    {
        var row = new Element("ToggleRow", parent) { sizeDelta = new Vector2(0, SettingsPanel.RULE_HEIGHT) };
        var face = Face(row, inset: 6f);
        var toggle = row.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        toggle.normalColor = RowFace;
        toggle.hoverColor = RowHover;
        toggle.pressedColor = RowPressed;
        toggle.disabledColor = RowFace;
        toggle.focusRingRadius = 18f;
        row.AddComponent<ToggleGroup>();
        row.AddComponent<ClickSound>();

        var label = new Element("Text", row);
        label.Stretch(left: 100, right: 26, top: 10, bottom: 10);
        var text = Ui.Label(label, "", 36f, DarkCaption, bold: true, alignment: TextAlignment.MiddleLeft);
        text.shrinkToFit = true;

        var ring = Ui.Place(row, "Ring", new Vector2(0f, 0.5f), new Vector2(54, 0), new Vector2(44, 44));
        ring.ignoresInput = true;
        var ringImage = ring.AddComponent<Image>();
        ringImage.sprite = Icons.Ring;
        ringImage.color = Ui.Gold;
        var dot = Ui.Centered(ring, "Dot", Vector2.Zero, new Vector2(44, 44));
        dot.ignoresInput = true;
        var dotImage = dot.AddComponent<Image>();
        dotImage.sprite = Icons.Dot;
        dotImage.color = Ui.Gold;
        toggle.checkmark = dotImage;
        return row;
    }

    /// <summary>A text field: dark text on a light box with a gold rim, a caret while it has the keyboard.</summary>
    private static Element FieldRow(Element parent)
    {
        var row = new Element("FieldRow", parent) { sizeDelta = new Vector2(0, SettingsPanel.RULE_HEIGHT) };
        var box = new Element("Field", row);
        box.Stretch(left: 8, right: 8, top: 10, bottom: 10);
        var image = box.AddComponent<Image>();
        image.sprite = UiArt.Panel("SettingsFieldBox", 560, SettingsPanel.RULE_HEIGHT - 20, 16f, Ui.PanelFill, Ui.Gold, 3f);
        box.AddComponent(new RoundedFace { radius = 16f, fill = Ui.PanelFill, border = Ui.Gold, borderWidth = 3f });
        var field = box.AddComponent<TextField>();
        var text = new Element("Text", box);
        text.Stretch(left: 22, right: 110);
        var label = Ui.Label(text, "", 38f, Ui.DarkInk, alignment: TextAlignment.MiddleLeft);
        field.textComponent = label;
        field.caretWidth = 3f;
        // While the field is empty: the name the table seats instead, in grey.
        var hint = new Element("Placeholder", box) { ignoresInput = true };
        hint.Stretch(left: 22, right: 110);
        field.placeholder = Ui.Label(hint, "", 38f, Color.Hex("#9A9F9C"), alignment: TextAlignment.MiddleLeft);
        field.placeholder.richText = false;
        field.placeholder.wrap = false;
        field.selectionColor = Ui.Gold.WithAlpha(0.5f);

        // How many letters of the limit are used, at the box's right end; red once the field is full.
        var count = Ui.Place(box, "Count", new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(92, 50));
        count.pivot = new Vector2(1f, 0.5f); // it swells from the box's right end, inside the box
        count.ignoresInput = true;
        var sign = box.AddComponent<FieldLimitSign>();
        sign.field = field;
        sign.count = Ui.Label(count, "", 26f, LightCaption, alignment: TextAlignment.MiddleRight);
        sign.color = Color.Hex("#7A7F7C");
        sign.fullColor = Color.Hex("#B02A1F");
        return row;
    }

    private static void Schemed(TextLabel label, Color onDark, Color onLight)
    {
        var scheme = label.element.AddComponent<ColorControl>();
        scheme.darkScheme = onDark;
        scheme.lightScheme = onLight;
    }
}
