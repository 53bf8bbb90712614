using Zembrel.Engine.Services;

namespace Zembrel.Settings;

/// <summary>
/// A switch row: the caption and "✓" in the true colour while the key holds 1, "x" in the false
/// colour otherwise; a tap flips the value, and sound, power saving and consent act at once.
/// </summary>
public sealed class RuleControl_Boolean : RuleControl
{
    /// <summary>The mark of a setting that is on (U+2713).</summary>
    public const string TrueMark = "\u2713";
    /// <summary>The mark of a setting that is off: the Latin small letter x.</summary>
    public const string FalseMark = "x";

    public override void Set(Option option)
    {
        base.Set(option);
        BindTap(OnClick);
        Show();
    }

    public override void Show()
    {
        bool on = prefs.GetInt(option.key) == 1;
        text.color = on ? settingsPanel.GetTrueColor() : settingsPanel.GetFalseColor();
        text.text = settingsPanel.GetTextColor() + Phrase(option.key) + CaptionEnd + (on ? TrueMark : FalseMark);
    }

    private void OnClick()
    {
        bool value = prefs.GetInt(option.key) != 1;
        prefs.SetBool(option.key, value);
        if (option.key == BaseKey._Sound)
        {
            gm.soundManager.RefreshSettings();
            gm.ads.RefreshSoundSettings();
        }
        else if (option.key == BaseKey._PowerSavings)
        {
            gm.SetFrameRate(true);
        }
        else if (option.key == BaseKey._SettingsAdsConsent)
        {
            gm.ads.SetConsent(value);
        }
        Show();
        CheckIsSaveEffected();
    }
}
