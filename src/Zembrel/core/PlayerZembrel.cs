using Zembrel.Table;

namespace Zembrel.Core;

/// <summary>
/// The player of one seat: a face-down hand, the cards laid this round (deal pile) and the
/// cards won (win pile). Whether a person or the computer plays him follows <see cref="isHuman"/>.
/// </summary>
public abstract class PlayerZembrel : Player
{
    public bool isInitialized;
    public BoardZembrel board = null!;
    public SeatZembrel seat = null!;
    public PileZembrel handPile = null!;
    public PileZembrel winPile = null!;
    public PileZembrel dealPile = null!;
    public CardCounter? counter;
    public Card? selectedCardByPlayer;
    public bool isHuman;
    public bool isOut;
    public bool isMoved;

    /// <summary>Cards held: hand plus win pile (cards laid this round do not count).</summary>
    public int heldCards => handPile.cards.Count + winPile.cards.Count;

    /// <summary>Links the game manager, once.</summary>
    public virtual void Initialize()
    {
        if (isInitialized) return;
        SetGameManagerLink();
        isInitialized = true;
    }

    /// <summary>Lays <paramref name="crd"/> face up on the deal pile as this turn's move.</summary>
    public void TurnCard(Card crd)
    {
        isMoved = true;
        dealPile.Move(crd);
        updateHand();
    }

    /// <summary>Lays <paramref name="crd"/> face down on the deal pile as a stake; not the turn's move.</summary>
    public void TurnFlipCard(Card crd)
    {
        dealPile.MoveAndFlip(crd);
        updateHand();
    }

    /// <summary>An empty hand takes up the win pile at once (reversed); with nothing left anywhere the player is out.</summary>
    public void updateHand()
    {
        if (handPile.cards.Count > 0) return;
        if (winPile.cards.Count > 0) StartSequence(board.MovePile(winPile, handPile));
        else if (dealPile.cards.Count == 0) isOut = true;
    }

    /// <summary>Moves <paramref name="crd"/> to the deal pile without counting it as the move.</summary>
    public void makeMove(Card crd)
    {
        Initialize();
        dealPile.Move(crd);
    }

    /// <summary>Empties the three piles' lists without moving the card objects.</summary>
    public void ClearPiles()
    {
        handPile.cards.Clear();
        dealPile.cards.Clear();
        winPile.cards.Clear();
    }
}
