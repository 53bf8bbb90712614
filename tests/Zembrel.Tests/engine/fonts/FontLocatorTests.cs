/*
 * Checks the search for a usable font: reading a font's character map, choosing between
 * fontconfig's answer and a list of usual files, explaining a failure, and running the fc-match
 * program under a time limit. FakeFont builds tiny font files in memory, which the locator tests
 * write to a temporary folder and offer through a query function or a path list. The process tests
 * replace fc-match by a shell script from FakeFcMatch and call it through RunBounded, so a search
 * that hangs fails the test instead of stalling the run. Those tests return early on systems other
 * than Linux.
 */
using System.Buffers.Binary;
using Zembrel.Assets;
using Zembrel.Engine.Fonts;
using Zembrel.Engine.Services;
using Zembrel.Platform.Raylib.Fonts;
using Zembrel.Tests.Engine.Services;

namespace Zembrel.Tests.Engine.Fonts;

public sealed class FontLocatorTests
{
    /// <summary>
    /// Latin, Cyrillic and mark characters together; LatinOnly lacks just the two Cyrillic letters,
    /// so a font made from it has to be turned down for them.
    /// </summary>
    private static readonly int[] Full = { 'A', 'z', 'Ж', 'я', '✓', '✗' };
    private static readonly int[] LatinOnly = { 'A', 'z', '✓', '✗' };

    /// <summary>
    /// A font file that is only an offset table and a character map: enough for the checks, which
    /// never rasterise. Format 4 maps each character to its own segment; format 12 to one group each.
    /// </summary>
    private static byte[] FakeFont(int[] codepoints, int format = 4)
    {
        // Segments and groups in a character map must be in ascending order without duplicates.
        var sorted = codepoints.Distinct().OrderBy(c => c).ToArray();
        byte[] sub;
        if (format == 4)
        {
            int segs = sorted.Length + 1; // plus the closing 0xFFFF segment
            // A 14 byte header, 2 bytes of padding after the end codes, and four 16-bit arrays
            // with one entry per segment. Four characters give 5 segments and 56 bytes. The fourth
            // array, the range offsets, stays zero, which means that the glyph is found by adding
            // the delta.
            sub = new byte[16 + 8 * segs];
            W16(sub, 0, 4); W16(sub, 2, sub.Length); W16(sub, 6, segs * 2);
            for (int i = 0; i < segs; i++)
            {
                int c = i < sorted.Length ? sorted[i] : 0xFFFF;
                W16(sub, 14 + 2 * i, c);                        // end
                W16(sub, 16 + 2 * segs + 2 * i, c);             // start
                // Glyph = (character + delta) mod 65536. For 'A' (65) at i = 0 the delta is 65472,
                // and 65 + 65472 = 65537 gives glyph 1. The closing segment has delta 1, so 0xFFFF
                // wraps to glyph 0, the missing glyph.
                W16(sub, 16 + 4 * segs + 2 * i, i < sorted.Length ? (i + 1 - c) & 0xFFFF : 1); // delta: glyph i + 1
            }
        }
        else
        {
            // A 16 byte header, then 12 bytes per group: first character, last character and first
            // glyph. The fields are 32 bits wide, so this format can also hold characters above
            // 0xFFFF.
            sub = new byte[16 + 12 * sorted.Length];
            W16(sub, 0, 12); W32(sub, 4, sub.Length); W32(sub, 12, sorted.Length);
            for (int i = 0; i < sorted.Length; i++)
            {
                W32(sub, 16 + 12 * i, sorted[i]); W32(sub, 20 + 12 * i, sorted[i]); W32(sub, 24 + 12 * i, i + 1);
            }
        }
        // Offset table (12 bytes), one table record (16), the cmap header with one encoding record
        // (12), then the subtable. The cmap table therefore starts at 28 and the subtable at 28 +
        // 12 = 40.
        var font = new byte[12 + 16 + 12 + sub.Length];
        W32(font, 0, 0x00010000); W16(font, 4, 1);
        W32(font, 12, 0x636D6170); W32(font, 20, 28); W32(font, 24, 12 + sub.Length);   // the cmap record
        // Platform 3 is Windows; encoding 1 goes with the 16-bit format and 10 with the full
        // Unicode range. The offset 12 counts from the start of the cmap table, not of the file.
        W16(font, 30, 1); W16(font, 32, 3); W16(font, 34, format == 4 ? 1 : 10); W32(font, 36, 12);
        sub.CopyTo(font, 40);
        return font;
    }

    /// <summary>
    /// TrueType numbers are big-endian. The cast keeps the low 16 bits, so format 4 suits
    /// characters up to 0xFFFF.
    /// </summary>
    private static void W16(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)v);
    private static void W32(byte[] b, int at, int v) => BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(at), v);

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void The_character_map_tells_which_characters_the_font_has(int format)
    {
        var cmap = TrueTypeCmap.Parse(FakeFont(new int[] { 'A', 'B', 'Ж', '✓' }, format))!;
        Assert.All(new int[] { 'A', 'B', 'Ж', '✓' }, c => Assert.True(cmap.Contains(c), $"{char.ConvertFromUtf32(c)} should be mapped"));
        // '@' and 'C' lie directly beside the mapped 'A' and 'B', which would show a range that is
        // off by one; U+1F600 doesn't fit in 16 bits.
        Assert.All(new int[] { '@', 'C', 'я', '✗', 0x1F600 }, c => Assert.False(cmap.Contains(c), $"U+{c:X4} should not be mapped"));
    }

    [Fact]
    public void Files_that_are_no_fonts_have_no_map()
    {
        Assert.Null(TrueTypeCmap.Parse(new byte[] { 1, 2, 3 }));
        Assert.Null(TrueTypeCmap.Parse(System.Text.Encoding.ASCII.GetBytes("just some text, long enough to hold a header")));
        // Thirty bytes keep the table record but end inside the cmap header, so the record points
        // at data that isn't there.
        var truncated = FakeFont(Full)[..30];
        Assert.Null(TrueTypeCmap.Parse(truncated));
    }

    [Fact]
    public void Fontconfigs_choice_is_taken_with_the_bold_face_beside_it()
    {
        using var temp = new TempDirectory();
        File.WriteAllBytes(temp.File("Sans.ttf"), FakeFont(Full));
        File.WriteAllBytes(temp.File("Sans-Bold.ttf"), FakeFont(Full));
        var asked = new List<string>();
        // The query function stands in for fontconfig and notes each pattern; the list of usual
        // files is empty, so the result can come from its answer alone.
        var locator = new FontLocator(FontCodepoints.characters, pattern => { asked.Add(pattern); return temp.File("Sans.ttf"); }, Array.Empty<string>());

        var files = locator.Locate(null);

        Assert.Equal(new FontFiles(temp.File("Sans.ttf"), temp.File("Sans-Bold.ttf")), files);
        Assert.Contains("charset=0416", asked[0]); // the query asks for Cyrillic
    }

    [Fact]
    public void A_font_without_Cyrillic_is_passed_over_for_a_well_known_one()
    {
        // Candidates are met in order: fontconfig's Latin.ttf lacks letters, missing.ttf doesn't
        // exist, and Collection.ttc is refused for its extension although its bytes are the same
        // as those of Good.otf. No bold file lies beside Good.otf, hence the null.
        using var temp = new TempDirectory();
        File.WriteAllBytes(temp.File("Latin.ttf"), FakeFont(LatinOnly));
        File.WriteAllBytes(temp.File("Good.otf"), FakeFont(Full));
        File.WriteAllBytes(temp.File("Collection.ttc"), FakeFont(Full));
        var locator = new FontLocator(FontCodepoints.characters, _ => temp.File("Latin.ttf"),
            new[] { temp.File("missing.ttf"), temp.File("Collection.ttc"), temp.File("Good.otf") });

        var files = locator.Locate(null);

        Assert.Equal(new FontFiles(temp.File("Good.otf"), null), files);
        Assert.Contains(locator.rejected, r => r.Contains("Latin.ttf") && r.Contains("Ж") && r.Contains("я"));
        Assert.Contains(locator.rejected, r => r.Contains("Collection.ttc") && r.Contains(".ttf or .otf"));
    }

    [Fact]
    public void An_explicit_font_is_the_only_candidate_and_its_fault_is_reported()
    {
        using var temp = new TempDirectory();
        File.WriteAllBytes(temp.File("Good.ttf"), FakeFont(Full));
        File.WriteAllBytes(temp.File("Latin.ttf"), FakeFont(LatinOnly));
        // A good font is offered both by fontconfig and in the list, so a null result shows that
        // neither is used in place of the font that was asked for.
        var locator = new FontLocator(FontCodepoints.characters, _ => temp.File("Good.ttf"), new[] { temp.File("Good.ttf") });

        Assert.Null(locator.Locate(temp.File("Latin.ttf")));
        string message = locator.DescribeFailure(temp.File("Latin.ttf"), "Zembrel");
        Assert.Contains("Latin.ttf", message);
        Assert.Contains("lacks", message);
        Assert.Contains(FontLocator.FontPackage, message);

        Assert.Null(locator.Locate(temp.File("nowhere.ttf")));
        Assert.Contains("no such file", locator.DescribeFailure(temp.File("nowhere.ttf"), "Zembrel"));
    }

    [Fact]
    public void With_no_font_anywhere_the_message_names_the_package_and_the_option()
    {
        var locator = new FontLocator(FontCodepoints.characters, _ => null, Array.Empty<string>());
        Assert.Null(locator.Locate(null));
        string message = locator.DescribeFailure(null, "Zembrel");
        Assert.Contains("apt-get install fonts-dejavu-core", message);
        Assert.Contains("--font PATH", message);
    }

    // A stand-in for fc-match: a shell script that behaves as the test says.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static string FakeFcMatch(TempDirectory temp, string body)
    {
        string path = temp.File("fc-match");
        // The script has to be marked executable as well, or it could not be started as a program.
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private static string? RunBounded(string command, TimeSpan timeout, ILog? log = null)
    {
        // The search runs on another thread so that waiting for it can end after 60 seconds, far
        // beyond the limits the tests pass in.
        var run = Task.Run(() => FontLocator.RunFcMatch("sans", command, timeout, log));
        Assert.True(run.Wait(TimeSpan.FromSeconds(60)), "the font search did not return");
        return run.Result;
    }

    /// <summary>
    /// Four ways to hang: silently, after a plausible answer without an end, after more error
    /// output than a pipe holds (which blocks the script if nobody reads it), and while ignoring
    /// the polite request to terminate.
    /// </summary>
    [Theory]
    [InlineData("sleep 600")]
    [InlineData("printf /usr/share/fonts/x.ttf; exec sleep 600")]
    [InlineData("head -c 1000000 /dev/zero >&2; printf /x.ttf; sleep 600")]
    [InlineData("trap '' TERM; sleep 600")]
    public void A_hanging_fc_match_is_given_up_after_its_time_and_killed_with_its_children(string behaviour)
    {
        if (!OperatingSystem.IsLinux()) return; // a shell script on Linux
        using var temp = new TempDirectory();
        // The background child keeps the output pipe open after its parent is gone.
        string command = FakeFcMatch(temp, $"sleep 600 & echo $! > {temp.File("child.pid")}\n{behaviour}");

        var log = new MemoryLog();
        Assert.Null(RunBounded(command, TimeSpan.FromMilliseconds(500), log));
        Assert.Equal("Fonts: fc-match gave no answer within 0.5 s and was stopped; the usual font files are tried instead", Assert.Single(log.lines));

        int child = int.Parse(File.ReadAllText(temp.File("child.pid")), System.Globalization.CultureInfo.InvariantCulture);
        // A killed process may take a moment to disappear, so this polls for up to 100 * 50 ms = 5
        // seconds.
        for (int i = 0; i < 100 && IsRunning(child); i++) Thread.Sleep(50);
        Assert.False(IsRunning(child), $"fc-match's child {child} still runs");
    }

    [Fact]
    public void An_answer_that_comes_in_time_is_taken_even_with_much_on_stderr()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempDirectory();
        // The space before the path and the newline after it are trimmed. The next two cases give
        // null: an answer with a failing exit code, and a program that can't be started.
        Assert.Equal("/fonts/Sans.ttf", RunBounded(FakeFcMatch(temp, "head -c 1000000 /dev/zero >&2; printf ' /fonts/Sans.ttf\\n'"), TimeSpan.FromSeconds(30)));
        Assert.Null(RunBounded(FakeFcMatch(temp, "printf /fonts/Sans.ttf; exit 1"), TimeSpan.FromSeconds(30)));
        Assert.Null(RunBounded(temp.File("no-such-program"), TimeSpan.FromSeconds(30)));
    }

    // A process that has ended but not yet been reaped counts as gone.
    private static bool IsRunning(int pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            // The line reads "pid (name) state ...", and the name may itself contain a bracket, so
            // the state is found two places after the last ')'. 'Z' marks a process that has ended
            // but is not yet reaped.
            return stat[(stat.LastIndexOf(')') + 2)..].FirstOrDefault() != 'Z';
        }
        catch (IOException)
        {
            // Once the process is gone its folder in /proc is gone too, and reading it fails.
            return false;
        }
    }
}
