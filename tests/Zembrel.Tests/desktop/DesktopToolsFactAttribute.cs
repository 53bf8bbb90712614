namespace Zembrel.Tests.Desktop;

/// <summary>
/// A test that runs the desktop's own validators (desktop-file-validate from desktop-file-utils,
/// appstreamcli from appstream): skipped when one is not installed, except under CI (the CI
/// variable set), where a missing one fails it.
/// </summary>
public sealed class DesktopToolsFactAttribute : FactAttribute
{
    public static readonly string[] Tools = ["desktop-file-validate", "appstreamcli"];

    public DesktopToolsFactAttribute()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) || Tools.All(t => PathOf(t) != null)) return;
        Skip = "desktop-file-validate or appstreamcli missing: install desktop-file-utils and appstream to run this test.";
    }

    /// <summary>The program <paramref name="name"/> on PATH, or null.</summary>
    public static string? PathOf(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
