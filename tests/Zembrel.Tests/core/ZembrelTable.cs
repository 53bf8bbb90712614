using System.Numerics;
using Zembrel.App;
using Zembrel.Core;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Scene;
using Zembrel.Settings;
using Zembrel.Simulation;
using Zembrel.Table;

namespace Zembrel.Tests.Core;

/// <summary>
/// The real application scene on the headless host with preset settings and the board enabled
/// (the deal has begun). <see cref="Stage"/> replaces the deal with a chosen position and starts
/// the turn; the persons then play by taps and drags on the cards' screen positions.
/// </summary>
public sealed class ZembrelTable
{
    /// <summary>The names stored under <see cref="BaseKey._YourNameValue"/> and <see cref="BaseKey._BotName0"/> to <see cref="BaseKey._BotName2"/>.</summary>
    public static readonly string[] Names = { "Ann", "Bob", "Cid", "Dan" };

    public readonly HeadlessHost host;
    public readonly GameManager gm;
    public readonly BoardZembrel board;

    /// <summary>The round winners, one per collection, in order.</summary>
    public readonly List<PlayerZembrel> collections = new();

    public ZembrelTable(int players = 2, int deck = 36, bool stake = true, bool lastCard = false,
        bool lowBeatsAce = true, int speed = 1, bool twoPersons = false, bool counters = true, int seed = 1)
    {
        var prefs = new MemoryPreferenceStore();
        new TableRules
        {
            players = players,
            deck = deck,
            stake = stake,
            lastCard = lastCard,
            lowBeatsAce = lowBeatsAce,
            speed = speed,
            twoPersons = twoPersons,
            counters = counters,
        }.WriteTo(prefs);
        prefs.SetString(BaseKey._YourNameValue, Names[0]);
        prefs.SetString(BaseKey._BotName0, Names[1]);
        prefs.SetString(BaseKey._BotName1, Names[2]);
        prefs.SetString(BaseKey._BotName2, Names[3]);

        host = new HeadlessHost(prefs, seed);
        board = AppScene.BuildOnBoard(host.engine);
        gm = board.gm;
        board.roundCollected += w => collections.Add(w);
    }

    /// <summary>The player at <paramref name="seatNo"/> (0 bottom, 1 left, 2 top, 3 right).</summary>
    public PlayerZembrel Seat(int seatNo) => board.playersArrey[seatNo];

    /// <summary>The seat number of <paramref name="player"/>.</summary>
    public int SeatOf(PlayerZembrel player) => board.playersArrey.IndexOf(player);

    /// <summary>The seat numbers of <paramref name="players"/>, space-separated.</summary>
    public string SeatsOf(IEnumerable<PlayerZembrel> players) => string.Join(" ", players.Select(SeatOf));

    /// <summary>The card of the pack with index <paramref name="index"/> ("QH").</summary>
    public Card Card(string index) =>
        board.pack.FirstOrDefault(c => c.index == index)
        ?? throw new ArgumentException($"No card \"{index}\" in this {board.pack.Count}-card pack.", nameof(index));

    /// <summary>A pile's card indices from the bottom to the top, space-separated.</summary>
    public static string Cards(Pile pile) => string.Join(" ", pile.cards.Select(c => c.index));

    /// <summary>Frames run so far.</summary>
    public long frame => host.engine.frameCount;

    /// <summary>
    /// Stops the board and puts the cards where <paramref name="hands"/> and <paramref name="wins"/>
    /// say, one entry per seated player in seating order; then starts the turn. An entry lists card
    /// indices from the top down ("QH 5C" : QH is laid first), "+N" adds N more cards of the pack
    /// beneath them and "*" (in one entry) all that are left. Every card ends in exactly one pile;
    /// a player given no card is out. With <paramref name="startTurn"/> false, <see cref="StartTurn"/> begins it later.
    /// </summary>
    public void Stage(string[] hands, string[]? wins = null, bool startTurn = true)
    {
        var players = board.activePlayers;
        if (hands.Length != players.Count || (wins != null && wins.Length != players.Count))
            throw new ArgumentException($"Give one entry per seated player ({players.Count}), in seating order.");

        board.StopAllSequences();
        foreach (var p in board.playersArrey) p.StopAllSequences();

        var free = new List<Card>(board.pack);
        var plan = new List<(Pile pile, List<Card> named, int extra, bool rest)>();
        for (int i = 0; i < players.Count; i++)
        {
            plan.Add(Parse(players[i].handPile, hands[i], free));
            if (wins != null) plan.Add(Parse(players[i].winPile, wins[i], free));
        }
        if (plan.Count(x => x.rest) > 1) throw new ArgumentException("Only one entry may take the rest (\"*\").");

        var fill = new Dictionary<Pile, List<Card>>();
        foreach (var (pile, _, extra, _) in plan)
        {
            if (extra > free.Count) throw new ArgumentException($"The pack has {free.Count} cards left, not {extra}.");
            fill[pile] = free.GetRange(0, extra);
            free.RemoveRange(0, extra);
        }
        foreach (var (pile, _, _, rest) in plan.Where(x => x.rest))
        {
            fill[pile].AddRange(free);
            free.Clear();
        }
        if (free.Count > 0)
            throw new ArgumentException($"{free.Count} cards would lie nowhere; give one entry \"*\" or larger counts.");

        // Moving every card in bottom-to-top order leaves each pile in exactly that order.
        foreach (var (pile, named, _, _) in plan)
        {
            foreach (var c in fill[pile]) pile.Move(c);
            for (int i = named.Count - 1; i >= 0; i--) pile.Move(named[i]);
        }

        board.inDisput = false;
        board.disputPlayers = new List<PlayerZembrel>();
        board.needFlip = true;
        board.winner = null;
        bool counters = host.prefs.GetBool(KeyZembrel._ShowCardsCounter);
        foreach (var p in players)
        {
            p.isOut = p.heldCards == 0;
            p.isMoved = p.isOut;
            if (counters) p.counter?.UpdateCounter();
        }
        host.RunFor(1f); // the cards glide to their places; nothing else runs
        if (!GameSimulator.CardsConserved(board) || board.stock.cards.Count > 0)
            throw new InvalidOperationException("Staging left a card outside the players' piles.");
        if (startTurn) StartTurn();
    }

    /// <summary>Starts a round's turn as the end of a deal does.</summary>
    public void StartTurn() => board.StartSequence(board.nextTurn(board.activePlayers));

    private (Pile, List<Card>, int, bool) Parse(Pile pile, string entry, List<Card> free)
    {
        var named = new List<Card>();
        int extra = 0;
        bool rest = false;
        foreach (var token in entry.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "*") rest = true;
            else if (token[0] == '+') extra += int.Parse(token[1..], System.Globalization.CultureInfo.InvariantCulture);
            else
            {
                var card = Card(token);
                if (!free.Remove(card)) throw new ArgumentException($"Card \"{token}\" is named twice.");
                named.Add(card);
            }
        }
        return (pile, named, extra, rest);
    }

    /// <summary>
    /// Taps the top card of the hand at <paramref name="seatNo"/> where it lies on the screen, as a
    /// person would: once no card in flight covers it (waiting at most 1 s of game time).
    /// </summary>
    public void TapHand(int seatNo)
    {
        var hand = Seat(seatNo).handPile;
        host.RunUntil(() => hand.cards.Count > 0 && IsUncovered(hand.getTopCard()), 1f);
        host.Tap(hand.getTopCard().element);
    }

    /// <summary>True when a tap on the card's centre reaches the card.</summary>
    public bool IsUncovered(Card card) =>
        host.engine.input.HitTest(At(card.element))?.IsUnder(card.element) == true;

    /// <summary>Runs frames until <paramref name="condition"/> holds (at most <paramref name="maxSeconds"/> of game time) and returns how many ran.</summary>
    public long FramesUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        long start = frame;
        Assert.True(host.RunUntil(condition, maxSeconds), $"The condition did not hold within {maxSeconds} s of game time.");
        return frame - start;
    }

    /// <summary>Runs until the current turn is resolved: a collection or a dispute.</summary>
    public void RunToResolution(float maxSeconds = 5f)
    {
        int before = collections.Count;
        bool wasInDispute = board.inDisput;
        var disputants = board.disputPlayers;
        FramesUntil(() => collections.Count > before || (board.inDisput && (!wasInDispute || board.disputPlayers != disputants)), maxSeconds);
    }

    /// <summary>From now on every random draw of the game returns <paramref name="value"/> (kept in range).</summary>
    public void FixDraws(int value) => host.engine.random = new FixedDraw(value);

    /// <summary>Screen centre of an element.</summary>
    public static Vector2 At(Element e) => e.screenCenter;

    private sealed class FixedDraw : IRandomSource
    {
        private readonly int _value;
        public FixedDraw(int value) => _value = value;
        public int Range(int minInclusive, int maxExclusive) =>
            maxExclusive <= minInclusive ? minInclusive : Math.Clamp(minInclusive + _value, minInclusive, maxExclusive - 1);
        public float Value() => 0f;
    }
}
