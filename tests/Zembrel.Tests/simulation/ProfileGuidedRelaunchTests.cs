using Zembrel.Simulation;
using Zembrel.Tests.Platform.Raylib.Window;

namespace Zembrel.Tests.Simulation;

/// <summary>
/// simulate from the command line runs in a second start of the program with profile guidance on:
/// what it prints and the status it ends with are those of a run that needs no second start.
/// </summary>
public class ProfileGuidedRelaunchTests
{
    [Theory]
    [InlineData(0, "--games", "3", "--players", "2", "--deck", "24", "--max-rounds", "60", "--threads", "1", "--seed", "5")]
    [InlineData(2, "--games", "x")]
    public void The_second_start_prints_and_ends_as_a_run_in_place_does(int status, params string[] options)
    {
        string[] args = ["simulate", .. options];
        var relaunched = AppProcess.Run(args, unset: [ProfileGuidedRelaunch.Variable]);
        var inPlace = AppProcess.Run(args, new Dictionary<string, string> { [ProfileGuidedRelaunch.Variable] = "1" });
        Assert.Equal(status, inPlace.exitCode);
        Assert.Equal(inPlace.exitCode, relaunched.exitCode);
        Assert.Equal(inPlace.stdout, relaunched.stdout);
        Assert.Equal(inPlace.stderr, relaunched.stderr);
    }

    [Theory]
    [InlineData(new[] { "simulate", "--games", "2" }, null, true)]
    [InlineData(new[] { "simulate" }, "0", false)] // the environment chose
    [InlineData(new[] { "--size", "540x960" }, null, false)] // the window runs without it
    [InlineData(new string[0], null, false)]
    public void Only_a_simulation_whose_environment_has_not_chosen_starts_again(string[] args, string? variable, bool wanted)
    {
        string? before = Environment.GetEnvironmentVariable(ProfileGuidedRelaunch.Variable);
        Environment.SetEnvironmentVariable(ProfileGuidedRelaunch.Variable, variable);
        try
        {
            Assert.Equal(wanted, ProfileGuidedRelaunch.IsWanted(args));
        }
        finally
        {
            Environment.SetEnvironmentVariable(ProfileGuidedRelaunch.Variable, before);
        }
    }
}
