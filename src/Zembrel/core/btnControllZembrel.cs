using Zembrel.App;

namespace Zembrel.Core;

/// <summary>A restart control a button of the table may be bound to.</summary>
public sealed class btnControllZembrel : GameComponent
{
    public BoardZembrel board = null!;
    public PlayerZembrel? player;
    private bool isInitialized;

    /// <summary>Gathers the cards and deals a new game.</summary>
    public void RestartGame() => board.restartGame();

    private void Initialize()
    {
        if (isInitialized) return;
        SetGameManagerLink();
        board ??= element.GetComponentInParent<BoardZembrel>()!;
        player ??= element.GetComponentInParent<PlayerZembrel>();
        isInitialized = true;
    }
}
