using Zembrel.App;
using Zembrel.Engine.Widgets;
using Zembrel.Table;

namespace Zembrel.Core;

/// <summary>
/// Makes each round readable on the table without touching its rules. In the pause before a
/// collection the card that takes the table is marked where it lies (once it has come to rest it
/// grows a little in a gold glow, <see cref="CardControl.Spotlight"/>) and its seat's name plate
/// lights, while the other cards on the table dim a little. A dispute says so in the
/// status line with who is in it, and the seats outside it fade. Every mark goes at the collection,
/// at a new deal and at the end of the game.
/// </summary>
public sealed class RoundMarks : GameComponent
{
    /// <summary>Brightness of the cards beside the round's winning card.</summary>
    public const float BesideWinner = 0.72f;
    /// <summary>Brightness of the cards of a seat outside the dispute.</summary>
    public const float OutsideDispute = 0.5f;
    /// <summary>Opacity of a seat's counter while the seat is outside the dispute.</summary>
    public const float CounterAlpha = 0.4f;
    /// <summary>How long a dispute's line may stand at most; the collection takes it down before.</summary>
    public const float DisputeLineSeconds = 60f;

    public BoardZembrel board = null!;

    private Card? _toMark;
    private bool _disputeShown;

    /// <summary>The card that takes the table in the current pause, once known; null otherwise.</summary>
    public Card? winningCard { get; private set; }

    /// <summary>Links the marks to <paramref name="table"/>'s turns.</summary>
    public void Attach(BoardZembrel table)
    {
        board = table;
        SetGameManagerLink();
        table.turnCompleted += OnTurnCompleted;
        table.disputeStarted += OnDisputeStarted;
        table.roundCollected += _ => Clear();
        table.dealStarted += Clear;
        table.gameEnded += _ => Clear();
    }

    // The pause before the resolution: the turn's outcome already lies on the table. When one card
    // leads, it wins the round; a tie goes to the dispute (or the last-card rules) after the pause.
    private void OnTurnCompleted()
    {
        var list = board.disputPlayers.Count > 0 ? board.disputPlayers : board.GetLivePlayers();
        if (list.Count == 0) return;
        foreach (var p in list)
            if (p.dealPile.cards.Count == 0) return;
        var leaders = board.checkDealHand(list);
        if (leaders.Count != 1) return;

        var winner = leaders[0];
        winningCard = winner.dealPile.getTopCard();
        _toMark = winningCard;
        winner.seat.SetLit(true);
        foreach (var p in board.activePlayers)
            foreach (var c in p.dealPile.cards)
                if (c != winningCard && c.cardControl.brightness > BesideWinner) c.cardControl.SetBrightness(BesideWinner);
    }

    private void OnDisputeStarted()
    {
        var inIt = board.disputPlayers;
        var names = new List<string>();
        foreach (var p in board.activePlayers)
        {
            if (p.isOut) continue;
            bool outside = !inIt.Contains(p);
            if (!outside) names.Add(p.seat.playerName.text);
            DimSeat(p, outside);
        }
        var phrases = gm.localizationManager;
        string text = phrases.GetPhrase("_DisputeStarted") + " " + JoinNames(names, phrases.GetPhrase("_And"));
        board.statusControl?.Show(text, DisputeLineSeconds);
        _disputeShown = true;
    }

    /// <summary>"Ann", "Ann and Bob", "Ann, Bob and Cid".</summary>
    public static string JoinNames(IReadOnlyList<string> names, string and) => names.Count switch
    {
        0 => "",
        1 => names[0],
        _ => string.Join(", ", names.Take(names.Count - 1)) + " " + and + " " + names[^1],
    };

    private static void DimSeat(PlayerZembrel p, bool dimmed)
    {
        p.seat.SetDimmed(dimmed);
        float brightness = dimmed ? OutsideDispute : 1f;
        foreach (var pile in new Pile[] { p.handPile, p.dealPile, p.winPile })
            foreach (var c in pile.cards) c.cardControl.SetBrightness(brightness);
        if (p.counter != null)
        {
            var group = p.counter.element.GetComponent<CanvasGroup>() ?? p.counter.element.AddComponent<CanvasGroup>();
            group.alpha = dimmed ? CounterAlpha : 1f;
        }
    }

    /// <summary>Takes every mark off the table.</summary>
    public void Clear()
    {
        _toMark = null;
        winningCard = null;
        foreach (var c in board.pack) c.cardControl.SetBrightness(1f);
        foreach (var p in board.playersArrey)
        {
            p.seat.SetLit(false);
            p.seat.SetDimmed(false);
            var group = p.counter?.element.GetComponent<CanvasGroup>();
            if (group != null) group.alpha = 1f;
        }
        if (_disputeShown) board.statusControl?.Hide();
        _disputeShown = false;
    }

    // The winning card may still be gliding onto the table: it is marked where it comes to rest.
    // A player who is out is marked from the frame he leaves to the next deal.
    protected internal override void Update()
    {
        foreach (var p in board.activePlayers)
            if (p.seat.isOutMarked != p.isOut) p.seat.SetOut(p.isOut, gm.localizationManager.GetPhrase("_PlayerOut"));
        if (_toMark == null) return;
        var view = _toMark.cardControl;
        if (!view.isAtRest) return;
        view.Spotlight();
        _toMark = null;
    }
}
