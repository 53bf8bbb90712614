using Zembrel.Engine.Widgets;

namespace Zembrel.Settings;

/// <summary>A heading or sub-heading of the statistics list in the settings panel's heading colour; a tap folds or opens its section.</summary>
public sealed class StatsControl_Header : StatsControl
{
    /// <summary>Six spaces before the caption of a sub-heading.</summary>
    public const string SubHeadingIndent = "      ";

    /// <summary>The section this row heads.</summary>
    public int expandSectionNo;

    private bool _isBound;

    public override void Set(StatisticOption option)
    {
        base.Set(option);
        if (!_isBound && element.GetComponent<Button>() is { } button)
        {
            _isBound = true;
            button.onClick += () => statisticsPanel.SetSection(expandSectionNo);
        }
        Show();
    }

    public override void Show()
    {
        text.color = gm.settingsPanel is SettingsPanel settings ? settings.GetOptionColor() : statisticsPanel.GetOptionColor();
        text.text = (option.type == StatisticOptionType.Header2 ? SubHeadingIndent : "") + Phrase(option.key);
    }
}
