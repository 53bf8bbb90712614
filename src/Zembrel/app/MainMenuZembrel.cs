using Zembrel.Engine.Services;
using Zembrel.Settings;

namespace Zembrel.App;

/// <summary>
/// The main menu of Zembrel: the privacy-policy page, the rating button's store page and its
/// rule. The start-up shows the root buttons (Play, Settings, Help, Quit), so the rating button
/// stays hidden unless <see cref="EnableBaseButtons"/> is used.
/// </summary>
public class MainMenuZembrel : MainMenu
{
    /// <summary>Rating needs more than this many on "Achievement_PlayerDescr".</summary>
    public const int RateMeThreshold = 30;

    /// <summary>Shows Play, Settings and Help, then applies the rate rule to the rating button.</summary>
    public void EnableBaseButtons()
    {
        btnPlay.element.SetActive(true);
        btnSettings.element.SetActive(true);
        btnHelp.element.SetActive(true);
        CheckRateMeButton();
    }

    /// <summary>
    /// The rating button shows exactly when "hasRateMePressed" is not a stored 1 and
    /// "Achievement_PlayerDescr" exceeds 30 (plain keys; absent reads false and 0).
    /// </summary>
    public override void CheckRateMeButton()
    {
        var prefs = engine.prefs;
        bool show = !prefs.GetBool(BaseKey.hasRateMePressed) && prefs.GetInt(KeyZembrel.Achievement_PlayerDescr) > RateMeThreshold;
        btnAppReview.element.SetActive(show);
    }

    /// <summary>Shows the rating button, then opens this app's store page.</summary>
    public override void OnAppReviewClick()
    {
        btnAppReview.element.SetActive(true);
        OpenUrl(gm.appSettings.storeUrl);
    }

    /// <summary>Shows the address of a page that could not be opened; authored over the menu.</summary>
    public AddressNotice? addressNotice;

    /// <summary>Opens the privacy-policy page; when no browser can be started, shows its address to copy.</summary>
    public override void OnPrivacyPolicyClick()
    {
        string url = gm.appSettings.privacyPolicyUrl;
        if (!OpenUrl(url)) addressNotice?.Show(url);
    }

    /// <summary>The back key closes the address first; otherwise it quits as ever.</summary>
    public override void EscapePressed()
    {
        if (addressNotice != null && addressNotice.element.activeSelf) addressNotice.Close();
        else base.EscapePressed();
    }
}
