/*
 * Checks the sound setting and the click sound, first on small ThemeFixture scenes and then on the
 * full game from ZembrelTable. RefreshSettings turns the stored "_Sound" value into the master
 * volume, and ClickSound plays the click when its button or toggle is tapped. The headless audio
 * keeps a list of played clips with their volumes, which the tests read instead of listening.
 */
using Zembrel.App;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;
using Zembrel.Tests.Core;

namespace Zembrel.Tests.App.Theme;

public class SoundTests
{
    [Theory]
    [InlineData(null, 0f)] // absent reads 0
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(2, 0f)] // only 1 means on
    public void Master_volume_follows_the_sound_setting(int? stored, float volume)
    {
        var f = new ThemeFixture(p => { if (stored is int s) p.SetInt("_Sound", s); });
        // Starts from the opposite volume, so that a refresh that does nothing fails in all four
        // cases.
        f.host.audio.masterVolume = 1f - volume;

        f.gm.soundManager.RefreshSettings();
        f.gm.soundManager.Click();

        Assert.Equal(volume, f.host.audio.masterVolume);
        // A muted click is still recorded, with volume 0, so one entry is expected even when the
        // sound is off.
        Assert.Equal(("click", volume), Assert.Single(f.host.audio.played));
    }

    [Fact]
    public void A_tap_on_a_button_with_click_sound_clicks_unless_the_button_is_not_interactable()
    {
        var f = new ThemeFixture();
        var e = f.Add("Play");
        e.AddComponent<Image>();
        var button = e.AddComponent<Button>();
        int clicks = 0;
        button.onClick += () => clicks++;
        e.AddComponent<ClickSound>();
        f.host.Step();

        f.host.Tap(e);
        button.interactable = false;
        f.host.Tap(e);

        // The second tap must add neither a click event nor a sound.
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "click" }, f.played);
    }

    [Fact]
    public void A_toggle_with_click_sound_clicks_when_switched_on_and_is_silent_when_switched_off()
    {
        var f = new ThemeFixture();
        var e = f.Add("Sound");
        e.AddComponent<Image>();
        var toggle = e.AddComponent<Toggle>();
        e.AddComponent<ClickSound>();
        f.host.Step();

        f.host.Tap(e);
        Assert.True(toggle.isOn);
        Assert.Single(f.played);
        f.host.Tap(e);
        Assert.False(toggle.isOn);
        // Still the one entry from switching on, so switching off has added none.
        Assert.Single(f.played);
    }

    /// <summary>
    /// Yields the element itself and then each child's subtree, depth first. It does not look at
    /// activeSelf, so panels that are hidden at the start are searched as well.
    /// </summary>
    private static IEnumerable<Element> AllElements(Element e) => new[] { e }.Concat(e.children.SelectMany(AllElements));

    [Fact]
    public void Every_button_and_toggle_of_the_game_carries_the_click_sound()
    {
        var t = new ZembrelTable();
        var selectables = AllElements(t.host.engine.root)
            .Where(e => e.GetComponent<Button>() != null || e.GetComponent<Toggle>() != null).ToList();
        // Assert.All passes on an empty list, so this check and the count below make sure that the
        // search has found toggles and a fair number of controls.
        Assert.Contains(selectables, e => e.GetComponent<Toggle>() != null);
        Assert.True(selectables.Count >= 10, $"Only {selectables.Count} buttons and toggles found.");
        Assert.All(selectables, e => Assert.True(e.GetComponent<ClickSound>() != null, $"{e.path} makes no click."));
    }

    [Theory]
    [InlineData(1, 0.7f)]
    [InlineData(0, 0f)]
    public void The_table_and_menu_buttons_click_at_the_volume_of_the_sound_setting(int sound, float volume)
    {
        var t = new ZembrelTable();
        t.host.prefs.SetInt(BaseKey._Sound, sound);
        // The game is already built, so the setting just stored needs a refresh to reach the
        // master volume.
        t.gm.soundManager.RefreshSettings();
        string click = t.gm.soundManager.click.clip!.name;
        // A function rather than a list, so that it reads the recording after the taps. The filter
        // by clip name keeps other sounds of the table out of the count.
        var clicks = () => t.host.audio.played.Where(p => p.clip == click).ToList();

        // The exit button has to come first: it brings up the menu whose play button is tapped
        // next, and that in turn shows the board again.
        t.host.Tap(t.board.btnExit!.element);
        Assert.True(t.gm.mainMenu.element.activeSelf);
        t.host.Tap(t.gm.mainMenu.btnPlay.element);
        Assert.True(t.board.element.activeSelf);
        Assert.Equal(new[] { (click, volume), (click, volume) }, clicks());
    }
}
