using Zembrel.App;
using Zembrel.Engine.Widgets;

namespace Zembrel.Settings;

/// <summary>
/// The statistics page, in three kinds (statistics, achievements, randomness of the deals): its
/// authored header and body, a Reset button that asks for confirmation first and a Close button.
/// Each kind has its own reset for a game to fill; Zembrel keeps no statistics, so they do nothing.
/// </summary>
public class StatisticsControl : PanelControl, IDialogResult
{
    /// <summary>Header of the page; authored with the scene.</summary>
    public TextLabel header = null!;
    /// <summary>Body of the page; authored with the scene.</summary>
    public TextLabel text = null!;
    /// <summary>Asks for confirmation, then resets.</summary>
    public Button btnReset = null!;
    /// <summary>Closes the page.</summary>
    public Button btnClose = null!;
    /// <summary>The kind of the page; <see cref="StatisticsType.Statistics"/> until the first <see cref="Show"/>.</summary>
    public StatisticsType statisticsType;

    private bool _buttonsBound;

    /// <summary>Shows the page with its buttons captioned in the current language; the buttons are bound the first time.</summary>
    public override void Enable()
    {
        base.Enable();
        var lm = gm.localizationManager;
        ButtonText.Of(btnReset).text = lm.GetPhrase(BaseKey.Statistics_Reset);
        ButtonText.Of(btnClose).text = lm.GetPhrase(BaseKey.Statistics_Exit);
        if (_buttonsBound) return;
        _buttonsBound = true;
        btnReset.onClick += AskToReset;
        btnClose.onClick += EscapePressed;
    }

    /// <summary>The answer to the reset question: yes runs the reset of the page's kind; either way the page shows again.</summary>
    public virtual void ReturnDialogResult(bool isOk)
    {
        if (isOk)
        {
            switch (statisticsType)
            {
                case StatisticsType.Statistics: ResetStatistics(); break;
                case StatisticsType.Achievments: ResetAchievments(); break;
                default: ResetStatisticsRNG(); break;
            }
        }
        Enable();
    }

    /// <summary>Shows the page as <paramref name="statisticsType"/>; closing it returns to <paramref name="previousPanel"/> (none: the board or the main menu).</summary>
    public virtual void Show(StatisticsType statisticsType, PanelControl? previousPanel)
    {
        this.statisticsType = statisticsType;
        this.previousPanel = previousPanel;
        Enable();
    }

    /// <summary>Clears the game's statistics; nothing in this game.</summary>
    public virtual void ResetStatistics() { }

    /// <summary>Clears the game's achievements; nothing in this game.</summary>
    public virtual void ResetAchievments() { }

    /// <summary>Clears the statistics of the deals; nothing in this game.</summary>
    public virtual void ResetStatisticsRNG() { }

    // The question over the hidden page; the answer comes back to ReturnDialogResult.
    private void AskToReset()
    {
        gm.dialogControl.Show(gm.localizationManager.GetPhrase(BaseKey.Statistics_ResetConfirmation), true, this);
        Disable();
    }
}
