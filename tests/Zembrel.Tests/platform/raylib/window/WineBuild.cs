using System.Diagnostics;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>
/// The game published for Windows (win-x64, self-contained) and a Wine prefix to start it in, made
/// once for the test class that shares this fixture, in a temp folder that dispose removes (after
/// ending the prefix's Wine processes).
/// </summary>
public sealed class WineBuild : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "zembrel-wine-" + Guid.NewGuid().ToString("N"));
    private readonly Lazy<string> _app;

    public WineBuild() => _app = new Lazy<string>(Prepare, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Wine's 64-bit loader: Debian's (package wine64), else wine64 or wine on PATH; null when none is installed.</summary>
    public static string? LoaderPath { get; } = FindLoader();

    /// <summary>The Wine prefix (its C: drive and registry), made by the first start.</summary>
    public string prefix => Path.Combine(_root, "prefix");

    /// <summary>The folder of the published Zembrel.exe; publishes and prepares the prefix on first use.</summary>
    public string appFolder => _app.Value;

    /// <summary>The path Wine's programs see for <paramref name="unixPath"/> (Wine maps Z: to the Unix root).</summary>
    public static string WindowsPath(string unixPath) => "Z:" + Path.GetFullPath(unixPath).Replace('/', '\\');

    /// <summary>
    /// How to start the published game under Wine with <paramref name="args"/> on the X display
    /// <paramref name="display"/>; Wine's and the program's stdout and stderr go to the file
    /// <paramref name="output"/>.
    /// </summary>
    public ProcessStartInfo StartInfo(string display, IEnumerable<string> args, string output)
    {
        // A Wine session keeps the display it started on (its desktop window lives there) for as
        // long as its wineserver runs, a few seconds past its last program: a start on another
        // display would join it and fail to make a window. Each start begins a session of its own.
        EndWine();
        var info = WineStart(display, output, Path.Combine(appFolder, "Zembrel.exe"));
        info.WorkingDirectory = appFolder;
        foreach (string arg in args) info.ArgumentList.Add(arg);
        // A crash ends the program at once instead of waiting in Wine's debugger.
        info.Environment["WINEDLLOVERRIDES"] = "winemenubuilder.exe,winedbg.exe=d";
        return info;
    }

    /// <summary>
    /// Wine starts its services (wineserver, winedevice, explorer) on the first program's
    /// standard handles and keeps them running after it ends: pipes to the test would never reach
    /// their end, so a shell points them at a file before Wine starts.
    /// </summary>
    private ProcessStartInfo WineStart(string? display, string output, string program)
    {
        string loader = LoaderPath ?? throw new InvalidOperationException("Wine is not installed (Debian: apt-get install wine64).");
        var info = new ProcessStartInfo("/bin/sh");
        foreach (string arg in new[] { "-c", "out=$1; shift; exec \"$@\" >>\"$out\" 2>&1 </dev/null", "sh", output, loader, program })
            info.ArgumentList.Add(arg);
        info.Environment["WINEPREFIX"] = prefix;
        // Wine's trace lines would bury the program's own output.
        info.Environment["WINEDEBUG"] = "-all";
        if (display != null) info.Environment["DISPLAY"] = display;
        else info.Environment.Remove("DISPLAY");
        return info;
    }

    private string Prepare()
    {
        Directory.CreateDirectory(_root);
        string app = Path.Combine(_root, "app");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        // Its own build folders (--artifacts-path): the worktree's obj and bin stay as the build left them.
        Run(new ProcessStartInfo(dotnet), TimeSpan.FromMinutes(10), null, "publish", Path.Combine(RepositoryRoot(), "src", "Zembrel", "Zembrel.csproj"),
            "-c", "Release", "-r", "win-x64", "--self-contained", "--artifacts-path", Path.Combine(_root, "build"), "-o", app, "--nologo");
        Assert.True(File.Exists(Path.Combine(app, "Zembrel.exe")), $"dotnet publish -r win-x64 wrote no Zembrel.exe in {app}");
        // The prefix's first start (wineboot) takes seconds to a minute; the tests' own starts then take seconds.
        var boot = WineStart(display: null, Path.Combine(_root, "wineboot.txt"), "wineboot.exe");
        // No offers to install Wine's own .NET and HTML engines: the program brings its runtime.
        boot.Environment["WINEDLLOVERRIDES"] = "mscoree,mshtml=;winemenubuilder.exe=d";
        Run(boot, TimeSpan.FromMinutes(5), Path.Combine(_root, "wineboot.txt"), "--init");
        EndWine();
        return app;
    }

    /// <summary>Runs <paramref name="info"/> with <paramref name="args"/>; fails unless it ends with status 0 (quoting its output, or the file <paramref name="output"/>).</summary>
    private static void Run(ProcessStartInfo info, TimeSpan timeout, string? output, params string[] args)
    {
        foreach (string arg in args) info.ArgumentList.Add(arg);
        var result = AppProcess.Run(info, timeout);
        string said = output != null && File.Exists(output) ? File.ReadAllText(output) : result.stdout + result.stderr;
        Assert.True(result.exitCode == 0, $"{string.Join(' ', info.ArgumentList)} ended with status {result.exitCode}:\n{said}");
    }

    /// <summary>The checkout's root: the first folder above the test assembly that holds the solution.</summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zembrel.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"No Zembrel.slnx above {AppContext.BaseDirectory}: the tests run from a checkout's build.");
    }

    private static string? FindLoader()
    {
        if (File.Exists("/usr/lib/wine/wine64")) return "/usr/lib/wine/wine64";
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);
        return new[] { "wine64", "wine" }.SelectMany(name => path.Select(dir => Path.Combine(dir, name))).FirstOrDefault(File.Exists);
    }

    public void Dispose()
    {
        if (Directory.Exists(prefix)) EndWine();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Ends the prefix's wineserver, and with it every Wine program still running in the prefix; returns once it is gone.</summary>
    private void EndWine()
    {
        string? loader = LoaderPath;
        if (loader == null) return;
        string dir = Path.GetDirectoryName(loader)!;
        string? server = new[] { "wineserver64", "wineserver" }.Select(name => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
        if (server == null) return;
        foreach (string how in new[] { "-k", "-w" })
        {
            var info = new ProcessStartInfo(server) { UseShellExecute = false };
            info.ArgumentList.Add(how);
            info.Environment["WINEPREFIX"] = prefix;
            using var process = Process.Start(info)!;
            if (!process.WaitForExit(20_000)) process.Kill();
        }
    }
}
