using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.App;

/// <summary>
/// The help panel: a heading and the rules and controls in a vertical scroll view. Exit and the
/// back key leave it by the back action: to the previous panel (the board, when the board menu
/// opened it), else to the main menu.
/// </summary>
public class HelpControl : PanelControl
{
    public TextLabel header = null!;
    /// <summary>The help text (rich text).</summary>
    public TextLabel text = null!;
    public Button btnExit = null!;
    /// <summary>The scroll view that holds the text; found among the panel's children at initialisation.</summary>
    public ScrollView? scrollView;
    /// <summary>The scroll content.</summary>
    public Element? contentTransform;
    /// <summary>Height of the scroll content.</summary>
    public float contentHeight;

    /// <summary>Once: links the game manager, binds Exit to the back action and finds the scroll view.</summary>
    public override void Initialize()
    {
        if (isInitialized) return;
        base.Initialize();
        btnExit.onClick += EscapePressed;
        scrollView = element.GetComponentInChildren<ScrollView>(includeInactive: true);
        contentTransform = scrollView?.content;
        if (contentTransform != null) contentHeight = contentTransform.size.Y;
    }

    /// <summary>Shows the panel with the heading and help text in the current language, scrolled to the top.</summary>
    public override void Enable()
    {
        base.Enable();
        header.text = gm.localizationManager.GetPhrase(BaseKey.Help_Header);
        text.text = gm.localizationManager.GetPhrase(BaseKey.Help_Text);
        // Each opening starts at the beginning of the rules.
        if (scrollView != null) scrollView.verticalNormalizedPosition = 1f;
    }
}
