using Zembrel.Settings;

namespace Zembrel.Tests.Settings;

/// <summary>
/// The names the settings rows show are the names the table seats: a name emptied shows its
/// default, and a default name stored in the other language shows in the current one. The stored
/// texts stay as they are.
/// </summary>
public class NamesInForceTests
{
    [Theory]
    [InlineData(1, new[] { "You", "Anna", "", "Zoe" }, "Вы", "Анна, Борис, Zoe")]
    [InlineData(0, new[] { "Вы", "Анна", "Борис", "" }, "You", "Anna, Boris, Vera")]
    [InlineData(0, new[] { "Ann", "Boris", "Вера", "Анна" }, "Ann", "Boris, Vera, Anna")]
    public void Rows_and_seats_show_the_names_in_force_and_the_stored_texts_stay(int language, string[] stored, string you, string others)
    {
        string[] keys = { BaseKey._YourNameValue, BaseKey._BotName0, BaseKey._BotName1, BaseKey._BotName2 };
        var s = new SettingsScene(p =>
        {
            p.SetInt(BaseKey._Language, language);
            p.SetInt("_lPlayers", 1);
            for (int i = 0; i < keys.Length; i++) p.SetString(keys[i], stored[i]);
        }).OpenSettings();

        Assert.EndsWith(": " + you, s.Shown(BaseKey._YourName));
        Assert.EndsWith(": " + others, s.Shown(BaseKey._NamesOfBots));

        s.Back();
        s.Tap(s.gm.mainMenu.btnPlay);
        var seated = s.board.activePlayers.Select(p => p.seat.playerName.text).ToArray();
        Assert.Equal(new[] { you }.Concat(others.Split(", ")), seated);
        for (int i = 0; i < keys.Length; i++) Assert.Equal(stored[i], s.prefs.GetString(keys[i]));
    }
}
