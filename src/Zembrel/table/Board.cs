using System.Text;
using Zembrel.App;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Settings;

namespace Zembrel.Table;

/// <summary>
/// The card table panel: the deck (<see cref="pack"/>, <see cref="stock"/>), the animation pace
/// and the hooks through which the card view reports the user's gestures. Every showing of
/// the board prepares and starts a new game.
/// </summary>
public abstract class Board : PanelControl
{
    public List<Seat> seats = new();
    public StatusControl? statusControl;
    /// <summary>The menu on the table (rules, redeal, exit); null on a table without one.</summary>
    public BoardMenu? boardMenu;
    public TrumpImageControl? trumpImageControl;
    public Stack stock = null!;
    public Stack? wastepile;
    /// <summary>Trump suit letter, or "" when the game has none.</summary>
    public string trump = "";
    /// <summary>Every card of the current game in creation order.</summary>
    public List<Card> pack = new();
    private int _nextCardId = -1;
    /// <summary>Animation pace in seconds: 0.9, 0.6 or 0.3 by "_AnimationSpeed".</summary>
    public float pauseTime = 0.6f;
    public int defaultStep = 30;
    /// <summary>
    /// Where a dragged card is drawn until it lands: above every pile and below the board's
    /// buttons and dialogs. Without one, a dragged card stays in its pile's element.
    /// </summary>
    public Element? dragLayer;

    /// <summary>The table keeps Space and Enter for laying cards; only a dialog over it takes the focus keys.</summary>
    protected override bool isKeyboardNavigable => false;

    /// <summary>Shows the board, reads the pace and prepares a new game.</summary>
    public override void Enable()
    {
        base.Enable();
        // A table shown again starts with its menu closed.
        boardMenu?.Hide();
        SetPauseTime();
        PrepareBoard();
    }

    /// <summary>Hides the board and returns to the main menu; the game in progress is abandoned.</summary>
    public override void EscapePressed()
    {
        Disable();
        needStartNewGame = false;
        gm.mainMenu.Enable();
    }

    /// <summary>
    /// The back key closes an open board menu first; with the menu closed it leaves the table. While
    /// the help stands over the table the help takes the keys.
    /// </summary>
    protected internal override void Update()
    {
        if (isUnderHelp) return;
        if (boardMenu != null && boardMenu.isOpen && engine.input.GetKeyDown(Key.Escape))
        {
            engine.input.ConsumeKey(Key.Escape);
            boardMenu.Hide();
            return;
        }
        base.Update();
    }

    public abstract void PrepareBoard();
    public abstract void LoadGame();
    public abstract void StartNewGame();
    public abstract void DeleteSaves();

    /// <summary>Destroys the card objects and empties the pack, the stock and the waste pile.</summary>
    public virtual void ClearVariables()
    {
        foreach (var c in pack) GameEngine.Destroy(c.element);
        pack.Clear();
        stock.cards.Clear();
        wastepile?.cards.Clear();
        trump = "";
    }

    public virtual void Redeal() { }

    /// <summary>True while the help stands over the table (<see cref="OpenHelp"/>).</summary>
    public bool isUnderHelp => gm?.helpPanel != null && gm.helpPanel.tableBeneath == this && gm.helpPanel.element.activeSelf;

    /// <summary>
    /// Opens the help over the table (F1), its menu closed. The table stays as it is beneath it and
    /// the game goes on where it stood once the help is left.
    /// </summary>
    public virtual void OpenHelp()
    {
        boardMenu?.Hide();
        gm.helpPanel?.ShowOver(this);
    }

    /// <summary>Quits the program from the table (Ctrl+Q); a board may ask first.</summary>
    public virtual void QuitPressed()
    {
        engine.log.Write("Quit from the table");
        engine.Quit();
    }
    /// <summary>What the board menu's Redeal does: <see cref="Redeal"/>, unless the board asks first.</summary>
    public virtual void RedealPressed() => Redeal();
    public virtual void CreatePlayer(string name, int handNo) { }
    public virtual void AutoMove(Pile pile, Card card) { }
    public virtual void DealFoundation() { }
    /// <summary>Whether the user may drag <paramref name="card"/>; none by default.</summary>
    public virtual bool IsCardAvailable(Card card) => false;
    public virtual void PlayerClick(Card card) { }
    public virtual void DragBegin(Card card) { }
    public virtual void DragEnd(Card card) { }
    public virtual void PilePlaceholderClick(Pile pile) { }

    /// <summary>Sets <see cref="pauseTime"/> from "_AnimationSpeed" (absent reads 1): 0 → 0.9 s, 1 → 0.6 s, else 0.3 s.</summary>
    public void SetPauseTime()
    {
        pauseTime = engine.prefs.GetInt(BaseKey._AnimationSpeed, 1) switch { 0 => 0.9f, 1 => 0.6f, _ => 0.3f };
    }

    /// <summary>
    /// Builds <paramref name="nDeck"/> decks of <paramref name="cards"/> cards into the stock: per
    /// suit in the order S, C, D, H, the cards ÷ 4 highest ranks from the ace down, ids from 0.
    /// </summary>
    public void CreateDeck(int cards, int nDeck)
    {
        foreach (var c in pack) GameEngine.Destroy(c.element);
        pack = new List<Card>();
        _nextCardId = -1;
        var ranks = gm.parameters.ranks;
        int perSuit = cards / 4;
        for (int d = 0; d < nDeck; d++)
            foreach (var suit in Const.SUITS)
                for (int k = 0; k < perSuit && k < ranks.Count; k++)
                    CreateCard(GetNextCardId(), suit, ranks[k]);
    }

    private int GetNextCardId() => ++_nextCardId;

    private void CreateCard(int id, string suit, string rank)
    {
        var e = GameEngine.Instantiate(gm.links.cardTemplate, stock.element);
        var card = e.GetComponent<Card>() ?? e.AddComponent<Card>();
        pack.Add(card);
        card.Set(id, suit, rank, stock, 0);
    }

    /// <summary>
    /// Stores the achievement <paramref name="key"/> as won and says so in the status line for
    /// 3 seconds, the first time only; a key already holding 1 changes nothing.
    /// </summary>
    public void GotAchievement(string key)
    {
        if (engine.prefs.GetInt(key) == 1) return;
        engine.prefs.SetBool(key, true);
        var phrases = gm.localizationManager;
        statusControl?.Show(phrases.GetPhrase(BaseKey.BoardState_GotAchievement) + " \"" + phrases.GetPhrase(key) + "\"!", 3f);
    }

    /// <summary>A uniformly drawn card of the (non-empty) list.</summary>
    public Card GetRandomCard(List<Card> cards) => cards[engine.random.Range(0, cards.Count)];

    /// <summary>The first card of <paramref name="pile"/> whose rank and suit make <paramref name="index"/>, or null.</summary>
    public Card? GetCard(string index, Pile pile)
    {
        foreach (var c in pile.cards)
            if (c.rank + c.suit == index) return c;
        return null;
    }

    /// <summary>The cards' index texts joined without separator, as "ASTH9C".</summary>
    public static string CardsToString(IEnumerable<Card> cards)
    {
        var sb = new StringBuilder();
        foreach (var c in cards) sb.Append(c.index);
        return sb.ToString();
    }
}
