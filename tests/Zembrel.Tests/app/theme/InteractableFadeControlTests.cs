/*
 * Checks that InteractableFadeControl carries the state of the Button on its element over to the
 * CanvasGroup's alpha, 1 or 0.5. A frame runs between each change and the read, since the tests
 * expect the new alpha only then.
 */
using Zembrel.App;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.App.Theme;

public class InteractableFadeControlTests
{
    [Fact]
    public void The_group_is_opaque_while_the_button_is_interactable_and_half_faded_while_not()
    {
        var f = new ThemeFixture();
        var e = f.Add("Button");
        var button = e.AddComponent<Button>();
        var group = e.AddComponent<CanvasGroup>();
        e.AddComponent<InteractableFadeControl>();
        button.interactable = false;

        f.host.Step();
        Assert.Equal(0.5f, group.alpha);
        button.interactable = true;
        f.host.Step();
        Assert.Equal(1f, group.alpha);
        button.interactable = false;
        f.host.Step();
        Assert.Equal(0.5f, group.alpha);
    }
}
