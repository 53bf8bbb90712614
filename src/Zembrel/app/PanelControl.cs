using Zembrel.Engine.Input;
using Zembrel.Engine.Widgets;

namespace Zembrel.App;

/// <summary>
/// A full-screen view: shown with <see cref="Enable()"/>, hidden with <see cref="Disable"/>, left
/// with <see cref="EscapePressed"/>, which the back key (Escape) also does while the panel is active.
/// </summary>
public class PanelControl : GameComponent
{
    /// <summary>Runs at 60 frames per second (30 with power saving) while shown; other panels at 10.</summary>
    public bool isFrameRateSensitive;
    public bool isInitialized;
    /// <summary>Where the back action returns; when null the default target applies.</summary>
    public PanelControl? previousPanel;
    /// <summary>With no previous panel, leaving returns to the board instead of the main menu.</summary>
    public bool needStartNewGame;

    /// <summary>
    /// True (the default) when the keyboard moves among the panel's buttons and presses them while
    /// the panel is in front: Tab, Shift+Tab and the arrow keys move the focus, Enter or Space
    /// clicks. A panel that keeps those keys for shortcuts of its own answers false.
    /// </summary>
    protected virtual bool isKeyboardNavigable => true;

    /// <summary>Gives a keyboard-navigable panel its focus scope.</summary>
    protected internal override void Awake()
    {
        if (isKeyboardNavigable && element.GetComponent<FocusScope>() == null) element.AddComponent<FocusScope>();
    }

    /// <summary>Once only: links the game manager.</summary>
    public virtual void Initialize()
    {
        if (isInitialized) return;
        SetGameManagerLink();
        isInitialized = true;
    }

    /// <summary>Shows the panel and sets the frame rate it needs.</summary>
    public virtual void Enable()
    {
        Initialize();
        // One line per screen the player reaches: the log then tells what he saw.
        if (!element.activeSelf) engine.log.Write($"Shown: {element.name}");
        element.SetActive(true);
        gm.SetFrameRate(isFrameRateSensitive);
    }

    /// <summary>Shows the panel and remembers where its back action returns.</summary>
    public virtual void Enable(PanelControl previousPanel)
    {
        Enable();
        this.previousPanel = previousPanel;
    }

    /// <summary>Hides the panel; <see cref="previousPanel"/> is kept.</summary>
    public virtual void Disable()
    {
        Initialize();
        element.SetActive(false);
    }

    /// <summary>
    /// What the back key does while the panel is in front: <see cref="EscapePressed"/>, unless the
    /// panel first asks whether to go (the card table during a game).
    /// </summary>
    public virtual void BackPressed() => EscapePressed();

    /// <summary>The back action: hide, then show the previous panel, the board or the main menu.</summary>
    public virtual void EscapePressed()
    {
        Disable();
        PanelControl? target = previousPanel ?? (needStartNewGame ? gm.board : gm.mainMenu);
        target?.Enable();
    }

    protected internal override void Update()
    {
        if (engine.input.GetKeyDown(Key.Escape))
        {
            // One press leaves one panel: the panel shown by this back action must not see it too.
            engine.input.ConsumeKey(Key.Escape);
            BackPressed();
        }
    }
}
