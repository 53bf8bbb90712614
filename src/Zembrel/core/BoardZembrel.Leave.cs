using Zembrel.App;

namespace Zembrel.Core;

public sealed partial class BoardZembrel
{
    private LeaveQuestion? _leaveQuestion;

    /// <summary>
    /// True while a game is under way for the person: he has laid a card since the deal began (a
    /// card of a person lies on the table, or a round has been collected) and the winner dialog is
    /// not up. Leaving then asks first; until his first card nothing of his would be lost.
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

    /// <summary>True while the question whether to leave the game stands; the table holds still under it.</summary>
    public bool isAskingToLeave => _leaveQuestion != null && _leaveQuestion.isOpen;

    /// <summary>
    /// The back key and the exit button: during a game they ask "Leave this game?" (the table holds
    /// still meanwhile; yes leaves, no goes on exactly where it stood, and the back key again is a
    /// no); before the first card is laid and once the game is over they leave at once.
    /// </summary>
    public override void BackPressed()
    {
        if (isAskingToLeave)
        {
            _leaveQuestion!.Answer(false);
            return;
        }
        if (!isGameInProgress || gm.dialogControl == null)
        {
            EscapePressed();
            return;
        }
        _leaveQuestion ??= new LeaveQuestion(this);
        _leaveQuestion.Ask();
    }

    protected internal override void Update()
    {
        // A question replaced or closed by anything but its answer lets the table go on.
        if (_leaveQuestion != null && _leaveQuestion.isPausing && !_leaveQuestion.isOpen) _leaveQuestion.Release();
        base.Update();
    }

    // The yes/no question over the table, with the pace the table had before it.
    private sealed class LeaveQuestion : IDialogResult
    {
        private readonly BoardZembrel _board;
        private float _pace = 1f;

        public LeaveQuestion(BoardZembrel board) => _board = board;

        public bool isPausing { get; private set; }

        private DialogControl dialog => _board.gm.dialogControl;

        public bool isOpen => dialog.element.activeSelf && dialog.requestSource == this;

        public void Ask()
        {
            if (!isPausing && _board.clock != null)
            {
                _pace = _board.clock.timeScale;
                _board.clock.timeScale = 0f;
            }
            isPausing = true;
            dialog.YesNoShow(_board.gm.localizationManager.GetPhrase("_LeaveGame"), this);
        }

        public void Answer(bool leave)
        {
            if (leave) dialog.btnOK.Press();
            else dialog.btnCancel.Press();
        }

        public void Release()
        {
            if (isPausing && _board.clock != null) _board.clock.timeScale = _pace;
            isPausing = false;
        }

        public void ReturnDialogResult(bool isOk)
        {
            Release();
            if (isOk) _board.EscapePressed();
        }
    }
}
