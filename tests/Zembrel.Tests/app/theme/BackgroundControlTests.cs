/*
 * Checks how BackgroundControl turns the stored "_Background" index into a picture and a colour
 * scheme. UpdateBackground reads the index, puts that entry's sprite on the Image of the same
 * element, sets isDark on the game manager and then announces the change through the event
 * manager. Make builds this on a ThemeFixture and collects the announcements, so tests can check
 * their number and the scheme in force at each one.
 */
using Zembrel.App;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.App.Theme;

public class BackgroundControlTests
{
    /// <summary>
    /// Entry i belongs to sprite bg{i}: 0 to 2 are dark, 3 and 4 light. Make indexes this array for
    /// every background it adds, so its count must not exceed 5.
    /// </summary>
    private static readonly bool[] Darkness = { true, true, true, false, false };

    /// <summary>
    /// A null stored value leaves the key out of the preferences altogether, which is a different
    /// case from storing 0.
    /// </summary>
    private static (ThemeFixture f, BackgroundControl control, Image image, List<bool> announced) Make(int? stored, int count = 5)
    {
        var f = new ThemeFixture(p => { if (stored is int s) p.SetInt("_Background", s); });
        var e = f.Add("Background");
        var image = e.AddComponent<Image>();
        var control = e.AddComponent<BackgroundControl>();
        for (int i = 0; i < count; i++)
            control.backgrounds.Add(new Background(new Sprite($"bg{i}", 4, 4, _ => { }), Darkness[i]));
        // Each announcement records the scheme it was made under.
        var announced = new List<bool>();
        f.gm.eventManager.colorSchemeChanged.Add(() => announced.Add(f.gm.isDark));
        return (f, control, image, announced);
    }

    [Theory]
    [InlineData(null, 0, true)] // absent reads 0
    [InlineData(2, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(4, 4, false)]
    public void Shows_the_stored_background_and_announces_its_scheme(int? stored, int shown, bool dark)
    {
        var (f, control, image, announced) = Make(stored);
        // Starts from the opposite scheme, so the test fails if UpdateBackground leaves isDark
        // alone.
        f.gm.isDark = !dark;

        control.UpdateBackground();

        Assert.Equal($"bg{shown}", image.sprite!.name);
        Assert.Equal(dark, f.gm.isDark);
        Assert.Equal(new[] { dark }, announced); // once, after isDark was set
        Assert.Empty(f.host.logLines);
    }

    [Fact]
    public void A_changed_setting_takes_effect_on_the_next_update()
    {
        var (f, control, image, announced) = Make(2);
        control.UpdateBackground();
        f.host.prefs.SetInt("_Background", 3);

        control.UpdateBackground();

        Assert.Equal("bg3", image.sprite!.name);
        Assert.Equal(new[] { true, false }, announced);
    }

    /// <summary>
    /// The default is index 2. With five entries, -1, 5 and 1000 all show bg2; with two entries the
    /// stored 2 is itself out of range and so is the default, which leaves bg0.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 2)]
    [InlineData(5, 5, 2)]
    [InlineData(1000, 5, 2)]
    [InlineData(2, 2, 0)] // a list too short for the default falls back to its first entry
    [InlineData(-3, 1, 0)]
    public void An_index_outside_the_list_shows_the_default_logs_once_and_stays_stored(int stored, int count, int shown)
    {
        var (f, control, image, announced) = Make(stored, count);

        control.UpdateBackground();

        Assert.Equal($"bg{shown}", image.sprite!.name);
        Assert.Equal(Darkness[shown], f.gm.isDark);
        Assert.Single(announced);
        var line = Assert.Single(f.host.logLines);
        Assert.Contains("\"_Background\"", line);
        Assert.Contains(stored.ToString(), line);
        Assert.Equal(stored, f.host.prefs.GetInt("_Background"));
    }

    [Fact]
    public void Choosing_a_dark_background_recolours_every_colour_control()
    {
        var (f, control, _, _) = Make(3);
        control.UpdateBackground();
        // ToList creates the labels now, before the frame below. Left lazy, the query would build
        // new ones inside each Assert.All, and those would never have had a first frame.
        var labels = Enumerable.Range(0, 2).Select(i =>
        {
            var e = f.Add($"Label{i}");
            var label = e.AddComponent<TextLabel>();
            var colour = e.AddComponent<ColorControl>();
            colour.darkScheme = Color.white;
            colour.lightScheme = Color.black;
            return label;
        }).ToList();
        f.host.Step();
        Assert.All(labels, l => Assert.Equal(Color.black, l.color));

        f.host.prefs.SetInt("_Background", 0);
        // No frame follows: the labels must turn white within this call, through the announcement.
        control.UpdateBackground();

        Assert.All(labels, l => Assert.Equal(Color.white, l.color));
    }
}
