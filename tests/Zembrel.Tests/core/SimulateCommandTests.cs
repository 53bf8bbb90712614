/*
 * Runs the simulate command in process and checks its exit status, output and error text. Both
 * tests go through Run, which registers the command on a new CommandLine and captures the two
 * streams in its own string writers. A good run is read back as JSON, while a bad option must
 * leave the output empty.
 */
using System.Text.Json;
using Zembrel.Core;
using Zembrel.Engine.Hosts;

namespace Zembrel.Tests.Core;

public class SimulateCommandTests
{
    private static (int status, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var cli = new CommandLine(_ => 0);
        // The command gets the same writer that cli.Run receives below, so whatever either writes
        // there ends up in one string.
        SimulateCommand.Register(cli, output);
        int status = cli.Run(args, output, error);
        return (status, output.ToString(), error.ToString());
    }

    [Fact]
    public void Prints_one_json_object_with_every_member()
    {
        var (status, output, _) = Run("simulate", "--games", "2", "--seed", "4", "--players", "2", "--deck", "24", "--max-rounds", "40");
        Assert.Equal(0, status);
        using var json = JsonDocument.Parse(output);
        var names = json.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // EnumerateObject keeps document order and the arrays are compared in sequence, so adding,
        // renaming or reordering a member fails here.
        Assert.Equal(new[] { "games", "finished", "unfinished", "roundsMean", "roundsMedian", "disputes", "winsBySeat", "gameSecondsMean", "cardsConserved" }, names);
        Assert.Equal(2, json.RootElement.GetProperty("games").GetInt32());
        Assert.Equal(2, json.RootElement.GetProperty("winsBySeat").GetArrayLength());
        Assert.True(json.RootElement.GetProperty("cardsConserved").GetBoolean());
    }

    [Theory]
    [InlineData("--players", "3")]
    [InlineData("--deck", "40")]
    [InlineData("--stake", "2")]
    [InlineData("--speed", "fast")]
    [InlineData("--games", "0")]
    [InlineData("--bogus", "1")]
    public void Bad_options_print_the_usage_and_exit_2(string option, string value)
    {
        var (status, output, error) = Run("simulate", option, value);
        Assert.Equal(2, status);
        Assert.Contains("Usage:", error);
        Assert.Equal("", output);
    }
}
