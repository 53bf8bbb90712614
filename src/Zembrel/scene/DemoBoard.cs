using System.Collections;
using System.Numerics;
using Zembrel.Engine.Time;
using Zembrel.Table;

namespace Zembrel.Scene;

/// <summary>
/// A board for watching the card motion: every card may be dragged; a tap sends the card on to
/// the next pile of <see cref="piles"/> (the last one back to the first); a drag drops the card
/// onto the pile under the pointer, or sends it back to its own pile.
/// </summary>
public sealed class DemoBoard : Board
{
    /// <summary>The piles in the order a tapped card travels; the first is the stock.</summary>
    public readonly List<Pile> piles = new();

    /// <summary>How many cards each pile of <see cref="piles"/> is dealt when the board is shown.</summary>
    public readonly List<int> dealCounts = new();

    /// <summary>Seconds between two dealt cards.</summary>
    public float dealInterval = 0.1f;

    /// <summary>The hint shown in the status line when the board is shown; none when empty.</summary>
    public string hint = "";

    /// <summary>Clears the table, builds a 52-card deck into the stock and deals some of it round the piles.</summary>
    public override void PrepareBoard()
    {
        StopAllSequences();
        foreach (var p in piles) p.cards.Clear();
        ClearVariables();
        CreateDeck(52, 1);
        if (hint.Length > 0) statusControl?.Show(hint, 6f);
        StartSequence(Deal());
    }

    /// <summary>The demo is the whole window: leaving it quits.</summary>
    public override void EscapePressed() => engine.Quit();

    public override void LoadGame() { }
    public override void StartNewGame() { }
    public override void DeleteSaves() { }

    /// <summary>Every card may be dragged.</summary>
    public override bool IsCardAvailable(Card card) => true;

    /// <summary>Sends the card on to the next pile.</summary>
    public override void PlayerClick(Card card)
    {
        int i = piles.IndexOf(card.cardControl.pile);
        if (i < 0) return;
        piles[(i + 1) % piles.Count].Move(card);
    }

    /// <summary>Drops the card onto the pile under the pointer, or lets it glide back.</summary>
    public override void DragEnd(Card card)
    {
        var target = PileAt(engine.input.pointerPosition, card);
        if (target != null && target != card.cardControl.pile) target.Move(card);
        else card.cardControl.MoveBackToPosition();
    }

    /// <summary>
    /// The topmost pile whose rectangle, or one of whose cards other than <paramref name="dragged"/>,
    /// lies under <paramref name="screen"/>; null over the bare table.
    /// </summary>
    public Pile? PileAt(Vector2 screen, Card? dragged = null)
    {
        Pile? best = null;
        int bestOrder = -1;
        foreach (var pile in piles)
        {
            if (!pile.element.activeInHierarchy) continue;
            bool hit = pile.element.ContainsScreenPoint(screen);
            foreach (var c in pile.cards)
                if (!hit && c != dragged && c.element.activeInHierarchy && c.element.ContainsScreenPoint(screen)) hit = true;
            int order = pile.element.GetSiblingIndex();
            if (hit && order > bestOrder) { best = pile; bestOrder = order; }
        }
        return best;
    }

    // Round the piles after the stock, one card at a time, until each has its count.
    private IEnumerator Deal()
    {
        yield return Wait.Seconds(0.4f);
        var left = new int[piles.Count];
        for (int i = 1; i < piles.Count && i < dealCounts.Count; i++) left[i] = dealCounts[i];
        bool any = true;
        while (any)
        {
            any = false;
            for (int i = 1; i < piles.Count; i++)
            {
                if (left[i] == 0 || stock.cards.Count == 0) continue;
                left[i]--;
                any = true;
                piles[i].Move(stock.cards[^1]);
                yield return Wait.Seconds(dealInterval);
            }
        }
    }
}
