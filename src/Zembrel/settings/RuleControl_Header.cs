using Zembrel.Engine.Widgets;

namespace Zembrel.Settings;

/// <summary>A section heading: the caption in the option colour; a tap collapses or expands its section.</summary>
public sealed class RuleControl_Header : RuleControl
{
    /// <summary>The section this row heads.</summary>
    public int expandSectionNo;

    /// <summary>
    /// False for a heading that only titles the choice list: it takes no tap there, since a tap
    /// would fold a section of the hidden settings panel.
    /// </summary>
    public bool isSectionHeading = true;

    /// <summary>Optional sign beside the caption: open or folded section; authored with the template.</summary>
    public Image? expandedMark, collapsedMark;

    public override void Set(Option option)
    {
        base.Set(option);
        var button = element.GetComponent<Button>();
        if (isSectionHeading && settingsPanel.isSectionsExpendable) BindTap(OnClick);
        else if (button != null) button.enabled = false;
        Show();
    }

    public override void Show()
    {
        text.color = settingsPanel.GetOptionColor();
        text.text = Phrase(option.key);
        bool foldable = isSectionHeading && settingsPanel.isSectionsExpendable;
        bool expanded = !foldable || expandSectionNo < 0 || expandSectionNo >= settingsPanel.expandSections.Count
            || settingsPanel.expandSections[expandSectionNo];
        if (expandedMark != null)
        {
            expandedMark.enabled = foldable && expanded;
            expandedMark.color = text.color;
        }
        if (collapsedMark != null)
        {
            collapsedMark.enabled = foldable && !expanded;
            collapsedMark.color = text.color;
        }
    }

    private void OnClick() => settingsPanel.SetSection(expandSectionNo);
}
