using System.Globalization;
using Zembrel.Settings;

namespace Zembrel.Tests.Settings;

public class PlayerNamesTests
{
    public static TheoryData<string, string> Cleaned => new()
    {
        { "Ann", "Ann" },
        { "Тимофей", "Тимофей" },
        { " Ann\tLee \r\n", " Ann Lee   " },                               // white space reads as spaces; spaces stay as typed
        { "A\u0000n\u0007n\u001B[31m\u007F\u0085!\u2028", "Ann[31m ! " },    // other controls go
        { "\u202Eשלום\u202C مرحبا\u200F", "שלום مرحبا" },                  // right-to-left kept, direction controls dropped
        { "\U0001F469\u200D\U0001F469\u200D\U0001F467\U0001F44D\U0001F3FD\u2764\uFE0F", "\U0001F469\U0001F469\U0001F467\U0001F44D\U0001F3FD\u2764" },
        { "Zoe\u0308", "Zoe\u0308" },                                       // combining marks stay on their letter
        { "\uD800Ann\uDC00", "\uFFFDAnn\uFFFD" },                           // unpaired surrogates
        { "<b>Bo</b>", "<b>Bo</b>" },                                       // text, not markup: escaping is the label's business
        { "\u0001\u200B\u202E", "" },
    };

    [Theory]
    [MemberData(nameof(Cleaned))]
    public void A_stored_name_is_shown_without_controls_and_stray_format_characters(string stored, string shown)
    {
        Assert.Equal(shown, PlayerNames.Shown(stored));
    }

    [Fact]
    public void A_clean_name_is_returned_as_it_is_without_a_copy()
    {
        string name = "Anna Karenina";
        Assert.Same(name, PlayerNames.Shown(name));
        Assert.Equal("", PlayerNames.Shown(null));
    }

    public static TheoryData<string> Long => new()
    {
        new string('W', 1_000_000),
        string.Concat(Enumerable.Repeat("\U0001F600", 250_000)),
        string.Concat(Enumerable.Repeat("e\u0301\u0302", 100_000)),
        "Z" + new string('\u0301', 100_000),                                // one letter under a pile of marks
        string.Concat(Enumerable.Repeat("\U0001F1FA\U0001F1E6 ", 1000)),   // flags: pairs of pairs
        new string('\u200D', 1_000_000) + "Ann",                           // all but the end dropped
    };

    [Theory]
    [MemberData(nameof(Long))]
    public void A_long_name_keeps_at_most_64_units_cut_between_whole_characters(string stored)
    {
        // What the cut itself allocates: the runtime's own first-call work (type loading, static
        // data of the text-element tables, tiered recompilation) lands on whichever call meets it,
        // so the least of a few warm calls is the cut's own figure.
        string shown = PlayerNames.Shown(stored);
        long allocated = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            PlayerNames.Shown(stored);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.InRange(shown.Length, 1, PlayerNames.MaxShownLength);
        Assert.True(allocated < 4096, $"{allocated} bytes allocated for a name of {stored.Length} units");
        Assert.False(char.IsHighSurrogate(shown[^1]));
        string cleaned = shown.Replace(" ", "", StringComparison.Ordinal);
        string source = stored.Replace(" ", "", StringComparison.Ordinal).Replace("\u200D", "", StringComparison.Ordinal);
        Assert.StartsWith(cleaned, source, StringComparison.Ordinal);
        // Whole characters, unless a single one is longer than the bound.
        string start = source[..Math.Min(source.Length, 200)];
        if (StringInfo.GetNextTextElementLength(start, 0) <= PlayerNames.MaxShownLength)
            Assert.Contains(cleaned.Length, StringInfo.ParseCombiningCharacters(start).Append(start.Length));
    }
}
