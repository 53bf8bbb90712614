using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Zembrel.Engine.Services;

namespace Zembrel.Simulation;

/// <summary>
/// The program runs without profile-guided recompilation (its runtime settings turn it off): in
/// the window it cost a moving table a third of its CPU for the first seconds of play, compiling
/// instrumented copies of the hot methods. A long simulation gains a third of its speed from it,
/// so <c>simulate</c> from the command line starts the program again with it turned on, unless
/// the environment already says whether to use it. A program compiled ahead of time (Native AOT)
/// has no JIT to guide and runs the simulation itself.
/// </summary>
public static class ProfileGuidedRelaunch
{
    /// <summary>The runtime's switch for profile-guided recompilation.</summary>
    public const string Variable = "DOTNET_TieredPGO";

    /// <summary>Set for the second start to the first one's process id: the second ends when the first does.</summary>
    public const string ParentVariable = "ZEMBREL_SIMULATE_PARENT";

    /// <summary>True when <paramref name="args"/> ask for a simulation and nothing has chosen the runtime's profile guidance yet.</summary>
    public static bool IsWanted(string[] args) =>
        args.Length > 0 && args[0] == "simulate" && Environment.GetEnvironmentVariable(Variable) == null
        && Environment.ProcessPath != null && RuntimeFeature.IsDynamicCodeSupported;

    /// <summary>
    /// In the second start: ends this process when the first one ends, however it ends (a SIGKILL
    /// gives it no chance to end the child), so that no simulation plays on under init. On Linux the
    /// kernel sends the signal (PR_SET_PDEATHSIG); elsewhere a thread waits for the first start.
    /// </summary>
    public static void EndWithParent()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(ParentVariable), out int parent)) return;
        Environment.SetEnvironmentVariable(ParentVariable, null);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (prctl(PrSetPdeathsig, SigKill, 0, 0, 0) == 0)
                {
                    // The first start may have ended before the request was made.
                    if (getppid() != parent) Environment.Exit(1);
                    return;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        var watch = new Thread(() =>
        {
            try
            {
                using var first = Process.GetProcessById(parent);
                first.WaitForExit();
            }
            catch (ArgumentException) { /* already gone */ }
            Environment.Exit(1);
        })
        { IsBackground = true, Name = "first start" };
        watch.Start();
    }

    private const int PrSetPdeathsig = 1, SigKill = 9;

    [DllImport("libc", SetLastError = true)]
    private static extern int prctl(int option, ulong arg2, ulong arg3, ulong arg4, ulong arg5);

    [DllImport("libc")]
    private static extern int getppid();

    /// <summary>Runs the program again with the same arguments, standard streams and profile guidance on; returns its exit status (1 when it cannot start).</summary>
    public static int Run(string[] args)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Started as "dotnet Zembrel.dll …", the host needs the assembly again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(ProfileGuidedRelaunch).Assembly.GetName().Name + ".dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[Variable] = "1";
        info.Environment[ParentVariable] = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            using var child = Process.Start(info)!;
            // Ctrl+C reaches the whole process group; this one waits for the child to end. A
            // termination meant for this one alone ends the child too.
            Console.CancelKeyPress += (_, e) => e.Cancel = true;
            using var terminated = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, _ =>
            {
                try { child.Kill(); }
                catch (InvalidOperationException) { }
            });
            child.WaitForExit();
            return child.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"simulate: cannot start {Environment.ProcessPath} again with {Variable}=1 ({ErrorText.Of(e)}); set {Variable} to 0 or 1 to run here");
            return 1;
        }
    }
}
