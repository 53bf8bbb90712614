using Zembrel.Engine.Services;
using Zembrel.Engine.Time;
using Zembrel.Settings;
using Zembrel.Table;

namespace Zembrel.Core;

public sealed partial class BoardZembrel
{
    // True from the start of a turn until its resolution starts; false from the start of a deal. The
    // computer players' sequence and every tap of a person ask isEndOfTurn; with no computer player
    // in the turn (two persons alone) both the persons' taps and the sequence's own end find it
    // complete, so this makes the first of them the only one.
    private bool _isTurnOpen;

    /// <summary>One turn of the computer players of <paramref name="players"/>: stake cards when due, then face-up cards.</summary>
    public System.Collections.IEnumerator nextTurn(List<PlayerZembrel> players)
    {
        _isTurnOpen = true;
        yield return UpdateDealHands();
        if (isZaklad() && inDisput && needFlip)
        {
            foreach (var p in players)
                if (!p.isHuman && !p.isOut && p.handPile.cards.Count > 0) p.TurnFlipCard(p.handPile.getTopCard());
            yield return Wait.Seconds(pauseTime);
        }
        foreach (var p in players)
        {
            if (p.isHuman || p.isOut) continue;
            if (p.handPile.cards.Count == 0) yield return UpdateDealHands();
            if (p.handPile.cards.Count > 0) p.TurnCard(p.handPile.getTopCard());
        }
        isEndOfTurn();
    }

    /// <summary>Refills empty hands from the win piles (reversed) and marks players with nothing left out.</summary>
    public System.Collections.IEnumerator UpdateDealHands()
    {
        bool showCounters = engine.prefs.GetBool(KeyZembrel._ShowCardsCounter);
        foreach (var p in activePlayers)
        {
            if (p.handPile.cards.Count == 0)
            {
                if (p.winPile.cards.Count > 0) yield return MovePile(p.winPile, p.handPile);
                else if (p.dealPile.cards.Count == 0) p.isOut = true;
            }
            if (p.counter != null && showCounters) p.counter.UpdateCounter();
        }
    }

    /// <summary>Moves every card of <paramref name="source"/> to <paramref name="target"/>, top card first, then waits 0.1 s.</summary>
    public System.Collections.IEnumerator MovePile(Pile source, Pile target)
    {
        for (int i = source.cards.Count - 1; i >= 0; i--) target.Move(source.cards[i]);
        yield return Wait.Seconds(0.1f);
    }

    /// <summary>True when the stake rule is on and every one of two or more dispute players holds more than one card.</summary>
    public bool isZaklad()
    {
        if (!engine.prefs.GetBool(KeyZembrel._Zaklad) || !inDisput || disputPlayers.Count < 2) return false;
        foreach (var p in disputPlayers)
            if (p.heldCards <= 1) return false;
        return true;
    }

    /// <summary>
    /// Starts the resolution once every player of the current list has moved or is out, once per
    /// turn. While the deal goes on no turn has begun: cards the persons lay then wait for the
    /// first turn, which the deal starts at its end.
    /// </summary>
    public void isEndOfTurn()
    {
        if (!_isTurnOpen) return;
        var list = inDisput ? disputPlayers : activePlayers;
        int done = 0;
        foreach (var p in list)
            if (p.isMoved || p.isOut) done++;
        if (done != list.Count) return;
        _isTurnOpen = false;
        StartSequence(stopTurn());
    }

    /// <summary>Resolves a completed turn: one leader takes the table; tied leaders dispute or the last-card rules decide.</summary>
    public System.Collections.IEnumerator stopTurn()
    {
        AnnounceTurnCompleted();
        yield return Wait.Seconds(2f * pauseTime);
        var plrs = disputPlayers.Count > 0 ? disputPlayers : GetLivePlayers();
        disputPlayers = checkDealHand(plrs);
        if (disputPlayers.Count == 1)
        {
            yield return RoundEnd(disputPlayers[0]);
            yield break;
        }

        int m = 100;
        foreach (var p in disputPlayers) m = Math.Min(m, p.heldCards);
        if (m >= 1)
        {
            StartDispute(m >= 2);
            yield break;
        }

        if (engine.prefs.GetBool(KeyZembrel._ifLastCard))
        {
            // Last-card rule: the round goes to a player who laid his last card.
            for (int i = disputPlayers.Count - 1; i >= 0; i--)
                if (disputPlayers[i].heldCards >= 1) disputPlayers.RemoveAt(i);
            var w = disputPlayers.Count > 1 ? disputPlayers[engine.random.Range(0, disputPlayers.Count)] : disputPlayers[0];
            yield return RoundEnd(w);
            yield break;
        }

        var emptied = new List<PlayerZembrel>();
        for (int i = disputPlayers.Count - 1; i >= 0; i--)
        {
            if (disputPlayers[i].heldCards != 0) continue;
            emptied.Add(disputPlayers[i]);
            disputPlayers.RemoveAt(i);
        }
        if (disputPlayers.Count >= 2)
        {
            bool allTwo = true;
            foreach (var p in disputPlayers)
                if (p.heldCards < 2) allTwo = false;
            StartDispute(allTwo);
        }
        else if (disputPlayers.Count == 1)
        {
            yield return RoundEnd(disputPlayers[0]);
        }
        else
        {
            yield return RoundEnd(emptied[engine.random.Range(0, emptied.Count)]);
        }
    }

    private void StartDispute(bool withStake)
    {
        clearIsMoved(disputPlayers);
        inDisput = true;
        needFlip = withStake;
        disputeStarted?.Invoke();
        NewTurn();
    }

    /// <summary>Collects the table for <paramref name="roundWinner"/>, then ends the game or starts the next round.</summary>
    public System.Collections.IEnumerator RoundEnd(PlayerZembrel roundWinner)
    {
        yield return collectRewards(roundWinner);
        if (isEndGame()) EndGame();
        else NewTurn();
    }

    /// <summary>Hands every deal pile to <paramref name="wnr"/>'s win pile, seat by seat, each reversed; then waits half the pace.</summary>
    public System.Collections.IEnumerator collectRewards(PlayerZembrel wnr)
    {
        disputPlayers.Clear();
        needFlip = true;
        inDisput = false;
        bool showCounters = engine.prefs.GetBool(KeyZembrel._ShowCardsCounter);
        foreach (var p in activePlayers)
        {
            if (!p.isOut) StartSequence(MovePile(p.dealPile, wnr.winPile));
            checkPlayerToOut(p);
            if (p.counter != null && showCounters) p.counter.UpdateCounter();
            p.isMoved = false;
        }
        // The winner's counter was refreshed before the later seats' cards reached him.
        if (wnr.counter != null && showCounters) wnr.counter.UpdateCounter();
        RememberPosition();
        roundCollected?.Invoke(wnr);
        yield return Wait.Seconds(0.5f * pauseTime);
    }

    /// <summary>The players of <paramref name="plrs"/> whose last laid card has the winning rank.</summary>
    public List<PlayerZembrel> checkDealHand(List<PlayerZembrel> plrs)
    {
        Card? highest = null, lowest = null;
        bool otherRank = false;
        foreach (var p in plrs)
        {
            var c = p.dealPile.getTopCard();
            if (highest == null) { highest = c; lowest = c; }
            else
            {
                if (c.IsRankLowerThan(lowest!.rank)) lowest = c;
                if (c.IsRankHigherThan(highest.rank)) highest = c;
            }
            if (c.rank != "A" && c.rank != minRank) otherRank = true;
        }
        var result = new List<PlayerZembrel>();
        if (highest == null) return result;

        string winning = highest.rank;
        if (engine.prefs.GetBool(KeyZembrel._SixIsHigherThenAce) && lowest!.rank == minRank && highest.rank == "A" && !otherRank)
            winning = minRank;
        foreach (var p in plrs)
            if (p.dealPile.getTopCard().rank == winning) result.Add(p);
        return result;
    }

    /// <summary>Marks <paramref name="plr"/> out (and moved) when all three of his piles are empty.</summary>
    public void checkPlayerToOut(PlayerZembrel plr)
    {
        if (plr.handPile.cards.Count == 0 && plr.winPile.cards.Count == 0 && plr.dealPile.cards.Count == 0)
        {
            plr.isOut = true;
            plr.isMoved = true;
        }
    }

    /// <summary>True when one live player is left; he becomes <see cref="winner"/>.</summary>
    public bool isEndGame()
    {
        int outCount = 0;
        winner = null;
        foreach (var p in activePlayers)
        {
            if (p.isOut) outCount++;
            else winner = p;
        }
        if (outCount == activePlayers.Count - 1) return true;
        winner = null;
        return false;
    }

    /// <summary>The players of the game who are not out, in order.</summary>
    public List<PlayerZembrel> GetLivePlayers()
    {
        var live = new List<PlayerZembrel>();
        foreach (var p in activePlayers)
            if (!p.isOut) live.Add(p);
        return live;
    }

    /// <summary>Clears <c>isMoved</c> of the players of <paramref name="plrs"/> who are not out.</summary>
    public void clearIsMoved(List<PlayerZembrel> plrs)
    {
        foreach (var p in plrs)
            if (!p.isOut) p.isMoved = false;
    }

    /// <summary>The two cards' ranks stand at the same place in the rank order.</summary>
    public bool IsCardsEqual(Card crd1, Card crd2)
    {
        var ranks = gm.parameters.ranks;
        return ranks.IndexOf(crd1.rank) == ranks.IndexOf(crd2.rank);
    }
}
