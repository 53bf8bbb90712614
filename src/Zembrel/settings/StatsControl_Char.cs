using System.Globalization;

namespace Zembrel.Settings;

/// <summary>A counter of the statistics list: its caption and, in bold, the integer stored under its key and number.</summary>
public sealed class StatsControl_Char : StatsControl
{
    /// <summary>Twenty spaces before the caption.</summary>
    public const string Indent = "                    ";

    public override void Set(StatisticOption option)
    {
        base.Set(option);
        Show();
    }

    public override void Show()
    {
        text.color = statisticsPanel.GetOptionColor();
        int value = gm.engine.prefs.GetInt(option.storedKey);
        text.text = Indent + Phrase(option.key) + ": <b>" + value.ToString(CultureInfo.InvariantCulture) + "</b>";
    }
}
