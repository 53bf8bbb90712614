/*
 * Checks that LogOnce writes the first line for a key and drops later ones, and that its memory
 * belongs to the engine and not to the log. The first test uses LogOnce directly, the second
 * through two engines with separate logs, one of which is replaced halfway.
 */
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;

namespace Zembrel.Tests.Engine.Services;

public sealed class LogOnceTests
{
    private static GameEngine NewEngine(MemoryLog log) =>
        new(new MemoryPreferenceStore(), log, new SeededRandomSource(1));

    [Fact]
    public void A_key_is_written_once_and_other_keys_still_get_their_line()
    {
        var log = new MemoryLog();
        var once = new LogOnce(log);

        // The result tells whether the line was written, so a caller can see that a repeat was
        // dropped.
        Assert.True(once.Write("a", "first a"));
        Assert.False(once.Write("a", "second a"));
        Assert.True(once.Write("A", "first A")); // keys compare exactly
        Assert.True(once.Write("b", "first b"));

        Assert.Equal(new[] { "first a", "first A", "first b" }, log.lines);
    }

    [Fact]
    public void Each_engine_remembers_its_own_keys_and_writes_to_its_current_log()
    {
        var logA = new MemoryLog();
        var logB = new MemoryLog();
        var a = NewEngine(logA);
        var b = NewEngine(logB);

        a.logOnce.Write("k", "from a");
        a.logOnce.Write("k", "from a again");
        b.logOnce.Write("k", "from b");
        Assert.Equal(new[] { "from a" }, logA.lines);
        Assert.Equal(new[] { "from b" }, logB.lines);

        // A log swapped in later receives the lines of keys not seen yet; seen keys stay quiet.
        var later = new MemoryLog();
        a.log = later;
        // "k" went to the first log and not to this one, yet it stays quiet, because seen keys
        // outlive the swap.
        a.logOnce.Write("k", "k once more");
        a.logOnce.Write("j", "first j");
        Assert.Equal(new[] { "first j" }, later.lines);
    }
}
