using System.Diagnostics;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>Runs the built application (Zembrel.dll beside the test assembly) as a separate process.</summary>
internal static class AppProcess
{
    public sealed record Result(int exitCode, string stdout, string stderr);

    /// <summary>The application's assembly, copied next to the tests by the project reference.</summary>
    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "Zembrel.dll");

    /// <summary>Runs the application with <paramref name="args"/>; fails the test when it does not end within <paramref name="timeout"/>.</summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string>? environment = null, TimeSpan? timeout = null, IEnumerable<string>? unset = null)
    {
        Assert.True(File.Exists(AppPath), $"{AppPath} is missing; build the solution (dotnet build) before running the tests.");
        // The host that runs the tests ("dotnet"), so the application runs on the same runtime.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(AppPath);
        foreach (string arg in args) info.ArgumentList.Add(arg);
        if (environment != null)
            foreach (var (key, value) in environment) info.Environment[key] = value;
        // The program opens its windows on the test's display only, never on the session's Wayland one.
        info.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var key in unset ?? []) info.Environment.Remove(key);
        return Run(info, timeout);
    }

    /// <summary>Runs the program <paramref name="info"/> starts; fails the test when it does not end within <paramref name="timeout"/>.</summary>
    public static Result Run(ProcessStartInfo info, TimeSpan? timeout = null)
    {
        info.UseShellExecute = false;
        info.RedirectStandardOutput = info.RedirectStandardError = info.RedirectStandardInput = true;
        using var process = Process.Start(info)!;
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{info.FileName} {string.Join(' ', info.ArgumentList)} did not end in time. Its stderr:\n{stderr.Result}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
