using Zembrel.Platform.Raylib.Window;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>The heap is trimmed once per rest that follows movement, after the rest has lasted, never while the game moves.</summary>
public class IdleHeapTrimTests
{
    [Theory]
    // Each step: "rest" or "move" at a time in seconds; the steps that trim are marked with "!".
    [InlineData("rest 0, rest 1, rest 2!, rest 3, rest 9")]                  // once at start, after two seconds
    [InlineData("rest 0, rest 2!, move 3, rest 4, rest 5, rest 6!, rest 8")] // once again after moving
    [InlineData("move 0, rest 0.5, move 1, rest 1.5, move 2, rest 2.5")]     // play with short pauses: never
    public void The_heap_is_trimmed_once_each_time_the_game_has_rested_after_moving(string steps)
    {
        var trim = new IdleHeapTrim();
        foreach (var step in steps.Split(", "))
        {
            var parts = step.TrimEnd('!').Split(' ');
            double now = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            bool due = trim.Due(parts[0] == "rest", now);
            Assert.True(due == step.EndsWith('!'), $"at {step}: due {due}");
            if (!due) continue;
            trim.Trim();
            Assert.Null(trim.wakeAt);
        }
    }

    [Fact]
    public void A_rest_asks_the_loop_to_wake_when_the_trim_is_due()
    {
        var trim = new IdleHeapTrim();
        Assert.False(trim.Due(idle: true, now: 10));
        Assert.Equal(10 + IdleHeapTrim.RestSeconds, trim.wakeAt);
        Assert.False(trim.Due(idle: false, now: 11));
        Assert.Null(trim.wakeAt);
    }
}
