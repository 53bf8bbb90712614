using Zembrel.Engine.Scene;

namespace Zembrel.App;

/// <summary>A scene component that reaches the rest of the application through the game manager.</summary>
public abstract class GameComponent : Component
{
    /// <summary>The game manager; set lazily by <see cref="SetGameManagerLink"/>.</summary>
    public GameManager gm = null!;

    /// <summary>Copies <see cref="GameManager.instance"/> into <see cref="gm"/>.</summary>
    public void SetGameManagerLink() => gm = GameManager.instance
        ?? throw new InvalidOperationException($"{GetType().Name} on '{element?.name}' needs a game manager; create the GameManager before using it.");
}
