using System.Numerics;
using Zembrel.App;
using Zembrel.Assets.Art;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Scene;

/// <summary>
/// The error-report panel: the dark card of the help panel with a heading, the description, the
/// agreement toggle and Cancel and Send buttons side by side; a little wider and lower in landscape.
/// </summary>
public static class ReportScene
{
    private static readonly Vector2 ButtonSize = new(250, 90);
    private static readonly Vector2 CardSize = new(672, 700), LandscapeCardSize = new(760, 650);

    /// <summary>Builds the inactive error-report panel under <paramref name="parent"/>.</summary>
    public static ReportControl Build(Element parent) => Build<ReportControl>(parent);

    /// <summary>The same panel driven by a report control of type <typeparamref name="T"/> (a game that sends reports).</summary>
    public static T Build<T>(Element parent) where T : ReportControl, new()
    {
        var panel = Ui.Fill(parent, "Report");
        var report = panel.AddComponent<T>();
        var card = HelpScene.Card(panel, CardSize, LandscapeCardSize);
        report.header = HelpScene.Header(card);

        var text = Ui.Place(card, "Text", new Vector2(0.5f, 1f), new Vector2(0, -265), new Vector2(580, 220));
        report.text = Ui.Label(text, "", 34f, Ui.Ink, alignment: TextAlignment.UpperLeft);
        report.text.shrinkToFit = true;

        report.agreement = Agreement(card);

        var row = Ui.Place(card, "Buttons", new Vector2(0.5f, 0f), new Vector2(0, 76), new Vector2(580, ButtonSize.Y));
        row.AddComponent<ButtonRow>().spacing = 40f;
        report.btnCancel = Ui.Button(row, "Cancel", "Cancel", Vector2.Zero, ButtonSize, Color.Hex("#8A8F8C"), Ui.Ink, 36f);
        report.btnSend = Ui.Button(row, "Send", "Send", Vector2.Zero, ButtonSize, Ui.Gold, Ui.DarkInk, 38f);

        panel.SetActive(false);
        return report;
    }

    private static Toggle Agreement(Element card)
    {
        // Row: the caption first (so it is the toggle's label), the box on the left.
        var row = Ui.Place(card, "Agreement", new Vector2(0.5f, 1f), new Vector2(0, -450), new Vector2(580, 80));
        var rowImage = row.AddComponent<Image>();
        rowImage.sprite = UiArt.Panel("AgreementRow", 580, 80, 20f, Color.white, Color.clear);
        var toggle = row.AddComponent<Toggle>();
        row.AddComponent<ClickSound>();
        toggle.targetGraphic = rowImage;
        toggle.normalColor = Color.white.WithAlpha(0.06f);
        toggle.pressedColor = Color.white.WithAlpha(0.16f);
        toggle.disabledColor = Color.clear;
        rowImage.color = toggle.normalColor;

        var caption = Ui.Place(row, "Label", new Vector2(0f, 0.5f), new Vector2(320, 0), new Vector2(460, 76));
        Ui.Label(caption, "", 30f, Ui.Ink, alignment: TextAlignment.MiddleLeft).shrinkToFit = true;

        var box = Ui.Place(row, "Box", new Vector2(0f, 0.5f), new Vector2(46, 0), new Vector2(48, 48));
        box.AddComponent<Image>().sprite = UiArt.Panel("AgreementBox", 48, 48, 10f, Ui.PanelFill, Ui.Gold, 3f);
        var check = Ui.Fill(box, "Checkmark");
        var mark = check.AddComponent<Image>();
        mark.sprite = CheckMark();
        toggle.checkmark = mark;
        return toggle;
    }

    private static Sprite CheckMark() => new("CheckMark", 48, 48, c =>
    {
        var ink = Color.Hex("#1F7A45");
        c.DrawLine(new Vector2(11, 25), new Vector2(21, 35), 6f, ink);
        c.DrawLine(new Vector2(21, 35), new Vector2(38, 13), 6f, ink);
    });
}
