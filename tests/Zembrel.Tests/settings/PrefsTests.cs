/*
 * Writes through the static Prefs helpers and looks the value up in an in-memory store under the
 * suffixed key, or the other way round. Prefs.store is static state, so the constructor points it
 * at this instance's store and Dispose clears it; xunit builds a new instance for each test case,
 * so no values carry over. One test clears the store itself to reach the fallback through the game
 * manager.
 */
using Zembrel.App;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Settings;

namespace Zembrel.Tests.Settings;

public sealed class PrefsTests : IDisposable
{
    private readonly MemoryPreferenceStore _store = new();

    public PrefsTests() => Prefs.store = _store;

    public void Dispose() => Prefs.store = null;

    [Theory]
    [InlineData(null, "isSave0")]
    [InlineData(3, "isSave3")]
    [InlineData(-1, "isSave-1")]
    public void Every_operation_acts_on_the_key_followed_by_the_game_type(int? gameType, string actual)
    {
        // With null no game type is stored and the expected key still ends in 0: an absent type
        // counts as 0.
        if (gameType is int t) _store.SetInt("gameType", t);

        Prefs.SetInt(Prefs.isSave, 1);
        Assert.Equal(1, _store.GetInt(actual));
        Assert.Equal(1, Prefs.GetInt(Prefs.isSave));
        Assert.True(Prefs.HasKey(Prefs.isSave));
        Assert.False(_store.HasKey("isSave"));

        Prefs.SetString(Prefs.isSave, "x");
        Assert.Equal("x", _store.GetString(actual));
        Assert.Equal("x", Prefs.GetString(Prefs.isSave));

        Prefs.SetBool(Prefs.isSave, true);
        Assert.Equal(1, _store.GetInt(actual));
        Assert.True(Prefs.GetBool(Prefs.isSave));

        Prefs.DeleteKey(Prefs.isSave);
        Assert.False(_store.HasKey(actual));
        Assert.False(Prefs.HasKey(Prefs.isSave));
        Assert.Equal("", Prefs.GetString(Prefs.isSave));
        Assert.Equal(0, Prefs.GetInt(Prefs.isSave));
    }

    [Fact]
    public void The_suffix_is_read_at_every_call()
    {
        // No game type is stored yet, so 5 lands in saveGameVersion0. Once the type is 2, the read
        // goes to saveGameVersion2, which is absent and gives 0.
        Prefs.SetInt(Prefs.saveGameVersion, 5);
        _store.SetInt("gameType", 2);
        Assert.Equal(0, Prefs.GetInt(Prefs.saveGameVersion));
        Assert.Equal(5, _store.GetInt("saveGameVersion0"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(5, false)]
    public void Booleans_read_true_only_for_one(int stored, bool expected)
    {
        // The store adds no suffix, so the key is spelled out with its 0.
        _store.SetInt("_Sound0", stored);
        Assert.Equal(expected, Prefs.GetBool(BaseKey._Sound));
    }

    [Fact]
    public void Without_an_own_store_it_uses_the_game_managers_engine()
    {
        // With no store set, Prefs must find the preferences through the GameManager added below.
        Prefs.store = null;
        var host = new HeadlessHost();
        new Element("GameManager", host.engine.root).AddComponent<GameManager>();
        Prefs.SetInt("k", 4);
        Assert.Equal(4, host.prefs.GetInt("k0"));
        Assert.False(_store.HasKey("k0"));
    }
}
