using System.Numerics;
using Zembrel.App;
using Zembrel.Assets.Art;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.Scene;

/// <summary>
/// The main menu. In portrait (720 × 1280): a crest with a fan of three cards and the title at the
/// top, a dark card holding the column of gold buttons in the middle, the privacy-policy link and
/// the version line at the bottom. In landscape (1280 × 720) the crest with the link and the
/// version under it stands on the left and the button card on the right. The table background
/// shows around them.
/// </summary>
public static class MenuScene
{
    /// <summary>Size of one menu button; the column is as wide as the buttons plus its padding.</summary>
    public static readonly Vector2 ButtonSize = new(460, 96);

    private const float ButtonSpacing = 22f, ColumnPadding = 38f;
    // The card is sized for the four buttons this game shows; the column centres itself in it.
    private const int VisibleButtons = 4;

    // Landscape: the crest column's centre and the button card's centre, from the middle of the
    // screen; equal margins left, right and between the two.
    private const float CrestX = -292f, CardX = 324f;

    private static readonly Color CrestFill = new(8, 20, 14, 150);
    private static readonly Color CardFill = new(8, 20, 14, 165);
    private static readonly Color GoldRim = Color.Hex("#F3D48A");
    private static readonly Color SoftInk = Color.Hex("#D9E6DD");

    /// <summary>
    /// Builds the inactive main menu under <paramref name="parent"/>. The fan shows faces of the
    /// first deck in <paramref name="gm"/> that has no Russian indices, when there is one.
    /// </summary>
    public static MainMenuZembrel Build(Element parent, GameManager gm)
    {
        var panel = Ui.Fill(parent, "MainMenu");
        var menu = panel.AddComponent<MainMenuZembrel>();

        BuildCrest(panel, menu, gm);
        BuildColumn(panel, menu);
        BuildFooter(panel, menu);

        panel.SetActive(false);
        return menu;
    }

    /// <summary>One gold menu button with a caption, as the menu clones it into its column.</summary>
    public static Element ButtonTemplate(Element parent)
    {
        var button = Ui.Button(parent, "MenuButton", "", Vector2.Zero, ButtonSize, Ui.Gold, Ui.DarkInk, 40f);
        // A darker rim under the tint gives the gold some depth.
        var image = button.element.GetComponent<Image>()!;
        image.sprite = UiArt.Panel("MenuButtonFace", ButtonSize.X, ButtonSize.Y, 30f, Color.white, Color.Hex("#A98A55"), 3f, gloss: true);
        return button.element;
    }

    private static void BuildCrest(Element panel, MainMenu menu, GameManager gm)
    {
        var crest = Ui.Place(panel, "Crest", new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(600, 380));
        Ui.InLandscape(crest, new Vector2(CrestX, -287)); // at 1280 × 720 its top is level with the button card's
        Frame.Card(crest, CrestFill, 40f, GoldRim.WithAlpha(0.55f), 3f);

        var fan = Ui.Centered(crest, "Fan", new Vector2(0, 78), new Vector2(300, 180));
        var faces = gm.decks.FirstOrDefault(d => !d.isRussian && d.sprites.Length > 0);
        FanCard(fan, "CardLeft", faces, "SA", "A", "♠", Ui.DarkInk, new Vector2(-74, -6), 16f);
        FanCard(fan, "CardRight", faces, "DK", "K", "♦", Color.Hex("#C8132F"), new Vector2(74, -6), -16f);
        FanCard(fan, "CardMiddle", faces, "HQ", "Q", "♥", Color.Hex("#C8132F"), new Vector2(0, 8), 0f);

        var title = Ui.Centered(crest, "GameName", new Vector2(0, -78), new Vector2(560, 120));
        menu.gameName = Ui.Label(title, "Zembrel", 104f, Ui.Ink, bold: true);
        menu.gameName.shrinkToFit = true;

        var rule = Ui.Centered(crest, "Rule", new Vector2(0, -160), new Vector2(320, 4));
        rule.AddComponent<Image>().sprite = UiArt.Panel("CrestRule", 320, 4, 2f, Ui.Gold, Color.clear);
        var suits = Ui.Centered(crest, "Suits", new Vector2(0, -160), new Vector2(150, 40));
        Ui.Panel(suits, new Color(18, 38, 27), 20f);
        Ui.ChildLabel(suits, "♠ <color=#E0525E>♥</color> ♣ <color=#E0525E>♦</color>", 28f, GoldRim);
    }

    private static void FanCard(Element fan, string name, Table.Deck? faces, string spriteName, string rank, string suit,
        Color ink, Vector2 offset, float turn)
    {
        var card = Ui.Centered(fan, name, offset, new Vector2(100, 140));
        card.localEulerAngles = new Vector3(0, 0, turn);
        var image = card.AddComponent<Image>();
        var face = faces?.sprites.FirstOrDefault(s => s.name == spriteName);
        if (face != null)
        {
            image.sprite = face;
            return;
        }
        // Without card art: a plain face with the rank and a large suit.
        image.sprite = UiArt.Panel("MenuCardFace", 100, 140, 9f, Ui.PanelFill, Color.Hex("#BFC3C8"), 2f);
        Ui.Label(Ui.Place(card, "Rank", new Vector2(0, 1), new Vector2(20, -22), new Vector2(30, 34)), rank, 28f, ink, bold: true);
        Ui.Label(Ui.Centered(card, "Suit", new Vector2(0, -6), new Vector2(80, 80)), suit, 64f, ink);
    }

    private static void BuildColumn(Element panel, MainMenu menu)
    {
        float columnWidth = ButtonSize.X + 2 * ColumnPadding;
        float cardHeight = VisibleButtons * ButtonSize.Y + (VisibleButtons - 1) * ButtonSpacing + 2 * ColumnPadding;
        var card = Ui.Centered(panel, "ButtonCard", new Vector2(0, -110), new Vector2(columnWidth, cardHeight));
        Ui.InLandscape(card, new Vector2(CardX, 0));
        Frame.Card(card, CardFill, 40f, GoldRim.WithAlpha(0.35f), 2f);

        var layout = Ui.Centered(card, "MenuLayout", Vector2.Zero, new Vector2(columnWidth, cardHeight));
        var group = layout.AddComponent<VerticalLayoutGroup>();
        group.spacing = ButtonSpacing;
        group.padding = new RectPadding(ColumnPadding);
        group.childControlHeight = false;
        group.fitHeight = true;
        menu.menuLayout = layout;
        menu.buttonTemplate = ButtonTemplate;
    }

    private static void BuildFooter(Element panel, MainMenu menu)
    {
        // On the bare table: light text on dark cloths, dark text on light ones.
        var link = Ui.Place(panel, "PrivacyPolicy", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(480, 64));
        Ui.InLandscape(link, new Vector2(CrestX, 150));
        var linkImage = link.AddComponent<Image>();
        linkImage.sprite = UiArt.Panel("PrivacyPolicyFace", 480, 64, 32f, Color.white, Color.clear);
        var button = link.AddComponent<Button>();
        link.AddComponent<ClickSound>();
        button.targetGraphic = linkImage;
        button.normalColor = Color.clear;
        button.pressedColor = Color.white.WithAlpha(0.18f);
        button.disabledColor = Color.clear;
        linkImage.color = Color.clear;
        var caption = Ui.ChildLabel(link, "Privacy policy", 30f, SoftInk);
        Schemed(caption, SoftInk, Ui.DarkInk);
        var phrase = caption.element.AddComponent<PhraseLabel>();
        phrase.key = BaseKey.MainMenu_PrivacyPolicy;
        phrase.label = caption;
        menu.btnPrivacyPolicy = button;

        var line = Ui.Place(panel, "Version", new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(600, 40));
        Ui.InLandscape(line, new Vector2(CrestX, 80));
        menu.version = Ui.Label(line, "", 24f, SoftInk.WithAlpha(0.85f));
        Schemed(menu.version, SoftInk.WithAlpha(0.85f), Ui.DarkInk.WithAlpha(0.8f));
    }

    private static void Schemed(TextLabel label, Color onDark, Color onLight)
    {
        var scheme = label.element.AddComponent<ColorControl>();
        scheme.darkScheme = onDark;
        scheme.lightScheme = onLight;
    }
}
