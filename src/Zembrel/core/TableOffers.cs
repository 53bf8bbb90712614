using Zembrel.App;

namespace Zembrel.Core;

/// <summary>
/// What the table offers when a game no longer needs the person, or may never end. Once every
/// person at the table is out while the computer players play on, the notice over the person's
/// place says so and offers to watch the rest at <see cref="BoardZembrel.FastPace"/> times the
/// pace (the table's clock runs faster; every rule and every draw stays as it was), to watch it at
/// the normal pace, or to deal a new game. When the end of a round finds a position of an earlier
/// round again, a notice in the middle of the table says that the deal may never end and offers a
/// new deal or to play on. The table holds still while an offer waits for its answer; Space or
/// Enter (pressed after the offer came up) answers it with the button in focus, once.
/// </summary>
public sealed class TableOffers : GameComponent
{
    /// <summary>The notice kind of the offer to a person who is out.</summary>
    public const string OutKind = "out";
    /// <summary>The notice kind of the word that the deal goes round in circles.</summary>
    public const string RepeatKind = "repeat";

    public BoardZembrel board = null!;
    /// <summary>The notice over the person's place, for the offer to a person who is out.</summary>
    public TableNotice notice = null!;
    /// <summary>The notice in the middle of the table, for the word that the deal goes round in circles.</summary>
    public TableNotice middleNotice = null!;

    private bool _outOffered;

    /// <summary>True while an offer stands unanswered: the table waits for it.</summary>
    public bool isWaiting => notice.isShowing || middleNotice.isShowing;

    /// <summary>Links the offers to <paramref name="table"/> and its two notices.</summary>
    public void Attach(BoardZembrel table, TableNotice overPersonsPlace, TableNotice inTheMiddle)
    {
        board = table;
        notice = overPersonsPlace;
        middleNotice = inTheMiddle;
        table.offers = this;
        SetGameManagerLink();
        table.dealStarted += () =>
        {
            _outOffered = false;
            HideAll();
        };
        table.gameEnded += _ => HideAll();
        table.positionRepeated += _ => ShowRepeat();
    }

    /// <summary>True when the game goes on without a person: every person seated is out and no winner is named yet.</summary>
    public bool personsAreOut
    {
        get
        {
            if (board.confirmControl.element.activeSelf || board.stock.cards.Count > 0 || board.isDecided) return false;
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
        // One offer at a time: the person's is made once the word of a repeat is answered.
        if (_outOffered || middleNotice.isShowing || !personsAreOut) return;
        _outOffered = true;
        notice.Show(OutKind, Phrase("_YouAreOut"),
            (Phrase("_WatchFast"), () => Answer(() => board.SetPace(BoardZembrel.FastPace))),
            (Phrase("_Watch"), () => Answer(() => board.SetPace(1f))),
            (Phrase("_NewGame"), () => Answer(NewGame)));
        board.ApplyPace();
    }

    /// <summary>Answers a standing offer by playing on (watching at the normal pace, or playing the deal that comes back on).</summary>
    public void PlayOn()
    {
        if (notice.isShowing) notice.second.Press();
        if (middleNotice.isShowing) middleNotice.second.Press();
    }

    private void HideAll()
    {
        notice.Hide();
        middleNotice.Hide();
    }

    private string Phrase(string key) => gm.localizationManager.GetPhrase(key);

    private void ShowRepeat()
    {
        middleNotice.Show(RepeatKind, Phrase("_PositionRepeated"),
            (Phrase("_NewDeal"), () => Answer(NewGame)),
            (Phrase("_PlayOn"), () => Answer(() => { })));
        board.ApplyPace();
    }

    // An answer takes its notice down first: a second press finds nothing to answer.
    private void Answer(Action then)
    {
        HideAll();
        then();
        board.ApplyPace();
    }

    private void NewGame() => board.Redeal();
}
