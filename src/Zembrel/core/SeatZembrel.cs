using Zembrel.Engine.Widgets;
using Zembrel.Table;

namespace Zembrel.Core;

/// <summary>
/// A Zembrel seat: the name label plus a score line the game leaves unused. Its name plate can
/// light up (the round's winner) or fade (a seat outside a dispute).
/// </summary>
public sealed class SeatZembrel : Seat
{
    public TextLabel? dealScoreText;

    /// <summary>A glow around the name plate, shown while the seat is lit; authored.</summary>
    public Image? light;

    /// <summary>The opacity of the name plate; authored on the plate's element.</summary>
    public CanvasGroup? plateGroup;

    /// <summary>Opacity of a faded plate.</summary>
    public const float DimmedAlpha = 0.4f;

    /// <summary>True while the plate is lit.</summary>
    public bool isLit => light != null && light.enabled;

    /// <summary>True while the plate is faded.</summary>
    public bool isDimmed => plateGroup != null && plateGroup.alpha < 1f;

    /// <summary>Writes the name label.</summary>
    public void SetPlayerName(string playerName) => this.playerName.text = playerName;

    public void SetForehand()
    {
        if (dealScoreText != null) dealScoreText.text = "0/100";
    }

    /// <summary>Lights the plate or puts its light out.</summary>
    public void SetLit(bool lit)
    {
        if (light != null) light.enabled = lit;
    }

    /// <summary>Fades the plate or shows it in full.</summary>
    public void SetDimmed(bool dimmed)
    {
        if (plateGroup != null) plateGroup.alpha = dimmed ? DimmedAlpha : 1f;
    }
}
