using System.Numerics;
using Zembrel.App;
using Zembrel.Assets.Art;
using Zembrel.Engine.Audio;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Scene;
using Zembrel.Table;

namespace Zembrel.Bench.Table;

/// <summary>
/// A headless table as the game builds it: a game manager with the real card art and template,
/// a board with a face-down stock in the middle and four piles around it, two face up and two
/// face down, alternating, so a card moved to the next pile always turns on the way.
/// </summary>
public sealed class BenchTable
{
    public readonly HeadlessHost host;
    public readonly Board board;
    public readonly Pile[] piles;

    public BenchTable(int animationSpeed)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("_AnimationSpeed", animationSpeed);
        host = new HeadlessHost(prefs);
        host.engine.audio = new SilentOutput(); // the deal sound is played, to nothing
        var root = host.engine.root;

        var gm = CardTableManager.Build(root, new SoundClip("deal", 44100, new short[10]));
        gm.parameters.Initialize();

        var boardElement = new Element("Board", root);
        boardElement.Stretch();
        board = boardElement.AddComponent<BenchBoard>();
        gm.board = board;
        board.Initialize();
        board.stock = AddPile<Stack>("Stock", Vector2.Zero, faceUp: false);
        piles =
        [
            AddPile<Pile>("NorthWest", new Vector2(-250, 420), faceUp: true),
            AddPile<Pile>("NorthEast", new Vector2(250, 420), faceUp: false),
            AddPile<Pile>("SouthEast", new Vector2(250, -420), faceUp: true),
            AddPile<Pile>("SouthWest", new Vector2(-250, -420), faceUp: false),
        ];
        host.Step(); // every component started
    }

    private T AddPile<T>(string name, Vector2 position, bool faceUp) where T : Pile, new()
    {
        var e = new Element(name, board.element) { anchoredPosition = position, sizeDelta = CardTemplate.Size };
        var pile = e.AddComponent<T>();
        pile.isFaceUp = faceUp;
        return pile;
    }

    /// <summary>Empties the piles' lists, builds a 52-card deck into the stock and deals it round the four piles.</summary>
    public void Deal()
    {
        foreach (var p in piles) p.cards.Clear();
        board.CreateDeck(52, 1);
        var stock = board.stock.cards;
        for (int i = 0; stock.Count > 0; i++) piles[i & 3].Move(stock[^1]);
    }

    private sealed class BenchBoard : Board
    {
        public override void PrepareBoard() { }
        public override void LoadGame() { }
        public override void StartNewGame() { }
        public override void DeleteSaves() { }
    }

    private sealed class SilentOutput : IAudioOutput
    {
        public float masterVolume { get; set; } = 1f;
        public void Play(SoundClip clip, float volume) { }
    }
}
