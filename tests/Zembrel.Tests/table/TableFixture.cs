using System.Numerics;
using Zembrel.App;
using Zembrel.Engine.Audio;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Scene;
using Zembrel.Table;

namespace Zembrel.Tests.Table;

/// <summary>
/// A small table on the headless host: a game manager with the real card art and template, a
/// test board stretched over the canvas with a stock, and helpers to add piles and build decks.
/// </summary>
public sealed class TableFixture
{
    public readonly HeadlessHost host;
    public readonly GameManager gm;
    public readonly TestBoard board;

    public TableFixture(Action<IPreferenceStore>? presetPrefs = null, int seed = 1)
    {
        var prefs = new MemoryPreferenceStore();
        presetPrefs?.Invoke(prefs);
        host = new HeadlessHost(prefs, seed);
        var root = host.engine.root;

        gm = CardTableManager.Build(root, new SoundClip("deal", 44100, new short[10]));
        gm.parameters.Initialize();

        var boardElement = new Element("Board", root);
        boardElement.Stretch();
        board = boardElement.AddComponent<TestBoard>();
        gm.board = board;
        board.Initialize();
        board.stock = AddPile<Stack>("Stock", new Vector2(0, 0), faceUp: false);
    }

    /// <summary>Adds a pile of type <typeparamref name="T"/> to the board at an offset from the centre.</summary>
    public T AddPile<T>(string name, Vector2 position, bool faceUp, float scale = 1f) where T : Pile, new()
    {
        var e = new Element(name, board.element) { anchoredPosition = position, sizeDelta = CardTemplate.Size };
        var pile = e.AddComponent<T>();
        pile.isFaceUp = faceUp;
        pile.scale = scale;
        return pile;
    }

    /// <summary>Builds a deck of <paramref name="cards"/> cards into the stock.</summary>
    public List<Card> Deck(int cards = 52)
    {
        board.CreateDeck(cards, 1);
        return board.pack;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time, long enough by default for any glide to settle.</summary>
    public void Settle(float seconds = 2f) => host.RunFor(seconds);
}
