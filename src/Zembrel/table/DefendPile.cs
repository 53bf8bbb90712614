using System.Numerics;

namespace Zembrel.Table;

/// <summary>
/// Defending cards lying over the attacking cards of <see cref="atackPile"/>: each card is placed
/// under the element of the attacking card it covers, 30 units right of and 20 below its anchor
/// point. The counter is not refreshed.
/// </summary>
public class DefendPile : Pile
{
    private static readonly Vector3 CoverOffset = new(30f, -20f, 0f);

    /// <summary>The pile whose cards this pile's cards cover.</summary>
    public Pile atackPile = null!;
    /// <summary>Index in <c>atackPile.cards</c> of the card that the next added card covers.</summary>
    public int nextAddress;
    /// <summary>For each card of this pile, in the same order, the index of the covered card.</summary>
    public List<int> addresses = new();
    /// <summary>The last card may still be moved to another attacking card.</summary>
    public bool canChangeCard;

    // The two lists run in step, so emptying the cards empties the addresses too.
    protected internal override void OnEnable()
    {
        base.OnEnable();
        addresses.Clear();
    }

    /// <summary>Lays the card over the attacking card at <see cref="nextAddress"/>.</summary>
    public override void Add(bool isSet, Card card, bool isFlip, bool isInsertInTheMiddle)
    {
        var covered = AttackingCard(nextAddress, nameof(nextAddress));
        cards.Add(card);
        addresses.Add(nextAddress);
        card.element.SetParent(covered.element, worldPositionStays: true);
        card.cardControl.SetPosition(isSet, CoverOffset, 0f, this, isFlip, isInsertInTheMiddle, isShadowed);
        canChangeCard = cards.Count < atackPile.cards.Count;
    }

    /// <summary>Takes the card and its address out of the lists; the card must be in this pile.</summary>
    public override void Remove(Card card)
    {
        int i = cards.IndexOf(card);
        if (i < 0)
            throw new InvalidOperationException($"Card {card.index} is not in the defending pile '{element.name}'; remove it from the pile that holds it (card.cardControl.pile).");
        addresses.RemoveAt(i);
        cards.RemoveAt(i);
    }

    /// <summary>
    /// While <see cref="canChangeCard"/>: lets the last defending card glide onto the attacking
    /// card at <paramref name="newAddress"/> instead. Otherwise nothing happens.
    /// </summary>
    public void ChangeCard(Card card, int newAddress)
    {
        if (!canChangeCard) return;
        var covered = AttackingCard(newAddress, nameof(newAddress));
        addresses[addresses.Count - 1] = newAddress;
        card.element.SetParent(covered.element, worldPositionStays: true);
        card.cardControl.SetPosition(false, CoverOffset, 0f, this, false, false, isShadowed);
    }

    private Card AttackingCard(int address, string name)
    {
        if (atackPile == null)
            throw new InvalidOperationException($"Defending pile '{element.name}' has no atackPile; set it to the pile whose cards it covers.");
        if (address < 0 || address >= atackPile.cards.Count)
            throw new ArgumentOutOfRangeException(name, address,
                $"{name} must index a card of '{atackPile.element.name}' (0..{atackPile.cards.Count - 1}); set it to the attacking card to cover.");
        return atackPile.cards[address];
    }
}
