using Zembrel.Engine.Widgets;
using Zembrel.Table;

namespace Zembrel.Core;

/// <summary>
/// A Zembrel seat: the name label plus a score line the game leaves unused. Its name plate can
/// light up (the round's winner) or fade (a seat outside a dispute, or a player who is out); a
/// player who is out also carries a tag that says so, drawn in full beside the faded plate.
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

    /// <summary>The tag over the plate's corner shown while the player is out; authored, outside <see cref="plateGroup"/>.</summary>
    public TextLabel? outTag;

    private bool _isDimmed, _isOut;

    /// <summary>True while the plate is lit.</summary>
    public bool isLit => light != null && light.enabled;

    /// <summary>True while the plate is faded.</summary>
    public bool isDimmed => plateGroup != null && plateGroup.alpha < 1f;

    /// <summary>True while the plate shows that its player is out.</summary>
    public bool isOutMarked => _isOut;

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
        _isDimmed = dimmed;
        ShowFade();
    }

    /// <summary>Marks the player out (a faded plate with the tag <paramref name="tag"/>) or takes the mark off.</summary>
    public void SetOut(bool isOut, string tag)
    {
        _isOut = isOut;
        if (outTag != null)
        {
            outTag.text = tag;
            outTag.element.parent!.SetActive(isOut);
        }
        ShowFade();
    }

    // A plate outside a dispute and the plate of a player who is out fade alike; either fade
    // ends on its own without ending the other.
    private void ShowFade()
    {
        if (plateGroup != null) plateGroup.alpha = _isDimmed || _isOut ? DimmedAlpha : 1f;
    }
}
