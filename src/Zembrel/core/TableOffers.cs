using Zembrel.App;

namespace Zembrel.Core;

/// <summary>
/// What the table offers when a game no longer needs the person. Once every person at the table
/// is out while the computer players play on, the notice says so and offers to watch the rest at
/// <see cref="FastPace"/> times the pace (the table's clock runs faster; every rule and every
/// draw stays as it was) or to deal a new game. When the end of a round finds a position of an
/// earlier round again, a notice says that the deal may never end and offers a new deal. A notice
/// never covers what a person still plays with: the offer stands over the person's own place, which
/// is empty then, and the word of a repeat stands in the middle of the table while a person still
/// plays. The pace is back to normal at the end of the game and at every deal.
/// </summary>
public sealed class TableOffers : GameComponent
{
    /// <summary>How many times faster the table plays while the person watches.</summary>
    public const float FastPace = 8f;

    /// <summary>The notice kind of the offer to a person who is out.</summary>
    public const string OutKind = "out";
    /// <summary>The notice kind of the word that the deal goes round in circles.</summary>
    public const string RepeatKind = "repeat";

    public BoardZembrel board = null!;
    /// <summary>The notice over the person's place.</summary>
    public TableNotice notice = null!;
    /// <summary>The notice in the middle of the table, for a word while a person still plays.</summary>
    public TableNotice middleNotice = null!;

    private bool _outOffered;

    /// <summary>True while the table plays at <see cref="FastPace"/>.</summary>
    public bool isFast => board.clock != null && board.clock.timeScale == FastPace;

    /// <summary>Links the offers to <paramref name="table"/> and its two notices.</summary>
    public void Attach(BoardZembrel table, TableNotice overPersonsPlace, TableNotice inTheMiddle)
    {
        board = table;
        notice = overPersonsPlace;
        middleNotice = inTheMiddle;
        SetGameManagerLink();
        table.dealStarted += () =>
        {
            _outOffered = false;
            HideAll();
        };
        // The result puts the table back at its normal pace.
        table.gameEnded += _ => HideAll();
        table.positionRepeated += _ => ShowRepeat();
    }

    /// <summary>True when the game goes on without a person: every person seated is out and no winner is named yet.</summary>
    public bool personsAreOut
    {
        get
        {
            if (board.confirmControl.element.activeSelf || board.stock.cards.Count > 0) return false;
            int persons = 0;
            foreach (var p in board.activePlayers)
            {
                if (!p.isHuman) continue;
                if (!p.isOut) return false;
                persons++;
            }
            return persons > 0;
        }
    }

    protected internal override void Update()
    {
        if (_outOffered || !personsAreOut) return;
        _outOffered = true;
        if (middleNotice.kind == RepeatKind) ShowRepeat(); // moves to the person's place, now empty
        else if (notice.kind != RepeatKind) ShowOut();
    }

    private void HideAll()
    {
        notice.Hide();
        middleNotice.Hide();
    }

    private string Phrase(string key) => gm.localizationManager.GetPhrase(key);

    private void ShowOut()
    {
        middleNotice.Hide();
        bool fast = isFast;
        notice.Show(OutKind, Phrase(fast ? "_WatchingFast" : "_YouAreOut"),
            Phrase(fast ? "_NormalPace" : "_WatchFast"), ToggleFast,
            Phrase("_NewGame"), NewGame, takesKeys: true);
    }

    // While a person plays, the word stands in the middle and leaves Space and Enter to his cards.
    private void ShowRepeat()
    {
        bool keys = personsAreOut;
        var (here, other) = keys ? (notice, middleNotice) : (middleNotice, notice);
        other.Hide();
        here.Show(RepeatKind, Phrase("_PositionRepeated"), Phrase("_NewDeal"), NewGame, Phrase("_PlayOn"), PlayOn, takesKeys: keys);
    }

    private void ToggleFast()
    {
        SetPace(isFast ? 1f : FastPace);
        ShowOut();
    }

    private void PlayOn()
    {
        HideAll();
        if (personsAreOut) ShowOut();
    }

    private void NewGame()
    {
        HideAll();
        SetPace(1f);
        board.Redeal();
    }

    private void SetPace(float pace)
    {
        if (board.clock != null) board.clock.timeScale = pace;
    }
}
