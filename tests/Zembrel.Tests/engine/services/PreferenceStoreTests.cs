/*
 * Checks the rules for reading, replacing and deleting preferences. Tests marked with Stores run
 * once on the memory store and once on the JSON file store, both made by Create and used through
 * IPreferenceStore, so the two cannot drift apart in those rules. The boolean and dirty-flag tests
 * use the memory store alone.
 */
using Zembrel.Engine.Services;

namespace Zembrel.Tests.Engine.Services;

/// <summary>The reading rules every store keeps, run on the memory store and the file store alike.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    /// <summary>
    /// The file store starts on a path where nothing has been written, so both kinds begin empty.
    /// </summary>
    private IPreferenceStore Create(string kind) =>
        kind == "memory" ? new MemoryPreferenceStore() : new JsonFilePreferenceStore(_dir.File("prefs.json"), new MemoryLog());

    public void Dispose() => _dir.Dispose();

    [Theory, MemberData(nameof(Stores))]
    public void Absent_keys_read_their_defaults(string kind)
    {
        var store = Create(kind);
        Assert.False(store.HasKey("a"));
        Assert.Equal(0, store.GetInt("a"));
        Assert.Equal(7, store.GetInt("a", 7));
        Assert.Equal("", store.GetString("a"));
        Assert.Equal("x", store.GetString("a", "x"));
        Assert.False(store.GetBool("a"));
        Assert.True(store.GetBool("a", true));
    }

    [Theory, MemberData(nameof(Stores))]
    public void Integers_and_texts_are_separate_kinds_under_case_sensitive_keys(string kind)
    {
        var store = Create(kind);
        store.SetInt("n", -5);
        store.SetString("s", "Иван");
        // "N" must not overwrite "n", which still reads -5 below.
        store.SetString("N", "upper");
        Assert.Equal(-5, store.GetInt("n"));
        Assert.Equal("Иван", store.GetString("s"));
        Assert.Equal("upper", store.GetString("N"));
        // A key holding the other kind reads as the caller's default but still counts as present.
        Assert.Equal(3, store.GetInt("s", 3));
        Assert.Equal("d", store.GetString("n", "d"));
        Assert.True(store.HasKey("s"));

        // A key holds one value of one kind: writing text replaces the integer, so GetInt falls
        // back to 0.
        store.SetString("n", "now text");
        Assert.Equal(0, store.GetInt("n"));
        store.DeleteKey("n");
        Assert.False(store.HasKey("n"));
    }

    /// <summary>
    /// Once an integer is stored, the default no longer counts: 2 and -1 read false even when the
    /// caller's default is true.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(0, false, false)]
    [InlineData(2, false, false)]
    [InlineData(-1, false, false)]
    public void Boolean_is_true_only_for_one(int stored, bool withoutDefault, bool withDefaultTrue)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("b", stored);
        Assert.Equal(withoutDefault, store.GetBool("b"));
        Assert.Equal(withDefaultTrue, store.GetBool("b", true));
    }

    [Fact]
    public void SetBool_writes_one_and_zero_and_a_text_reads_false_even_with_default_true()
    {
        var store = new MemoryPreferenceStore();
        store.SetBool("t", true);
        store.SetBool("f", false);
        // The text "1" is not converted to a number. GetBool returns false for it despite the
        // default of true, unlike GetInt, which returns the caller's default for a key holding
        // text.
        store.SetString("s", "1");
        Assert.Equal(1, store.GetInt("t"));
        Assert.Equal(0, store.GetInt("f"));
        // False is stored as a real 0, not by removing the key.
        Assert.True(store.HasKey("f"));
        Assert.False(store.GetBool("s", true));
    }

    [Fact]
    public void Only_real_changes_make_the_store_dirty()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);
        // Writing the value already held, or deleting a key that is not there, changes nothing and
        // must not call for a save.
        store.SetInt("a", 1);
        store.DeleteKey("absent");
        Assert.False(store.IsDirty);
        store.DeleteKey("a");
        Assert.True(store.IsDirty);
    }
}
