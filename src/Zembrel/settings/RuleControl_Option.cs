using System.Globalization;
using System.Text;
using Zembrel.Engine.Text;

namespace Zembrel.Settings;

/// <summary>
/// A row of a number, text or choice setting: "caption: <b>value</b>" in the option colour. A tap
/// steps to the next choice, or opens the choice list for texts, numbers and extended choices.
/// </summary>
public sealed class RuleControl_Option : RuleControl
{
    /// <summary>A value shown as a refusal (U+2717): drawn in the false colour like a switch that is off.</summary>
    public const string NoneMark = "\u2717";

    public override void Set(Option option)
    {
        base.Set(option);
        BindTap(OnClick);
        Show();
    }

    public override void Show()
    {
        string v = ValueText();
        if (v == NoneMark)
        {
            text.color = settingsPanel.GetFalseColor();
            text.text = settingsPanel.GetTextColor() + Phrase(option.key) + CaptionEnd + NoneMark;
            return;
        }
        text.color = settingsPanel.GetOptionColor();
        text.text = Phrase(option.key) + ": <b>" + v + "</b>";
    }

    /// <summary>
    /// The value as the row shows it: the background's number from 1, the computer players'
    /// names, the number, the text, or the caption of the current choice. Names are shown as the
    /// table seats them (<see cref="PlayerNames.InForce"/>: a name emptied shows the default the
    /// table deals with) and escaped, so that a name shows as typed and never as markup.
    /// </summary>
    public string ValueText()
    {
        var inv = CultureInfo.InvariantCulture;
        // A stored choice outside its list shows the one in force.
        if (option.key == BaseKey._Background) return (gm.settingsManager.ChoiceInForce(option.key) + 1).ToString(inv);
        if (option.key == BaseKey._NamesOfBots)
        {
            var sb = new StringBuilder(Name(BaseKey._BotName0));
            for (int i = 1; i < gm.settingsManager.maxPlayers; i++) sb.Append(", ").Append(Name(BotNameKey(i)));
            return sb.ToString();
        }
        return option.type switch
        {
            OptionType.Number => prefs.GetInt(option.key).ToString(inv),
            OptionType.Chars when option.key == BaseKey._YourName => Name(BaseKey._YourNameValue),
            OptionType.Chars => RichText.Escape(PlayerNames.Shown(prefs.GetString(option.key + "Value"))),
            OptionType.Options => Phrase(option.key + gm.settingsManager.ChoiceInForce(option.key).ToString(inv)),
            _ => "",
        };
    }

    private string Name(string key) => RichText.Escape(PlayerNames.InForce(prefs, gm.localizationManager, key));

    /// <summary>The key of computer player <paramref name="i"/>'s name: "_BotName" followed by i.</summary>
    public static string BotNameKey(int i) => "_BotName" + i.ToString(CultureInfo.InvariantCulture);

    private void OnClick()
    {
        if (option.type is OptionType.Number or OptionType.Chars || option.isExtended)
        {
            settingsPanel.DisableToOpenOptionPanel();
            settingsPanel.optionPanel.Set(option);
        }
        else
        {
            StepChoice();
            Show();
        }
        if (option.key == BaseKey._Orientation)
        {
            gm.SetOrientation();
            gm.eventManager.OrientationChangeAnnounce();
        }
        else if (option.key == BaseKey._Background)
        {
            gm.backgroundControl.UpdateBackground();
        }
        CheckIsSaveEffected();
    }
}
