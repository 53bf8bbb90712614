/*
 * Starts the settings scene on stores holding values out of range or of the wrong type, and checks
 * what is repaired, used and logged. SettingsScene takes a callback that fills the store before
 * the start, which is when the values are read.
 */
using Zembrel.Settings;

namespace Zembrel.Tests.Settings;

/// <summary>Settings that no tap makes but a preference file edited by hand can hold.</summary>
public class HandEditedSettingsTests
{
    /// <summary>
    /// The count is corrected in the store itself, so the list is built from 2 entries and not from
    /// a billion.
    /// </summary>
    [Fact]
    public void A_language_count_of_a_billion_is_mended_at_start_and_the_language_list_shows_the_two_languages()
    {
        var s = new SettingsScene(p =>
        {
            p.SetInt(BaseKey._Language, 0);
            p.SetInt(BaseKey._Language + "N", 1_000_000_000);
        });
        Assert.Equal(2, s.prefs.GetInt(BaseKey._Language + "N"));
        s.OpenSettings().TapRow(BaseKey._Language);
        Assert.Equal("English* Русский", s.Choices());
    }

    /// <summary>
    /// Choices run from 0 to 2. A value outside them steps as if it were 2, the fastest, and wraps
    /// to 0; adding 1 to int.MaxValue directly would give a negative index.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 0)]
    [InlineData(int.MinValue, 0)] // shown as the fastest, the choice in force
    [InlineData(2, 0)]
    public void A_stored_index_outside_the_choices_steps_on_without_overflowing(int stored, int next)
    {
        var s = new SettingsScene(p => p.SetInt(BaseKey._AnimationSpeed, stored)).OpenSettings();
        s.TapRow(BaseKey._AnimationSpeed);
        Assert.Equal(next, s.prefs.GetInt(BaseKey._AnimationSpeed));
    }

    [Theory]
    [InlineData("_AnimationSpeed", int.MinValue, "Setting \"_AnimationSpeed\" holds -2147483648, outside 0..2; the fast pace is used.")]
    [InlineData("_lPlayers", 7, "Setting \"_lPlayers\" holds 7, outside 0..1; the table of four is used.")]
    [InlineData("_Language", "1", "Setting \"_Language\" holds the text \"1\", not a number; English is used.")]
    [InlineData("_Language", 5, "Setting \"_Language\" holds 5, outside 0..1; English is used.")]
    [InlineData("_AnimationSpeed", 2, null)]
    public void A_stored_choice_that_no_row_offers_costs_one_line_at_start_saying_what_is_used(string key, object stored, string? line)
    {
        var s = new SettingsScene(p =>
        {
            // The boxed type picks the setter, so the text "1" is stored as a string and is
            // refused although it reads as a valid index.
            if (stored is int n) p.SetInt(key, n);
            else p.SetString(key, (string)stored);
        });
        s.host.RunFor(1f);
        var said = s.host.logLines.Where(l => l.StartsWith($"Setting \"{key}\"", StringComparison.Ordinal)).ToArray();
        // A null line stands for a valid value, which must log nothing; otherwise Single also
        // fails on a repeated message.
        if (line == null) Assert.Empty(said);
        else Assert.Equal(line, Assert.Single(said));
    }
}
