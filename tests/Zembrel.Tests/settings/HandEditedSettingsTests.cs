/*
 * Starts the settings scene on preferences holding values out of range, then taps rows to check
 * that counts are mended and indexes step on.
 */
using Zembrel.Settings;

namespace Zembrel.Tests.Settings;

/// <summary>Settings that no tap makes but a preference file edited by hand can hold.</summary>
public class HandEditedSettingsTests
{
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

    [Theory]
    [InlineData(int.MaxValue, 0)]
    [InlineData(int.MinValue, int.MinValue + 1)]
    [InlineData(2, 0)]
    public void A_stored_index_outside_the_choices_steps_on_without_overflowing(int stored, int next)
    {
        // A plain stored + 1 would overflow for int.MaxValue, which goes to 0 instead.
        // int.MinValue moves up by one, and 2, the last of three speeds, wraps to 0.
        var s = new SettingsScene(p => p.SetInt(BaseKey._AnimationSpeed, stored)).OpenSettings();
        s.TapRow(BaseKey._AnimationSpeed);
        Assert.Equal(next, s.prefs.GetInt(BaseKey._AnimationSpeed));
    }
}
