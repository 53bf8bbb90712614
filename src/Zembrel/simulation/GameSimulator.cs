using System.Runtime.ExceptionServices;
using Zembrel.Core;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Services;
using Zembrel.Scene;
using Zembrel.Table;

namespace Zembrel.Simulation;

/// <summary>
/// Plays complete games of Zembrel on the headless host with the real scene and board, frame
/// by frame; the persons' cards are laid as soon as they may be. After every frame it checks
/// that each card of the pack lies in exactly one pile. Games run side by side on
/// <see cref="SimulationOptions.threads"/> threads, each on its own engine and host; game k
/// always plays with the seed <see cref="SimulationOptions.GameSeed"/>(seed, k), and the figures
/// are gathered in game order, so they do not depend on the number of threads.
/// </summary>
public sealed class GameSimulator
{
    private const double StallSeconds = 60;
    private readonly SimulationOptions _options;

    public GameSimulator(SimulationOptions options)
    {
        if (options.threads < 1)
            throw new ArgumentOutOfRangeException(nameof(options), options.threads, "Play on 1 thread or more.");
        _options = options;
    }

    /// <summary>Game seconds simulated by the last <see cref="Run"/>, for throughput measurements.</summary>
    public double simulatedSeconds { get; private set; }

    /// <summary>Each game's figures from the last <see cref="Run"/>, in game order.</summary>
    public IReadOnlyList<GameResult> results { get; private set; } = Array.Empty<GameResult>();

    /// <summary>
    /// Plays the batch and returns its figures. <paramref name="gameDone"/>, when given, is called
    /// with the number of games played so far each time a game ends (from the playing threads,
    /// one call at a time).
    /// </summary>
    public SimulationReport Run(Action<int>? gameDone = null)
    {
        var o = _options;
        var played = new GameResult[o.games];
        // The shipped text files are read once and shared: the games only read them.
        var assets = AppScene.Assets.Load(new MemoryLog());
        int next = -1, done = 0;
        var progressLock = new object();
        ExceptionDispatchInfo? failure = null;

        void Work()
        {
            try
            {
                int g;
                while ((g = Interlocked.Increment(ref next)) < o.games)
                {
                    played[g] = PlayOne(assets, SimulationOptions.GameSeed(o.seed, g));
                    lock (progressLock) gameDone?.Invoke(++done);
                }
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
                Volatile.Write(ref next, o.games); // the other threads stop after their current game
            }
        }

        // Every game runs on a thread of its own batch, never on the caller's: a game's scene
        // leaves its per-thread state (the current game manager) behind on the thread it ran on.
        var threads = new Thread[Math.Max(1, Math.Min(o.threads, o.games))];
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(Work) { IsBackground = true, Name = $"simulate {i}" };
            threads[i].Start();
        }
        foreach (var t in threads) t.Join();
        failure?.Throw();

        double seconds = 0;
        foreach (var r in played) seconds += r.seconds;
        simulatedSeconds = seconds;
        results = played;
        return SimulationReport.From(played, o.rules.players);
    }

    private GameResult PlayOne(AppScene.Assets assets, int seed)
    {
        var o = _options;
        var prefs = new MemoryPreferenceStore();
        o.rules.WriteTo(prefs);

        var host = new HeadlessHost(prefs, seed, draws: false); // figures only: nothing looks at the table
        var random = new CountingRandomSource(host.engine.random);
        host.engine.random = random;
        int rounds = 0, disputes = 0;
        bool ended = false;
        var board = AppScene.BuildOnBoard(host.engine, assets);
        double start = host.engine.time;
        double lastRoundAt = start;
        // The figures at the end of each round (index 0: before the first), to count a loop's turns.
        var disputesAt = new List<int> { 0 };
        var drawsAt = new List<long> { 0 };
        var secondsAt = new List<double> { 0 };
        board.roundCollected += _ =>
        {
            rounds++;
            lastRoundAt = host.engine.time;
            disputesAt.Add(disputes);
            drawsAt.Add(random.draws);
            secondsAt.Add(lastRoundAt - start);
        };
        board.disputeStarted += () => disputes++;
        board.gameEnded += _ => ended = true;
        bool conserved = true;
        var check = new ConservationCheck();
        // A round takes a few seconds at the slowest pace; a table that collects nothing for a
        // minute has stalled, and the game counts as unfinished instead of running for ever.
        while (!ended && rounds < o.maxRounds && host.engine.time - lastRoundAt < StallSeconds)
        {
            PlayForPersons(board);
            host.Step();
            if (conserved && !check.Holds(board)) conserved = false;
            if (o.countsLoopsAtTheLimit && board.repeatedAtRound == rounds && rounds < o.maxRounds
                && drawsAt[rounds] == drawsAt[board.repeatedFromRound] && !ended)
                return AtTheLimit(board.repeatedFromRound, rounds, disputesAt, secondsAt, conserved);
        }
        int winnerSeat = ended && board.winner != null ? board.playersArrey.IndexOf(board.winner) : -1;
        return new GameResult(rounds, disputes, winnerSeat, host.engine.time - start, conserved, board.repeatedAtRound);
    }

    // A game whose table came back at the end of round `to` to the position of the end of round
    // `from`, and that drew no random number in between, plays those rounds over and over: the
    // same cards fall the same way. It is counted as the round limit would find it, without
    // playing the rounds up to there, turn by turn of the loop.
    private GameResult AtTheLimit(int from, int to, List<int> disputesAt, List<double> secondsAt, bool conserved)
    {
        int limit = _options.maxRounds, loop = to - from;
        long left = limit - to, turns = left / loop;
        int rest = (int)(left % loop);
        long disputes = disputesAt[to] + turns * (disputesAt[to] - disputesAt[from]) + (disputesAt[from + rest] - disputesAt[from]);
        double seconds = secondsAt[to] + turns * (secondsAt[to] - secondsAt[from]) + (secondsAt[from + rest] - secondsAt[from]);
        return new GameResult(limit, checked((int)disputes), -1, seconds, conserved, to);
    }

    // A simulated person lays his top card whenever the board would accept a tap on it, and plays
    // on when the table offers him to stop.
    private static void PlayForPersons(BoardZembrel board)
    {
        if (board.offers != null && board.offers.isWaiting) board.offers.PlayOn();
        foreach (var p in board.activePlayers)
            if (TurnHint.IsWaitingFor(p)) board.PlayerClick(p.handPile.getTopCard());
    }

    /// <summary>True when every card of the pack lies in exactly one pile's list, once.</summary>
    public static bool CardsConserved(BoardZembrel board) => new ConservationCheck().Holds(board);

    /// <summary>
    /// <see cref="CardsConserved"/> as a check that keeps its counters between calls, for checking
    /// after every frame without allocating.
    /// </summary>
    public static Func<BoardZembrel, bool> ConservationChecker() => new ConservationCheck().Holds;

    /// <summary>
    /// The conservation check with its counters kept between calls, so that the check after every
    /// simulated frame allocates nothing and hashes nothing.
    /// </summary>
    private sealed class ConservationCheck
    {
        private int[] _counts = Array.Empty<int>();
        private Dictionary<Card, int>? _seen;

        public bool Holds(BoardZembrel board)
        {
            // Cards are numbered by their place in the pack; a card whose number does not lead
            // back to it is counted by identity instead.
            var pack = board.pack;
            if (_counts.Length != pack.Count) _counts = new int[pack.Count];
            else Array.Clear(_counts);
            bool numbered = CountNumbered(board.stock, pack);
            foreach (var p in board.activePlayers)
                numbered = numbered && CountNumbered(p.handPile, pack) && CountNumbered(p.dealPile, pack) && CountNumbered(p.winPile, pack);
            if (!numbered) return HoldsByIdentity(board);
            foreach (int n in _counts)
                if (n != 1) return false;
            return true;
        }

        private bool CountNumbered(Pile pile, List<Card> pack)
        {
            var cards = pile.cards;
            for (int i = 0; i < cards.Count; i++)
            {
                var c = cards[i];
                int id = c.id;
                if ((uint)id >= (uint)pack.Count || !ReferenceEquals(pack[id], c)) return false;
                _counts[id]++;
            }
            return true;
        }

        private bool HoldsByIdentity(BoardZembrel board)
        {
            var seen = _seen ??= new Dictionary<Card, int>(ReferenceEqualityComparer.Instance);
            seen.Clear();
            void Count(Pile pile)
            {
                foreach (var c in pile.cards) seen[c] = seen.TryGetValue(c, out int n) ? n + 1 : 1;
            }
            Count(board.stock);
            foreach (var p in board.activePlayers)
            {
                Count(p.handPile);
                Count(p.dealPile);
                Count(p.winPile);
            }
            if (seen.Count != board.pack.Count) return false;
            foreach (var c in board.pack)
                if (!seen.TryGetValue(c, out int n) || n != 1) return false;
            return true;
        }
    }
}
