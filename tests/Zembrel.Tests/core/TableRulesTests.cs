/*
 * Checks TableRules from two sides: values written to a preference store shape the board built
 * from it, and values outside the choices throw as soon as they are set.
 */
using Zembrel.Core;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Services;
using Zembrel.Scene;

namespace Zembrel.Tests.Core;

public class TableRulesTests
{
    [Theory]
    [InlineData(2, 24)]
    [InlineData(4, 36)]
    [InlineData(4, 52)]
    public void The_board_seats_and_deals_what_the_rules_say(int players, int deck)
    {
        var prefs = new MemoryPreferenceStore();
        // The rules reach the board only through this store, so they are written before the scene
        // is built.
        new TableRules { players = players, deck = deck }.WriteTo(prefs);
        var board = AppScene.BuildOnBoard(new HeadlessHost(prefs).engine);
        Assert.Equal(players, board.activePlayers.Count);
        Assert.Equal(deck, board.pack.Count);
    }

    [Fact]
    public void Values_the_game_does_not_offer_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new TableRules { players = 3 });
        Assert.Throws<ArgumentOutOfRangeException>(() => new TableRules { deck = 40 });
        Assert.Throws<ArgumentOutOfRangeException>(() => new TableRules { speed = 3 });
        // A with expression runs the setter on the copy, so the range check holds there too.
        Assert.Throws<ArgumentOutOfRangeException>(() => new TableRules() with { speed = -1 });
    }
}
