/*
 * Starts the app on a headless host whose stored deck count is not one of the choices, lets it run
 * for five seconds and checks the deck dealt, the log and the stored number.
 */
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Services;
using Zembrel.Scene;
using Zembrel.Settings;

namespace Zembrel.Tests.Core;

public sealed class StoredDeckCountTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_stored_deck_count_outside_the_choices_deals_the_default_deck_with_one_log_line_and_stays_stored(int stored)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(KeyZembrel._lPlayers, 0);
        prefs.SetInt(KeyZembrel._DeckCount, stored);
        var host = new HeadlessHost(prefs);

        var board = AppScene.BuildOnBoard(host.engine);
        host.RunFor(5f);

        Assert.Equal(36, board.pack.Count);
        Assert.Equal("6", board.minRank);
        // Play may have begun within the five seconds, so laid and won cards are counted along
        // with the hands.
        Assert.Equal(36, board.activePlayers.Sum(p => p.handPile.cards.Count + p.dealPile.cards.Count + p.winPile.cards.Count));
        Assert.Single(host.logLines, line => line.Contains("\"_DeckCount\"") && line.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(stored, prefs.GetInt(KeyZembrel._DeckCount));
    }
}
