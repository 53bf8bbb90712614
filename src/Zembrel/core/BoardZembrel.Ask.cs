using Zembrel.App;

namespace Zembrel.Core;

public sealed partial class BoardZembrel
{
    /// <summary>The phrase that asks before a new deal gives up the game in progress.</summary>
    public const string RedealQuestion = "_RedealGame";
    /// <summary>The phrase that asks before quitting gives up the game in progress.</summary>
    public const string QuitQuestion = "_QuitGame";
    /// <summary>The phrase that asks before leaving the table gives up the game in progress.</summary>
    public const string LeaveQuestion = "_LeaveGame";

    private Question? _question;

    /// <summary>
    /// True while a game is under way for the person: he has laid a card since the deal began (a
    /// card of a person lies on the table, or a round has been collected) and the winner dialog is
    /// not up. Giving it up then asks first; until his first card nothing of his would be lost.
    /// </summary>
    public bool isGameInProgress
    {
        get
        {
            if (confirmControl.element.activeSelf) return false;
            foreach (var p in activePlayers)
                if ((p.isHuman && p.dealPile.cards.Count > 0) || p.winPile.cards.Count > 0) return true;
            return false;
        }
    }

    /// <summary>True while a question whether to give up the game stands; the table holds still under it.</summary>
    public bool isAsking => _question != null && _question.isOpen;

    /// <summary>The phrase key of the question that stands now; null when none does.</summary>
    public string? askedQuestion => isAsking ? _question!.phraseKey : null;

    /// <summary>
    /// The back key and the exit button: during a game they ask "Leave this game?" (the table holds
    /// still meanwhile; yes leaves, no goes on exactly where it stood, and the back key again is a
    /// no); before the first card is laid and once the game is over they leave at once.
    /// </summary>
    public override void BackPressed()
    {
        if (isAsking)
        {
            _question!.Answer(false);
            return;
        }
        AskFirst(LeaveQuestion, EscapePressed);
    }

    /// <summary>A new deal for the same players (the board menu's Redeal, Ctrl+N): during a game it asks first.</summary>
    public override void RedealPressed()
    {
        if (isAsking) return;
        AskFirst(RedealQuestion, Redeal);
    }

    /// <summary>Quits the program (Ctrl+Q): during a game it asks first.</summary>
    public override void QuitPressed()
    {
        if (isAsking) return;
        AskFirst(QuitQuestion, base.QuitPressed);
    }

    /// <summary>Opens the help over the table (F1), which holds still under it; not while a question stands.</summary>
    public override void OpenHelp()
    {
        if (isAsking) return;
        base.OpenHelp();
        ApplyPace();
    }

    // Does what gives up the game at once when no game is under way, else asks the question of
    // phraseKey first and does it on yes.
    private void AskFirst(string phraseKey, Action giveUp)
    {
        boardMenu?.Hide();
        if (!isGameInProgress || gm.dialogControl == null)
        {
            giveUp();
            return;
        }
        _question ??= new Question(this);
        _question.Ask(phraseKey, giveUp);
        ApplyPace();
    }

    // The yes/no question over the table.
    private sealed class Question : IDialogResult
    {
        private readonly BoardZembrel _board;
        private Action? _onYes;

        public Question(BoardZembrel board) => _board = board;

        public string phraseKey { get; private set; } = "";

        private DialogControl dialog => _board.gm.dialogControl;

        public bool isOpen => dialog.element.activeSelf && dialog.requestSource == this;

        public void Ask(string key, Action onYes)
        {
            phraseKey = key;
            _onYes = onYes;
            dialog.YesNoShow(_board.gm.localizationManager.GetPhrase(key), this);
        }

        public void Answer(bool yes)
        {
            if (yes) dialog.btnOK.Press();
            else dialog.btnCancel.Press();
        }

        public void ReturnDialogResult(bool isOk)
        {
            var onYes = _onYes;
            _onYes = null;
            _board.ApplyPace();
            if (isOk) onYes?.Invoke();
        }
    }
}
