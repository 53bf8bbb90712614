using Zembrel.Engine.Services;
using Zembrel.Engine.Time;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;
using Zembrel.Table;

namespace Zembrel.Core;

/// <summary>
/// The Zembrel table and its turn engine. Every showing seats the players from the settings,
/// builds the deck and deals it; then in every turn each live player lays his top card, the
/// highest rank takes the table and equal leaders dispute, until one player holds all cards.
/// </summary>
public sealed partial class BoardZembrel : Board
{
    /// <summary>The four players in seat order (seat 0 the user's, seat 2 opposite).</summary>
    public List<PlayerZembrel> playersArrey = new();
    /// <summary>The players of the current game in seating order; players who are out stay in it.</summary>
    public List<PlayerZembrel> activePlayers = new();
    /// <summary>The players of the running dispute.</summary>
    public List<PlayerZembrel> disputPlayers = new();
    public PlayerZembrel? curPlayer, lastPlayer, lastDisputPlayer;
    public Button? btnExit;
    public btnControllZembrel? btn;
    public ConfirmControl confirmControl = null!;
    public Status status = new();
    public bool inDisput;
    public PlayerZembrel? winner;
    public bool disputTurn;
    public bool needFlip = true;
    /// <summary>The lowest rank of the deck in play: "9", "6" or "2".</summary>
    public string minRank = "";

    private bool _exitWired;

    public override void Initialize()
    {
        base.Initialize();
        if (_exitWired) return;
        _exitWired = true;
        if (btnExit != null) btnExit.onClick += BackPressed;
    }

    public override void PrepareBoard()
    {
        StopAllSequences();
        ClearVariables();
        hideSeats();
        InitPlayers();
        CreateDeck();
        StartNewGame();
    }

    public override void LoadGame() { }
    public override void DeleteSaves() { }

    public override void ClearVariables()
    {
        base.ClearVariables();
        activePlayers.Clear();
    }

    /// <summary>Hides all four players.</summary>
    public void hideSeats()
    {
        foreach (var p in playersArrey) p.element.SetActive(false);
    }

    /// <summary>Seats the user at 0 and the computer players (or the second person) from the stored settings.</summary>
    public void InitPlayers()
    {
        var prefs = engine.prefs;
        initPlayer(PlayerName(BaseKey._YourNameValue), 0);
        activePlayers[0].isHuman = true;
        bool secondPerson = prefs.GetBool(KeyZembrel._P2P);
        if (gm.settingsManager.ChoiceInForce(KeyZembrel._lPlayers) == 1)
        {
            initPlayer(PlayerName(BaseKey._BotName0), 1);
            initPlayer(PlayerName(BaseKey._BotName1), 2);
            activePlayers[2].isHuman = secondPerson;
            initPlayer(PlayerName(BaseKey._BotName2), 3);
        }
        else
        {
            initPlayer(PlayerName(BaseKey._BotName0), 2);
            activePlayers[1].isHuman = secondPerson;
        }
    }

    /// <summary>
    /// Shows the player of <paramref name="seatNo"/> with his name and counter and adds him to the
    /// game. With counters on, his hand and win piles refresh the counter on every change, so it
    /// is right from the first dealt card; with them off it stays hidden.
    /// </summary>
    public void initPlayer(string playerName, int seatNo)
    {
        var p = playersArrey[seatNo];
        p.Initialize();
        p.element.SetActive(true);
        p.seat.playerName.text = playerName;
        bool showCounter = engine.prefs.GetBool(KeyZembrel._ShowCardsCounter);
        var counter = showCounter ? p.counter : null;
        p.handPile.cardCounter = counter;
        p.winPile.cardCounter = counter;
        p.counter?.element.SetActive(showCounter);
        counter?.UpdateCounter();
        activePlayers.Add(p);
    }

    private void CreateDeck()
    {
        // A stored value outside the three choices (an edited or old settings file) deals the default
        // deck and stays stored as it is, for the settings to mend.
        int stored = engine.prefs.GetInt(KeyZembrel._DeckCount);
        int deckCount = gm.settingsManager.ChoiceInForce(KeyZembrel._DeckCount);
        if (deckCount != stored)
            engine.logOnce.Write("bad index " + KeyZembrel._DeckCount, $"Setting \"{KeyZembrel._DeckCount}\" holds {stored}, outside 0..2; dealing the 36-card deck.");
        switch (deckCount)
        {
            case 0: CreateDeck(24, 1); minRank = "9"; break;
            case 1: CreateDeck(36, 1); minRank = "6"; break;
            case 2: CreateDeck(52, 1); minRank = "2"; break;
        }
    }

    /// <summary>
    /// Counts the game for the advertising (which may show an interstitial now), reports the start
    /// to analytics, then deals. A failure of the advertising is logged by it and does not keep the
    /// game from being dealt.
    /// </summary>
    public override void StartNewGame()
    {
        try
        {
            gm.ads.ShowADS();
        }
        catch (Exception)
        {
            // Already logged as "Adds Error -- …"; the game goes on without its advertisement.
        }
        gm.analyticsManager.SingleGameStart();
        gameStarting?.Invoke();
        StartSequence(StartNewDeal());
    }

    /// <summary>Called as a game starts, after the advertising and analytics.</summary>
    public event Action? gameStarting;

    /// <summary>Called as a game ends with the winner's name.</summary>
    public event Action<string>? gameEnded;

    /// <summary>Called when a round's cards have been handed to its winner.</summary>
    public event Action<PlayerZembrel>? roundCollected;

    /// <summary>Called when tied leaders start (or go on with) a dispute.</summary>
    public event Action? disputeStarted;

    /// <summary>
    /// Deals one random card from the stock to every player every 0.1 s, then starts the first
    /// turn. Under a full-screen advertisement the deal waits until it closes, as a phone's game
    /// stands still under one.
    /// </summary>
    public System.Collections.IEnumerator StartNewDeal()
    {
        // No turn is open while the deal goes on: what the persons lay waits for the first turn.
        _isTurnOpen = false;
        while (gm.ads.isShowingAd) yield return null;
        isGameOver = false;
        engine.log.Write($"Dealing: {pack.Count} cards to {activePlayers.Count} players");
        ClearHands();
        BeginGameRecord();
        disputPlayers = new List<PlayerZembrel>();
        inDisput = false;
        while (stock.cards.Count > 0)
        {
            foreach (var p in activePlayers)
                if (stock.cards.Count > 0) DealCard(p.handPile);
            yield return Wait.Seconds(0.1f);
        }
        NewTurn();
    }

    private void DealCard(Pile pile) => pile.Move(GetRandomCard(stock.cards));

    private void ClearHands()
    {
        foreach (var p in activePlayers)
        {
            p.handPile.cards.Clear();
            p.dealPile.cards.Clear();
            p.winPile.cards.Clear();
            p.isOut = false;
            p.isMoved = false;
            p.handPile.UpdateCardCounter();
        }
        stock.cards.Clear();
        foreach (var c in pack) stock.Add(true, c, false, false);
    }

    private void NewTurn() => StartSequence(nextTurn(inDisput ? disputPlayers : activePlayers));

    /// <summary>
    /// True from the end of a game until the next deal begins: no card may be laid then, so a card
    /// dropped or tapped after the end cannot play a further round and end the game again.
    /// </summary>
    public bool isGameOver { get; private set; }

    /// <summary>
    /// True once the game is decided: from the collection that leaves one player holding cards (the
    /// winner dialog comes half the pace later) until the next deal begins. No card may be laid then.
    /// </summary>
    public bool isDecided
    {
        get
        {
            if (isGameOver) return true;
            int live = 0;
            foreach (var p in activePlayers)
                if (!p.isOut) live++;
            return activePlayers.Count > 0 && live < 2;
        }
    }

    /// <summary>Ends the game: stops the cycle, names the winner in the dialog and reports the end to analytics, once per game.</summary>
    public void EndGame()
    {
        if (isGameOver) return;
        isGameOver = true;
        StopAllSequences();
        string name = winner?.seat.playerName.text ?? "";
        confirmControl.Show(0, name);
        ShowResult();
        gm.analyticsManager.SingleGameEnd();
        gameEnded?.Invoke(name);
    }

    /// <summary>Gathers every card into the stock and deals a new game with the same players 1 s later.</summary>
    public void restartGame()
    {
        StopAllSequences();
        foreach (var c in pack) stock.Move(c);
        foreach (var p in activePlayers) p.isOut = false;
        StartSequence(StartGameAfterPause());
    }

    public System.Collections.IEnumerator StartGameAfterPause()
    {
        yield return Wait.Seconds(1f);
        StartNewGame();
    }
}
