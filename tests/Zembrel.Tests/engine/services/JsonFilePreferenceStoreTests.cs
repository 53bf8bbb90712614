using System.Text.Json;
using Zembrel.Engine.Services;

namespace Zembrel.Tests.Engine.Services;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();
    private static readonly DateTime Noon = new(2024, 3, 9, 12, 5, 7);

    private string PrefsPath => _dir.File("prefs.json");

    public void Dispose() => _dir.Dispose();

    private JsonFilePreferenceStore Open(string? path = null) => new(path ?? PrefsPath, _log, () => Noon);

    [Fact]
    public void ValuesSurviveAFlushAndAReopen_InASortedIndentedObject()
    {
        var store = Open();
        store.SetString("b", "Пётр \"P\"");
        store.SetInt("a", int.MinValue);
        store.SetBool("c", true);
        Assert.False(File.Exists(PrefsPath)); // nothing reaches the disk before the flush
        store.Flush();
        Assert.False(store.IsDirty);

        var text = File.ReadAllText(PrefsPath);
        Assert.Equal(new[] { "a", "b", "c" }, JsonDocument.Parse(text).RootElement.EnumerateObject().Select(m => m.Name));
        Assert.Contains("\n  \"a\": -2147483648", text.ReplaceLineEndings("\n"));

        var reopened = Open();
        Assert.Equal(int.MinValue, reopened.GetInt("a"));
        Assert.Equal("Пётр \"P\"", reopened.GetString("b"));
        Assert.True(reopened.GetBool("c"));
        Assert.Empty(_log.lines);
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void MissingFolderIsCreatedOnFlush()
    {
        string nested = Path.Combine(_dir.Path, "a", "b", "prefs.json");
        var store = Open(nested);
        store.SetInt("k", 1);
        store.Flush();
        Assert.Equal(1, Open(nested).GetInt("k"));
    }

    [Fact]
    public void HalfWrittenTemporaryFileFromACrashIsIgnored()
    {
        File.WriteAllText(PrefsPath, """{ "kept": 4 }""");
        File.WriteAllText(PrefsPath + ".tmp", """{ "kept": 5, "new""");

        var store = Open();
        Assert.Equal(4, store.GetInt("kept"));
        Assert.Empty(_log.lines);

        store.SetInt("kept", 6);
        store.Flush();
        Assert.Equal(6, Open().GetInt("kept"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void FailedRenameLeavesTheLastCompleteFile_AndTheValuesStayInMemory()
    {
        File.WriteAllText(PrefsPath, """{ "kept": 4 }""");
        var store = new JsonFilePreferenceStore(PrefsPath, _log, null, (_, _) => throw new IOException("disk vanished"));
        store.SetInt("kept", 9);
        store.Flush();

        Assert.Equal(9, store.GetInt("kept"));
        Assert.True(store.IsDirty);
        Assert.Equal(4, Open().GetInt("kept"));
        Assert.Contains("disk vanished", Assert.Single(_log.lines));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{ \"a\": 1")]
    public void UnparsableFileIsMovedAsideAndDefaultsApply(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var store = Open();

        Assert.False(store.HasKey("a"));
        Assert.False(store.IsDirty);
        string aside = PrefsPath + ".corrupt-20240309-120507";
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(PrefsPath));
        Assert.Contains(aside, Assert.Single(_log.lines));

        // A second corrupt file in the same second must not overwrite the first one.
        File.WriteAllText(PrefsPath, "again");
        Open();
        Assert.Equal("again", File.ReadAllText(aside + "-2"));
    }

    [Fact]
    public void MembersThatAreNeitherIntegersNorTextsAreSkippedOneLogLineEach()
    {
        File.WriteAllText(PrefsPath, """
            { "int": 3, "text": "t", "fraction": 1.5, "flag": true, "none": null,
              "list": [1], "object": {}, "big": 3000000000, "negative": -1 }
            """);
        var store = Open();

        Assert.Equal(3, store.GetInt("int"));
        Assert.Equal(-1, store.GetInt("negative"));
        Assert.Equal("t", store.GetString("text"));
        foreach (var skipped in new[] { "fraction", "flag", "none", "list", "object", "big" })
        {
            Assert.False(store.HasKey(skipped));
            Assert.Single(_log.lines, line => line.Contains($"\"{skipped}\""));
        }
        Assert.Equal(6, _log.lines.Count);
        Assert.True(File.Exists(PrefsPath));
    }

    [Fact]
    public void UnwritablePathRunsOnInMemoryWithOneLogLine()
    {
        File.WriteAllText(_dir.File("blocker"), "a file where a folder should be");
        var store = Open(Path.Combine(_dir.Path, "blocker", "prefs.json"));

        for (int frame = 0; frame < 5; frame++)
        {
            store.SetInt("frame", frame);
            store.Flush();
        }

        Assert.Equal(4, store.GetInt("frame"));
        Assert.True(store.IsDirty);
        Assert.Single(_log.lines);
    }

    [Fact]
    public void PathThatIsAFolderStartsEmptyAndFlushDoesNotThrow()
    {
        Directory.CreateDirectory(PrefsPath);
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();
        store.Flush();

        Assert.Equal(1, store.GetInt("a"));
        Assert.Single(_log.lines);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }
}
