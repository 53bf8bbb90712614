namespace Zembrel.Core;

public sealed partial class BoardZembrel
{
    /// <summary>How many times faster the table plays while the person watches it faster.</summary>
    public const float FastPace = 8f;

    /// <summary>
    /// The pace the person chose for the game on the table: 1, or <see cref="FastPace"/> while he
    /// watches it faster. Every deal and the result set it back to 1.
    /// </summary>
    public float pace { get; private set; } = 1f;

    /// <summary>True while the table plays at <see cref="FastPace"/> (when nothing holds it still).</summary>
    public bool isFast => pace == FastPace;

    /// <summary>The offers of the table (the person out, a deal that goes round in circles); null on a table without them.</summary>
    public TableOffers? offers;

    /// <summary>
    /// True while the table holds still: a question or an offer waits for its answer, the table's
    /// menu is open or the help stands over the table. No card is laid then and nothing moves.
    /// </summary>
    public bool isHeld =>
        isAsking || (boardMenu != null && boardMenu.isOpen) || (offers != null && offers.isWaiting) || isUnderHelp;

    /// <summary>Raised when <see cref="pace"/> changes.</summary>
    public event Action? paceChanged;

    /// <summary>Sets the pace the person chose (1 or <see cref="FastPace"/>).</summary>
    public void SetPace(float value)
    {
        bool changed = pace != value;
        pace = value;
        ApplyPace();
        if (changed) paceChanged?.Invoke();
    }

    /// <summary>Switches between <see cref="FastPace"/> and the normal pace (the board menu's entry, the F key).</summary>
    public void ToggleFast() => SetPace(isFast ? 1f : FastPace);

    /// <summary>Runs the table's clock at the chosen pace, or holds it still while something waits for an answer.</summary>
    public void ApplyPace()
    {
        if (clock == null) return;
        float scale = isHeld ? 0f : pace;
        if (clock.timeScale != scale) clock.timeScale = scale;
    }

    protected internal override void Update()
    {
        // Whatever opened or closed since the last frame (a menu, a question) holds or frees the table now.
        ApplyPace();
        base.Update();
    }
}
