namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>
/// Where a failing window test leaves its pictures: with the test results, in the test project's
/// TestResults folder (where <c>dotnet test</c> writes its results unless told otherwise), so that
/// they are found beside the run that made them and never pile up in the system's temporary folder.
/// </summary>
internal static class TestResultsFolder
{
    /// <summary>The folder for pictures of failed comparisons (created when missing).</summary>
    public static string Pictures
    {
        get
        {
            string folder = Path.Combine(ProjectFolder() ?? AppContext.BaseDirectory, "TestResults", "pictures");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    // The folder holding the test project file, found upwards from the test assembly (bin/CONFIG/TFM).
    private static string? ProjectFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zembrel.Tests.csproj"))) return dir.FullName;
        return null;
    }
}
