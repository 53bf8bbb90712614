namespace Zembrel.Core;

/// <summary>A seat authored for a person.</summary>
public sealed class HumanZembrel : PlayerZembrel
{
    /// <summary>Lets a picked-up card glide back to its place and forgets it.</summary>
    public void UnselectCard()
    {
        if (selectedCardByPlayer == null) return;
        selectedCardByPlayer.cardControl.MoveBackToPosition();
        selectedCardByPlayer = null;
    }
}
