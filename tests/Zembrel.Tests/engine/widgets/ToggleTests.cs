using System.Numerics;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Engine.Widgets;

public class ToggleTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    /// <summary>A toggle with a checkmark child, in a row 100 units apart, logging "name:value".</summary>
    private Toggle Make(string name, bool isOn = false, ToggleGroup? group = null)
    {
        int index = _host.engine.root.childCount;
        var e = new Element(name, _host.engine.root) { anchoredPosition = new Vector2(0, 100 * index), sizeDelta = new Vector2(80, 80) };
        e.AddComponent<Image>();
        var mark = new Element("check", e).AddComponent<Image>();
        var t = e.AddComponent<Toggle>();
        t.checkmark = mark;
        t.isOn = isOn;
        t.group = group;
        t.onValueChanged += v => _log.Add($"{name}:{v}");
        return t;
    }

    private ToggleGroup Group(bool allowSwitchOff) =>
        new Element("group", _host.engine.root).AddComponent(new ToggleGroup { allowSwitchOff = allowSwitchOff });

    [Fact]
    public void A_click_flips_the_toggle_and_its_checkmark_unless_it_is_not_interactable()
    {
        var t = Make("t");
        Assert.False(t.checkmark!.element.activeSelf);

        _host.Tap(t.element);
        Assert.True(t.isOn);
        Assert.True(t.checkmark.element.activeSelf);
        _host.Tap(t.element);
        Assert.False(t.checkmark.element.activeSelf);
        Assert.Equal(new[] { "t:True", "t:False" }, _log);

        t.interactable = false;
        _host.Tap(t.element);
        t.SetIsOnWithoutNotify(true);
        Assert.True(t.checkmark.element.activeSelf);
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void In_a_group_turning_one_on_turns_the_other_off_and_the_one_on_stays_on()
    {
        var group = Group(allowSwitchOff: false);
        var a = Make("a", isOn: true, group);
        var b = Make("b", group: group);
        _log.Clear();

        _host.Tap(b.element);
        Assert.Equal(new[] { "a:False", "b:True" }, _log); // the one going off is told first
        Assert.Same(b, group.GetActiveToggle());
        Assert.False(a.checkmark!.element.activeSelf);

        _host.Tap(b.element);   // clicking the one that is on does nothing
        b.isOn = false;         // nor does code
        Assert.True(b.isOn);
        Assert.Equal(2, _log.Count);

        group.allowSwitchOff = true;
        _host.Tap(b.element);
        Assert.False(group.AnyTogglesOn());

        group.allowSwitchOff = false; // with none on, the group turns its first toggle on
        Assert.True(a.isOn);
    }

    [Fact]
    public void Membership_follows_registration_and_a_group_starts_valid()
    {
        var group = Group(allowSwitchOff: false);
        var a = Make("a");
        var b = Make("b");
        group.RegisterToggle(a);
        group.RegisterToggle(b);
        _host.Step();                        // started with none on: the first goes on
        Assert.True(a.isOn);

        var c = Make("c", isOn: true);
        group.RegisterToggle(c);             // joining while on takes over
        Assert.Equal(new[] { false, false, true }, new[] { a.isOn, b.isOn, c.isOn });

        group.UnregisterToggle(c);
        a.isOn = true;
        Assert.True(c.isOn);                 // no longer bound by the group
        Assert.Equal(new[] { a, b }, group.toggles);

        GameEngine.Destroy(a.element);           // a destroyed toggle leaves its group
        Assert.Equal(new[] { b }, group.toggles);
    }
}
