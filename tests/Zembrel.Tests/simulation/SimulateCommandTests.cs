/*
 * Runs the simulate command inside the test process and checks its exit status, the JSON it
 * prints, its error messages and its progress text. Most tests go through Run, which builds a new
 * command line and new writers for each call, so two runs can be compared as plain strings. The
 * help test uses the program's own command line instead, and the full-disk test registers the
 * command with a writer that throws.
 */
using System.Text.Json;
using Zembrel.Engine.Hosts;
using Zembrel.Simulation;

namespace Zembrel.Tests.Simulation;

public class SimulateCommandTests
{
    private static (int status, string output, string error) Run(params string[] args) => Run(TextWriter.Null, args);

    /// <summary>
    /// The same output writer goes to Register and to cli.Run, so figures and anything the command
    /// line itself prints land in one string. An empty output therefore rules out both.
    /// </summary>
    private static (int status, string output, string error) Run(TextWriter progress, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var cli = new CommandLine("A test program.", _ => 0);
        SimulateCommand.Register(cli, output, progress);
        int status = cli.Run(args, output, error);
        return (status, output.ToString(), error.ToString());
    }

    // Short games at a small table: some finish, some reach the round limit.
    private static readonly string[] SmallTable = { "--players", "2", "--deck", "24", "--max-rounds", "60" };

    [Fact]
    public void Prints_one_json_object_with_every_member_in_order()
    {
        var (status, output, _) = Run(["simulate", "--games", "2", "--seed", "4", .. SmallTable]);
        Assert.Equal(0, status);
        using var json = JsonDocument.Parse(output);
        var names = json.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // The arrays are compared in order, so adding, renaming or moving a member of the report
        // fails here.
        Assert.Equal(new[]
        {
            "games", "finished", "unfinished", "roundsMean", "roundsMedian", "disputes", "winsBySeat", "gameSecondsMean",
            "cardsConserved", "roundsMeanFinished", "roundsMedianFinished", "repeatedGames", "roundsToRepeatMean",
        }, names);
        Assert.Equal(2, json.RootElement.GetProperty("games").GetInt32());
        Assert.Equal(2, json.RootElement.GetProperty("winsBySeat").GetArrayLength());
        Assert.True(json.RootElement.GetProperty("cardsConserved").GetBoolean());
    }

    [Fact]
    public void The_figures_do_not_depend_on_the_number_of_threads()
    {
        // With the seed fixed, the thread count is the only difference between the two runs.
        // Comparing the raw text covers the order of the members and every digit of the means.
        var one = Run(["simulate", "--games", "12", "--seed", "5", "--threads", "1", .. SmallTable]);
        var four = Run(["simulate", "--games", "12", "--seed", "5", "--threads", "4", .. SmallTable]);
        Assert.Equal(0, one.status);
        Assert.Equal(0, four.status);
        Assert.Equal(one.output, four.output);
        // The batch is not trivially the same: it has finished and unfinished games.
        using var json = JsonDocument.Parse(one.output);
        // 1 to 11 of 12 games leaves at least one game of each kind.
        Assert.InRange(json.RootElement.GetProperty("finished").GetInt32(), 1, 11);
    }

    [Fact]
    public void Without_a_seed_the_batch_plays_with_seed_1()
    {
        var bare = Run(["simulate", "--games", "3", .. SmallTable]);
        var one = Run(["simulate", "--games", "3", "--seed", "1", .. SmallTable]);
        var two = Run(["simulate", "--games", "3", "--seed", "2", .. SmallTable]);
        Assert.Equal(one.output, bare.output);
        // Seed 2 must give other figures; otherwise the equality above would also hold if the seed
        // were ignored.
        Assert.NotEqual(two.output, bare.output);
    }

    [Fact]
    public void The_progress_line_counts_the_games_and_is_wiped_at_the_end()
    {
        var progress = new StringWriter();
        var (status, output, _) = Run(progress, ["simulate", "--games", "3", "--threads", "2", .. SmallTable]);
        Assert.Equal(0, status);
        string text = progress.ToString();
        Assert.DoesNotContain("\n", text);
        // Splitting at the carriage returns leaves the three counts and then the run of blanks
        // that wipes the line; SkipLast drops those blanks. Two threads play the games, yet the
        // counts must come out in rising order.
        Assert.Equal(new[] { "simulate: 1/3 games", "simulate: 2/3 games", "simulate: 3/3 games" },
            text.Split('\r', StringSplitOptions.RemoveEmptyEntries).SkipLast(1));
        // The text ends with a return, blanks over the old line and another return, which leaves
        // the cursor at the start of an empty line.
        Assert.Matches("\r +\r$", text);
        Assert.DoesNotContain("simulate:", output);
    }

    [Fact]
    public void Help_lists_the_simulations_options_and_no_window_option()
    {
        // The program's own command line, with its window options and flag modes.
        var output = new StringWriter();
        int status = Program.CreateCommandLine().Run(new[] { "simulate", "--help" }, output, new StringWriter());
        Assert.Equal(0, status);
        foreach (var own in new[] { "--games", "--players", "--deck", "--max-rounds", "--threads", "--seed" })
            Assert.Contains(own, output.ToString());
        foreach (var window in new[] { "--screenshot", "--frames", "--font", "--size", "--prefs", "--gallery", "--demo" })
            Assert.DoesNotContain(window, output.ToString());
    }

    [Theory]
    [InlineData("--players", "3")]
    [InlineData("--deck", "40")]
    [InlineData("--stake", "2")]
    [InlineData("--speed", "fast")]
    [InlineData("--games", "0")]
    [InlineData("--threads", "0")]
    [InlineData("--threads", "-2")]
    [InlineData("--bogus", "1")]
    [InlineData("--screenshot", "table.png")]
    [InlineData("--size", "540x960")]
    [InlineData("--font", "sans.ttf")]
    public void Bad_options_print_the_usage_and_exit_2(string option, string value)
    {
        // Each case passes a single option, so the refusal can only come from that one: a value
        // out of range, a value of the wrong kind, or a name that simulate does not take, such as
        // the window options.
        var (status, output, error) = Run("simulate", option, value);
        Assert.Equal(2, status);
        Assert.Contains("Usage:", error);
        Assert.Equal("", output);
    }

    [Theory]
    [InlineData("--games", "1000001", "--games must be 1 to 1000000, not '1000001'.")]
    [InlineData("--max-rounds", "2147483647", "--max-rounds must be 1 to 1000000, not '2147483647'.")]
    [InlineData("--max-rounds", "0", "--max-rounds must be 1 to 1000000, not '0'.")]
    public void A_count_past_its_bound_names_the_bound(string option, string value, string said)
    {
        // 1000001 is one past the upper bound and 0 one below the lower. 2147483647 is the largest
        // int, so it still parses as a number and has to be refused by the range check.
        var (status, _, error) = Run("simulate", option, value);
        Assert.Equal(2, status);
        Assert.Contains(said, error);
    }

    /// <summary>Standard output on a full disk (/dev/full).</summary>
    private sealed class FullDisk : StringWriter
    {
        /// <summary>
        /// These three overrides fail alike, so the error arrives whichever of them the command
        /// calls. The 28 becomes the exception's HResult and is the Linux error number for a full
        /// device.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device", 28);
        public override void Write(string? value) => throw new IOException("No space left on device", 28);
        public override void WriteLine(string? value) => throw new IOException("No space left on device", 28);
    }

    [Fact]
    public void Figures_that_cannot_be_written_cost_one_line_and_status_1()
    {
        var error = new StringWriter();
        var cli = new CommandLine("A test program.", _ => 0);
        SimulateCommand.Register(cli, new FullDisk(), TextWriter.Null, error);
        // One game of at most 5 rounds keeps the run short; the figures are then ready and only
        // writing them fails.
        int status = cli.Run(["simulate", "--games", "1", "--max-rounds", "5"], TextWriter.Null, error);
        Assert.Equal(1, status);
        // Equality after trimming the line end means that the message stands alone, with no usage
        // text or stack trace around it.
        Assert.Equal("simulate: cannot write the figures (the disk is full)", error.ToString().Trim());
    }
}
