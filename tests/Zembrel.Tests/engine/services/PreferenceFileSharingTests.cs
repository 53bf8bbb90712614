/*
 * Checks how JsonFilePreferenceStore instances behave when they share one JSON file, a lock file
 * beside it and temporary files in the same folder. Each test seeds the file, changes values in
 * memory, calls Flush or FlushAtExit, and then opens a fresh store on the path to see what really
 * reached the disk. A rival copy is played by holding the ".lock" file open with no sharing. The
 * memory log collects what a store reports, so tests can require silence or one exact complaint.
 */
using System.Text.Json;
using Zembrel.Engine.Services;

namespace Zembrel.Tests.Engine.Services;

/// <summary>Several copies of the game on one preference file: each store stands for one copy.</summary>
public sealed class PreferenceFileSharingTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    private string PrefsPath => _dir.File("prefs.json");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Lists the names of the .tmp files in the folder; an empty result after a save means that no
    /// temporary file was left behind.
    /// </summary>
    private string[] Temporaries() =>
        Directory.GetFiles(_dir.Path).Select(f => Path.GetFileName(f)!).Where(f => f.EndsWith(".tmp", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Eight_copies_saving_at_once_all_succeed_and_the_file_holds_the_last_copys_settings_whole()
    {
        const int copies = 8, saves = 70;
        File.WriteAllText(PrefsPath, """{ "shared": 0 }""");
        var logs = Enumerable.Range(0, copies).Select(_ => new MemoryLog()).ToArray();
        // A generous lock wait: this checks that no save is lost or torn, not how fast the disk is.
        var stores = logs.Select(log => new JsonFilePreferenceStore(PrefsPath, log, null, null, lockTimeout: TimeSpan.FromSeconds(30))).ToArray();

        // Each iteration uses only its own store, so the copies meet at the file and its lock, not
        // in shared memory.
        Parallel.For(0, copies, new ParallelOptions { MaxDegreeOfParallelism = copies }, copy =>
        {
            for (int save = 1; save <= saves; save++)
            {
                // The value names both its writer and the save: copy 3 at save 70 stores 3070.
                // This works because the save count stays below 1000.
                stores[copy].SetInt("shared", copy * 1000 + save);
                stores[copy].SetInt($"copy{copy}", save);
                stores[copy].Flush();
                Assert.False(stores[copy].IsDirty);
            }
        });

        // No store may report a skipped save or any other trouble, however the copies interleaved.
        Assert.All(logs, log => Assert.Empty(log.lines));
        Assert.Empty(Temporaries());
        // Whichever copy wrote last, the file is that copy's settings, complete.
        using var document = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        // Dividing gives back the copy, as 3070 / 1000 = 3. The last write overall is also that
        // copy's own last save, so its counter must read 70.
        int writer = document.RootElement.GetProperty("shared").GetInt32() / 1000;
        Assert.Equal(saves, document.RootElement.GetProperty($"copy{writer}").GetInt32());

        // Store 3 writes out its own view of the settings, so "shared" must read 3070 afterwards,
        // whichever copy had written last before.
        stores[3].SetString("last", "three");
        stores[3].Flush();
        var reopened = new JsonFilePreferenceStore(PrefsPath, new MemoryLog());
        Assert.Equal(("three", 3 * 1000 + saves), (reopened.GetString("last"), reopened.GetInt("shared")));
    }

    [Fact]
    public void A_lock_held_too_long_skips_the_save_then_the_next_flush_saves_without_another_change()
    {
        File.WriteAllText(PrefsPath, """{ "a": 1 }""");
        var log = new MemoryLog();
        var store = new JsonFilePreferenceStore(PrefsPath, log);
        store.SetInt("a", 2);

        // Opening the lock file with FileShare.None shuts the store out until the block ends.
        using (new FileStream(PrefsPath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            // Two flushes fail here, yet the single log line required below shows that the
            // repeated failure is not reported again.
            store.Flush();
            store.Flush();
            // A skipped save loses nothing: the store stays dirty and still reads 2 from memory,
            // while the file keeps 1.
            Assert.True(store.IsDirty);
            Assert.Equal(2, store.GetInt("a"));
            Assert.Equal(1, new JsonFilePreferenceStore(PrefsPath, new MemoryLog()).GetInt("a"));
        }
        string line = Assert.Single(log.lines);
        Assert.Contains(".lock", line);
        Assert.Contains("next", line);

        // Nothing was set since the skipped saves; the store being still dirty is what makes this
        // flush write.
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(2, new JsonFilePreferenceStore(PrefsPath, new MemoryLog()).GetInt("a"));
        Assert.Single(log.lines);
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_copy_are_removed_by_the_next_save()
    {
        File.WriteAllText(PrefsPath, """{ "a": 1 }""");
        // The leftover is cut off in mid-text and holds 9, so reading 1 below proves that it was
        // not taken for the settings.
        File.WriteAllText(PrefsPath + ".4242.0badf00d.tmp", """{ "a": 9, "half""");
        // Clean-up must spare this file: it shares the prefix of the preference file but does not
        // end in .tmp.
        File.WriteAllText(PrefsPath + ".corrupt-20240309-120507", "kept for the user");

        var store = new JsonFilePreferenceStore(PrefsPath, new MemoryLog());
        Assert.Equal(1, store.GetInt("a"));
        store.SetInt("a", 2);
        store.Flush();

        Assert.Empty(Temporaries());
        Assert.True(File.Exists(PrefsPath + ".corrupt-20240309-120507"));
        Assert.Equal(2, new JsonFilePreferenceStore(PrefsPath, new MemoryLog()).GetInt("a"));
    }

    [Fact]
    public void At_exit_a_busy_lock_is_waited_for_and_a_lock_held_past_the_wait_says_the_changes_are_lost()
    {
        File.WriteAllText(PrefsPath, """{ "a": 1 }""");
        var log = new MemoryLog();
        // The 20 second exit wait is far longer than the 400 ms for which the lock is held, so the
        // exit save should get through.
        var store = new JsonFilePreferenceStore(PrefsPath, log, null, null, exitLockTimeout: TimeSpan.FromSeconds(20));
        store.SetInt("a", 2);
        var other = new FileStream(PrefsPath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        store.Flush(); // skipped: the other copy is writing
        // FlushAtExit blocks the calling thread, so another thread has to let go of the lock.
        var release = new Thread(() =>
        {
            Thread.Sleep(400);
            other.Dispose();
        });
        release.Start();
        store.FlushAtExit();
        release.Join();
        Assert.False(store.IsDirty);
        Assert.Equal(2, new JsonFilePreferenceStore(PrefsPath, new MemoryLog()).GetInt("a"));

        // Here the lock is held for the whole call, so the 300 ms wait must run out. The log is
        // shared with the first store, which is why only its last line is checked.
        var stuck = new JsonFilePreferenceStore(PrefsPath, log, null, null, exitLockTimeout: TimeSpan.FromMilliseconds(300));
        stuck.SetInt("a", 3);
        using (new FileStream(PrefsPath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
            stuck.FlushAtExit();
        // Giving up does not mark the changes as saved.
        Assert.True(stuck.IsDirty);
        Assert.EndsWith("for all of 300 ms as this one ended; the settings changed since the last save are lost", log.lines[^1]);
    }
}
