using System.CommandLine;
using System.Text.Json;
using Zembrel.Core;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Services;

namespace Zembrel.Simulation;

/// <summary>The <c>simulate</c> subcommand: plays complete games headless and prints one JSON object.</summary>
public static class SimulateCommand
{
    /// <summary>The seed of a batch run without <c>--seed</c>, so that a bare <c>simulate</c> repeats too.</summary>
    public const int DefaultSeed = 1;

    /// <summary>The most games one run plays.</summary>
    public const int MaxGames = 1_000_000;

    /// <summary>
    /// The highest round limit: a game that never comes back to an earlier position is played out
    /// to it in minutes, not days; one that does is counted at the limit without playing it out.
    /// </summary>
    public const int MaxRoundLimit = 1_000_000;

    /// <summary>
    /// Adds <c>simulate</c> with its options to <paramref name="cli"/>. The JSON goes to
    /// <paramref name="output"/> (the console when null); the progress line goes to
    /// <paramref name="progress"/>, or when that is null to the console's stderr if it is a terminal;
    /// a failure to write the JSON is said on <paramref name="error"/> (stderr when null).
    /// </summary>
    public static Command Register(CommandLine cli, TextWriter? output = null, TextWriter? progress = null, TextWriter? error = null)
    {
        var games = Choice("--games", $"Number of games, 1 to {MaxGames}.", 100, v => v is >= 1 and <= MaxGames, $"1 to {MaxGames}");
        var players = Choice("--players", "Seats at the table: 2 or 4.", 4, v => v is 2 or 4, "2 or 4");
        var deck = Choice("--deck", "Deck size: 24, 36 or 52.", 36, v => v is 24 or 36 or 52, "24, 36 or 52");
        var stake = Choice("--stake", "Stake card in disputes: 0 or 1.", 1, IsFlag, "0 or 1");
        var lastCard = Choice("--last-card", "Last-card rule: 0 or 1.", 0, IsFlag, "0 or 1");
        var lowBeatsAce = Choice("--low-beats-ace", "The deck's lowest rank beats the ace: 0 or 1.", 1, IsFlag, "0 or 1");
        var speed = Choice("--speed", "Animation speed setting: 0, 1 or 2.", 1, v => v is 0 or 1 or 2, "0, 1 or 2");
        var maxRounds = Choice("--max-rounds", $"A game reaching this many rounds (1 to {MaxRoundLimit}) counts as unfinished.", 2000, v => v is >= 1 and <= MaxRoundLimit, $"1 to {MaxRoundLimit}");
        var threads = Choice("--threads", "Games played at once, one per thread (default: one per processor); the figures do not depend on it.",
            Environment.ProcessorCount, v => v >= 1, "1 or more");

        var command = cli.AddSubcommand("simulate",
            $"Play complete games without a window and print their figures as JSON; the same --seed (default {DefaultSeed}) gives the same figures.",
            (result, shared) =>
            {
                var options = new SimulationOptions
                {
                    games = result.GetValue(games),
                    seed = shared.seed ?? DefaultSeed,
                    rules = new TableRules
                    {
                        players = result.GetValue(players),
                        deck = result.GetValue(deck),
                        stake = result.GetValue(stake) == 1,
                        lastCard = result.GetValue(lastCard) == 1,
                        lowBeatsAce = result.GetValue(lowBeatsAce) == 1,
                        speed = result.GetValue(speed),
                    },
                    maxRounds = result.GetValue(maxRounds),
                    threads = result.GetValue(threads),
                };
                var line = progress ?? (Console.IsErrorRedirected ? null : Console.Error);
                var bar = line == null ? null : new ProgressLine(line, options.games);
                var report = new GameSimulator(options).Run(bar == null ? null : bar.Show);
                bar?.Clear();
                var writer = output ?? Console.Out;
                try
                {
                    writer.WriteLine(JsonSerializer.Serialize(report, GameJson.Default.SimulationReport));
                    writer.Flush();
                    return 0;
                }
                catch (IOException e)
                {
                    // A full disk or a closed pipe: the figures are lost, and the status says so.
                    (error ?? Console.Error).WriteLine($"simulate: cannot write the figures ({ErrorText.Of(e)})");
                    return 1;
                }
            });
        foreach (var o in new Option[] { games, players, deck, stake, lastCard, lowBeatsAce, speed, maxRounds, threads })
            command.Options.Add(o);
        return command;
    }

    private static bool IsFlag(int v) => v is 0 or 1;

    private static Option<int> Choice(string name, string description, int defaultValue, Func<int, bool> valid, string allowed) =>
        new(name)
        {
            Description = description,
            DefaultValueFactory = _ => defaultValue,
            HelpName = "N",
            // Parsed here rather than validated afterwards, so that text that is no number is a usage error too.
            CustomParser = r =>
            {
                string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (int.TryParse(text, out int v) && valid(v)) return v;
                r.AddError($"{name} must be {allowed}, not '{text}'.");
                return defaultValue;
            },
        };
}
