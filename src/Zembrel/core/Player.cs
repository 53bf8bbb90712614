using Zembrel.App;

namespace Zembrel.Core;

/// <summary>Base of the table's players.</summary>
public abstract class Player : GameComponent
{
    public int id;
}
