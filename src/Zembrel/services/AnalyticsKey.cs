namespace Zembrel.Services;

/// <summary>
/// The analytics catalogue: counter keys of the preference store (plain keys), event names and
/// parameter names. Not meant to be instantiated.
/// </summary>
public static class AnalyticsKey
{
    /// <summary>Counter key: number of the current session.</summary>
    public static readonly string SessionID = "SessionID";
    /// <summary>Counter key: number of the current game over all sessions.</summary>
    public static readonly string GameID = "GameID";
    /// <summary>Counter key: local date of the first day count, in the device's short date format.</summary>
    public static readonly string FirstRunDate = "FirstRunDate";
    /// <summary>Counter key: games started.</summary>
    public static readonly string SessionGameCount = "SessionGameCount";
    /// <summary>Event: a session started.</summary>
    public static readonly string action_SessionStart = "NewSessionStart";
    /// <summary>Event: a game started.</summary>
    public static readonly string action_GameStart = "SingleGameStart";
    /// <summary>Event: a game ended.</summary>
    public static readonly string action_GameEnd = "SingleGameEnd";
    /// <summary>Event: a setting changed.</summary>
    public static readonly string action_SettingsChange = "SettingsChange";
    /// <summary>Event: a session ended.</summary>
    public static readonly string action_SessionEnd = "SessionEnd";
    /// <summary>Event: the application quits.</summary>
    public static readonly string action_ApplicationQuit = "ApplicationQuit";
    /// <summary>Event: an achievement was won.</summary>
    public static readonly string action_GetNewAchieves = "GetNewAchieve";
    /// <summary>Event: a deal was loaded.</summary>
    public static readonly string action_LoadSingleGame = "LoadSingleGame";
    /// <summary>Event: an interstitial was shown.</summary>
    public static readonly string action_InterstitialAdShow = "InterstitialAdShow";
    /// <summary>Parameter: whole days since the first run.</summary>
    public static readonly string _param_dayAfterFirstRun = "dayAfterFirstRun";
    /// <summary>Parameter: the session number.</summary>
    public static readonly string _param_sessionID = "sessionID";
    /// <summary>Parameter: the game number.</summary>
    public static readonly string _param_gameId = "gameId";
    /// <summary>Parameter: games started.</summary>
    public static readonly string _param_SessionGameCount = "sessionGameCount";
    /// <summary>Parameter: the changed setting.</summary>
    public static readonly string _param_settingKey = "settingKey";
    /// <summary>Parameter: its value before.</summary>
    public static readonly string _param_settingsOldValue = "settingsOldValue";
    /// <summary>Parameter: its value after.</summary>
    public static readonly string _param_settingsNewValue = "settingsNewValue";
    /// <summary>Parameter: the achievement and its difficulty.</summary>
    public static readonly string _param_AchieveKey = "newAchieve";
    /// <summary>Parameter: the loaded deal.</summary>
    public static readonly string _param_dealId = "dealId";
    /// <summary>Parameter: where the interstitial was shown.</summary>
    public static readonly string _param_add_source = "add_source";

    // Names that no operation of this game sends.
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string panel_HowToPlayShow = "HowToPlayOpen";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string panel_AchievementsOpen = "AchievementsOpen";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string panel_StatisticsOpen = "StatisticsOpen";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string panel_SettingsOpen = "SettingsOpen";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string panel_Report = "ReportOpen";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string panel_Info = "InfoOpen";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string link_PrivacyClick = "PrivacyClick";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string link_RateAppClick = "RateAppClick";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string link_RateOurGamesClick = "RateOurGamesClick";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string action_SaveCloudUserData = "SaveCloudUserData";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string action_ResetSettings = "ResetSettings";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string action_ResetStatistics = "ResetStatistics";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string action_ResetAchievements = "ResetAchievements";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string action_ResetStatisticsAll = "ResetStatisticsAll";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string action_NewGameFromEndDialog = "NewGameFromEndDialog";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string action_UserDataCloudSave = "UserDataCloudSave";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string action_AdShow = "AdShow";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string action_AdFail = "AdFail";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string action_AdReady = "AdReady";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string action_AdRequest = "AdRequest";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string action_Error = "errors";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string action_HintClick = "HintClick";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string action_UndoClick = "UndoClick";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string action_LoadScene = "LoadScene";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string _param_rule = "rule";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string _param_dffclt = "dffclt";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string _param_result = "result";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string _param_GameTime = "oneGameTime";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string _param_errorLogString = "errorLogString";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string _param_errorType = "errorType";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string _param_userId = "userId";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string _param_level = "level";
    /// <summary>Declared for other games of the framework; not sent by this game.</summary>
    public static readonly string _param_coins = "addcoins";
}
