using Zembrel.Engine.Hosts;
using Zembrel.Engine.Services;
using Zembrel.Scene;
using Zembrel.Table;

namespace Zembrel.Core;

/// <summary>
/// Plays complete games of Zembrel on the headless host with the real scene and board, frame
/// by frame; the persons' cards are laid as soon as they may be. After every frame it checks
/// that each card of the pack lies in exactly one pile.
/// </summary>
public sealed class GameSimulator
{
    private const double StallSeconds = 60;
    private readonly SimulationOptions _options;
    private AppScene.Assets? _assets;
    // Reused by the check after every frame, so a simulated frame allocates nothing for it.
    private readonly Dictionary<Card, int> _seen = new();

    public GameSimulator(SimulationOptions options) => _options = options;

    /// <summary>Game seconds simulated so far, for throughput measurements.</summary>
    public double simulatedSeconds { get; private set; }

    public SimulationReport Run()
    {
        var o = _options;
        var rounds = new List<int>();
        var wins = new int[4];
        int finished = 0, disputes = 0;
        double finishedSeconds = 0;
        bool conserved = true;

        for (int g = 0; g < o.games; g++)
        {
            var result = PlayOne(o.seed + g);
            rounds.Add(result.rounds);
            disputes += result.disputes;
            conserved &= result.conserved;
            simulatedSeconds += result.seconds;
            if (result.winnerSeat >= 0)
            {
                finished++;
                wins[result.winnerSeat]++;
                finishedSeconds += result.seconds;
            }
        }

        rounds.Sort();
        double median = rounds.Count == 0 ? 0
            : rounds.Count % 2 == 1 ? rounds[rounds.Count / 2]
            : (rounds[rounds.Count / 2 - 1] + rounds[rounds.Count / 2]) / 2.0;
        return new SimulationReport(o.games, finished, o.games - finished,
            rounds.Count == 0 ? 0 : rounds.Average(), median, disputes,
            o.players == 2 ? new[] { wins[0], wins[2] } : wins,
            finished == 0 ? 0 : finishedSeconds / finished, conserved);
    }

    private readonly record struct GameResult(int rounds, int disputes, int winnerSeat, double seconds, bool conserved);

    private GameResult PlayOne(int seed)
    {
        var o = _options;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("_lPlayers", o.players == 2 ? 0 : 1);
        prefs.SetInt("_DeckCount", o.deck switch { 24 => 0, 36 => 1, _ => 2 });
        prefs.SetBool("_Zaklad", o.stake);
        prefs.SetBool("_ifLastCard", o.lastCard);
        prefs.SetBool("_SixIsHigherThenAce", o.lowBeatsAce);
        prefs.SetInt("_AnimationSpeed", o.speed);
        prefs.SetBool("_ShowCardsCounter", true);

        var host = new HeadlessHost(prefs, seed);
        int rounds = 0, disputes = 0;
        bool ended = false;
        var board = AppScene.BuildOnBoard(host.engine, _assets ??= AppScene.Assets.Load(host.log));
        double lastRoundAt = host.engine.time;
        board.roundCollected += _ => { rounds++; lastRoundAt = host.engine.time; };
        board.disputeStarted += () => disputes++;
        board.gameEnded += _ => ended = true;
        double start = host.engine.time;
        bool conserved = true;
        // A round takes a few seconds at the slowest pace; a table that collects nothing for a
        // minute has stalled, and the game counts as unfinished instead of running for ever.
        while (!ended && rounds < o.maxRounds && host.engine.time - lastRoundAt < StallSeconds)
        {
            PlayForPersons(board);
            host.Step();
            if (conserved && !CardsConserved(board, _seen)) conserved = false;
        }
        int winnerSeat = ended && board.winner != null ? board.playersArrey.IndexOf(board.winner) : -1;
        return new GameResult(rounds, disputes, winnerSeat, host.engine.time - start, conserved);
    }

    // A simulated person lays his top card whenever the board would accept a tap on it.
    private static void PlayForPersons(BoardZembrel board)
    {
        foreach (var p in board.activePlayers)
        {
            if (!p.isHuman || p.isMoved || p.isOut || p.handPile.cards.Count == 0) continue;
            var list = board.inDisput ? board.disputPlayers : board.activePlayers;
            if (!list.Contains(p)) continue;
            board.PlayerClick(p.handPile.getTopCard());
        }
    }

    /// <summary>True when every card of the pack lies in exactly one pile's list, once.</summary>
    public static bool CardsConserved(BoardZembrel board) => CardsConserved(board, new Dictionary<Card, int>());

    private static bool CardsConserved(BoardZembrel board, Dictionary<Card, int> seen)
    {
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
