using Zembrel.App;

namespace Zembrel.Core;

/// <summary>A restart control a button of the table may be bound to.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The table's control keeps its established name.")]
public sealed class btnControllZembrel : GameComponent
{
    public BoardZembrel board = null!;
    public PlayerZembrel? player;

    /// <summary>Gathers the cards and deals a new game.</summary>
    public void RestartGame() => board.restartGame();
}
