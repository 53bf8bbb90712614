using Zembrel.Engine.Graphics;
using Zembrel.Engine.Widgets;

namespace Zembrel.Settings;

/// <summary>
/// The card-back and card-face rows: the caption and a picture of the chosen back, or of the queen
/// of hearts of the chosen deck. A tap steps to the next picture; outside Russian the decks with
/// Russian indices are passed over.
/// </summary>
public sealed class RuleControl_Image : RuleControl
{
    /// <summary>The picture beside the caption; authored with the row template.</summary>
    public Image image = null!;

    public override void Set(Option option)
    {
        base.Set(option);
        if (image == null) throw new InvalidOperationException($"Picture row '{element.path}' has no image; author it with the row template.");
        image.preserveAspect = true;
        BindTap(OnClick);
        Show();
    }

    public override void Show()
    {
        text.color = settingsPanel.GetOptionColor();
        text.text = Phrase(option.key) + ": ";
        var picture = Picture();
        image.sprite = picture;
        // A stored index beyond the pictures (an old settings file) shows none rather than a blank box.
        image.enabled = picture != null;
    }

    /// <summary>The picture of the choice in force (the first for a stored index beyond the list), or null when there is none.</summary>
    public Sprite? Picture()
    {
        int index = gm.settingsManager.ChoiceInForce(option.key);
        if (option.key == BaseKey._Back)
            return index >= 0 && index < gm.backs.Length ? gm.backs[index] : null;
        if (option.key == BaseKey._Deck)
            return index >= 0 && index < gm.decks.Length ? gm.GetCardSprite(gm.decks[index], "HQ") : null;
        return null;
    }

    private void OnClick()
    {
        if (option.key == BaseKey._Deck && prefs.GetInt(BaseKey._Language) != 1) StepPastRussianDecks();
        else StepChoice();
        Show();
    }

    /// <summary>
    /// Steps the deck index on until it names a deck without Russian indices. With no such deck
    /// among the choices the stored index stays as it was.
    /// </summary>
    private void StepPastRussianDecks()
    {
        int before = prefs.GetInt(option.key), n = prefs.GetInt(option.key + "N");
        for (int step = 0; step < Math.Max(1, n); step++)
        {
            int index = StepChoice();
            if (index < 0 || index >= gm.decks.Length || !gm.decks[index].isRussian) return;
        }
        prefs.SetInt(option.key, before);
    }
}
