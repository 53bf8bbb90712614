using System.Globalization;
using Zembrel.App;
using Zembrel.Engine.Services;

namespace Zembrel.Services;

/// <summary>
/// Builds the analytics events: keeps the session and game counters in the preference store,
/// counts the days since the first run and hands each event with its string parameters to
/// <see cref="analyticsService"/>. No operation lets a failure reach its caller. In this game the
/// layer is not started: a game start sends nothing, and a game end only fixes "FirstRunDate".
/// </summary>
public sealed class AnalyticsManager : GameComponent
{
    /// <summary>The SDK wrapper.</summary>
    public AnalyticsServiceManager analyticsService = null!;
    /// <summary>The one parameter map: cleared, filled and handed on by every operation.</summary>
    public readonly OrderedDictionary<string, string> parameters = new();
    public bool isInitialized;
    /// <summary>Master switch of the gated operations; nothing in this game sets it.</summary>
    public bool isEnabled;
    /// <summary>Second switch of <see cref="CustomEventSingle"/>; nothing in this game sets it.</summary>
    public bool isCustomEventEnabled;

    /// <summary>Once: links the game manager and starts the SDK; a failure to start clears <see cref="isEnabled"/>.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        SetGameManagerLink();
        try
        {
            analyticsService.Initialize(true);
        }
        catch (Exception)
        {
            isEnabled = false;
        }
    }

    /// <summary>A new session: "SessionID" grows by one; sends "NewSessionStart".</summary>
    public void StartSession()
    {
        try
        {
            int session = prefs.GetInt(AnalyticsKey.SessionID) + 1;
            prefs.SetInt(AnalyticsKey.SessionID, session);
            parameters.Clear();
            AddDay();
            parameters.Add(AnalyticsKey._param_sessionID, Text(session));
            Send(AnalyticsKey.action_SessionStart);
        }
        catch (Exception e)
        {
            Warn(nameof(StartSession), e);
        }
    }

    /// <summary>A game starts (while enabled): "GameID" and "SessionGameCount" grow by one; sends "SingleGameStart".</summary>
    public void SingleGameStart()
    {
        if (!isEnabled) return;
        try
        {
            int session = prefs.GetInt(AnalyticsKey.SessionID);
            int game = prefs.GetInt(AnalyticsKey.GameID) + 1;
            prefs.SetInt(AnalyticsKey.GameID, game);
            prefs.SetInt(AnalyticsKey.SessionGameCount, prefs.GetInt(AnalyticsKey.SessionGameCount) + 1);
            parameters.Clear();
            AddDay();
            parameters.Add(AnalyticsKey._param_sessionID, Text(session));
            parameters.Add(AnalyticsKey._param_gameId, Text(game));
            Send(AnalyticsKey.action_GameStart);
        }
        catch (Exception e)
        {
            Warn(nameof(SingleGameStart), e);
        }
    }

    /// <summary>A game ended: sends "SingleGameEnd" with the counters as they are (the first one fixes "FirstRunDate").</summary>
    public void SingleGameEnd()
    {
        try
        {
            BuildGameEvent();
            Send(AnalyticsKey.action_GameEnd);
        }
        catch (Exception e)
        {
            engine.log.Write("[AnalyticsManager.NewGameStart] error = " + e.Message);
        }
    }

    /// <summary>Sends the custom event <paramref name="evenet"/> while both switches are on.</summary>
    public void CustomEventSingle(string evenet)
    {
        if (!isEnabled || !isCustomEventEnabled) return;
        try
        {
            BuildGameEvent();
            Send(evenet);
        }
        catch (Exception e)
        {
            Warn(nameof(CustomEventSingle), e);
        }
    }

    /// <summary>Sends "SettingsChange" with the setting and its values before and after (while enabled).</summary>
    public void SettingsChange(string settingKey, string settingsOldValue, string settingsNewValue)
    {
        if (!isEnabled) return;
        try
        {
            BuildGameEvent();
            parameters.Add(AnalyticsKey._param_settingKey, settingKey);
            parameters.Add(AnalyticsKey._param_settingsOldValue, settingsOldValue);
            parameters.Add(AnalyticsKey._param_settingsNewValue, settingsNewValue);
            Send(AnalyticsKey.action_SettingsChange);
        }
        catch (Exception e)
        {
            Warn(nameof(SettingsChange), e);
        }
    }

    /// <summary>The session ends (while enabled): sends "SessionEnd" with the games started, then "ApplicationQuit".</summary>
    public void SessionEnd()
    {
        if (!isEnabled) return;
        try
        {
            int session = prefs.GetInt(AnalyticsKey.SessionID);
            int game = prefs.GetInt(AnalyticsKey.GameID);
            int count = prefs.GetInt(AnalyticsKey.SessionGameCount);
            parameters.Clear();
            AddDay();
            parameters.Add(AnalyticsKey._param_sessionID, Text(session));
            parameters.Add(AnalyticsKey._param_gameId, Text(game));
            parameters.Add(AnalyticsKey._param_SessionGameCount, Text(count));
            Send(AnalyticsKey.action_SessionEnd);
            parameters.Clear();
            AddDay();
            parameters.Add(AnalyticsKey._param_sessionID, Text(session));
            parameters.Add(AnalyticsKey._param_gameId, Text(game));
            Send(AnalyticsKey.action_ApplicationQuit);
        }
        catch (Exception e)
        {
            Warn(nameof(SessionEnd), e);
        }
    }

    /// <summary>Sends "GetNewAchieve" with the achievement and its difficulty joined by one underscore.</summary>
    public void NewAchievement(string optionKey, string optionDffclt)
    {
        try
        {
            BuildGameEvent();
            parameters.Add(AnalyticsKey._param_AchieveKey, optionKey + "_" + optionDffclt);
            Send(AnalyticsKey.action_GetNewAchieves);
        }
        catch (Exception e)
        {
            Warn(nameof(NewAchievement), e);
        }
    }

    /// <summary>Sends "LoadSingleGame" with the deal; a failure is dropped.</summary>
    public void LaodSingleGame(string dealID)
    {
        try
        {
            BuildGameEvent();
            parameters.Add(AnalyticsKey._param_dealId, dealID);
            Send(AnalyticsKey.action_LoadSingleGame);
        }
        catch (Exception)
        {
            // Dropped: this event reports nothing on failure.
        }
    }

    /// <summary>Sends "InterstitialAdShow" with where it showed; a failure is dropped.</summary>
    public void InterstitialAdShow(string adsource)
    {
        try
        {
            BuildGameEvent();
            parameters.Add(AnalyticsKey._param_add_source, adsource);
            Send(AnalyticsKey.action_InterstitialAdShow);
        }
        catch (Exception)
        {
            // Dropped: this event reports nothing on failure.
        }
    }

    /// <summary>Writes "GetNew Level = " and the level to the log; sends nothing.</summary>
    public void GetNewLevel(int newLevel) => engine.log.Write("GetNew Level = " + Text(newLevel));

    private IPreferenceStore prefs => engine.prefs;

    // The map of most events: day count, session and game, the counters unchanged.
    private void BuildGameEvent()
    {
        int session = prefs.GetInt(AnalyticsKey.SessionID);
        int game = prefs.GetInt(AnalyticsKey.GameID);
        parameters.Clear();
        AddDay();
        parameters.Add(AnalyticsKey._param_sessionID, Text(session));
        parameters.Add(AnalyticsKey._param_gameId, Text(game));
    }

    private void AddDay() => parameters.Add(AnalyticsKey._param_dayAfterFirstRun, Text(GetDayAfterFirstRun()));

    private void Send(string eventName) => analyticsService.SendCustomServiceEvent(eventName, parameters);

    /// <summary>
    /// Whole days from the stored first-run date to today (local dates in the device's short date
    /// format). With no date stored, today is stored and 0 returned; a stored text that does not
    /// parse (the format changed) gives -1 and a log line.
    /// </summary>
    private int GetDayAfterFirstRun()
    {
        try
        {
            var calendar = engine.calendar;
            if (prefs.HasKey(AnalyticsKey.FirstRunDate))
            {
                var first = DateTime.ParseExact(prefs.GetString(AnalyticsKey.FirstRunDate), "d", calendar.culture);
                return (int)(calendar.today - first).TotalDays;
            }
            prefs.SetString(AnalyticsKey.FirstRunDate, calendar.today.ToString("d", calendar.culture));
            return 0;
        }
        catch (Exception e)
        {
            Warn(nameof(GetDayAfterFirstRun), e);
            return -1;
        }
    }

    private void Warn(string operation, Exception e) => engine.log.Write("[" + operation + "]" + e.StackTrace + "Warning");

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
