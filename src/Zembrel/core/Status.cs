namespace Zembrel.Core;

/// <summary>Phase holder of the table framework; Zembrel keeps one and never consults it.</summary>
public sealed class Status
{
    public State state;

    public bool isCut => state == State.Cut;
    public bool isAuction => state == State.Auction;
    public bool isDispense => state == State.Dispense;
    public bool isLead => state == State.Lead;
    public bool isFollow => state == State.Follow;
    public bool isEnd => state == State.End;

    public void Set(State state) => this.state = state;
}
