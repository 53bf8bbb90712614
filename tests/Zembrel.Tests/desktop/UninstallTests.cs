/*
 * Runs the uninstall script under bash against a made-up installation in a temporary folder. The
 * test writes the files and a manifest, lets Uninstall run the script, and compares what Listing
 * still finds with what should survive. It then runs the script again on the same prefix, which
 * depends on the first run having removed the manifest.
 */
using System.Diagnostics;
using Zembrel.Tests.Engine.Services;

namespace Zembrel.Tests.Desktop;

/// <summary>packaging/uninstall.sh: it removes what an installation's manifest lists, and nothing else.</summary>
public sealed class UninstallTests
{
    [Fact]
    public void It_removes_the_listed_files_and_the_folders_left_empty_and_keeps_everything_else()
    {
        using var temp = new TempDirectory();
        string prefix = temp.File("prefix");
        string[] installed = ["bin/zembrel", "lib/zembrel/Zembrel", "lib/zembrel/assets/a.json", "share/applications/z.desktop"];
        // The two appended files are missing from the installed list: one shares a folder with an
        // installed file, the other lies beside the prefix.
        foreach (var file in installed.Append("share/applications/other.desktop").Append("../outside"))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(prefix, file))!);
            File.WriteAllText(Path.Combine(prefix, file), "");
        }
        // The manifest lists what the install made, folders before their files; the last three
        // lines are no business of an uninstaller and must be passed over.
        File.WriteAllLines(Path.Combine(prefix, "lib/zembrel/manifest"), [
            "d bin", "d lib", "d lib/zembrel", "d lib/zembrel/assets", "d share", "d share/applications",
            .. installed.Select(f => $"f {f}"), "f lib/zembrel/manifest",
            "f ../outside", $"f {temp.File("outside")}", "x share",
        ]);

        var (status, output) = Uninstall("--prefix", prefix);

        // Listing returns folders too, so this also proves that bin, lib and the manifest itself
        // are gone.
        Assert.True(status == 0, output);
        // share/applications holds a file the install did not make: it and its folders stay.
        Assert.Equal(["share", "share/applications", "share/applications/other.desktop"], Listing(prefix));
        // The manifest names this file twice, by a relative path and by an absolute one; following
        // either would delete it.
        Assert.True(File.Exists(temp.File("outside")), "a path that steps out of the prefix was followed");
        Assert.Contains("skipping '../outside'", output);

        var (again, message) = Uninstall("--prefix", prefix);
        Assert.Equal(1, again);
        Assert.Contains("no Zembrel installation", message);
    }

    /// <summary>
    /// Ordinal order keeps the result independent of the machine's culture and of the order in
    /// which the file system lists entries.
    /// </summary>
    private static List<string> Listing(string root) =>
        Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(root, p)).Order(StringComparer.Ordinal).ToList();

    private static (int status, string output) Uninstall(params string[] args)
    {
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(DesktopEntryTests.Folder, "uninstall.sh"));
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        // Standard output is drained in the background while standard error is read here. Reading
        // one to its end before the other could hang once the script filled the unread pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // Joins all of standard output before all of standard error, so the text does not show how
        // the two were interleaved.
        return (process.ExitCode, output.Result + errors);
    }
}
