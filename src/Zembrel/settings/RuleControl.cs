using Zembrel.App;
using Zembrel.Engine.Services;
using Zembrel.Engine.Widgets;

namespace Zembrel.Settings;

/// <summary>
/// One row of the settings panel: shows a setting's caption and value and changes the value when
/// tapped. Rows live between two drawings of the panel; each one redraws itself on
/// <c>languageChanged</c> and <c>colorSchemeChanged</c> from <see cref="Set"/> until it is destroyed.
/// </summary>
public abstract class RuleControl : GameComponent
{
    /// <summary>Closes the caption colour text of boolean rows and of rows that show "✗".</summary>
    public const string CaptionEnd = ": </color>";

    /// <summary>The row's setting.</summary>
    public Option option;

    /// <summary>The row's label: the first text label among the row's children.</summary>
    public TextLabel text = null!;

    /// <summary>The panel whose colours and sections the row uses; set by whoever makes the row, before <see cref="Set"/>.</summary>
    public SettingsPanel settingsPanel = null!;

    /// <summary>The running engine's preference store.</summary>
    protected IPreferenceStore prefs => gm.engine.prefs;

    /// <summary>
    /// Links the game manager, stores <paramref name="option"/>, finds the label and starts
    /// listening to the language and colour-scheme announcements. Derived rows then bind their
    /// tap and draw themselves.
    /// </summary>
    public virtual void Set(Option option)
    {
        SetGameManagerLink();
        if (settingsPanel == null)
            throw new InvalidOperationException($"Settings row '{element.path}' has no settings panel; set settingsPanel before Set.");
        this.option = option;
        text = element.GetComponentInChildren<TextLabel>(includeInactive: true)
            ?? throw new InvalidOperationException($"Settings row '{element.path}' has no text label; give its template a child with a TextLabel.");
        // The announcements never forget a listener, and rows are remade at every drawing: the
        // listener holds the row weakly and does nothing once the row is gone.
        var listener = RedrawWhileAlive(this);
        gm.eventManager.languageChanged.Add(listener);
        gm.eventManager.colorSchemeChanged.Add(listener);
    }

    /// <summary>Redraws the row from the stored value.</summary>
    public abstract void Show();

    /// <summary>A change of a save-effected setting asks the board to delete its saved games (this game keeps none).</summary>
    public void CheckIsSaveEffected()
    {
        if (option.isSaveEffected) gm.board.DeleteSaves();
    }

    /// <summary>The phrase of <paramref name="key"/> in the current language.</summary>
    protected string Phrase(string key) => gm.localizationManager.GetPhrase(key);

    /// <summary>Binds <paramref name="action"/> to the tap of the button on the row's own element.</summary>
    protected Button BindTap(Action action)
    {
        var button = element.GetComponent<Button>()
            ?? throw new InvalidOperationException($"Settings row '{element.path}' is tapped through a Button on its own element; add one to its template.");
        button.onClick += action;
        return button;
    }

    /// <summary>
    /// Steps an option's stored index: the next one, or 0 after the last (the count stored under
    /// the key followed by "N"). Returns the new index, already written.
    /// </summary>
    protected int StepChoice()
    {
        // From the choice the row shows, the one in force, also for a stored index outside the list.
        int v = gm.settingsManager.ChoiceInForce(option.key), n = prefs.GetInt(option.key + "N");
        int next = v < n - 1 ? v + 1 : 0;
        prefs.SetInt(option.key, next);
        return next;
    }

    private static Action RedrawWhileAlive(RuleControl row)
    {
        var weak = new WeakReference<RuleControl>(row);
        return () =>
        {
            if (weak.TryGetTarget(out var r) && !r.element.isDestroyed) r.Show();
        };
    }
}
