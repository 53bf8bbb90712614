using Zembrel.Engine.Widgets;
using Zembrel.Table;

namespace Zembrel.Core;

/// <summary>A Zembrel seat: the name label plus a score line the game leaves unused.</summary>
public sealed class SeatZembrel : Seat
{
    public TextLabel? dealScoreText;

    /// <summary>Writes the name label.</summary>
    public void SetPlayerName(string playerName) => this.playerName.text = playerName;

    public void SetForehand()
    {
        if (dealScoreText != null) dealScoreText.text = "0/100";
    }
}
