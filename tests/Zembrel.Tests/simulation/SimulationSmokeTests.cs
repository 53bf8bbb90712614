using Zembrel.Core;
using Zembrel.Simulation;

namespace Zembrel.Tests.Simulation;

public class SimulationSmokeTests
{
    // Whole games on the real scene, side by side on as many threads as there are games. The round
    // limits are low enough to keep the batches short and high enough that each batch has games
    // that finish; the 4-seat batches also have games that reach the limit.
    [Theory]
    [InlineData(2, 24, 3, 2000)]
    [InlineData(4, 36, 3, 300)]
    [InlineData(4, 52, 4, 400)]
    public void Games_finish_or_reach_the_round_limit_and_keep_every_card(int players, int deck, int games, int maxRounds)
    {
        var sim = new GameSimulator(new SimulationOptions
        {
            games = games,
            seed = 7,
            maxRounds = maxRounds,
            threads = games,
            rules = new TableRules { players = players, deck = deck },
        });
        var report = sim.Run();

        Assert.True(report.cardsConserved);
        Assert.Equal(games, report.games);
        Assert.Equal(games, sim.results.Count);
        Assert.True(report.finished > 0, "no game of the batch finished");
        int[] seats = players == 2 ? new[] { 0, 2 } : new[] { 0, 1, 2, 3 };
        foreach (var game in sim.results)
        {
            Assert.True(game.conserved);
            Assert.True(game.rounds > 0);
            // An unfinished game stopped at the limit: none stalled.
            if (game.finished) Assert.Contains(game.winnerSeat, seats);
            else Assert.Equal(maxRounds, game.rounds);
        }
    }

    // A game that comes back to an earlier position is counted at the limit without playing the
    // rounds up to it: the figures are those of playing them all, whatever turn of the loop the
    // limit falls in.
    [Theory]
    [InlineData(100)]
    [InlineData(117)]
    public void A_game_known_to_loop_is_counted_at_the_limit_with_the_figures_of_playing_it_out(int maxRounds)
    {
        var options = new SimulationOptions
        {
            games = 40,
            seed = 1,
            maxRounds = maxRounds,
            rules = new TableRules { players = 2, deck = 24 },
        };
        var counted = new GameSimulator(options);
        var played = new GameSimulator(options with { countsLoopsAtTheLimit = false });
        string countedJson = System.Text.Json.JsonSerializer.Serialize(counted.Run(), GameJson.Default.SimulationReport);
        string playedJson = System.Text.Json.JsonSerializer.Serialize(played.Run(), GameJson.Default.SimulationReport);

        Assert.Contains(counted.results, g => g.repeated && g.repeatedAtRound < maxRounds);
        Assert.Equal(playedJson, countedJson);
        Assert.Equal(played.results.Select(g => (g.rounds, g.disputes, g.winnerSeat, g.repeatedAtRound, g.conserved)),
            counted.results.Select(g => (g.rounds, g.disputes, g.winnerSeat, g.repeatedAtRound, g.conserved)));
        Assert.Equal(played.simulatedSeconds, counted.simulatedSeconds, 3);
    }
}
