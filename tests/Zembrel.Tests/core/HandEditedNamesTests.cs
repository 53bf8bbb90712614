using System.Text;
using Zembrel.App;
using Zembrel.Core;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Input;
using Zembrel.Engine.Services;
using Zembrel.Engine.Text;
using Zembrel.Engine.Widgets;
using Zembrel.Scene;
using Zembrel.Settings;
using Zembrel.Tests.Engine.Services;

namespace Zembrel.Tests.Core;

/// <summary>
/// Names that no typing makes but a hand-edited preference file can hold: a megabyte, control
/// characters, right-to-left text, combining marks, emoji, markup. The game reads the file, seats
/// the players, names the winner and shows the settings' name rows; every label laid out as it is
/// drawn stays inside its plate and costs what a long typed name costs.
/// </summary>
public sealed class HandEditedNamesTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, string, string> Names => new()
    {
        { "a megabyte as your name", BaseKey._YourNameValue, new string('W', 1_000_000) },
        { "a megabyte as an opponent's", BaseKey._BotName0, new string('W', 1_000_000) },
        { "a megabyte of emoji", BaseKey._BotName0, string.Concat(Enumerable.Repeat("\U0001F600", 250_000)) },
        { "control characters", BaseKey._YourNameValue, "A\u0000n\u0007n\n\t\u001B[31mX\u007F\u0085\u2028" },
        { "right-to-left", BaseKey._YourNameValue, "\u202Eשלום مرحبا\u202C" },
        { "combining marks", BaseKey._BotName0, "Z" + new string('\u0301', 100_000) + "algo" },
        { "emoji", BaseKey._YourNameValue, "\U0001F469\u200D\U0001F469\u200D\U0001F467\U0001F1FA\U0001F1E6\U0001F44D\U0001F3FD" },
        { "markup", BaseKey._BotName0, "<b>Bo</b><color=#FF0000>red" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_table_the_winner_dialog_and_the_settings_show_the_name_inside_its_plate(string what, string key, string name)
    {
        _ = what;
        string path = _dir.File("prefs.json");
        File.WriteAllText(path, PreferenceFile(key, name), new UTF8Encoding(false));
        var store = new JsonFilePreferenceStore(path, new MemoryLog());
        Assert.Equal(name.Length, store.GetString(key).Length); // read, not moved aside

        var host = new HeadlessHost(store);
        host.engine.versionText = "1.0.0";
        var gm = AppScene.Build(host.engine);
        host.Step(2);
        host.Tap(gm.mainMenu.btnPlay.element);
        host.RunFor(1f);
        var board = (BoardZembrel)gm.board;
        Assert.True(board.element.activeSelf);

        int seatNo = key == BaseKey._YourNameValue ? 0 : 2;
        var seat = board.playersArrey[seatNo];
        AssertInside(seat.seat.playerName, PlayerNames.MaxShownLength);

        // The winner dialog names him.
        board.winner = seat;
        board.EndGame();
        host.Step();
        Assert.True(board.confirmControl.element.activeInHierarchy);
        AssertInside(board.confirmControl.caption, PlayerNames.MaxShownLength + 20);

        // Back to the menu and into the settings: the rows of your name and the opponents' names.
        host.engine.input.QueueKeyDown(Key.Escape);
        host.Step();
        host.Tap(gm.mainMenu.btnSettings.element);
        host.Step(2);
        var settings = (SettingsPanel)gm.settingsPanel!;
        var rows = settings.contentTransform.children.Select(c => c.GetComponent<RuleControl>()).OfType<RuleControl_Option>().ToList();
        foreach (var rowKey in new[] { BaseKey._YourName, BaseKey._NamesOfBots })
            AssertInside(rows.Single(r => r.option.key == rowKey).text, 3 * (PlayerNames.MaxShownLength + 20) + 60);
    }

    // A returning player's file with two seats and the odd name under key (the other names plain).
    private static string PreferenceFile(string key, string name)
    {
        var values = new Dictionary<string, object>
        {
            ["isFirstRun"] = 0,
            ["isFirstRun1.0.0"] = 0,
            [KeyZembrel._lPlayers] = 0,
            [KeyZembrel._DeckCount] = 0,
            [BaseKey._YourNameValue] = "Ann",
            [BaseKey._BotName0] = "Bob",
            [BaseKey._BotName1] = "Cid",
            [BaseKey._BotName2] = "Dan",
        };
        values[key] = name;
        var json = new StringBuilder("{");
        foreach (var (k, v) in values)
        {
            if (json.Length > 1) json.Append(',');
            json.Append('"').Append(k).Append("\":");
            if (v is string text) AppendString(json, text);
            else json.Append(v);
        }
        return json.Append('}').ToString();
    }

    // JSON string with only what must be escaped escaped: a megabyte name stays a megabyte file.
    private static void AppendString(StringBuilder json, string text)
    {
        json.Append('"');
        foreach (char c in text)
        {
            if (c == '"' || c == '\\') json.Append('\\').Append(c);
            else if (c < 0x20) json.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else json.Append(c);
        }
        json.Append('"');
    }

    // The label holds a bounded text, and laid out as it is drawn (shrunk, cut) every line lies
    // inside its rectangle; the layout allocates what a short text's does, not what a megabyte's would.
    private static void AssertInside(TextLabel label, int maxLength)
    {
        Assert.InRange(label.text.Length, 1, maxLength);
        var rect = label.element.rect;
        var m = label.element.engine!.textMeasurer;
        var lines = new List<TextLine>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        float size = TextLayout.FitLabel(label, rect.width, rect.height, m, lines);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 256 * 1024, $"{label.element.path}: laying out its text allocated {allocated} bytes");
        Assert.NotEmpty(lines);
        Assert.True(lines.Count * m.LineHeight(size) <= rect.height + 0.5f, $"{label.element.path}: {lines.Count} lines of {size} in {rect.height}");
        Assert.All(lines, l => Assert.True(l.width <= rect.width + 0.5f, $"{label.element.path}: a line of {l.width} in {rect.width}: {l}"));
    }
}
