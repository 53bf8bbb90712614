using System.Numerics;
using Zembrel.Assets.Art;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Table;

namespace Zembrel.Scene;

/// <summary>
/// The board menu on the table: a round-cornered button with three bars in the top right corner
/// (the exit button's twin), and under it a dark card whose gold buttons the menu makes from one
/// template; a light shade over the table while it is open, which closes the menu when tapped.
/// </summary>
public static class BoardMenuScene
{
    /// <summary>Size of one menu entry.</summary>
    public static readonly Vector2 EntrySize = new(300, 86);

    private const float Spacing = 14f, Padding = 20f;
    // The card holds the four entries this game shows.
    private const int VisibleEntries = 4;

    /// <summary>Builds the menu under <paramref name="boardElement"/> and links it to <paramref name="board"/>.</summary>
    public static BoardMenu Build(Element boardElement, Core.BoardZembrel board)
    {
        var backdrop = Ui.Fill(boardElement, "MenuBackdrop");
        var shade = Frame.Solid(backdrop, Color.clear);
        backdrop.blocksInput = true;
        // A tap beside the open menu closes it; the shade keeps its colour whatever the tap's state.
        var closer = backdrop.AddComponent<Button>();
        closer.targetGraphic = null;
        shade.color = new Color(0, 0, 0, 70);
        backdrop.AddComponent<App.ClickSound>();

        float height = VisibleEntries * EntrySize.Y + (VisibleEntries - 1) * Spacing + 2 * Padding;
        var panel = Ui.Place(boardElement, "MenuPanel", new Vector2(1f, 1f), new Vector2(-196, -112 - height / 2f),
            new Vector2(EntrySize.X + 2 * Padding, height));
        Frame.Card(panel, new Color(8, 20, 14, 215), 28f, Color.Hex("#F3D48A").WithAlpha(0.5f), 2f);
        var group = panel.AddComponent<VerticalLayoutGroup>();
        group.spacing = Spacing;
        group.padding = new RectPadding(Padding);
        group.childControlHeight = false;

        var menuButton = Ui.Button(boardElement, "BoardMenu", "", Vector2.Zero, new Vector2(72, 72), Color.Hex("#00000055"), Ui.Ink, 40f);
        menuButton.element.SetAnchor(new Vector2(1, 1));
        menuButton.element.anchoredPosition = new Vector2(-56, -56);
        var bars = Ui.Centered(menuButton.element, "Bars", Vector2.Zero, new Vector2(40, 40));
        bars.ignoresInput = true;
        var barsImage = bars.AddComponent<Image>();
        barsImage.sprite = Icons.Menu;
        barsImage.color = Ui.Ink;

        var menu = menuButton.element.AddComponent<Core.BoardMenuZembrel>();
        menu.menuPanel = panel;
        menu.back = shade;
        menu.buttonTemplate = Entry;
        closer.onClick += menu.Hide;
        board.boardMenu = menu;
        backdrop.SetActive(false);
        panel.SetActive(false);
        return menu;
    }

    private static Element Entry(Element parent)
    {
        var button = Ui.Button(parent, "Entry", "", Vector2.Zero, EntrySize, Ui.Gold, Ui.DarkInk, 36f);
        var image = button.element.GetComponent<Image>()!;
        image.sprite = UiArt.Panel("BoardMenuEntryFace", EntrySize.X, EntrySize.Y, 26f, Color.white, Color.Hex("#A98A55"), 3f, gloss: true);
        return button.element;
    }
}
