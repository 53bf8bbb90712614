/*
 * Starts the real program as a child process and checks when and how simulate starts itself a
 * second time. One environment variable decides this: absent, a simulation relaunches; set, it
 * runs in place. The tests compare the output of both ways, ask IsWanted directly, and kill the
 * first process to see the second one end. The last test finds and watches the second process
 * through /proc, so it does its work only on Linux.
 */
using System.Diagnostics;
using Zembrel.Simulation;
using Zembrel.Tests.Platform.Raylib.Window;

namespace Zembrel.Tests.Simulation;

/// <summary>
/// simulate from the command line runs in a second start of the program with profile guidance on:
/// what it prints and the status it ends with are those of a run that needs no second start.
/// </summary>
public class ProfileGuidedRelaunchTests
{
    /// <summary>
    /// Two separate runs are compared, so the seed and the single thread keep the played games the
    /// same. The second row covers failure: a count that is not a number must end with status 2
    /// both ways.
    /// </summary>
    [Theory]
    [InlineData(0, "--games", "3", "--players", "2", "--deck", "24", "--max-rounds", "60", "--threads", "1", "--seed", "5")]
    [InlineData(2, "--games", "x")]
    public void The_second_start_prints_and_ends_as_a_run_in_place_does(int status, params string[] options)
    {
        string[] args = ["simulate", .. options];
        // The variable is removed because the test run's own environment may hold it, and then
        // nothing would relaunch.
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
        // The variable belongs to the whole process, so its old value is put back even when the
        // assertion throws. Setting null removes it.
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

    [Fact]
    public void The_second_start_ends_when_the_first_is_killed()
    {
        if (!OperatingSystem.IsLinux()) return;
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(AppProcess.AppPath);
        // A million games keep the simulation busy long enough to be found and killed while it
        // still plays.
        foreach (string a in new[] { "simulate", "--games", "1000000", "--threads", "1" }) info.ArgumentList.Add(a);
        // An inherited value would keep the program from starting again, and the search below
        // would find no child.
        info.Environment.Remove(ProfileGuidedRelaunch.Variable);
        using var first = Process.Start(info)!;
        int second = -1;
        try
        {
            var waited = Stopwatch.StartNew();
            while (second < 0 && waited.Elapsed < TimeSpan.FromSeconds(30) && !first.HasExited)
            {
                // The second process appears only after the first has come up, so the search
                // repeats every 50 ms until it succeeds, 30 seconds pass or the first one exits.
                second = ChildOf(first.Id);
                if (second < 0) Thread.Sleep(50);
            }
            Assert.True(second > 0, "the simulation did not start a second time");
            first.Kill(); // SIGKILL: the first start has no chance to end the second itself
            first.WaitForExit();
            // The clock starts anew: the second process has 10 seconds of its own to end, however
            // long finding it took.
            waited.Restart();
            while (Directory.Exists($"/proc/{second}") && !IsZombie(second) && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
            // A process that has ended keeps its /proc directory until its parent collects it, so
            // a zombie counts as ended.
            Assert.False(Directory.Exists($"/proc/{second}") && !IsZombie(second), "the second start plays on without the first");
        }
        finally
        {
            // GetProcessById throws ArgumentException when the process is already gone, which is
            // the expected outcome here.
            if (second > 0) try { Process.GetProcessById(second).Kill(); } catch (ArgumentException) { }
        }
    }

    // The first process whose parent is `parent`, or -1.
    private static int ChildOf(int parent)
    {
        foreach (string dir in Directory.EnumerateDirectories("/proc"))
        {
            // /proc also holds entries that are not processes; only the numeric names are process
            // ids.
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            try
            {
                // A process may end between the listing and this read; the IOException then just
                // skips it.
                string stat = File.ReadAllText(Path.Combine(dir, "stat"));
                // The program name stands in parentheses and may itself contain spaces or
                // parentheses, so the split starts after the last one. From "12 (a b) S 7 ..." it
                // gets "S", "7" and so on, and index 1 is the parent's id.
                string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                if (int.Parse(fields[1]) == parent) return pid;
            }
            catch (IOException) { }
        }
        return -1;
    }

    /// <summary>
    /// Also true when the stat file can't be read, since the process has then gone altogether.
    /// </summary>
    private static bool IsZombie(int pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            return stat[stat.LastIndexOf(')') + 2] == 'Z';
        }
        catch (IOException)
        {
            return true;
        }
    }
}
