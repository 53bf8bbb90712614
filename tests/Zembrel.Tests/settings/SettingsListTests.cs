using System.Numerics;
using Zembrel.Settings;

namespace Zembrel.Tests.Settings;

/// <summary>
/// The settings list shows whole rows only, its arrows are usable exactly where they lead (also
/// after the window turns), and a stored choice outside its list shows as the choice in force.
/// </summary>
public class SettingsListTests
{
    // The rows wholly inside the list's window and those it cuts at an edge.
    private static (int whole, int cut) InView(SettingsScene s)
    {
        var viewport = s.settings.scrollView!.element;
        var v = viewport.rect;
        float top = viewport.LocalToScreen(new Vector2(0, v.yMax)).Y, bottom = viewport.LocalToScreen(new Vector2(0, v.y)).Y;
        int whole = 0, cut = 0;
        foreach (var row in s.Rows())
        {
            var r = row.element.rect;
            float rowTop = row.element.LocalToScreen(new Vector2(0, r.yMax)).Y, rowBottom = row.element.LocalToScreen(new Vector2(0, r.y)).Y;
            if (rowBottom >= bottom - 0.5f && rowTop <= top + 0.5f) whole++;
            else if (rowTop > bottom + 0.5f && rowBottom < top - 0.5f) cut++;
        }
        return (whole, cut);
    }

    [Theory]
    [InlineData(720, 1280, 0, 9)]
    [InlineData(1080, 1920, 1, 9)]
    [InlineData(1280, 720, 0, 6)]
    [InlineData(1920, 1080, 1, 6)]
    public void Only_whole_rows_show_wherever_the_list_rests(int width, int height, int language, int rows)
    {
        var s = new SettingsScene(p => p.SetInt(BaseKey._Language, language), width, height).OpenSettings();
        var scroll = s.settings.scrollView!;
        var centre = scroll.element.screenCenter;
        void AssertWhole(string after)
        {
            var (whole, cut) = InView(s);
            Assert.True(cut == 0 && whole == rows, $"after {after}: {whole} whole rows and {cut} cut, not {rows} whole");
        }

        AssertWhole("opening");
        s.host.Wheel(centre, -1f);
        AssertWhole("a wheel step");
        s.host.Drag(centre, centre + new Vector2(0, 130));
        s.host.RunFor(1.5f); // the glide after the drag
        AssertWhole("a drag");
        s.Tap(s.settings.btnDown);
        AssertWhole("the last rows");
        Assert.True(s.Rows()[^1].element.screenCenter.Y > scroll.element.LocalToScreen(new Vector2(0, scroll.element.rect.y)).Y);
    }

    [Fact]
    public void Down_follows_what_the_list_shows_after_the_window_turns_and_is_not_usable_when_nothing_scrolls()
    {
        var s = new SettingsScene(width: 720, height: 1280).OpenSettings();
        s.Tap(s.settings.btnDown);
        Assert.False(s.settings.btnDown.interactable);

        // Wide, the window shows fewer rows: some lie below again.
        s.host.Resize(1280, 720);
        s.host.Step(2);
        Assert.True(s.settings.scrollView!.scrollRange > 0f);
        Assert.True(s.settings.btnDown.interactable);
        s.Tap(s.settings.btnDown);
        Assert.False(s.settings.btnDown.interactable);
        Assert.True(s.settings.btnUp.interactable);

        // Folded to its two headings the list does not scroll: neither arrow leads anywhere.
        s.Tap(s.settings.btnMinimize);
        s.host.Step();
        Assert.Equal(2, s.Rows().Count);
        Assert.Equal(0f, s.settings.scrollView.scrollRange);
        Assert.False(s.settings.btnDown.interactable);
        Assert.False(s.settings.btnUp.interactable);
    }

    [Theory]
    [InlineData("_lPlayers", 7, 1)]
    [InlineData("_DeckCount", -3, 1)]
    [InlineData("_Language", 5, 0)]
    [InlineData("_AnimationSpeed", 9, 2)]
    public void A_stored_choice_outside_its_list_shows_and_is_preselected_as_the_choice_in_force(string key, int stored, int inForce)
    {
        var s = new SettingsScene(p => p.SetInt(key, stored)).OpenSettings();
        string caption = s.gm.localizationManager.GetPhrase(key + inForce);
        Assert.EndsWith(": " + caption, s.Shown(key));
        Assert.Equal(inForce, s.gm.settingsManager.ChoiceInForce(key));

        if (key == "_AnimationSpeed")
        {
            // Stepped from what it shows: the fastest steps on to the slowest.
            s.TapRow(key);
            Assert.Equal(0, s.prefs.GetInt(key));
            return;
        }
        s.TapRow(key);
        Assert.Equal(new[] { inForce }, s.choices.toggles.Select((t, i) => (t, i)).Where(x => x.t.isOn).Select(x => x.i));
        Assert.Contains(caption + "*", s.Choices());
        s.Back();
        Assert.Equal(inForce, s.prefs.GetInt(key)); // closing saves the choice shown
    }

    [Fact]
    public void A_background_and_a_card_back_outside_their_lists_show_the_ones_in_force()
    {
        var s = new SettingsScene(p =>
        {
            p.SetInt(BaseKey._Background, 40);
            p.SetInt(BaseKey._Back, 99);
        }).OpenSettings();
        Assert.EndsWith(": 3", s.Shown(BaseKey._Background)); // the default background, as the table shows
        var back = (RuleControl_Image)s.Row(BaseKey._Back);
        Assert.Same(s.gm.backs[0], back.image.sprite);
        Assert.True(back.image.enabled);
        s.TapRow(BaseKey._Background);
        Assert.Equal(3, s.prefs.GetInt(BaseKey._Background));
    }
}
