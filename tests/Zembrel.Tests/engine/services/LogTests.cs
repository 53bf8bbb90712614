/*
 * Checks the event log against real files in a temporary folder that is deleted after each test. A
 * log takes a path, a writer standing in for stderr and a clock; the tests write through it,
 * dispose it so that the file is closed, then compare the file with the text the writer caught.
 * They cover the line format and appending, paths that cannot serve as a log, creation of a
 * missing folder, and rotation by size. The unusable-path cases run on a separate thread, because
 * opening the wrong kind of file could block for good.
 */
using Zembrel.Engine.Services;

namespace Zembrel.Tests.Engine.Services;

public sealed class LogTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// A fixed clock makes whole lines comparable. Its one-digit parts show the zero padding: 5
    /// milliseconds must print as .005 and hour 8 as 08.
    /// </summary>
    private static readonly DateTime Moment = new(2024, 3, 9, 8, 7, 6, 5);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Each_event_is_one_timestamped_line_in_the_file_and_on_stderr()
    {
        var stderr = new StringWriter();
        string path = _dir.File("zembrel.log");
        using (var log = new Log(path, stderr, () => Moment))
        {
            log.Write("first");
            // The line break inside the message must become a space, or one event would take two
            // lines.
            log.Write("two\nlines");
        }
        // Opening the same path again must add to the file, so the first two lines have to survive
        // a restart.
        using (var log = new Log(path, stderr, () => Moment)) log.Write("appended");

        var expected = new[] { "2024-03-09 08:07:06.005 first", "2024-03-09 08:07:06.005 two lines", "2024-03-09 08:07:06.005 appended" };
        Assert.Equal(expected, File.ReadAllLines(path));
        Assert.Equal(expected, stderr.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
    }

    public enum Unusable { Folder, NamedPipe, Device, UnderProc }

    [Theory]
    [InlineData(Unusable.Folder, "is not a regular file (it is a folder)")]
    [InlineData(Unusable.NamedPipe, "is not a regular file (it is a named pipe)")]
    [InlineData(Unusable.Device, "is not a regular file (it is a character device)")]
    [InlineData(Unusable.UnderProc, "cannot open /proc/zembrel.log (no file can be made there)")]
    public void A_path_that_is_no_regular_file_or_cannot_be_opened_costs_one_line_in_our_words_and_logs_to_stderr(Unusable kind, string said)
    {
        // The named pipe, /dev/null and /proc cases need Linux; elsewhere the test passes without
        // checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string path = kind switch
        {
            Unusable.Folder => _dir.Path,
            Unusable.NamedPipe => _dir.File("zembrel.log"),
            Unusable.Device => "/dev/null",
            _ => "/proc/zembrel.log",
        };
        if (kind == Unusable.NamedPipe) UnixFiles.MakeFifo(path);
        var stderr = new StringWriter();
        // Opening a named pipe for writing waits for a reader: the log must never get that far.
        var opening = new Thread(() =>
        {
            // The constructor must not throw on a bad path, and both writes, even the one after
            // Dispose, must still reach stderr.
            var log = new Log(path, stderr, () => Moment);
            log.Write("still here");
            log.Dispose();
            log.Write("after dispose");
        })
        { IsBackground = true };
        // As a background thread, a hung log cannot keep the test process alive after the timed
        // Join below has failed.
        opening.Start();
        Assert.True(opening.Join(TimeSpan.FromSeconds(10)), "the log hung on " + path);

        var lines = stderr.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        // Three lines are one complaint plus the two messages, so a failed open is reported once
        // and not again for each write.
        Assert.Equal(3, lines.Length);
        Assert.True(lines[0].Contains(said, StringComparison.Ordinal), lines[0]);
        Assert.EndsWith("; logging to stderr only", lines[0]);
        // .NET's own file errors put the path in single quotes, so a quote here would mean that
        // the exception's text had leaked into the message.
        Assert.DoesNotContain("'", lines[0]);
        Assert.EndsWith(" still here", lines[1]);
        Assert.EndsWith(" after dispose", lines[2]);
    }

    [Fact]
    public void A_new_folder_is_said_once_and_a_failure_is_told_in_our_words_with_its_own_text_in_the_file_only()
    {
        var stderr = new StringWriter();
        string folder = Path.Combine(_dir.Path, "no", "such");
        string path = Path.Combine(folder, "zembrel.log");
        // Neither "no" nor "such" exists yet, so this log creates both levels and records that as
        // its first line. The second log finds the folder present and adds only its own message,
        // which gives three lines in all.
        using (var log = new Log(path, stderr, () => Moment))
            log.Write("Links: cannot open the page (the program is not installed)", new FileNotFoundException("Could not find file '/x'."));
        using (var log = new Log(path, stderr, () => Moment)) log.Write("again");

        string[] file = File.ReadAllLines(path);
        Assert.Equal($"2024-03-09 08:07:06.005 Log: created the folder {folder} for the settings and the log", file[0]);
        Assert.EndsWith("(the program is not installed) [FileNotFoundException: Could not find file '/x'.]", file[1]);
        Assert.Equal(3, file.Length);
        Assert.DoesNotContain("Could not find", stderr.ToString());
        Assert.Contains("(the program is not installed)", stderr.ToString());
    }

    [Fact]
    public void A_full_log_is_renamed_to_the_one_old_file_and_a_new_one_begun_at_the_start_and_while_writing()
    {
        string path = _dir.File("zembrel.log");
        // 301 bytes already exceed the 256 allowed, so the constructor itself must rotate: the x
        // line moves to the old file, replacing what was there, before anything is written.
        File.WriteAllText(path, new string('x', 300) + "\n");
        File.WriteAllText(path + Log.OldSuffix, "the oldest, replaced\n");
        using (var log = new Log(path, TextWriter.Null, () => Moment, maxBytes: 256))
        {
            Assert.StartsWith("xxx", File.ReadAllText(path + Log.OldSuffix));
            // Each line takes about 52 bytes: 24 for the timestamp and its space, 7 or 8 for the
            // number part, 20 for the y run, then the line end. Twenty of them come to over 1000
            // bytes, which forces several rotations.
            for (int i = 0; i < 20; i++) log.Write($"line {i} " + new string('y', 20));
        }
        string[] current = File.ReadAllLines(path), old = File.ReadAllLines(path + Log.OldSuffix);
        // The 64 spare bytes leave room for one line of about 52 that crosses the limit.
        Assert.True(new FileInfo(path).Length < 256 + 64);
        Assert.StartsWith("2024", old[0]);
        // The kept lines run on without a gap from the old file into the new one; the first went with older rotations.
        int[] numbers = old.Concat(current).Select(l => int.Parse(l.Split(' ')[3])).ToArray();
        // The number is the fourth space-separated field, after the date, the time and the word
        // "line". Consecutive values prove that no line was lost or doubled at a rotation.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
        // A first number of at least 1 shows that old lines were dropped; at most 15 means that
        // five or more lines remain.
        Assert.InRange(numbers[0], 1, 15);
        Assert.EndsWith("line 19 " + new string('y', 20), current[^1]);
        Assert.Equal(new[] { "zembrel.log", "zembrel.log.1" }, Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Log_sits_beside_the_preferences() =>
        Assert.Equal(Path.Combine(_dir.Path, "zembrel.log"), PreferencePaths.LogPathBeside(_dir.File("prefs.json"), "zembrel.log"));
}
