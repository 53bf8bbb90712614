using Zembrel.App;
using Zembrel.Engine.Services;
using Zembrel.Localization;

namespace Zembrel.Settings;

/// <summary>
/// The framework's settings: writes the default of every setting that has none yet (and refreshes
/// the choice counts) at start-up, and builds the catalogue of rows the settings panel draws.
/// Games extend both steps in a subclass.
/// </summary>
public class SettingsManager : GameComponent
{
    // A fixed key of its own rather than a catalogue field: nothing else reads it.
    private const string CardRedesignKey = "IsFirstStartAfterCardRedesign";

    /// <summary>The catalogue built by the last <see cref="Get"/>.</summary>
    public List<Option> options = new();

    /// <summary>How many computer-player names the names row shows and edits; set by the defaults step.</summary>
    public int maxPlayers;

    /// <summary>
    /// Number of table backgrounds to choose from: the count written for "_Background". The scene
    /// sets it from the background list it authors.
    /// </summary>
    public int nBackgrounds;

    /// <summary>
    /// True while advertising is enabled; only then does the catalogue list the consent row. The
    /// scene sets it from the advertising manager's flag.
    /// </summary>
    public bool isAd;

    /// <summary>The running engine's preference store.</summary>
    protected IPreferenceStore prefs => gm.engine.prefs;

    /// <summary>
    /// Writes the default of every framework setting that has no stored value, in a fixed order,
    /// and rewrites every choice count. Needs the phrase tables loaded: default names are phrases.
    /// </summary>
    public virtual void CheckDefaultSettings()
    {
        SetGameManagerLink();
        bool isRussian = GameLanguages.IsSystemRussian(gm.engine);

        // The phrase tables write the language count with the language on the first run only; it
        // is refreshed like every other count, so that a file edited by hand (a count of a
        // billion, or none) never makes the language list a billion rows long, or empty.
        prefs.SetInt(BaseKey._Language + "N", 2);
        CheckValue(BaseKey._Orientation, 0, 2);
        CheckValue(BaseKey._Sound, true);
        CheckValue(BaseKey._PowerSavings, false);
        CheckValue(BaseKey._AnimationSpeed, 1, 3);

        // The card pictures were redrawn once; every installation gets the new back and the deck
        // of its language one time, over whatever the user had chosen before.
        if (prefs.GetInt(CardRedesignKey, 1) == 1)
        {
            prefs.SetBool(CardRedesignKey, false);
            prefs.SetInt(BaseKey._Back, 0);
            prefs.SetInt(BaseKey._Deck, DefaultDeck(isRussian));
        }

        CheckValue(BaseKey._Background, 2, nBackgrounds);
        CheckValue(BaseKey._Back, 0, gm.backs.Length);
        CheckValue(BaseKey._Deck, DefaultDeck(isRussian), gm.decks.Length);

        CheckValue(BaseKey._YourNameValue);
        CheckValue(BaseKey._BotName0);
        CheckValue(BaseKey._BotName1);
        CheckValue(BaseKey._BotName2);
        CheckValue(BaseKey._BotName3);
        CheckValue(BaseKey._BotName4);

        ReportStoredChoice(BaseKey._Language, 2, n => n == 1 ? "Russian" : "English");
        ReportStoredChoice(BaseKey._AnimationSpeed, 3, n => n switch { 0 => "the slow pace", 1 => "the normal pace", _ => "the fast pace" });
    }

    /// <summary>
    /// Logs one line when <paramref name="key"/> holds what no choice of its row stores (a number
    /// outside 0..<paramref name="nOptions"/> − 1, or a text), saying what the game makes of it:
    /// <paramref name="inForce"/> of the integer it reads (a text reads 0). The stored value is left
    /// as it is, as every stored choice is; the settings row steps on from it.
    /// </summary>
    protected void ReportStoredChoice(string key, int nOptions, Func<int, string> inForce)
    {
        if (!prefs.HasKey(key)) return;
        int stored = prefs.GetInt(key, -1);
        bool isText = stored == -1 && prefs.GetInt(key, -2) == -2;
        if (isText)
            gm.engine.log.Write($"Setting \"{key}\" holds the text \"{PlayerNames.Shown(prefs.GetString(key))}\", not a number; {inForce(0)} is used.");
        else if (stored < 0 || stored >= nOptions)
            gm.engine.log.Write($"Setting \"{key}\" holds {stored}, outside 0..{nOptions - 1}; {inForce(stored)} is used.");
    }

    /// <summary>
    /// Builds a new catalogue of the framework's rows, stores it in <see cref="options"/> and
    /// returns it. Called at every redraw of the settings panel.
    /// </summary>
    public virtual List<Option> Get()
    {
        options = new List<Option>
        {
            new(BaseKey._Settings, OptionType.Header, false),
            new(BaseKey._Language, OptionType.Options, false, true),
            new(BaseKey._Orientation, OptionType.Options, false),
            new(BaseKey._Sound, OptionType.Boolean, false),
            new(BaseKey._PowerSavings, OptionType.Boolean, false),
            new(BaseKey._AnimationSpeed, OptionType.Options, false),
            new(BaseKey._Background, OptionType.Options, false),
            new(BaseKey._Back, OptionType.Options, false),
            new(BaseKey._Deck, OptionType.Options, false),
        };
        return options;
    }

    /// <summary>
    /// The choice of the setting <paramref name="key"/> that the game acts on, between 0 and its
    /// count − 1, also when the stored index lies outside the list (an old or hand-edited file,
    /// whose value stays stored as it is): the language is Russian only for a stored 1; a speed
    /// other than 0 and 1 (absent reads 1) is the fastest; a background outside the list is the
    /// default background; any other choice outside its list is the first.
    /// </summary>
    public virtual int ChoiceInForce(string key)
    {
        var store = prefs;
        if (key == BaseKey._Language) return store.GetInt(key) == 1 ? 1 : 0;
        if (key == BaseKey._AnimationSpeed) return store.GetInt(key, 1) is int speed and (0 or 1) ? speed : 2;
        int stored = store.GetInt(key), n = store.GetInt(key + "N");
        if (stored >= 0 && stored < n) return stored;
        if (key == BaseKey._Background) return BackgroundControl.DefaultIndex < n ? BackgroundControl.DefaultIndex : 0;
        return 0;
    }

    /// <summary>Writes <paramref name="defaultValue"/> when <paramref name="key"/> is absent.</summary>
    public void CheckValue(string key, int defaultValue)
    {
        if (!prefs.HasKey(key)) prefs.SetInt(key, defaultValue);
    }

    /// <summary>
    /// Writes <paramref name="defaultValue"/> when <paramref name="key"/> is absent, then always
    /// writes <paramref name="nOptions"/> under the key followed by "N". A stored index is never
    /// clamped to the count.
    /// </summary>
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

    /// <summary>
    /// Writes, when <paramref name="key"/> is absent, the phrase of the same key in the current
    /// language; a missing phrase stores the phrase table's placeholder.
    /// </summary>
    public void CheckValue(string key)
    {
        if (prefs.HasKey(key)) return;
        var phrases = gm.localizationManager
            ?? throw new InvalidOperationException($"The default of '{key}' is a phrase: create and load GameManager.localizationManager before CheckDefaultSettings.");
        prefs.SetString(key, phrases.GetPhrase(key));
    }

    // The Russian face deck leads on a Russian system, the international one elsewhere.
    private static int DefaultDeck(bool isSystemRussian) => isSystemRussian ? 0 : 2;
}
