using System.Numerics;
using Zembrel.App;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.Scene;

/// <summary>The settings panel as it stands until its rows exist: a titled card with a back button.</summary>
public static class SettingsPanelScene
{
    public static TitledPanel Build(Element parent)
    {
        var root = Ui.Fill(parent, "SettingsPanel");
        root.AddComponent<Image>().color = Ui.Shade;
        root.blocksInput = true;
        var card = Ui.Centered(root, "Card", Vector2.Zero, new Vector2(620, 420));
        Ui.Panel(card, Ui.PanelFill, 30f, Ui.Gold, 4f);
        var panel = root.AddComponent<TitledPanel>();
        panel.headerKey = BaseKey._Settings;
        panel.header = Ui.Label(Ui.Centered(card, "Header", new Vector2(0, 140), new Vector2(560, 70)), "", 44f, Ui.DarkInk, bold: true);
        panel.btnExit = Ui.Button(card, "Exit", "←", new Vector2(0, -130), new Vector2(220, 84), Ui.Gold, Ui.DarkInk, 40f);
        root.SetActive(false);
        return panel;
    }
}
