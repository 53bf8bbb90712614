using System.Numerics;
using Zembrel.App;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Scene;

/// <summary>
/// The two overlays: the modal dialog and the start-up greeting. Each dims the whole screen, takes
/// every press beneath it and starts inactive; build them after the panels so they draw on top.
/// </summary>
public static class DialogScene
{
    private static readonly Color Rim = Color.Hex("#C9A04A");
    private static readonly Color Grey = Color.Hex("#8A8F8C");
    private static readonly Vector2 ButtonSize = new(230, 86);

    /// <summary>Builds the inactive dialog: a light panel with the message, Cancel on the left and OK on the right.</summary>
    public static DialogControl BuildDialog(Element parent)
    {
        var overlay = Overlay(parent, "Dialog");
        var dialog = overlay.AddComponent<DialogControl>();
        var panel = MessagePanel(overlay, new Vector2(620, 460));

        var text = Ui.Centered(panel, "Text", new Vector2(0, 55), new Vector2(540, 290));
        dialog.text = Ui.Label(text, "", 34f, Ui.DarkInk);
        dialog.text.shrinkToFit = true;

        (dialog.btnCancel, dialog.btnOK) = Buttons(panel, -158f, 540f, "Cancel", "Cancel");

        overlay.SetActive(false);
        return dialog;
    }

    /// <summary>Builds the inactive greeting: a light panel with a heading, the text and a button that closes it.</summary>
    public static GreetingControl BuildGreeting(Element parent)
    {
        var overlay = Overlay(parent, "Greeting");
        var greeting = overlay.AddComponent<GreetingControl>();
        // Square in portrait; wider and lower in landscape, where the text takes fewer lines.
        var panel = Ui.Centered(overlay, "Panel", new Vector2(0, 30), new Vector2(620, 620));
        Ui.InLandscape(panel, Vector2.Zero);
        Ui.Panel(panel, new Vector2(820, 540), Ui.PanelFill, 32f, Rim, 4f);

        var header = Ui.Centered(panel, "Header", new Vector2(0, 235), new Vector2(540, 90));
        Ui.InLandscape(header, new Vector2(0, 195));
        greeting.header = Ui.Label(header, "", 50f, Ui.DarkInk, bold: true);
        greeting.header.shrinkToFit = true;
        var rule = Ui.Centered(panel, "Rule", new Vector2(0, 183), new Vector2(260, 4));
        Ui.InLandscape(rule, new Vector2(0, 143));
        Frame.Solid(rule, Rim);

        var text = Ui.Centered(panel, "Text", new Vector2(0, 0), new Vector2(540, 330));
        Ui.SizedInLandscape(Ui.InLandscape(text, new Vector2(0, -2)), new Vector2(740, 260));
        greeting.text = Ui.Label(text, "", 34f, Ui.DarkInk, alignment: TextAlignment.UpperCenter);
        greeting.text.shrinkToFit = true;

        greeting.button = Ui.Button(panel, "Button", "OK", new Vector2(0, -233), new Vector2(280, 90), Ui.Gold, Ui.DarkInk, 40f);
        Ui.InLandscape(greeting.button.element, new Vector2(0, -193));

        overlay.SetActive(false);
        return greeting;
    }

    /// <summary>
    /// Builds the inactive notice that shows a page's address when no browser opens: a light panel
    /// with the message, the address in a boxed field, and Copy beside OK.
    /// </summary>
    public static AddressNotice BuildAddressNotice(Element parent)
    {
        var overlay = Overlay(parent, "AddressNotice");
        var notice = overlay.AddComponent<AddressNotice>();
        var panel = MessagePanel(overlay, new Vector2(640, 430));

        var text = Ui.Centered(panel, "Text", new Vector2(0, 110), new Vector2(570, 150));
        notice.text = Ui.Label(text, "", 32f, Ui.DarkInk);
        notice.text.shrinkToFit = true;

        var box = Ui.Centered(panel, "Address", new Vector2(0, -22), new Vector2(570, 76));
        Ui.Panel(box, Color.white, 16f, Rim, 3f);
        notice.address = box.AddComponent<TextField>();
        var line = new Element("Text", box);
        line.Stretch(left: 18, right: 18);
        var label = Ui.Label(line, "", 28f, Ui.DarkInk, alignment: TextAlignment.MiddleLeft);
        notice.address.textComponent = label;
        notice.address.selectionColor = Ui.Gold.WithAlpha(0.5f);

        (notice.btnCopy, notice.btnClose) = Buttons(panel, -145f, 570f, "Copy", "");

        overlay.SetActive(false);
        return notice;
    }

    /// <summary>The light panel of a message: raised a little over the middle in portrait, centred on the lower landscape screen.</summary>
    private static Element MessagePanel(Element overlay, Vector2 size)
    {
        var panel = Ui.Centered(overlay, "Panel", new Vector2(0, 40), size);
        Ui.InLandscape(panel, Vector2.Zero);
        Ui.Panel(panel, Ui.PanelFill, 32f, Rim, 4f);
        return panel;
    }

    /// <summary>The row of a message's two buttons at height <paramref name="y"/>: a grey one on the left, OK on the right.</summary>
    private static (Button left, Button ok) Buttons(Element panel, float y, float width, string leftName, string leftCaption)
    {
        var row = Ui.Centered(panel, "Buttons", new Vector2(0, y), new Vector2(width, ButtonSize.Y));
        row.AddComponent<ButtonRow>().spacing = 40f;
        var left = Ui.Button(row, leftName, leftCaption, Vector2.Zero, ButtonSize, Grey, Ui.Ink, 36f);
        var ok = Ui.Button(row, "OK", "OK", Vector2.Zero, ButtonSize, Ui.Gold, Ui.DarkInk, 38f);
        return (left, ok);
    }

    private static Element Overlay(Element parent, string name)
    {
        var overlay = Ui.Fill(parent, name);
        Frame.Solid(overlay, Ui.Shade);
        overlay.blocksInput = true;
        return overlay;
    }
}
