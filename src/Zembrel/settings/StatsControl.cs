using Zembrel.App;
using Zembrel.Engine.Widgets;

namespace Zembrel.Settings;

/// <summary>
/// One row of the statistics list. Rows live between two drawings of the list; each redraws
/// itself on <c>languageChanged</c> and <c>colorSchemeChanged</c> from <see cref="Set"/> until it
/// is destroyed.
/// </summary>
public abstract class StatsControl : GameComponent
{
    /// <summary>The row's entry of the catalogue.</summary>
    public StatisticOption option;
    /// <summary>The row's label: the first text label among the row's children.</summary>
    public TextLabel text = null!;
    /// <summary>The list whose colours and sections the row uses; set by whoever makes the row, before <see cref="Set"/>.</summary>
    public StatisticsPanel statisticsPanel = null!;

    /// <summary>Links the game manager, stores <paramref name="option"/>, finds the label and starts listening to the two announcements.</summary>
    public virtual void Set(StatisticOption option)
    {
        SetGameManagerLink();
        if (statisticsPanel == null)
            throw new InvalidOperationException($"Statistics row '{element.path}' has no statistics panel; set statisticsPanel before Set.");
        this.option = option;
        text = element.GetComponentInChildren<TextLabel>(includeInactive: true)
            ?? throw new InvalidOperationException($"Statistics row '{element.path}' has no text label; give its template a child with a TextLabel.");
        var listener = RedrawWhileAlive(this);
        gm.eventManager.languageChanged.Add(listener);
        gm.eventManager.colorSchemeChanged.Add(listener);
    }

    /// <summary>Redraws the row.</summary>
    public abstract void Show();

    /// <summary>The phrase of <paramref name="key"/> in the current language.</summary>
    protected string Phrase(string key) => gm.localizationManager.GetPhrase(key);

    // The announcements never forget a listener and rows are remade at every drawing: the
    // listener holds the row weakly and does nothing once the row is gone.
    private static Action RedrawWhileAlive(StatsControl row)
    {
        var weak = new WeakReference<StatsControl>(row);
        return () =>
        {
            if (weak.TryGetTarget(out var r) && !r.element.isDestroyed) r.Show();
        };
    }
}
