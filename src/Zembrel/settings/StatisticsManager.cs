using Zembrel.App;
using Zembrel.Engine.Services;

namespace Zembrel.Settings;

/// <summary>
/// The statistics catalogue: the rows of the statistics list and their defaults. A game that
/// keeps statistics derives from it and lists them in <see cref="Get"/>; Zembrel keeps none, so
/// its list is never opened.
/// </summary>
public class StatisticsManager : GameComponent
{
    /// <summary>The catalogue made by the last <see cref="Get"/> of a derived game.</summary>
    public List<StatisticOption> options = new();
    /// <summary>Read by no operation.</summary>
    public int maxMesures;

    private IPreferenceStore prefs => engine.prefs;

    /// <summary>Writes the defaults of the game's counters; the framework has none.</summary>
    public virtual void CheckDefaultStats() { }

    /// <summary>The catalogue in display order. A game that keeps statistics must override it.</summary>
    public virtual List<StatisticOption> Get() =>
        throw new NotImplementedException($"{GetType().Name} lists no statistics; derive from StatisticsManager and override Get() to open the statistics list.");

    /// <summary>Writes <paramref name="defaultValue"/> when <paramref name="key"/> is absent.</summary>
    public void CheckValue(string key, int defaultValue)
    {
        if (!prefs.HasKey(key)) prefs.SetInt(key, defaultValue);
    }

    /// <summary>Writes <paramref name="defaultValue"/> when <paramref name="key"/> is absent, then always writes <paramref name="nOptions"/> under the key followed by "N".</summary>
    public void CheckValue(string key, int defaultValue, int nOptions)
    {
        CheckValue(key, defaultValue);
        prefs.SetInt(key + "N", nOptions);
    }

    /// <summary>Writes the text <paramref name="defaultValue"/> when <paramref name="key"/> is absent.</summary>
    public void CheckValue(string key, string defaultValue)
    {
        if (!prefs.HasKey(key)) prefs.SetString(key, defaultValue);
    }

    /// <summary>Writes the boolean <paramref name="defaultValue"/> (1 or 0) when <paramref name="key"/> is absent.</summary>
    public void CheckValue(string key, bool defaultValue)
    {
        if (!prefs.HasKey(key)) prefs.SetBool(key, defaultValue);
    }

    /// <summary>Writes, when <paramref name="key"/> is absent, the phrase of the same key in the current language.</summary>
    public void CheckValue(string key)
    {
        if (prefs.HasKey(key)) return;
        SetGameManagerLink();
        var phrases = gm.localizationManager
            ?? throw new InvalidOperationException($"The default of '{key}' is a phrase: create and load GameManager.localizationManager before CheckDefaultStats.");
        prefs.SetString(key, phrases.GetPhrase(key));
    }
}
