namespace Zembrel.Settings;

/// <summary>The game's settings: the framework's defaults plus the Zembrel rules, and the game's own catalogue.</summary>
public class SettingsManagerZembrel : SettingsManager
{
    /// <summary>Computer players whose names the settings offer: the game seats at most three.</summary>
    public const int MAX_NUMBER_OF_PLAYERS = 3;

    /// <summary>The framework's defaults, then the sorting, seating, deck and rule defaults of the game.</summary>
    public override void CheckDefaultSettings()
    {
        base.CheckDefaultSettings();
        maxPlayers = MAX_NUMBER_OF_PLAYERS;
        CheckValue(BaseKey._SuitSorting, true);
        CheckValue(BaseKey._RankSorting, 0, 3);
        CheckValue(BaseKey._TrumpSorting, 2, 3);
        CheckValue(KeyZembrel._lPlayers, 1, 2);
        CheckValue(KeyZembrel._P2P, false);
        CheckValue(KeyZembrel._DeckCount, 1, 3);
        CheckValue(KeyZembrel._ShowCardsCounter, true);
        CheckValue(KeyZembrel._Zaklad, true);
        CheckValue(KeyZembrel._SixIsHigherThenAce, true);
        // "_ifLastCard" has no default on purpose: it reads false until the user sets it.
        ReportStoredChoice(KeyZembrel._lPlayers, 2, n => n != 0 ? "the table of four" : "the table of two");
    }

    /// <summary>The framework's rule, and the table's: any number but 0 seats four players, a deck size outside the three deals 36 cards.</summary>
    public override int ChoiceInForce(string key)
    {
        if (key == KeyZembrel._lPlayers) return prefs.GetInt(key) != 0 ? 1 : 0;
        if (key == KeyZembrel._DeckCount) return prefs.GetInt(key) is int stored and >= 0 and <= 2 ? stored : 1;
        return base.ChoiceInForce(key);
    }

    /// <summary>
    /// Builds the game's catalogue (replacing the framework's): a general section headed "_Settings"
    /// and a rules section headed "_Disput". The consent row is listed only while <see cref="SettingsManager.isAd"/> is set.
    /// </summary>
    public override List<Option> Get()
    {
        var list = new List<Option> { new(BaseKey._Settings, OptionType.Header, false) };
        if (isAd) list.Add(new(BaseKey._SettingsAdsConsent, OptionType.Boolean, false, true));
        list.AddRange(new Option[]
        {
            new(BaseKey._Language, OptionType.Options, false, true),
            new(BaseKey._Sound, OptionType.Boolean, false),
            new(BaseKey._PowerSavings, OptionType.Boolean, false),
            new(BaseKey._AnimationSpeed, OptionType.Options, false),
            new(BaseKey._Background, OptionType.Options, false),
            new(BaseKey._Back, OptionType.Options, false),
            new(BaseKey._Deck, OptionType.Options, false),
            new(KeyZembrel._P2P, OptionType.Boolean, false),
            new(KeyZembrel._ShowCardsCounter, OptionType.Boolean, false),
            new(KeyZembrel._lPlayers, OptionType.Options, true, true),
            new(BaseKey._YourName, OptionType.Chars, false),
            new(BaseKey._NamesOfBots, OptionType.Chars, false),
            new(KeyZembrel._DeckCount, OptionType.Options, true, true),
            new(KeyZembrel._Disput, OptionType.Header, false),
            new(KeyZembrel._Zaklad, OptionType.Boolean, false),
            new(KeyZembrel._ifLastCard, OptionType.Boolean, false),
            new(KeyZembrel._SixIsHigherThenAce, OptionType.Boolean, false),
        });
        options = list;
        return options;
    }
}
