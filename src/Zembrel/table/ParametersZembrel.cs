using Zembrel.Engine.Graphics;

namespace Zembrel.Table;

/// <summary>Zembrel's parameters: the rank order from the ace down to the two.</summary>
public sealed class ParametersZembrel : Parameters
{
    public static readonly List<string> RANKS = new() { "A", "K", "Q", "J", "T", "9", "8", "7", "6", "5", "4", "3", "2" };
    public Sprite? iconAttack, iconDefense;

    public override void Initialize()
    {
        ranks = RANKS;
        base.Initialize();
    }
}
