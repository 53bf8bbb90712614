using Zembrel.Engine.Input;
using Zembrel.Settings;

namespace Zembrel.Tests.Settings;

/// <summary>The choice list's name fields edit as desktop fields do and show when they are full.</summary>
public class NameFieldTests
{
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void A_name_is_selected_cut_and_pasted_and_the_full_field_shows_it(int width, int height)
    {
        var s = new SettingsScene(p => p.SetString(BaseKey._BotName0, "Anna"), width, height).OpenSettings();
        s.TapRow(BaseKey._NamesOfBots);
        var fields = s.Fields();
        var first = fields[0];
        var sign = first.element.GetComponent<FieldLimitSign>()!;
        Assert.True(first.isFocused);
        Assert.Equal("4/10", sign.count.text);

        s.host.PressKey(Key.Control, Key.A);
        s.host.PressKey(Key.Control, Key.X);
        Assert.Equal(("", "0/10"), (first.text, sign.count.text));
        // Emptied, it shows in grey the name the table seats instead.
        Assert.True(first.placeholder!.enabled);
        Assert.Equal("Anna", first.placeholder.text);
        s.host.Type("Bartholomew"); // eleven letters
        Assert.Equal("Bartholome", first.text);
        Assert.Equal("10/10", sign.count.text);
        Assert.Equal(sign.fullColor, sign.count.color);
        Assert.True(sign.isPulsing);
        s.host.RunFor(FieldLimitSign.PulseSeconds / 2f);
        Assert.True(sign.count.element.localScale.X > 1.2f);
        s.host.RunFor(FieldLimitSign.PulseSeconds);
        Assert.Equal(1f, sign.count.element.localScale.X);
        Assert.InRange(sign.count.element.screenCenter.X, first.element.screenCenter.X, width);

        // Tab takes the next field whole; the cut name goes in after its own, up to the limit.
        s.host.PressKey(Key.Tab);
        Assert.True(fields[1].isFocused);
        Assert.Equal("Boris", fields[1].selectedText);
        s.host.PressKey(Key.End);
        s.host.PressKey(Key.Control, Key.V);
        Assert.Equal("BorisAnna", fields[1].text);
        s.host.PressKey(Key.Shift, Key.Tab);
        Assert.True(first.isFocused);
        s.host.PressKey(Key.Shift, Key.Tab);
        Assert.True(fields[2].isFocused); // round from the first to the last

        s.Back();
        Assert.Equal("Bartholome", s.prefs.GetString(BaseKey._BotName0));
        Assert.Equal("BorisAnna", s.prefs.GetString(BaseKey._BotName1));
    }
}
