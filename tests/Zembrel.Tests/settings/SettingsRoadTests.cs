/*
 * Drives the built application scene by taps and reads back what the settings, the table and the
 * winner dialog show. SettingsScene presets the store, opens the panels and runs a frame after
 * each tap, so a check sees the new layout. One test changes the rules from the table and follows
 * the new deal; the others store names first and then visit the places that show them. The winner
 * is set by hand, which saves playing a game out.
 */
using Zembrel.Engine.Text;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.Tests.Settings;

/// <summary>Whole roads through the application by taps: from the menu to the table, its rules and back.</summary>
public class SettingsRoadTests
{
    [Fact]
    public void From_the_table_the_rules_change_to_52_cards_and_two_players_and_the_table_deals_them_at_once()
    {
        // Nothing is preset, so the defaults hold: choice 1 of _lPlayers is four players and
        // choice 1 of _DeckCount is 36 cards.
        var s = new SettingsScene();
        s.Tap(s.gm.mainMenu.btnPlay);
        var board = s.board;
        Assert.Equal(4, board.activePlayers.Count);
        Assert.Equal(36, board.pack.Count);

        var menu = board.boardMenu!;
        s.Tap(menu.button);
        s.Tap(menu.rules);
        Assert.True(s.settings.element.activeSelf);

        s.TapRow(KeyZembrel._DeckCount);
        s.Tap(s.choices.toggles[2]);
        // Leaving the choice list is what saves the choice, so the row is read only after this
        // tap.
        s.Tap(s.choices.btnExit);
        Assert.Equal("Deck size: 52 cards", s.Shown(KeyZembrel._DeckCount));
        s.TapRow(KeyZembrel._lPlayers);
        s.Tap(s.choices.toggles[0]);
        s.Tap(s.choices.btnExit);
        Assert.Equal("Number of players: 2", s.Shown(KeyZembrel._lPlayers));

        s.Tap(s.settings.btnExit);
        Assert.True(board.element.activeSelf);
        Assert.False(s.settings.element.activeSelf);
        Assert.Equal(52, board.pack.Count);
        Assert.Equal(new[] { 0, 2 }, board.activePlayers.Select(p => p.id));
        // All four players stay in the array. With two playing, seats 1 and 3 are switched off, so
        // the active ids are 0 and 2 and not 0 and 1.
        Assert.Equal(new[] { true, false, true, false }, board.playersArrey.Select(p => p.element.activeSelf));
        // Dealing takes many frames, so the cards can be counted only once the stock is empty.
        Assert.True(s.host.RunUntil(() => board.stock.cards.Count == 0, 10f), "the new deck was never dealt");
        Assert.Equal(52, board.activePlayers.Sum(p => p.handPile.cards.Count + p.dealPile.cards.Count));
        Assert.All(board.activePlayers, p => Assert.InRange(p.handPile.cards.Count + p.dealPile.cards.Count, 25, 26));
    }

    public static TheoryData<string> Names => new()
    {
        "<b>Bob</b>",
        "<color=red>",
        "Александрa",
        "ABCDEFGHIJ",
        "1234567890",
        "a b c d e ",
        "\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600",
        "אבגדהוזחטי",
        "مرحبامرحبا",
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_shows_as_typed_on_one_line_at_the_table_in_the_settings_and_in_the_winner_dialog(string name)
    {
        var s = new SettingsScene(p =>
        {
            p.SetString(BaseKey._YourNameValue, name);
            // _BotName1 belongs to seat 2, as seat 0 is the person and _BotName0 sits at seat 1.
            // It is the middle one of three names in the row, hence the commas on both sides
            // below.
            p.SetString(BaseKey._BotName1, name);
        }).OpenSettings();
        Assert.Equal("Your name: " + name, s.Shown(BaseKey._YourName));
        Assert.Contains(", " + name + ",", s.Shown(BaseKey._NamesOfBots), StringComparison.Ordinal);

        s.Tap(s.settings.btnExit);
        s.Tap(s.gm.mainMenu.btnPlay);
        var board = s.board;
        foreach (int seat in new[] { 0, 2 })
        {
            var plate = board.playersArrey[seat].seat.playerName;
            Assert.Equal(name, plate.text);
            // The label's text stays as typed; the shaping shows only in the runs that are drawn.
            Assert.Equal(ArabicShaping.Shape(name), string.Concat(TextLayout.Runs(plate).Select(r => r.text))); // Arabic joined
            var lines = new List<TextLine>();
            // Wrapped at the plate's own width, a name that is too wide or breaks at a space would
            // give a second line.
            TextLayout.WrapLabel(plate, plate.element.size.X, ApproximateTextMeasurer.instance, lines);
            Assert.Single(lines);
        }

        board.winner = board.playersArrey[2]; // a computer player: the person's own win reads "You won!"
        board.EndGame();
        s.host.Step();
        var caption = board.confirmControl.caption;
        Assert.Equal("The winner is " + ArabicShaping.Shape(name), string.Concat(TextLayout.Runs(caption).Select(r => r.text)));
    }

    [Fact]
    public void An_empty_or_blank_name_shows_the_seats_default_name()
    {
        var s = new SettingsScene(p =>
        {
            p.SetString(BaseKey._YourNameValue, "");
            // Three spaces count as no name, so seat 1 shows Anna. Seats 2 and 3 have nothing
            // stored and get their defaults at the start.
            p.SetString(BaseKey._BotName0, "   ");
        });
        s.Tap(s.gm.mainMenu.btnPlay);
        var names = s.board.playersArrey.Select(p => p.seat.playerName.text).ToList();
        Assert.Equal(new[] { "You", "Anna", "Boris", "Vera" }, names);
        Assert.Equal("", s.prefs.GetString(BaseKey._YourNameValue)); // what was typed stays stored
    }
}
