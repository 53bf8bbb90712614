using System.Diagnostics;
using Zembrel.Engine.Services;

namespace Zembrel.Engine.Fonts;

/// <summary>
/// Finds the font to draw with: the file given on the command line, else what fontconfig
/// (<c>fc-match</c>) offers for sans-serif text of the game's characters, else well-known install
/// paths. Every candidate is checked to cover the characters the game requires before it is taken.
/// </summary>
public sealed class FontLocator
{
    /// <summary>The Debian package that provides a suitable font.</summary>
    public const string FontPackage = "fonts-dejavu-core";

    /// <summary>Regular faces tried after fontconfig, in order.</summary>
    public static readonly string[] wellKnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        @"C:\Windows\Fonts\seguisym.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    private readonly FontCharacters _characters;
    private readonly Func<string, string?> _fontconfig;
    private readonly IReadOnlyList<string> _wellKnown;
    private readonly List<string> _rejected = new();

    /// <summary>
    /// A locator of a font with <paramref name="characters"/> that asks <paramref name="fontconfig"/>
    /// (a pattern in, a file path or null out; <see cref="RunFcMatch(string)"/> when null) and then
    /// tries <paramref name="wellKnown"/> (<see cref="wellKnownPaths"/> when null).
    /// </summary>
    /// <param name="characters">The characters the font must have.</param>
    /// <param name="fontconfig">A pattern in, a file path or null out; fc-match when null.</param>
    /// <param name="wellKnown">The files tried after fontconfig; <see cref="wellKnownPaths"/> when null.</param>
    /// <param name="log">Where a fc-match that keeps the start waiting is said.</param>
    public FontLocator(FontCharacters characters, Func<string, string?>? fontconfig = null, IReadOnlyList<string>? wellKnown = null, ILog? log = null)
    {
        _characters = characters;
        _fontconfig = fontconfig ?? (pattern => RunFcMatch(pattern, "fc-match", TimeSpan.FromMilliseconds(FcMatchTimeoutMilliseconds), log));
        _wellKnown = wellKnown ?? wellKnownPaths;
    }

    /// <summary>Why each candidate that was looked at was not taken, for the error message.</summary>
    public IReadOnlyList<string> rejected => _rejected;

    /// <summary>
    /// The fonts to use, or null when none fits. With <paramref name="explicitPath"/> only that
    /// file is considered (a wrong path should be reported, not silently replaced).
    /// </summary>
    public FontFiles? Locate(string? explicitPath)
    {
        _rejected.Clear();
        if (explicitPath != null)
            return Accept(explicitPath, "--font") ? new FontFiles(Path.GetFullPath(explicitPath), BoldBeside(explicitPath)) : null;

        string? matched = _fontconfig("sans:" + _characters.fontconfigMatch);
        if (matched != null && Accept(matched, "fc-match"))
        {
            string? bold = BoldBeside(matched);
            if (bold == null)
            {
                string? boldMatch = _fontconfig("sans:bold:" + _characters.fontconfigMatch);
                if (boldMatch != null && boldMatch != matched && Covers(boldMatch)) bold = boldMatch;
            }
            return new FontFiles(matched, bold);
        }
        foreach (string path in _wellKnown)
        {
            if (!File.Exists(path)) continue;
            if (Accept(path, "well-known path")) return new FontFiles(path, BoldBeside(path));
        }
        return null;
    }

    /// <summary>The message shown when no font fits <paramref name="appName"/>: what was tried and which package to install.</summary>
    public string DescribeFailure(string? explicitPath, string appName)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine(appName + " needs a font file (.ttf or .otf) with " + _characters.requiredInWords + ", and found none.");
        foreach (string reason in _rejected) text.AppendLine("  " + reason);
        if (explicitPath == null && _rejected.Count == 0) text.AppendLine("  fontconfig offered no font and none of the usual font files exists.");
        text.AppendLine($"Install one, for example on Debian or Ubuntu: sudo apt-get install {FontPackage}");
        text.Append("or pass the path of a suitable .ttf or .otf file with --font PATH.");
        return text.ToString();
    }

    /// <summary>True when the file is a .ttf/.otf font that has every character of <see cref="FontCharacters.required"/>.</summary>
    public bool Covers(string path) => Check(path) == null;

    /// <summary>How long fc-match may take to answer before it is killed and the well-known paths are tried.</summary>
    public const int FcMatchTimeoutMilliseconds = 5000;

    /// <summary>
    /// Asks fontconfig for the file that best matches <paramref name="pattern"/>; null when fc-match is
    /// missing, fails, or gives no answer within <see cref="FcMatchTimeoutMilliseconds"/>.
    /// </summary>
    public static string? RunFcMatch(string pattern) =>
        RunFcMatch(pattern, "fc-match", TimeSpan.FromMilliseconds(FcMatchTimeoutMilliseconds));

    /// <summary>How long fc-match may take to name a fallback face: it is asked while text is laid out.</summary>
    public const int FallbackTimeoutMilliseconds = 1000;

    /// <summary>
    /// The .ttf or .otf file fontconfig offers for <paramref name="codepoints"/> (characters the
    /// faces lack), or null. fc-match names its best match even when that lacks them: the caller
    /// checks what the file has.
    /// </summary>
    public static string? FindFallback(IReadOnlyList<int> codepoints) =>
        FindFallback(codepoints, TimeSpan.FromMilliseconds(FallbackTimeoutMilliseconds));

    /// <summary>As <see cref="FindFallback(IReadOnlyList{int})"/>, waiting for fc-match at most <paramref name="timeout"/>.</summary>
    public static string? FindFallback(IReadOnlyList<int> codepoints, TimeSpan timeout)
    {
        if (codepoints.Count == 0) return null;
        string pattern = "sans:charset=" + string.Join(" ", codepoints.Select(c => c.ToString("x", System.Globalization.CultureInfo.InvariantCulture)));
        string? path = RunFcMatch(pattern, "fc-match", timeout);
        string ext = Path.GetExtension(path ?? "").ToLowerInvariant();
        return ext is ".ttf" or ".otf" ? path : null;
    }

    // Bounded whatever the program does: both pipes are drained as it writes (a full stderr pipe
    // would stall it), and on time-out it is killed with every process it started, since a child
    // that inherited the output pipe would otherwise keep it open.
    internal static string? RunFcMatch(string pattern, string command, TimeSpan timeout, ILog? log = null)
    {
        Process? process = null;
        try
        {
            var info = new ProcessStartInfo(command)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            var clock = Stopwatch.StartNew();
            process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout) || !output.Wait(Remaining(timeout, clock)))
            {
                KillTree(process);
                log?.Write($"Fonts: {Path.GetFileName(command)} gave no answer within {timeout.TotalSeconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)} s and was stopped; the usual font files are tried instead");
                return null;
            }
            string text = output.Result.Trim();
            return process.ExitCode == 0 && text.Length > 0 ? text : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this system: the well-known paths remain
        }
        finally
        {
            process?.Dispose();
        }
    }

    private static TimeSpan Remaining(TimeSpan timeout, Stopwatch clock) =>
        timeout > clock.Elapsed ? timeout - clock.Elapsed : TimeSpan.Zero;

    private static void KillTree(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // It ended meanwhile.
        }
    }

    private bool Accept(string path, string source)
    {
        string? problem = Check(path);
        if (problem == null) return true;
        _rejected.Add($"{path} ({source}): {problem}");
        return false;
    }

    private string? Check(string path)
    {
        if (!File.Exists(path)) return "no such file";
        string ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext != ".ttf" && ext != ".otf") return "not a .ttf or .otf file";
        var cmap = TrueTypeCmap.Read(path);
        if (cmap == null) return "not a readable TrueType/OpenType font";
        var missing = cmap.Missing(_characters.required).ToList();
        return missing.Count == 0 ? null
            : "lacks " + string.Join(" ", missing.Select(c => $"{char.ConvertFromUtf32(c)} (U+{c:X4})"));
    }

    // DejaVuSans.ttf → DejaVuSans-Bold.ttf; NotoSans-Regular.ttf → NotoSans-Bold.ttf.
    private string? BoldBeside(string regular)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(regular)) ?? ".";
        string name = Path.GetFileNameWithoutExtension(regular);
        string ext = Path.GetExtension(regular);
        string stem = name.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase) ? name[..^"-Regular".Length] : name;
        foreach (string candidate in new[] { stem + "-Bold", stem + "Bold", stem + "bd", stem + "-bold" })
        {
            string path = Path.Combine(dir, candidate + ext);
            if (File.Exists(path) && Covers(path)) return path;
        }
        return null;
    }
}
