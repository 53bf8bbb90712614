using Zembrel.Engine.Hosts;

namespace Zembrel.Tests.Engine.Hosts;

public sealed class CommandLineTests
{
    // Records which mode ran with which options instead of opening windows.
    private sealed class Fixture
    {
        public readonly CommandLine cli;
        public readonly StringWriter output = new(), error = new();
        public string? mode;
        public LaunchOptions? options;

        public Fixture()
        {
            cli = new CommandLine(o => Ran("play", o));
            cli.AddFlagMode("--gallery", "Shows every card.", o => Ran("gallery", o));
            var simulate = cli.AddSubcommand("simulate", "Plays headless.", (_, o) => Ran("simulate", o));
            simulate.Options.Add(new System.CommandLine.Option<int>("--games"));
        }

        public int Run(params string[] args) => cli.Run(args, output, error);

        private int Ran(string name, LaunchOptions o)
        {
            mode = name;
            options = o;
            return 7;
        }
    }

    [Fact]
    public void OptionsReachTheModeAsLaunchOptions()
    {
        var f = new Fixture();
        Assert.Equal(7, f.Run("--screenshot", "a.png", "--frames", "5", "--prefs", "p.json", "--seed", "42", "--font", "f.ttf", "--size", "540x960"));
        Assert.Equal("play", f.mode);
        Assert.Equal(new LaunchOptions("a.png", 5, "p.json", 42, "f.ttf", 540, 960), f.options);

        f = new Fixture();
        f.Run();
        Assert.Equal(new LaunchOptions(), f.options); // 30 frames, everything else unset
    }

    [Theory]
    [InlineData("gallery", new[] { "--gallery", "--seed", "3" })]
    [InlineData("simulate", new[] { "simulate", "--games", "2", "--seed", "3" })]
    public void FlagModesAndSubcommandsReplacePlayingAndShareTheOptions(string mode, string[] args)
    {
        var f = new Fixture();
        Assert.Equal(7, f.Run(args));
        Assert.Equal(mode, f.mode);
        Assert.Equal(3, f.options!.seed);
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "x")]
    [InlineData("--size", "540")]
    [InlineData("--size", "10x10")]
    [InlineData("--screenshot")]
    public void BadCommandLinesPrintTheUsageToStderrAndGiveTwo(params string[] args)
    {
        var f = new Fixture();
        Assert.Equal(CommandLine.UsageError, f.Run(args));
        Assert.Null(f.mode);
        Assert.Contains("Usage:", f.error.ToString());
        Assert.Contains("--screenshot", f.error.ToString());
        Assert.Equal("", f.output.ToString());
    }

    [Fact]
    public void ABadSubcommandOptionShowsThatSubcommandsUsage()
    {
        var f = new Fixture();
        Assert.Equal(CommandLine.UsageError, f.Run("simulate", "--games", "lots"));
        Assert.Contains("simulate [options]", f.error.ToString());
    }

    [Fact]
    public void HelpGoesToStandardOutputAndRunsNoMode()
    {
        var f = new Fixture();
        Assert.Equal(0, f.Run("--help"));
        Assert.Null(f.mode);
        Assert.Contains("--gallery", f.output.ToString());
        Assert.Contains("--size <WxH>", f.output.ToString());
    }
}
