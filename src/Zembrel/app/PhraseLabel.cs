using Zembrel.Engine.Widgets;

namespace Zembrel.App;

/// <summary>
/// An authored caption in the current language: whenever its element becomes active it shows the
/// phrase of <see cref="key"/>, so it follows a language change the next time its panel opens.
/// </summary>
public sealed class PhraseLabel : GameComponent
{
    /// <summary>The phrase key of the caption.</summary>
    public string key = "";

    /// <summary>The label that shows it; the element's own label when not set.</summary>
    public TextLabel? label;

    protected internal override void OnEnable()
    {
        // Before start-up has loaded the phrases the authored text stays.
        var manager = GameManager.instance;
        if (manager?.localizationManager == null) return;
        gm = manager;
        label ??= element.GetComponent<TextLabel>();
        if (label != null) label.text = gm.localizationManager.GetPhrase(key);
    }
}
