/*
 * Checks how ColorControl picks between its dark and light colour and which widget it paints. A
 * control takes the current scheme on its first active frame and registers for scheme changes
 * there; from then on an announcement repaints it at once, even while it is hidden. The tests
 * therefore step the host once to start a control and use Scheme for later changes.
 */
using Zembrel.App;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.App.Theme;

public class ColorControlTests
{
    private static readonly Color Dark = Color.Hex("#EEEEEE"), Light = Color.Hex("#222222");
    private readonly ThemeFixture _f = new();

    private ColorControl Control(Zembrel.Engine.Scene.Element e) =>
        e.AddComponent(new ColorControl { darkScheme = Dark, lightScheme = Light });

    /// <summary>
    /// The flag goes first because the controls read it during the announcement. The other order
    /// would paint them in the old scheme.
    /// </summary>
    private void Scheme(bool dark)
    {
        _f.gm.isDark = dark;
        _f.gm.eventManager.ColorSchemeChangeAnnounce();
    }

    [Fact]
    public void Colours_its_label_on_the_first_frame_and_after_every_scheme_change()
    {
        var e = _f.Add("Caption");
        var label = e.AddComponent<TextLabel>();
        var image = e.AddComponent<Image>();
        Control(e);
        _f.gm.isDark = true;

        _f.host.Step();
        Assert.Equal(Dark, label.color);
        Scheme(false);
        Assert.Equal(Light, label.color);
        Scheme(true);
        Assert.Equal(Dark, label.color);
        Assert.Equal(Color.white, image.color); // the label wins; the image keeps its own colour
    }

    [Fact]
    public void Without_a_label_it_colours_the_image_and_without_either_it_does_nothing()
    {
        var image = _f.Add("Icon").AddComponent<Image>();
        Control(image.element);
        // This element has neither widget, so the test also fails if the first frame or the
        // announcement throws for it.
        Control(_f.Add("Empty"));

        _f.host.Step();
        Scheme(true);

        Assert.Equal(Dark, image.color);
    }

    [Fact]
    public void Default_text_colours_are_copied_from_the_parameters_once()
    {
        _f.gm.parameters.darkSchemeText = Dark;
        _f.gm.parameters.lightSchemeText = Light;
        var label = _f.Add("Caption").AddComponent<TextLabel>();
        label.element.AddComponent(new ColorControl { isDefaultTextColor = true });
        _f.host.Step();
        Assert.Equal(Light, label.color);

        // Changed after the first frame, when the control has already made its copy. Black on the
        // label would mean that the parameters were read again.
        _f.gm.parameters.darkSchemeText = Color.black;
        Scheme(true);

        Assert.Equal(Dark, label.color);
    }

    [Fact]
    public void A_control_first_shown_later_starts_from_the_current_scheme_and_follows_it_while_hidden()
    {
        var label = _f.Add("Caption").AddComponent<TextLabel>();
        Control(label.element);
        label.element.SetActive(false);
        _f.host.Step();
        Scheme(true);
        Assert.Equal(Color.white, label.color); // not registered before its first frame

        label.element.SetActive(true);
        _f.host.Step();
        Assert.Equal(Dark, label.color);

        // Unlike the first hiding, this one comes after registration, so the announcement reaches
        // the control and the label changes without another frame.
        label.element.SetActive(false);
        Scheme(false);
        Assert.Equal(Light, label.color);
    }
}
