namespace Zembrel.Engine.Draw;

/// <summary>Where a host replays a listed frame: the window's GL back buffer, or a recorder.</summary>
internal interface IDrawTarget
{
    /// <summary>Draws the whole of <paramref name="frame"/> over a cleared picture.</summary>
    void DrawAll(DrawList frame);

    /// <summary>Clears <paramref name="box"/> and draws <paramref name="frame"/> inside it, as a whole frame would be there.</summary>
    void DrawWithin(DrawList frame, DrawList.Box box);
}
