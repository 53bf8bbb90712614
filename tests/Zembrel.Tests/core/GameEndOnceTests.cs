using Zembrel.Services;
using Zembrel.Tests.Services;

namespace Zembrel.Tests.Core;

/// <summary>Each game's end reaches the analytics once, and each deal counts once for the advertising, whatever the person does around the end.</summary>
public sealed class GameEndOnceTests
{
    private static (ZembrelTable t, AnalyticsTests.RecordingSdk sdk) TableWithAnalytics()
    {
        var t = new ZembrelTable(players: 2, deck: 36);
        var sdk = new AnalyticsTests.RecordingSdk();
        var service = t.gm.analyticsManager.analyticsService;
        service.sdk = sdk;
        service.Initialize(true); // so that the events it is handed can be counted
        return (t, sdk);
    }

    private static int Ends(AnalyticsTests.RecordingSdk sdk) => sdk.events.Count(e => e.name == AnalyticsKey.action_GameEnd);

    [Fact]
    public void A_card_dragged_before_the_end_and_dropped_after_it_plays_no_further_round_and_ends_nothing_again()
    {
        var (t, sdk) = TableWithAnalytics();
        int ended = 0;
        t.board.gameEnded += _ => ended++;
        t.Stage(new[] { "KS *", "7H" });
        t.TapHand(0);

        // The next card of the hand is taken up while the turn resolves, and held past the end.
        var input = t.host.engine.input;
        var next = t.Seat(0).handPile.getTopCard();
        Assert.True(t.host.RunUntil(() => t.IsUncovered(next), 1f), "the laid card still covers the hand");
        Assert.False(t.board.confirmControl.element.activeInHierarchy);
        var from = next.element.screenCenter;
        input.QueuePointerMove(from);
        input.QueuePointerDown(from);
        t.host.Step();
        var over = t.Seat(0).dealPile.element.screenCenter;
        input.QueuePointerMove(from + (over - from) * 0.5f);
        t.host.Step();
        Assert.True(next.cardControl.isPlayerDrag, "the drag did not begin");
        t.FramesUntil(() => t.board.confirmControl.element.activeInHierarchy);
        input.QueuePointerMove(over);
        input.QueuePointerUp(over);
        t.host.Step();
        t.host.RunFor(5f);

        Assert.Equal(1, ended);
        Assert.Equal(1, Ends(sdk));
        Assert.Equal(36, t.Seat(0).heldCards);
        Assert.Empty(t.Seat(0).dealPile.cards);
        Assert.Contains(next, t.Seat(0).handPile.cards);
    }

    [Fact]
    public void Three_games_played_through_the_winner_dialog_end_three_times_and_the_fourth_deal_waits_for_its_interstitial()
    {
        var (t, sdk) = TableWithAnalytics();
        int starts = 0;
        t.board.gameStarting += () => starts++;
        var view = ((LocalAdService)t.gm.ads.adMediationManager!.sdk).view;
        var dialog = t.board.confirmControl;
        t.host.RunFor(3f);

        var counts = new List<int>();
        for (int game = 1; game <= 3; game++)
        {
            t.Stage(new[] { "KS *", "7H" });
            t.TapHand(0);
            t.FramesUntil(() => dialog.element.activeInHierarchy);
            t.host.RunFor(1f);
            t.host.Tap(dialog.btnRight.element);
            t.host.RunFor(3f); // the new game is dealt, or waits under the interstitial
            counts.Add(t.host.prefs.GetInt(AdvertisingManager.RoundsSinceAdvertisingKey));
        }

        Assert.Equal(3, Ends(sdk));
        Assert.Equal(3, starts); // the restarts; the first game started before the count began
        Assert.Equal(new[] { 2, 3, 0 }, counts);
        Assert.True(view.element.activeSelf, "the fourth start showed no interstitial");
        Assert.Equal(36, t.board.stock.cards.Count);
        Assert.Equal(3, t.host.logLines.Count(l => l.StartsWith("Dealing: ", StringComparison.Ordinal)));

        t.host.Tap(view.btnClose.element);
        t.FramesUntil(() => t.board.stock.cards.Count == 0);
        Assert.Equal(4, t.host.logLines.Count(l => l.StartsWith("Dealing: ", StringComparison.Ordinal)));
        Assert.Equal(3, Ends(sdk));
    }
}
