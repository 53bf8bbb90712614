using System.Globalization;
using System.Numerics;
using Zembrel.Engine.Kinematics;
using Zembrel.Engine.Time;
using Zembrel.Table;

namespace Zembrel.Core;

public sealed partial class BoardZembrel
{
    /// <summary>How long the winner's cards stay fanned out before they gather again.</summary>
    public const float WinnerFanSeconds = 1.6f;

    /// <summary>How far the winner's cards reach out of his hand in the fan, in reference units.</summary>
    private const float FanReach = 125f;

    /// <summary>
    /// The result, once the winner dialog stands: the person alone at the table who wins reads
    /// "You won!" instead of his name; the rounds played and the time the game took (the
    /// player's time, whatever the table's pace) stand under it; the winner's cards fan out for a
    /// moment; the win sound plays for a person's win and the lose sound for a computer player's.
    /// The table is back at its normal pace.
    /// </summary>
    private void ShowResult()
    {
        SetPace(1f);
        var phrases = gm.localizationManager;
        int persons = 0;
        foreach (var p in activePlayers)
            if (p.isHuman) persons++;
        bool youWon = winner != null && winner.isHuman && persons == 1;
        string summary = string.Format(CultureInfo.InvariantCulture, phrases.GetPhrase("_GameSummary"),
            roundsPlayed, FormatDuration(engine.time - gameStartedAt));
        confirmControl.ShowResult(youWon ? phrases.GetPhrase("_YouWon") : null, summary);

        if (winner == null) return;
        var sound = winner.isHuman ? gm.soundManager.win : gm.soundManager.lose;
        sound?.Play();
        StartSequence(FanWinnerCards(winner));
    }

    /// <summary>A duration as the player reads it: "0:42", "12:05", "1:02:09".</summary>
    public static string FormatDuration(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds)));
        return t.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", (int)t.TotalHours, t.Minutes, t.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", (int)t.TotalMinutes, t.Seconds);
    }

    // The winner's cards (won pile first, then the hand, then a card he laid as the last round was
    // collected; each pile from its bottom card) spread like a hand of cards held at his hand's
    // place, opening towards the middle of the table, then gather again. Only the cards' places
    // change for a moment: no card leaves its pile.
    private System.Collections.IEnumerator FanWinnerCards(PlayerZembrel p)
    {
        var cards = new List<Card>(p.winPile.cards);
        cards.AddRange(p.handPile.cards);
        cards.AddRange(p.dealPile.cards);
        int n = cards.Count;
        if (n == 0) yield break;

        var hand = p.handPile.element;
        Vector2 from = hand.screenCenter;
        Vector2 toMiddle = stock.element.screenCenter - from;
        Vector2 up = toMiddle.LengthSquared() > 1f ? Vector2.Normalize(toMiddle) : Vector2.UnitY;
        float reach = FanReach * engine.scaleFactor;
        float spread = MathF.Min(55f, 2.5f * n);

        for (int i = 0; i < n; i++)
        {
            var view = cards[i].cardControl;
            float a = n == 1 ? 0f : -spread + 2f * spread * i / (n - 1);
            Vector2 dir = Rotate(up, -a); // from the left end of the arc to the right
            if (!view.pile.element.ScreenToLocal(from + dir * reach, out var local)) continue;
            float screenAngle = MathF.Atan2(-dir.X, dir.Y) * 180f / MathF.PI;
            float pileAngle = Euler.FromQuaternion(view.pile.element.rotation).Z;
            view.element.SetActive(true);
            view.targetPosition = new Vector3(local, 0f);
            view.targetRotation = Euler.ToQuaternion(0, 0, screenAngle - pileAngle);
            view.targetScale = new Vector3(p.handPile.scale);
            view.isMove = true;
        }

        yield return Wait.Seconds(WinnerFanSeconds);

        foreach (var pile in new[] { p.winPile, p.handPile, p.dealPile })
        {
            foreach (var c in pile.cards)
            {
                var view = c.cardControl;
                view.targetPosition = new Vector3(pile.FanOffset(pile.cards.IndexOf(c)), 0f);
                view.targetRotation = Quaternion.Identity;
                view.targetScale = new Vector3(pile.scale);
                view.isMove = true;
            }
            pile.UpdateVisibleCards();
        }
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
