/*
 * Exercises PreferencePeek, which pulls one integer out of preferences JSON without going through
 * a store. FindInt gets raw bytes, so odd JSON can be tried without a file; ReadInt gets paths,
 * first to a file that JsonFilePreferenceStore wrote, then to missing, empty, oversized and
 * non-file ones. Failures give null, the same answer as for an absent key.
 */
using System.Diagnostics;
using System.Text;
using Zembrel.Engine.Services;

namespace Zembrel.Tests.Engine.Services;

public sealed class PreferencePeekTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Null stands for no usable integer. 2147483647 still fits an int and is returned, while
    /// 9999999999 overflows and gives null, not a clipped number.
    /// </summary>
    [Theory]
    [InlineData("""{ "_Orientation": 1 }""", 1)]
    [InlineData("{\n  \"_Back\": 0,\n  \"_Orientation\"\t:\r\n -7\n}", -7)]
    [InlineData("""{"a":"x","_Orientation":0}""", 0)]
    [InlineData("""{ "_Orientation": 1, "_Orientation": 2 }""", 2)] // the last one counts, as in the store
    [InlineData("""{ "_Orientation": 2147483647 }""", int.MaxValue)]
    [InlineData("""{ "_Orientation": -2147483648 }""", int.MinValue)]
    [InlineData("""{ "_Orientation": 9999999999 }""", null)] // no int
    [InlineData("""{ "_Orientation": 123456789012345 }""", null)]
    [InlineData("""{ "_Orientation": - }""", null)]
    [InlineData("""{ "_Orientation": "1" }""", null)] // a text
    [InlineData("""{ "_Orientation": 1.5 }""", null)]
    [InlineData("""{ "_Orientation": 1e3 }""", null)]
    [InlineData("""{ "_OrientationN": 2 }""", null)] // another key that starts the same
    [InlineData("""{ "x_Orientation": 2 }""", null)]
    [InlineData("""{ "name": "\"_Orientation\": 1" }""", null)] // inside a text value
    [InlineData("""{ "name": "a, \"_Orientation\": 1" }""", null)]
    [InlineData("{ // \"_Orientation\": 1\n \"b\": 0 }", null)] // inside a comment
    [InlineData("""{ "_Orientation" 1 }""", null)]
    [InlineData("""{ "_Orientation": }""", null)]
    [InlineData("", null)]
    public void Finds_the_integer_of_a_top_level_member_and_nothing_else(string json, int? expected) =>
        Assert.Equal(expected, PreferencePeek.FindInt(Encoding.UTF8.GetBytes(json), "_Orientation"));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-3)]
    public void Reads_what_the_store_wrote(int value)
    {
        string path = _dir.File("prefs.json");
        var store = new JsonFilePreferenceStore(path, new MemoryLog());
        // The text value itself contains the quoted key followed by 5, so a plain search through
        // the file could return 5 in place of the real value.
        store.SetString("_YourNameValue", "Пётр \"_Orientation\": 5");
        store.SetInt("_Orientation", value);
        // This key begins with the whole of the wanted one; matching by prefix would give 2.
        store.SetInt("_OrientationN", 2);
        // ReadInt reads the disk, not the store, so the values must be flushed first.
        store.Flush();

        Assert.Equal(value, PreferencePeek.ReadInt(path, "_Orientation"));
        Assert.Null(PreferencePeek.ReadInt(path, "_Sound"));
    }

    [Fact]
    public void A_file_it_cannot_read_reads_as_absent()
    {
        Assert.Null(PreferencePeek.ReadInt(_dir.File("missing.json"), "_Orientation"));
        Assert.Null(PreferencePeek.ReadInt(_dir.Path, "_Orientation")); // a folder
        string empty = _dir.File("empty.json");
        File.WriteAllText(empty, "");
        Assert.Null(PreferencePeek.ReadInt(empty, "_Orientation"));
        string large = _dir.File("large.json");
        // The member is valid and comes first, but the padding alone is MaxBytes long, so the file
        // exceeds the limit and its size decides the result.
        File.WriteAllText(large, "{ \"_Orientation\": 1, \"pad\": \"" + new string('x', PreferencePeek.MaxBytes) + "\" }");
        Assert.Null(PreferencePeek.ReadInt(large, "_Orientation"));
    }

    [Fact]
    public async Task A_named_pipe_is_never_opened()
    {
        if (!OperatingSystem.IsLinux()) return;
        string fifo = _dir.File("prefs.json");
        using (var mkfifo = Process.Start("mkfifo", fifo)) await mkfifo.WaitForExitAsync();
        // A pipe passes File.Exists, so an existence check alone would not keep ReadInt from
        // opening it.
        Assert.True(File.Exists(fifo));

        // Opening a pipe for reading would wait for a writer that never comes.
        var peek = Task.Run(() => PreferencePeek.ReadInt(fifo, "_Orientation"));
        // WhenAny returns the task that finishes first. If the read blocks, the delay wins and the
        // test fails after 10 seconds instead of hanging.
        Assert.Same(peek, await Task.WhenAny(peek, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Null(await peek);
    }
}
