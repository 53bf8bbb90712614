/*
 * Checks how JsonFilePreferenceStore loads settings from a JSON file, keeps them in memory and
 * writes them on Flush. A typical test prepares the file, opens a store, changes a value, flushes,
 * and then opens a second store on the same path to see what reached the disk. Damaged files are
 * expected to be moved aside, while paths that cannot be read or written leave the store working
 * in memory. The stores of a test share _log, so a check for a single log line covers all of them.
 */
using System.Text.Json;
using Zembrel.Engine.Services;

namespace Zembrel.Tests.Engine.Services;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();
    /// <summary>
    /// The stores' clock stands still at this moment, which makes the names of files moved aside
    /// predictable: 2024-03-09 12:05:07 becomes "20240309-120507".
    /// </summary>
    private static readonly DateTime Noon = new(2024, 3, 9, 12, 5, 7);

    private string PrefsPath => _dir.File("prefs.json");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call builds a new store that reads the path afresh, which stands for a restart of the
    /// program.
    /// </summary>
    private JsonFilePreferenceStore Open(string? path = null) => new(path ?? PrefsPath, _log, () => Noon);

    [Fact]
    public void Values_survive_a_flush_and_a_reopen_in_a_sorted_indented_object()
    {
        var store = Open();
        store.SetString("b", "Пётр \"P\"");
        store.SetInt("a", int.MinValue);
        store.SetBool("c", true);
        Assert.False(File.Exists(PrefsPath)); // nothing reaches the disk before the flush
        store.Flush();
        Assert.False(store.IsDirty);

        var text = File.ReadAllText(PrefsPath);
        // The keys were set in the order b, a, c, so this order can only come from sorting.
        Assert.Equal(new[] { "a", "b", "c" }, JsonDocument.Parse(text).RootElement.EnumerateObject().Select(m => m.Name));
        Assert.Contains("\n  \"a\": -2147483648", text.ReplaceLineEndings("\n"));

        var reopened = Open();
        Assert.Equal(int.MinValue, reopened.GetInt("a"));
        Assert.Equal("Пётр \"P\"", reopened.GetString("b"));
        Assert.True(reopened.GetBool("c"));
        Assert.Empty(_log.lines);
        // The lock file stays: removing it would let two copies lock two different files.
        Assert.Equal(new[] { "prefs.json", "prefs.json.lock" }, Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Missing_folder_is_created_on_flush()
    {
        string nested = Path.Combine(_dir.Path, "a", "b", "prefs.json");
        var store = Open(nested);
        store.SetInt("k", 1);
        store.Flush();
        Assert.Equal(1, Open(nested).GetInt("k"));
    }

    [Fact]
    public void Half_written_temporary_file_from_a_crash_is_ignored()
    {
        File.WriteAllText(PrefsPath, """{ "kept": 4 }""");
        // The temporary file is cut off in the middle of a key and holds a newer value, so reading
        // it would show up either as 5 or as a logged error.
        File.WriteAllText(PrefsPath + ".tmp", """{ "kept": 5, "new""");

        var store = Open();
        Assert.Equal(4, store.GetInt("kept"));
        Assert.Empty(_log.lines);

        store.SetInt("kept", 6);
        store.Flush();
        Assert.Equal(6, Open().GetInt("kept"));
        // The save has to cope with the leftover under the temporary name and must not leave one
        // behind.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void Failed_rename_leaves_the_last_complete_file_and_the_values_stay_in_memory()
    {
        File.WriteAllText(PrefsPath, """{ "kept": 4 }""");
        // The last argument takes the place of the step that moves the finished temporary file
        // over the real one. Failing there shows that the old file stays whole until that step
        // succeeds.
        var store = new JsonFilePreferenceStore(PrefsPath, _log, null, (_, _) => throw new IOException("No space left on device : '/x'", 28));
        store.SetInt("kept", 9);
        store.Flush();

        Assert.Equal(9, store.GetInt("kept"));
        // The store stays dirty because the value 9 exists only in memory; a second store still
        // reads 4 from the disk.
        Assert.True(store.IsDirty);
        Assert.Equal(4, Open().GetInt("kept"));
        Assert.Contains("(the disk is full)", Assert.Single(_log.lines));
    }

    /// <summary>
    /// A save that puts a new file in place of the old one would give it default permissions, so
    /// the mode has to be carried over.
    /// </summary>
    [Fact]
    public void A_private_file_stays_private_after_a_save()
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(PrefsPath, """{ "a": 1 }""");
        File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var store = Open();
        store.SetInt("a", 2);
        store.Flush();
        Assert.Equal(2, Open().GetInt("a"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsPath));
    }

    [Fact]
    public void A_file_of_exactly_the_bound_is_read_and_saved_again_within_it()
    {
        string prefix = "{\"a\":1,\"long\":\"", suffix = "\"}";
        // The frame around the padding is 15 + 2 characters, all ASCII, so characters equal bytes
        // and the file comes out at exactly MaxFileBytes.
        string text = prefix + new string('x', JsonFilePreferenceStore.MaxFileBytes - prefix.Length - suffix.Length) + suffix;
        File.WriteAllText(PrefsPath, text);
        Assert.Equal(JsonFilePreferenceStore.MaxFileBytes, new FileInfo(PrefsPath).Length);
        var store = Open();
        store.SetInt("a", 2);
        store.Flush();

        Assert.False(store.IsDirty);
        // The file was written without any spaces, so the usual indentation would push it over the
        // bound and the next start would refuse it. The save has to stay within the bound
        // nevertheless.
        Assert.InRange(new FileInfo(PrefsPath).Length, 1, JsonFilePreferenceStore.MaxFileBytes);
        var again = Open();
        Assert.Equal(2, again.GetInt("a"));
        Assert.Equal(store.GetString("long"), again.GetString("long"));
    }

    [Fact]
    public void A_broken_file_is_told_by_line_and_character_in_our_words()
    {
        File.WriteAllText(PrefsPath, "{\n  \"_Sound\": 1,\n  bad: 2 }");
        Open();
        string line = Assert.Single(_log.lines);
        // Lines and characters count from one: the "b" of "bad" is the third character of the
        // third line.
        Assert.Contains("(it is not valid JSON: line 3, character 3 is not what JSON allows there)", line);
        // "LineNumber" belongs to the wording of System.Text.Json's own messages, which must not
        // reach the log.
        Assert.DoesNotContain("LineNumber", line);
        Assert.DoesNotContain("'", line);
    }

    /// <summary>
    /// Valid JSON whose root is not an object counts as unparsable too. In the last case "a" is
    /// complete before the text breaks off, yet it must not be taken over.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{ \"a\": 1")]
    public void Unparsable_file_is_moved_aside_and_defaults_apply(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var store = Open();

        Assert.False(store.HasKey("a"));
        // Falling back to defaults is not a change, so there is nothing to save yet.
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

    /// <summary>
    /// 3000000000 is a whole number but exceeds int.MaxValue, 2147483647. A JSON true is skipped as
    /// well, although SetBool values survive a reopen, so the store must write those in another
    /// form.
    /// </summary>
    [Fact]
    public void Members_that_are_neither_integers_nor_texts_are_skipped_one_log_line_each()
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
            // The key is matched with its quotes, so each line has to name its own member; the
            // count of six below rules out further lines.
            Assert.Single(_log.lines, line => line.Contains($"\"{skipped}\""));
        }
        Assert.Equal(6, _log.lines.Count);
        Assert.True(File.Exists(PrefsPath));
    }

    [Fact]
    public void Unwritable_path_runs_on_in_memory_with_one_log_line()
    {
        // A file stands where the folder would have to be, so the folder cannot be created and
        // every flush fails.
        File.WriteAllText(_dir.File("blocker"), "a file where a folder should be");
        var store = Open(Path.Combine(_dir.Path, "blocker", "prefs.json"));

        for (int frame = 0; frame < 5; frame++)
        {
            store.SetInt("frame", frame);
            store.Flush();
        }

        Assert.Equal(4, store.GetInt("frame"));
        Assert.True(store.IsDirty);
        // Five failed flushes give one line: a lasting problem must not fill the log while the
        // program keeps saving.
        Assert.Single(_log.lines);
    }

    [Fact]
    public void Path_that_is_a_folder_starts_empty_and_flush_does_not_throw()
    {
        // Both the loading and the two flushes meet the folder, and together they may log only
        // once.
        Directory.CreateDirectory(PrefsPath);
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();
        store.Flush();

        Assert.Equal(1, store.GetInt("a"));
        Assert.Single(_log.lines);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    private static byte[] Bytes(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Puts text and raw bytes together, because a C# string turned into UTF-8 cannot produce the
    /// invalid sequences needed here. Parts must be strings or byte arrays; the cast throws on
    /// anything else.
    /// </summary>
    private static byte[] Join(params object[] parts) =>
        parts.SelectMany(p => p is string text ? Bytes(text) : (byte[])p).ToArray();

    // The preference file with one member padded to exactly `size` bytes.
    private static byte[] Padded(int size)
    {
        // Head and tail are ASCII, and the padding fills what remains of the size. A size smaller
        // than the two together makes Enumerable.Repeat throw.
        var head = Bytes("{ \"a\": 1, \"pad\": \"");
        var tail = Bytes("\" }");
        return Join(head, Enumerable.Repeat((byte)'x', size - head.Length - tail.Length).ToArray(), tail);
    }

    // Runs the opening on another thread so that a store that blocks fails the test instead of hanging it.
    private JsonFilePreferenceStore OpenBounded(string? path = null)
    {
        var opening = Task.Run(() => Open(path));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(20)), "opening the store did not return");
        return opening.Result;
    }

    /// <summary>
    /// Lists entries of every kind, including folders, pipes and links, by bare name in ordinal
    /// order, so that a stray lock or temporary file shows up in a comparison.
    /// </summary>
    private string[] FilesIn(string folder) =>
        Directory.GetFileSystemEntries(folder).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The escaped lone surrogates are valid UTF-8 as bytes and fail only when the JSON string is
    /// decoded. The last row has 400,000 members of about 25 bytes each, roughly 10 MB. Several
    /// rows hold a good "a" as well, to show that nothing is taken from a refused file.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "invalid byte in a value", Join("{ \"_YourNameValue\": \"Ann", new byte[] { 0xFF }, "\" }") },
        { "invalid byte in a key", Join("{ \"_Sound", new byte[] { 0xC3 }, "\": 1 }") },
        { "overlong encoding", Join("{ \"a\": \"", new byte[] { 0xC0, 0xAF }, "\" }") },
        { "encoded surrogate", Join("{ \"a\": \"", new byte[] { 0xED, 0xA0, 0x80 }, "\" }") },
        { "lone surrogate escape in a value", Bytes("{ \"a\": 1, \"_YourNameValue\": \"\\ud800\" }") },
        { "lone surrogate escape in a key", Bytes("{ \"a\": 1, \"\\udc00x\": 1 }") },
        { "one byte over 1 MB", Padded(JsonFilePreferenceStore.MaxFileBytes + 1) },
        { "10 MB of unknown keys", Bytes("{ \"a\": 1, " + string.Join(", ", Enumerable.Range(0, 400_000).Select(i => $"\"other.{i:D7}\": {i}")) + " }") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles), DisableDiscoveryEnumeration = true)] // megabytes of data: built when run, not listed
    public void A_file_that_is_no_UTF8_text_or_too_large_is_moved_aside_with_defaults_and_one_log_line(string name, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        var store = Open();

        Assert.False(store.HasKey("a"), name);
        Assert.False(store.HasKey("_YourNameValue"), name);
        string aside = PrefsPath + ".corrupt-20240309-120507";
        // Compared as bytes, since the content may not be text at all: moving it aside must keep
        // the user's data unchanged.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsPath));
        Assert.Contains(aside, Assert.Single(_log.lines));

        // After the move the path is free, so the same store can save normally again.
        store.SetInt("a", 2);
        store.Flush();
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void A_byte_order_mark_is_read_past_and_a_file_of_exactly_the_bound_is_read()
    {
        File.WriteAllBytes(PrefsPath, Join(new byte[] { 0xEF, 0xBB, 0xBF }, "{ \"a\": 3, \"name\": \"Пётр\" }"));
        var store = Open();
        Assert.Equal(3, store.GetInt("a"));
        Assert.Equal("Пётр", store.GetString("name"));

        // The counterpart to the row that is one byte over: at the bound itself the file is still
        // accepted.
        File.WriteAllBytes(PrefsPath, Padded(JsonFilePreferenceStore.MaxFileBytes));
        Assert.Equal(1, Open().GetInt("a"));
        Assert.Empty(_log.lines);
        // Opening alone creates no lock file; after a flush there would be one.
        Assert.Equal(new[] { "prefs.json" }, FilesIn(_dir.Path));
    }

    /// <summary>
    /// The store never asks for the two "later.version" keys before saving, but has to write them
    /// back rather than only the keys it was given.
    /// </summary>
    [Fact]
    public void Keys_of_other_versions_survive_a_save()
    {
        File.WriteAllText(PrefsPath, """{ "a": 1, "later.version.flag": 7, "later.version.name": "x" }""");
        var store = Open();
        store.SetInt("a", 2);
        store.Flush();

        var reopened = Open();
        Assert.Equal((2, 7, "x"), (reopened.GetInt("a"), reopened.GetInt("later.version.flag"), reopened.GetString("later.version.name")));
    }

    [Fact]
    public void A_file_the_user_may_not_read_is_left_as_it_is_and_nothing_is_written_over_it()
    {
        if (!OperatingSystem.IsLinux()) return; // permissions and capabilities of Linux
        byte[] content = Bytes("""{ "a": 5 }""");
        File.WriteAllBytes(PrefsPath, content);
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);

        // Only the opening runs inside the wrapper. The flushes come after it, so the store has to
        // remember that it could not read the file and must not replace settings it has never
        // seen.
        var store = UnixFiles.WithoutPermissionOverrides(() => Open());
        Assert.False(store.HasKey("a"));
        store.SetInt("a", 6);
        store.Flush();
        store.Flush();

        Assert.Equal(6, store.GetInt("a"));
        // Neither a lock nor a temporary file may appear, so the store has to give up before it
        // starts a save.
        Assert.Equal(new[] { "prefs.json" }, FilesIn(_dir.Path));
        Assert.Equal(content, File.ReadAllBytes(PrefsPath));
        string line = Assert.Single(_log.lines);
        Assert.Contains(PrefsPath, line);
        Assert.Contains("memory", line);
    }

    [Fact]
    public void A_pipe_at_the_path_is_refused_at_once_and_left_alone()
    {
        if (!OperatingSystem.IsLinux()) return;
        UnixFiles.MakeFifo(PrefsPath);

        // Reading a pipe without a writer would block, hence the opening with a time limit.
        var store = OpenBounded();
        store.SetInt("a", 1);
        store.Flush();

        Assert.Equal(1, store.GetInt("a"));
        // A rename over the path would quietly replace the pipe with a regular file, so the flush
        // must not get that far.
        Assert.Equal(new[] { "prefs.json" }, FilesIn(_dir.Path));
        Assert.Equal(0, new FileInfo(PrefsPath).Length); // still the empty pipe: nothing was written over it
        Assert.Contains("not a regular file", Assert.Single(_log.lines));
    }

    [Fact]
    public void A_link_to_an_endless_device_is_not_read_and_nothing_is_written_beside_the_device()
    {
        if (!OperatingSystem.IsLinux()) return;
        File.CreateSymbolicLink(PrefsPath, "/dev/zero");
        // Saves go through a link to its target, so the lock and temporary files would land in
        // /dev. The listing is taken first to compare with afterwards.
        var devBefore = FilesIn("/dev");

        var store = OpenBounded();
        store.SetInt("a", 1);
        store.Flush();

        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal("/dev/zero", new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(devBefore, FilesIn("/dev"));
        Assert.Contains("not a regular file", Assert.Single(_log.lines));
    }

    /// <summary>
    /// A relative target is resolved from the folder of the link, not from the working directory:
    /// from "config", "../dotfiles/prefs.json" leads to the sibling folder.
    /// </summary>
    [Theory]
    [InlineData("../dotfiles/prefs.json")]
    [InlineData("absolute")]
    public void A_save_writes_through_a_link_to_its_target(string linkTarget)
    {
        if (OperatingSystem.IsWindows()) return; // symbolic links need privileges there
        string dotfiles = Path.Combine(_dir.Path, "dotfiles");
        string config = Path.Combine(_dir.Path, "config");
        Directory.CreateDirectory(dotfiles);
        Directory.CreateDirectory(config);
        string target = Path.Combine(dotfiles, "prefs.json");
        File.WriteAllText(target, """{ "a": 1, "b": "kept" }""");
        string link = Path.Combine(config, "prefs.json");
        File.CreateSymbolicLink(link, linkTarget == "absolute" ? target : linkTarget);

        var store = Open(link);
        Assert.Equal(1, store.GetInt("a"));
        store.SetInt("a", 2);
        store.Flush();

        // Renaming a new file over the link would cut the connection and leave the target with the
        // old values.
        Assert.NotNull(new FileInfo(link).LinkTarget); // still the link
        Assert.Equal(2, Open(target).GetInt("a"));
        Assert.Equal("kept", Open(target).GetString("b"));
        // The lock and temporary files belong beside the target, so the link's folder holds
        // nothing but the link. In the target's folder only ".tmp" is ruled out, because the lock
        // file stays after a save.
        Assert.Equal(new[] { "prefs.json" }, FilesIn(config));
        Assert.DoesNotContain(FilesIn(dotfiles), name => name.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void A_read_only_file_is_left_alone_the_settings_stay_in_memory_with_one_log_line()
    {
        if (OperatingSystem.IsWindows()) return;
        byte[] content = Bytes("""{ "a": 1 }""");
        File.WriteAllBytes(PrefsPath, content);
        // On Unix a rename needs write permission on the folder, not on the file, so the system
        // would let a save replace this file. The store has to respect the mode itself.
        File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var store = Open();
        for (int i = 2; i < 5; i++)
        {
            store.SetInt("a", i);
            store.Flush();
        }

        Assert.Equal(4, store.GetInt("a"));
        Assert.True(store.IsDirty);
        Assert.Equal(content, File.ReadAllBytes(PrefsPath));
        // The refusal comes before any lock or temporary file is made, in all three rounds.
        Assert.Equal(new[] { "prefs.json" }, FilesIn(_dir.Path));
        Assert.Contains("read-only", Assert.Single(_log.lines));
    }

    /// <summary>
    /// With PreferencePaths.InMemory as the path the store takes values as usual but has nowhere to
    /// write them; the two flushes must not add a second line.
    /// </summary>
    [Fact]
    public void WithoutAFolderForTheSettingsTheyAreKeptInMemoryWithOneLogLine()
    {
        var store = new JsonFilePreferenceStore(PreferencePaths.InMemory, _log);
        store.SetInt("a", 1);
        store.Flush();
        store.Flush();

        Assert.Equal(1, store.GetInt("a"));
        Assert.True(store.IsDirty); // never written anywhere
        Assert.Contains("memory", Assert.Single(_log.lines));
    }
}
