/*
 * Checks that BoundedTextFile.Read returns strict UTF-8 text up to a byte limit and otherwise a
 * status with a description of the problem. Each test prepares a path in a temporary directory,
 * and most reads go through ReadBounded, which turns a read that hangs into a failed test. The
 * content cases come from one table; the other tests cover missing paths, things that are not
 * regular files, and denied permissions.
 */
using Zembrel.Engine.Services;

namespace Zembrel.Tests.Engine.Services;

public sealed class BoundedTextFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Reads on another thread and waits at most 20 seconds. Opening a pipe that has no writer can
    /// block forever, and on the test's own thread that would stall the whole run.
    /// </summary>
    private static TextFileContent ReadBounded(string path, int maxBytes = BoundedTextFile.DefaultMaxBytes)
    {
        var reading = Task.Run(() => BoundedTextFile.Read(path, maxBytes));
        Assert.True(reading.Wait(TimeSpan.FromSeconds(20)), $"reading {path} did not return");
        return reading.Result;
    }

    // Read with a bound of 10 bytes; the last column is part of the problem's description.
    public static TheoryData<string, byte[], TextFileStatus, string?, string> Contents => new()
    {
        { "plain", "{ \"a\": \"ё\" }"u8.ToArray()[..10], TextFileStatus.Read, "{ \"a\": \"ё", "" },
        { "byte-order mark", [0xEF, 0xBB, 0xBF, .. "{}"u8], TextFileStatus.Read, "{}", "" },
        { "byte-order mark alone", [0xEF, 0xBB, 0xBF], TextFileStatus.Read, "", "" },
        { "empty", [], TextFileStatus.Read, "", "" },
        { "the bound with a byte-order mark", [0xEF, 0xBB, 0xBF, .. "0123456"u8], TextFileStatus.Read, "0123456", "" },
        { "a second byte-order mark is text", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF], TextFileStatus.Read, "\uFEFF", "" },
        { "one byte over the bound", "0123456789A"u8.ToArray(), TextFileStatus.TooLarge, null, "more than 10 bytes" },
        { "invalid byte", [.. "ab"u8, 0xFF, .. "cd"u8], TextFileStatus.NotText, null, "0xFF at offset 2" },
        { "truncated sequence at the end", [.. "ab"u8, 0xD0], TextFileStatus.NotText, null, "0xD0 at offset 2" },
        { "encoded surrogate", [0xED, 0xA0, 0x80], TextFileStatus.NotText, null, "0xED at offset 0" },
        { "invalid byte after a byte-order mark", [0xEF, 0xBB, 0xBF, 0x80], TextFileStatus.NotText, null, "0x80 at offset 3" },
    };

    /// <summary>
    /// The bound counts bytes, not characters, and includes the byte-order mark. The "plain" row
    /// has 8 one-byte characters and a two-byte "ё", exactly 10; the mark's 3 bytes with "0123456"
    /// also make 10. Offsets in a problem count from the start of the file, so a bad byte right
    /// after the mark is at offset 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contents))]
    public void Content_is_strict_UTF8_within_the_bound_a_byte_order_mark_is_dropped(string name, byte[] content, TextFileStatus status, string? text, string problem)
    {
        string path = _dir.File("f.json");
        File.WriteAllBytes(path, content);
        var read = ReadBounded(path, maxBytes: 10);
        Assert.True(status == read.status, $"{name}: {read.status} ({read.problem})");
        Assert.Equal(text, read.text);
        // An empty expected text is contained in any string, so rows that read well demand nothing
        // of the wording.
        Assert.Contains(problem, read.problem);
    }

    [Fact]
    public void What_is_no_file_is_refused_without_blocking()
    {
        Assert.Equal(TextFileStatus.Missing, ReadBounded(_dir.File("none.json")).status);
        Assert.Equal(TextFileStatus.Missing, ReadBounded(_dir.File("none/none.json")).status);
        Assert.Equal(TextFileStatus.NotAFile, ReadBounded(_dir.Path).status);
        if (!OperatingSystem.IsLinux()) return;
        UnixFiles.MakeFifo(_dir.File("pipe"));
        Assert.Equal(TextFileStatus.NotAFile, ReadBounded(_dir.File("pipe")).status);
        Assert.Equal(TextFileStatus.NotAFile, ReadBounded("/dev/zero").status);
        // A link to itself never resolves to a file. Which status it gets is left open, as long as
        // it is not Read.
        File.CreateSymbolicLink(_dir.File("loop"), _dir.File("loop"));
        Assert.NotEqual(TextFileStatus.Read, ReadBounded(_dir.File("loop")).status);
    }

    [Fact]
    public void A_file_that_may_not_be_read_is_not_allowed()
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = _dir.File("secret.json");
        File.WriteAllText(path, "{}");
        File.SetUnixFileMode(path, UnixFileMode.None);
        // Here the file itself is readable, but its folder may not be entered. That must be told
        // as NotAllowed, not as Missing.
        string hidden = _dir.File("locked/inner.json");
        Directory.CreateDirectory(Path.GetDirectoryName(hidden)!);
        File.WriteAllText(hidden, "{}");
        File.SetUnixFileMode(Path.GetDirectoryName(hidden)!, UnixFileMode.None);

        // Root reads files whatever their mode bits say, so both reads run inside this wrapper.
        var (file, folder) = UnixFiles.WithoutPermissionOverrides(() => (BoundedTextFile.Read(path), BoundedTextFile.Read(hidden)));

        Assert.Equal(TextFileStatus.NotAllowed, file.status);
        Assert.Equal(TextFileStatus.NotAllowed, folder.status);
        // Without these bits even the owner cannot list or empty the folder, so they are given
        // back before the temporary directory is disposed.
        File.SetUnixFileMode(Path.GetDirectoryName(hidden)!, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
