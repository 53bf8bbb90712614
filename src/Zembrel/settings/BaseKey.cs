namespace Zembrel.Settings;

/// <summary>
/// The framework's preference and phrase keys. Every field holds its own name, so a key reads
/// the same in code, in the preference store and in the phrase files. Many keys serve twice: the
/// text names a stored value and looks up that value's caption. Not meant to be instantiated;
/// it is a class only so that <see cref="KeyZembrel"/> can extend it.
/// </summary>
public class BaseKey
{
    /// <summary>Only the game's key class derives from it; there is never an instance.</summary>
    protected BaseKey() { }

    // Stored settings (their defaults and choice counts live in SettingsManager).
    /// <summary>Integer: 0 English, 1 Russian.</summary>
    public static readonly string _Language = nameof(_Language);
    /// <summary>Integer: 0 portrait, any other value landscape.</summary>
    public static readonly string _Orientation = nameof(_Orientation);
    /// <summary>Boolean: sound on.</summary>
    public static readonly string _Sound = nameof(_Sound);
    /// <summary>Boolean: lower frame rate.</summary>
    public static readonly string _PowerSavings = nameof(_PowerSavings);
    /// <summary>Integer 0 to 2: animation pace.</summary>
    public static readonly string _AnimationSpeed = nameof(_AnimationSpeed);
    /// <summary>Integer: index into the table backgrounds.</summary>
    public static readonly string _Background = nameof(_Background);
    /// <summary>Integer: index into the card-back pictures.</summary>
    public static readonly string _Back = nameof(_Back);
    /// <summary>Integer: index into the face decks.</summary>
    public static readonly string _Deck = nameof(_Deck);
    /// <summary>Boolean: hands grouped by suit.</summary>
    public static readonly string _SuitSorting = nameof(_SuitSorting);
    /// <summary>Integer: 0 high ranks first, 1 low ranks first, 2 no rank order.</summary>
    public static readonly string _RankSorting = nameof(_RankSorting);
    /// <summary>Integer 0 to 2: trump placement in sorted hands.</summary>
    public static readonly string _TrumpSorting = nameof(_TrumpSorting);
    /// <summary>Text: the user's player name; also the phrase of its default.</summary>
    public static readonly string _YourNameValue = nameof(_YourNameValue);
    /// <summary>Text: a computer player's name; also the phrase of its default.</summary>
    public static readonly string _BotName0 = nameof(_BotName0);
    /// <summary>Text: a computer player's name; also the phrase of its default.</summary>
    public static readonly string _BotName1 = nameof(_BotName1);
    /// <summary>Text: a computer player's name; also the phrase of its default.</summary>
    public static readonly string _BotName2 = nameof(_BotName2);
    /// <summary>Text: a computer player's name (not seated by this game); also the phrase of its default.</summary>
    public static readonly string _BotName3 = nameof(_BotName3);
    /// <summary>Text: a computer player's name (not seated by this game); also the phrase of its default.</summary>
    public static readonly string _BotName4 = nameof(_BotName4);
    /// <summary>Boolean: consent to personalised advertising.</summary>
    public static readonly string _SettingsAdsConsent = nameof(_SettingsAdsConsent);

    // State keys.
    /// <summary>Boolean: the user has rated the app; only read.</summary>
    public static readonly string hasRateMePressed = nameof(hasRateMePressed);
    /// <summary>Boolean: the answer to the first-run consent question; also the phrase of the question.</summary>
    public static readonly string _Greetings_AdsConsent = nameof(_Greetings_AdsConsent);

    // Phrase keys: main menu.
    /// <summary>Phrase: the game's title on the main menu.</summary>
    public static readonly string MainMenu_NameOfGame = nameof(MainMenu_NameOfGame);
    /// <summary>Phrase: the Play button.</summary>
    public static readonly string MainMenu_Play = nameof(MainMenu_Play);
    /// <summary>Phrase: the Settings button.</summary>
    public static readonly string MainMenu_Settings = nameof(MainMenu_Settings);
    /// <summary>Caption of both statistics buttons.</summary>
    public static readonly string MainMenu_Statistics = nameof(MainMenu_Statistics);
    /// <summary>Phrase: the achievements button.</summary>
    public static readonly string MainMenu_Achievements = nameof(MainMenu_Achievements);
    /// <summary>Phrase: the deal-statistics button.</summary>
    public static readonly string MainMenu_StatisticsRNG = nameof(MainMenu_StatisticsRNG);
    /// <summary>Phrase: the Help button.</summary>
    public static readonly string MainMenu_Help = nameof(MainMenu_Help);
    /// <summary>Phrase: the rating button.</summary>
    public static readonly string MainMenu_AppReview = nameof(MainMenu_AppReview);
    /// <summary>Phrase: the Quit button.</summary>
    public static readonly string MainMenu_Quit = nameof(MainMenu_Quit);
    /// <summary>Phrase: the information button.</summary>
    public static readonly string MainMenu_Info = nameof(MainMenu_Info);
    /// <summary>Phrase: the error-report button.</summary>
    public static readonly string MainMenu_ErrorReport = nameof(MainMenu_ErrorReport);
    /// <summary>Phrase: the button to the maker's other apps.</summary>
    public static readonly string MainMenu_OtherGames = nameof(MainMenu_OtherGames);
    /// <summary>Phrase: the main menu's back button.</summary>
    public static readonly string MainMenu_Back = nameof(MainMenu_Back);
    /// <summary>Shown followed by a space and the version text.</summary>
    public static readonly string MainMenu_Version = nameof(MainMenu_Version);

    // Phrase keys: first-run greeting and release notes.
    /// <summary>Phrase: heading of the first-run greeting.</summary>
    public static readonly string MainMenu_GreetingHeader = nameof(MainMenu_GreetingHeader);
    /// <summary>Phrase: text of the first-run greeting.</summary>
    public static readonly string MainMenu_GreetingText = nameof(MainMenu_GreetingText);
    /// <summary>Phrase: heading of the release notes.</summary>
    public static readonly string MainMenu_ReleaseNoteHeader = nameof(MainMenu_ReleaseNoteHeader);
    /// <summary>Phrase: text of the release notes.</summary>
    public static readonly string MainMenu_ReleaseNoteText = nameof(MainMenu_ReleaseNoteText);

    // Phrase keys: board menu and board status.
    /// <summary>Phrase: the board menu's redeal entry.</summary>
    public static readonly string BoardMenu_Redeal = nameof(BoardMenu_Redeal);
    /// <summary>Phrase: the board menu's statistics entry.</summary>
    public static readonly string BoardMenu_Statistics = nameof(BoardMenu_Statistics);
    /// <summary>Phrase: the board menu's achievements entry.</summary>
    public static readonly string BoardMenu_Achievments = nameof(BoardMenu_Achievments);
    /// <summary>Caption of the board menu's rules entry.</summary>
    public static readonly string BoardMenu_Settings = nameof(BoardMenu_Settings);
    /// <summary>Phrase: the board menu's help entry.</summary>
    public static readonly string BoardMenu_Help = nameof(BoardMenu_Help);
    /// <summary>Phrase: the board menu's exit entry.</summary>
    public static readonly string BoardMenu_Quit = nameof(BoardMenu_Quit);
    /// <summary>Phrase: status text that opens an achievement message.</summary>
    public static readonly string BoardState_GotAchievement = nameof(BoardState_GotAchievement);

    // Phrase keys: dialogs, help, error report, statistics page.
    /// <summary>Phrase: the dialog's Yes label.</summary>
    public static readonly string Dialog_Yes = nameof(Dialog_Yes);
    /// <summary>Phrase: the dialog's No label.</summary>
    public static readonly string Dialog_No = nameof(Dialog_No);
    /// <summary>Phrase: the dialog's Cancel label.</summary>
    public static readonly string Dialog_Cancel = nameof(Dialog_Cancel);
    /// <summary>Phrase: heading of the help panel.</summary>
    public static readonly string Help_Header = nameof(Help_Header);
    /// <summary>Phrase: the help text (rules and controls).</summary>
    public static readonly string Help_Text = nameof(Help_Text);
    /// <summary>Phrase: heading of the error-report panel.</summary>
    public static readonly string Report_Header = nameof(Report_Header);
    /// <summary>Phrase: text of the error-report panel.</summary>
    public static readonly string Report_Description = nameof(Report_Description);
    /// <summary>Phrase: label of the error report's agreement toggle.</summary>
    public static readonly string Report_Agreement = nameof(Report_Agreement);
    /// <summary>Phrase: the error report's Send button.</summary>
    public static readonly string Report_Send = nameof(Report_Send);
    /// <summary>Phrase: the error report's Cancel button.</summary>
    public static readonly string Report_Cancel = nameof(Report_Cancel);
    /// <summary>Phrase: the statistics page's reset button.</summary>
    public static readonly string Statistics_Reset = nameof(Statistics_Reset);
    /// <summary>Phrase: the statistics page's exit button.</summary>
    public static readonly string Statistics_Exit = nameof(Statistics_Exit);
    /// <summary>Phrase: the question before a statistics reset.</summary>
    public static readonly string Statistics_ResetConfirmation = nameof(Statistics_ResetConfirmation);

    // Phrase keys: the choice list.
    /// <summary>Phrase: the choice list's button, which saves what the list shows and closes it.</summary>
    public static readonly string OptionPanel_OK = nameof(OptionPanel_OK);

    // Phrase keys: settings captions and choice captions.
    /// <summary>Heading of the general settings section.</summary>
    public static readonly string _Settings = nameof(_Settings);
    /// <summary>Caption of the name row and stem of <see cref="_YourNameValue"/>; never stored itself.</summary>
    public static readonly string _YourName = nameof(_YourName);
    /// <summary>Caption of the computer names row; never stored itself.</summary>
    public static readonly string _NamesOfBots = nameof(_NamesOfBots);
    /// <summary>Phrase: choice caption "English".</summary>
    public static readonly string _Language0 = nameof(_Language0);
    /// <summary>Phrase: choice caption "Russian".</summary>
    public static readonly string _Language1 = nameof(_Language1);
    /// <summary>Phrase: choice caption of the slow pace.</summary>
    public static readonly string _AnimationSpeed0 = nameof(_AnimationSpeed0);
    /// <summary>Phrase: choice caption of the normal pace.</summary>
    public static readonly string _AnimationSpeed1 = nameof(_AnimationSpeed1);
    /// <summary>Phrase: choice caption of the fast pace.</summary>
    public static readonly string _AnimationSpeed2 = nameof(_AnimationSpeed2);

    // Keys the framework declares for other games; this game neither reads nor writes them.
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _Orientation0 = nameof(_Orientation0);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _Orientation1 = nameof(_Orientation1);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _CardSorting = nameof(_CardSorting);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _SuitSorting0 = nameof(_SuitSorting0);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _RankSorting0 = nameof(_RankSorting0);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _RankSorting1 = nameof(_RankSorting1);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _RankSorting2 = nameof(_RankSorting2);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _TrumpSorting0 = nameof(_TrumpSorting0);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _TrumpSorting1 = nameof(_TrumpSorting1);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _TrumpSorting2 = nameof(_TrumpSorting2);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _nPlayers = nameof(_nPlayers);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _nPlayers0 = nameof(_nPlayers0);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _nPlayers1 = nameof(_nPlayers1);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _nPlayers2 = nameof(_nPlayers2);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _nPlayers3 = nameof(_nPlayers3);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _nPlayers4 = nameof(_nPlayers4);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _Difficulty = nameof(_Difficulty);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _Difficulty0 = nameof(_Difficulty0);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _Difficulty1 = nameof(_Difficulty1);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _Difficulty2 = nameof(_Difficulty2);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string _Difficulty3 = nameof(_Difficulty3);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string MainMenu_Email = nameof(MainMenu_Email);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string MainMenu_PrivacyPolicy = nameof(MainMenu_PrivacyPolicy);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string BoardMenu_MainMenu = nameof(BoardMenu_MainMenu);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string BugReport_Description = nameof(BugReport_Description);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string BugReport_DebugInfo = nameof(BugReport_DebugInfo);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string RankA = nameof(RankA);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string RankQ = nameof(RankQ);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string RankJ = nameof(RankJ);
    /// <summary>Declared for other games of the framework; holds its own name.</summary>
    public static readonly string Statistics_ExtraAchievements = nameof(Statistics_ExtraAchievements);
}
