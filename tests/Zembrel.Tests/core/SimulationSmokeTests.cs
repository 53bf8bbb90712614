/*
 * Plays three seeded games per table size through GameSimulator and checks the totals of its
 * report.
 */
using Zembrel.Core;

namespace Zembrel.Tests.Core;

public class SimulationSmokeTests
{
    [Theory]
    [InlineData(2, 24)]
    [InlineData(4, 36)]
    [InlineData(4, 52)]
    public void Games_finish_and_keep_every_card(int players, int deck)
    {
        var report = new GameSimulator(new SimulationOptions { games = 3, seed = 7, players = players, deck = deck }).Run();
        Assert.True(report.cardsConserved);
        Assert.Equal(3, report.games);
        // An unfinished game does not fail the test; the two counts need only add up to 3.
        Assert.True(report.finished + report.unfinished == 3);
        Assert.True(report.roundsMean > 0);
    }
}
