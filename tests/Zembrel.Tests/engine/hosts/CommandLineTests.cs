/*
 * Checks how CommandLine turns arguments into a mode and its LaunchOptions, and how it reports
 * help and mistakes. Fixture sets up a command line with a default mode, a flag mode and a
 * subcommand, whose handlers all note their name and options through Ran. A test calls Run and
 * then looks at the exit code, the noted mode and the two captured outputs; a mode that is still
 * null shows that no handler ran.
 */
using Zembrel.Engine.Hosts;

namespace Zembrel.Tests.Engine.Hosts;

public sealed class CommandLineTests
{
    // Records which mode ran with which options instead of opening windows.
    private sealed class Fixture
    {
        public readonly CommandLine cli;
        /// <summary>
        /// Passed to each Run call in place of the console, and gathering text over several runs of
        /// the same fixture.
        /// </summary>
        public readonly StringWriter output = new(), error = new();
        public string? mode;
        public LaunchOptions? options;

        public Fixture()
        {
            cli = new CommandLine("A test program.", o => Ran("play", o));
            cli.AddFlagMode("--gallery", "Shows every card.", o => Ran("gallery", o));
            var simulate = cli.AddSubcommand("simulate", "Plays headless.", (_, o) => Ran("simulate", o));
            // Belongs to the subcommand alone, beside the shared options such as --seed.
            simulate.Options.Add(new System.CommandLine.Option<int>("--games"));
        }

        public int Run(params string[] args) => cli.Run(args, output, error);

        private int Ran(string name, LaunchOptions o)
        {
            mode = name;
            options = o;
            // An arbitrary value that differs from the 0 of help, so a test can tell that the
            // handler's own result is passed back as the exit code.
            return 7;
        }
    }

    [Fact]
    public void Options_reach_the_mode_as_launch_options()
    {
        var f = new Fixture();
        Assert.Equal(7, f.Run("--screenshot", "a.png", "--frames", "5", "--prefs", "p.json", "--seed", "42", "--font", "f.ttf", "--size", "540x960"));
        Assert.Equal("play", f.mode);
        // LaunchOptions compares by value, so one assertion covers every option; the size 540x960
        // arrives as separate width and height.
        Assert.Equal(new LaunchOptions("a.png", 5, "p.json", 42, "f.ttf", 540, 960), f.options);

        f = new Fixture();
        f.Run();
        Assert.Equal(new LaunchOptions(), f.options); // 30 frames, everything else unset
    }

    [Theory]
    [InlineData("gallery", new[] { "--gallery", "--seed", "3" })]
    [InlineData("simulate", new[] { "simulate", "--games", "2", "--seed", "3" })]
    public void Flag_modes_and_subcommands_replace_playing_and_share_the_options(string mode, string[] args)
    {
        var f = new Fixture();
        Assert.Equal(7, f.Run(args));
        Assert.Equal(mode, f.mode);
        // The seed follows the flag or the subcommand here, and still reaches the same
        // LaunchOptions field as when playing.
        Assert.Equal(3, f.options!.seed);
    }

    /// <summary>
    /// The cases cover an unknown option, a number out of range, text instead of a number, a size
    /// with one part or below the minimum, a missing value and an empty one.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "x")]
    [InlineData("--size", "540")]
    [InlineData("--size", "10x10")]
    [InlineData("--screenshot")]
    [InlineData("--prefs", "")]
    public void Bad_command_lines_print_the_usage_to_stderr_and_give_two(params string[] args)
    {
        var f = new Fixture();
        Assert.Equal(CommandLine.UsageError, f.Run(args));
        Assert.Null(f.mode);
        Assert.Contains("Usage:", f.error.ToString());
        Assert.Contains("--screenshot", f.error.ToString());
        // Usage after a mistake goes to the error stream alone, which keeps standard output free
        // for real results.
        Assert.Equal("", f.output.ToString());
    }

    /// <summary>
    /// The first string is the expected message, the rest is the command line. 16385 is one above
    /// the largest side, and 99999999999 is a whole number that doesn't fit in 32 bits, so it gets
    /// another message than 'abc'. The --frames rule also holds for a flag mode.
    /// </summary>
    [Theory]
    [InlineData("--seed: 'abc' is not a whole number.", "--seed", "abc")]
    [InlineData("--seed: '1.5' is not a whole number.", "--seed", "1.5")]
    [InlineData("--seed: '99999999999' is too large; give a whole number from -2147483648 to 2147483647.", "--seed", "99999999999")]
    [InlineData("--font: '.' is a folder; give the path of a font file (.ttf or .otf) in it.", "--font", ".")]
    [InlineData("--size expects WIDTHxHEIGHT, each from 100 to 16384, for example 540x960, not '16385x100'.", "--size", "16385x100")]
    [InlineData("--frames needs --screenshot", "--frames", "5")]
    [InlineData("--frames needs --screenshot", "--gallery", "--frames", "5")]
    [InlineData("--screenshot writes a PNG file: give a name ending in .png, not 'shot.jpg'.", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot writes a PNG file: give a name ending in .png, not 'shot'.", "--screenshot", "shot", "--frames", "2")]
    public void Bad_values_are_explained_in_the_users_terms_and_give_two(string message, params string[] args)
    {
        var f = new Fixture();
        Assert.Equal(CommandLine.UsageError, f.Run(args));
        Assert.Null(f.mode);
        string error = f.error.ToString();
        Assert.Contains(message, error);
        Assert.DoesNotContain("System.", error); // no .NET type names such as System.Nullable`1[System.Int32]
        Assert.Contains("Usage:", error);
    }

    /// <summary>
    /// The first value is the expected seed, null when none is given. A leading sign is accepted,
    /// so "-5" is read as a value and not as an option, and the .png ending may be in capitals,
    /// even below a folder with a dot in its name.
    /// </summary>
    [Theory]
    [InlineData(-5, "--seed", "-5")]
    [InlineData(0, "--seed", "+0")]
    [InlineData(7, "--screenshot", "dir.d/SHOT.PNG", "--frames", "3", "--seed", "7")]
    [InlineData(null, "--font", "no-such-font.ttf")] // a missing file is the font search's to report, with what it tried
    public void Good_values_pass(int? seed, params string[] args)
    {
        var f = new Fixture();
        Assert.Equal(7, f.Run(args));
        Assert.Equal("", f.error.ToString());
        Assert.Equal(seed, f.options!.seed);
    }

    [Fact]
    public void A_bad_subcommand_option_shows_that_subcommands_usage()
    {
        var f = new Fixture();
        // "lots" can't be read as the whole number that --games takes, so parsing fails within the
        // subcommand and its usage line is the one shown.
        Assert.Equal(CommandLine.UsageError, f.Run("simulate", "--games", "lots"));
        Assert.Contains("simulate [options]", f.error.ToString());
    }

    [Fact]
    public void Help_goes_to_standard_output_and_runs_no_mode()
    {
        var f = new Fixture();
        // Help counts as success and gives 0, not the 7 of a handler.
        Assert.Equal(0, f.Run("--help"));
        Assert.Null(f.mode);
        Assert.Contains("--gallery", f.output.ToString());
        Assert.Contains("--size <WxH>", f.output.ToString());
    }

    [Fact]
    public void The_programs_notes_follow_its_own_help_only()
    {
        var f = new Fixture();
        // Set after the modes were added but before Run, which is early enough for the help text
        // to include it.
        f.cli.helpNotes = "Keys: Space lays a card.";
        Assert.Equal(0, f.Run("--help"));
        Assert.EndsWith("Keys: Space lays a card.", f.output.ToString().TrimEnd());
        Assert.Equal(0, f.Run("simulate", "--help"));
        // Both help texts are in the same writer, and splitting at one occurrence gives two
        // pieces.
        Assert.Equal(2, f.output.ToString().Split("Keys:").Length); // once: not after the subcommand's help
    }
}
