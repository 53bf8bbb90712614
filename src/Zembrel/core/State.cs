namespace Zembrel.Core;

/// <summary>Phases a card game of the framework may pass through.</summary>
public enum State
{
    Cut = 0,
    Auction = 1,
    Dispense = 2,
    Lead = 3,
    Follow = 4,
    End = 5,
}
