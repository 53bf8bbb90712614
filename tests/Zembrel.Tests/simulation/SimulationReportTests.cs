/*
 * Checks how SimulationReport.From turns a list of game results into the figures of a batch, and
 * how SimulationOptions.GameSeed derives a seed for each game. Won and AtLimit build the two kinds
 * of result, and a test adds a repeat or a broken game where it needs one. No game is played here,
 * so each expected figure can be worked out by hand from the listed numbers.
 */
using Zembrel.Simulation;

namespace Zembrel.Tests.Simulation;

public class SimulationReportTests
{
    private static GameResult Won(int rounds, int seat, double seconds = 100) => new(rounds, 1, seat, seconds, true);
    /// <summary>
    /// Seat -1 marks a game without a winner. The 5000 seconds are far above those of the won
    /// games, so they would show at once if they slipped into gameSecondsMean.
    /// </summary>
    private static GameResult AtLimit(int rounds) => new(rounds, 2, -1, 5000, true);

    [Fact]
    public void Round_figures_of_finished_games_leave_out_the_games_at_the_limit()
    {
        var report = SimulationReport.From(new[] { Won(10, 0, 60), AtLimit(2000), Won(30, 3, 120), Won(20, 3, 90) }, players: 4);
        Assert.Equal(4, report.games);
        Assert.Equal(3, report.finished);
        Assert.Equal(1, report.unfinished);
        Assert.Equal(515, report.roundsMean); // (10 + 2000 + 30 + 20) / 4
        Assert.Equal(25, report.roundsMedian); // between 20 and 30
        Assert.Equal(20, report.roundsMeanFinished);
        Assert.Equal(20, report.roundsMedianFinished);
        // (60 + 120 + 90) / 3: the seconds of the game at the limit are left out.
        Assert.Equal(90, report.gameSecondsMean);
        // Disputes count in unfinished games too: 1 + 2 + 1 + 1.
        Assert.Equal(5, report.disputes);
        Assert.Equal(new[] { 1, 0, 0, 2 }, report.winsBySeat);
        Assert.True(report.cardsConserved);
    }

    [Fact]
    public void With_no_finished_game_the_finished_figures_are_0()
    {
        var report = SimulationReport.From(new[] { AtLimit(300), AtLimit(300), AtLimit(300) }, players: 2);
        Assert.Equal(0, report.finished);
        Assert.Equal(300, report.roundsMean);
        // The mean over no games has to be 0 and not the NaN that 0.0 / 0 would give.
        Assert.Equal(0, report.roundsMeanFinished);
        Assert.Equal(0, report.roundsMedianFinished);
        Assert.Equal(0, report.gameSecondsMean);
        Assert.Equal(new[] { 0, 0 }, report.winsBySeat);
    }

    [Fact]
    public void Two_seat_wins_are_listed_for_the_bottom_and_top_seats_and_one_broken_game_marks_the_batch()
    {
        var broken = new GameResult(12, 0, 2, 30, false);
        var report = SimulationReport.From(new[] { Won(12, 2), Won(8, 0), Won(15, 2), broken }, players: 2);
        // With two players the seats are 0 and 2, so seat 2 is counted at index 1. The broken game
        // was won by seat 2 and still counts, which makes 3.
        Assert.Equal(new[] { 1, 3 }, report.winsBySeat);
        Assert.Equal(12, report.roundsMedianFinished); // 8, 12, 12, 15
        Assert.False(report.cardsConserved);
    }

    [Fact]
    public void Games_that_came_back_to_an_earlier_position_are_counted_with_the_mean_round_of_their_first_repeat()
    {
        var report = SimulationReport.From(new[]
        {
            AtLimit(2000) with { repeatedAtRound = 300 },
            Won(40, 1),
            AtLimit(2000) with { repeatedAtRound = 500 },
            Won(90, 2) with { repeatedAtRound = 60 }, // a repeat left behind by a drawn tie
        }, players: 4);
        Assert.Equal(3, report.repeatedGames);
        // (300 + 500 + 60) / 3: the won game that had a repeat counts as well.
        Assert.Equal(860.0 / 3, report.roundsToRepeatMean, 9);
        var none = SimulationReport.From(new[] { Won(10, 0) }, players: 4);
        Assert.Equal((0, 0.0), (none.repeatedGames, none.roundsToRepeatMean));
    }

    // SplitMix64 of (seed << 32 | game), top 31 bits, worked out independently: a batch replays the same games in every version.
    [Theory]
    [InlineData(1, 0, 1645620493)]
    [InlineData(1, 1, 270649555)]
    [InlineData(3, 0, 668386364)]
    [InlineData(3, 199, 695155296)]
    [InlineData(-1, 7, 750664580)]
    public void A_games_seed_follows_from_the_batch_seed_and_the_game_number(int seed, int game, int expected) =>
        Assert.Equal(expected, SimulationOptions.GameSeed(seed, game));

    [Fact]
    public void Game_seeds_do_not_repeat_within_or_across_nearby_batches()
    {
        var seeds = new HashSet<int>();
        // 26 batches of 100 games give 2600 seeds, negative batch seeds included, and no two may
        // be equal.
        for (int batch = -5; batch <= 20; batch++)
            for (int game = 0; game < 100; game++)
            {
                int s = SimulationOptions.GameSeed(batch, game);
                Assert.True(s >= 0);
                Assert.True(seeds.Add(s), $"game {game} of batch {batch} repeats a seed");
            }
    }
}
