/*
 * Checks the packaged desktop entry and AppStream metainfo from the copies under the test output
 * folder. One test parses both and compares their values with the shared Id, with fixed strings
 * and with the version built into the desktop assembly. The other hands the same two files to
 * external validator programs and judges their exit codes and output.
 */
using System.Diagnostics;
using System.Reflection;
using System.Xml.Linq;
using Zembrel.Desktop;

namespace Zembrel.Tests.Desktop;

/// <summary>The desktop entry and the AppStream metainfo that packaging/install.sh installs.</summary>
public sealed class DesktopEntryTests
{
    /// <summary>The id the desktop entry, its icon and the metainfo are named after.</summary>
    public const string Id = "example.zembrel.Zembrel";

    /// <summary>The folder the test build copies the packaging files into.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "packaging");

    /// <summary>The keys of the desktop entry's [Desktop Entry] group.</summary>
    public static Dictionary<string, string> Entry()
    {
        var keys = new Dictionary<string, string>();
        // Splitting at the first '=' only keeps later ones in the value, so "Exec=a b=c" gives "a
        // b=c". Blank lines and group headers without '=' yield one part and fail the pattern; a
        // repeated key keeps its last value.
        foreach (var line in File.ReadAllLines(Path.Combine(Folder, $"{Id}.desktop")))
            if (line.Split('=', 2) is [var key, var value] && !line.StartsWith('#')) keys[key] = value;
        return keys;
    }

    [Fact]
    public void The_entry_and_the_metainfo_name_one_id_the_game_categories_and_the_programs_version()
    {
        var entry = Entry();
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal(Id, entry["Icon"]);
        Assert.Equal("zembrel", entry["Exec"]);
        // Order counts here, while the empty piece after a closing semicolon is dropped.
        Assert.Equal(["Game", "CardGame"], entry["Categories"].Split(';', StringSplitOptions.RemoveEmptyEntries));

        var component = XDocument.Load(Path.Combine(Folder, $"{Id}.metainfo.xml")).Root!;
        Assert.Equal(Id, component.Element("id")!.Value);
        Assert.Equal($"{Id}.desktop", component.Element("launchable")!.Value);
        Assert.Equal(Id, component.Element("icon")!.Value);
        string version = typeof(IconFiles).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        // Only the first release element is compared, so a version bump needs its matching release
        // at the top of the list.
        Assert.Equal(version, component.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
    }

    [DesktopToolsFact]
    public void The_entry_and_the_metainfo_pass_the_desktops_own_validators()
    {
        foreach (var (tool, args) in new[]
        {
            ("desktop-file-validate", new[] { Path.Combine(Folder, $"{Id}.desktop") }),
            ("appstreamcli", new[] { "validate", "--no-net", Path.Combine(Folder, $"{Id}.metainfo.xml") }),
        })
        {
            string path = DesktopToolsFactAttribute.PathOf(tool) ?? throw new InvalidOperationException(
                $"{tool} is not installed (Debian: apt-get install desktop-file-utils appstream)");
            var info = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in args) info.ArgumentList.Add(arg);
            using var process = Process.Start(info)!;
            // Standard output is drained in the background while standard error is read here;
            // reading them one after the other could hang once the tool filled the unread pipe.
            var output = process.StandardOutput.ReadToEndAsync();
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"{tool} refused it:\n{output.Result}{errors}");
            // desktop-file-validate passes with warnings and hints too: the entry has none.
            if (tool == "desktop-file-validate") Assert.Equal("", (output.Result + errors).Trim());
        }
    }
}
