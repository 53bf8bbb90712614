using System.Numerics;
using Zembrel.App;

namespace Zembrel.Table;

/// <summary>
/// An ordered list of cards (bottom first, top last) with the element they lie in and a layout
/// that hands each card its place. Cards move between piles only through these operations; a
/// card then glides to its place on its own. Whenever the pile's element becomes active its
/// list is emptied (the card objects are left alone).
/// </summary>
public class Pile : GameComponent
{
    /// <summary>Cards in this pile show their face.</summary>
    public bool isFaceUp;
    /// <summary>Cards in this pile show their shadow.</summary>
    public bool isShadowed;
    /// <summary>Scale of the cards in this pile.</summary>
    public float scale = 1f;
    /// <summary>The cards, bottom first.</summary>
    public List<Card> cards = new();
    public bool denySetAsLastSibling;
    public bool denySetParentAsLastSiblin;
    /// <summary>A card starting to glide here plays the deal sound.</summary>
    public bool isSoundOn = true;
    public CardCounter? cardCounter;
    public bool isInitialized;

    protected internal override void OnEnable() => cards.Clear();

    /// <summary>Once: links the game manager.</summary>
    public virtual void Initialize()
    {
        if (isInitialized) return;
        SetGameManagerLink();
        isInitialized = true;
    }

    /// <summary>Puts a card in at once.</summary>
    public void Set(Card card, bool isFlip)
    {
        Initialize();
        Add(true, card, isFlip, false);
    }

    /// <summary>Takes the card from its pile and glides it here with this pile's face, drawn on top.</summary>
    public void Move(Card card)
    {
        TakeFromSource(card);
        Add(false, card, false, false);
    }

    /// <summary>As <see cref="Move"/>, but the card is drawn beneath the pile's other cards (it is still the last in the list).</summary>
    public void MoveUnderneath(Card card)
    {
        TakeFromSource(card);
        Add(false, card, false, true);
    }

    /// <summary>Takes the card from its pile and glides it here with the face opposite to this pile's.</summary>
    public virtual void MoveAndFlip(Card card)
    {
        card.cardControl.pile.Remove(card);
        Add(false, card, true, false);
    }

    // Steps shared by Move and MoveUnderneath: bring the piles (and parents) to the top, then leave the source.
    private void TakeFromSource(Card card)
    {
        var source = card.cardControl.pile;
        SetPileAsLastSibling(source);
        SetPileAsLastSibling(this);
        SetParentAsLastSibling(this);
        SetParentAsLastSibling(source);
        source.Remove(card);
    }

    /// <summary>Appends the card and gives it its place: all cards on one spot at the pile's anchor point.</summary>
    public virtual void Add(bool isSet, Card card, bool isFlip, bool isInsertInTheMiddle)
    {
        Initialize();
        cards.Add(card);
        card.element.SetParent(element, worldPositionStays: true);
        card.cardControl.SetPosition(isSet, Vector3.Zero, 0f, this, isFlip, isInsertInTheMiddle, isShadowed);
        UpdateCardCounter();
    }

    /// <summary>Takes the card out of the list; it stays where it is on the screen until another pile takes it.</summary>
    public virtual void Remove(Card card)
    {
        cards.Remove(card);
        UpdateCardCounter();
    }

    /// <summary>
    /// Moves the cards of <paramref name="sourcePile"/> here one by one from its top, so their order
    /// is reversed; all of them when its bottom card is <paramref name="lastCard"/>, else all but the bottom one.
    /// </summary>
    public virtual void MovePile(Pile sourcePile, Card lastCard)
    {
        var list = sourcePile.cards;
        if (list.Count == 0) return; // nothing to move
        int lowest = list[0] == lastCard ? 0 : 1;
        for (int i = list.Count - 1; i >= lowest; i--) Move(list[i]);
    }

    /// <summary>Turns every card over where it lies; the pile's own face does not change.</summary>
    public virtual void Flip()
    {
        foreach (var c in cards) c.cardControl.RotateToFront();
    }

    /// <summary>Draws <paramref name="pile"/> over its siblings unless it forbids it.</summary>
    public virtual void SetPileAsLastSibling(Pile pile)
    {
        if (!pile.denySetAsLastSibling) pile.element.SetAsLastSibling();
    }

    /// <summary>Draws <paramref name="pile"/>'s parent over its siblings unless the pile forbids it.</summary>
    public virtual void SetParentAsLastSibling(Pile pile)
    {
        if (!pile.denySetParentAsLastSiblin) pile.element.parent?.SetAsLastSibling();
    }

    /// <summary>Puts the card's anchor and pivot back at the centre without moving it on the screen.</summary>
    public void SetDefaultAnchorAndPivot(Card card)
    {
        var e = card.element;
        var p = e.position;
        e.SetAnchor(new Vector2(0.5f, 0.5f));
        e.pivot = new Vector2(0.5f, 0.5f);
        e.position = p;
    }

    /// <summary>Refreshes the counter, if the pile has one.</summary>
    public void UpdateCardCounter() => cardCounter?.UpdateCounter();
}
