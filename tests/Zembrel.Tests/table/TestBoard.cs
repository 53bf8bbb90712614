using Zembrel.Table;

namespace Zembrel.Tests.Table;

/// <summary>A board that records the gestures the card view reports and lets tests choose what is draggable.</summary>
public sealed class TestBoard : Board
{
    public readonly List<string> reports = new();
    public Func<Card, bool> available = _ => true;

    public override void PrepareBoard() { }
    public override void LoadGame() { }
    public override void StartNewGame() { }
    public override void DeleteSaves() { }
    public override bool IsCardAvailable(Card card) => available(card);
    public override void PlayerClick(Card card) => reports.Add("click " + card.index);
    public override void DragBegin(Card card) => reports.Add("begin " + card.index);
    public override void DragEnd(Card card) => reports.Add("end " + card.index);
}
