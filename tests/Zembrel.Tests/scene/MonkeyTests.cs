using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;
using Zembrel.App;
using Zembrel.Core;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Engine.Widgets;
using Zembrel.Scene;
using Zembrel.Settings;
using Zembrel.Simulation;

namespace Zembrel.Tests.Scene;

/// <summary>
/// A monkey on the whole application: seeded random presses, drags, releases, wheel steps, keys,
/// typing and window resizes on the real scene, through the first-start question, the release
/// notes, the menu, help, settings and its choice lists, the table and its dialogs, with quits that
/// start the program again on the same preferences (now and then edited by hand first: odd numbers
/// and counts, odd names). No exception escapes, and after every frame no card lies in two piles
/// or in none and nothing that the input router, a hover or a focus holds is an element that is
/// gone or hidden (a hover a frame after it went); every few frames, no button shows a press, a
/// hover or a focus ring it no longer has.
/// </summary>
public class MonkeyTests
{
    private readonly ITestOutputHelper _output;

    public MonkeyTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_hundred_thousand_random_events_on_the_whole_game_break_nothing()
    {
        var clock = Stopwatch.StartNew();
        // ZEMBREL_MONKEY_SEED sends another seed's events, to look further.
        var monkey = new Monkey(seed: int.TryParse(Environment.GetEnvironmentVariable("ZEMBREL_MONKEY_SEED"), out int seed) ? seed : 14);
        monkey.Run(100_000);
        _output.WriteLine($"{monkey.events} events in {monkey.frames} frames, {clock.Elapsed.TotalSeconds:0.0} s of wall time, " +
            $"{monkey.gameSeconds:0} s of game time, {monkey.starts} starts, {monkey.games} games won, {monkey.rounds} rounds");
        _output.WriteLine("frames with each part showing: " + string.Join(", ", monkey.seen.Select(kv => $"{kv.Key} {kv.Value}")));
        // The monkey reached every part it is meant to shake.
        foreach (var part in new[] { "menu", "help", "settings", "choice list", "board", "board menu", "winner", "dialog", "greeting" })
            Assert.True(monkey.seen.GetValueOrDefault(part) > 0, $"the monkey never saw the {part}");
    }

    /// <summary>
    /// The random player. Events come in phases of a thousand, each with its own mix (swarm
    /// testing): a quarter of them only lay cards and wait, so that games run to their end; the
    /// others leave out some kinds of event and keys at random and weigh the rest at random, so
    /// that one phase presses all over the screen, another drags, resizes or hammers the back key.
    /// </summary>
    private sealed class Monkey
    {
        private const int PhaseLength = 1000;
        // A quit starts the program again, at most once in this many events: a start costs as much
        // as hundreds of frames. Until then the scene goes on as it was.
        private const int EventsPerStart = 5000;

        private enum Kind { Press, Move, Release, Wheel, Key, Text, Resize, Fullscreen, Wait }

        private static readonly Key[] Keys =
        {
            Key.Escape, Key.Space, Key.Enter, Key.Tab, Key.F3, Key.Left, Key.Right, Key.Up, Key.Down,
            Key.Backspace, Key.Delete, Key.Home, Key.End, Key.Shift,
        };

        private static readonly float[] FrameTimes = { 1f / 60f, 0.05f, 0.2f, 0.5f };

        private readonly Random _random;
        private readonly AppScene.Assets _assets = AppScene.Assets.Load(new MemoryLog());
        private MemoryPreferenceStore _prefs = null!;
        private readonly int[] _weights = new int[Enum.GetValues<Kind>().Length];
        private readonly List<Key> _keys = new();
        private readonly Func<BoardZembrel, bool> _cardsConserved = GameSimulator.ConservationChecker();
        private readonly List<Element> _targets = new();
        private readonly HashSet<Component> _stale = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<Component> _staleBefore = new(ReferenceEqualityComparer.Instance);
        private HeadlessHost _host = null!;
        private GameManager _gm = null!;
        private float _frameTime = 1f / 60f;
        private float _onTarget;
        private Vector2 _pointer;
        private Vector2? _windowed;
        private int _startedAt = int.MinValue / 2;

        public int events, frames, starts, games, rounds;
        public double gameSeconds;
        public readonly SortedDictionary<string, int> seen = new();

        public Monkey(int seed)
        {
            _random = new Random(seed);
            NewInstall();
            Start();
        }

        private GameEngine engine => _host.engine;

        // A fresh preference file with the shortest game at the fastest pace, so that games end and
        // the winner dialog shows; the monkey changes the rules in the settings as it taps them.
        private void NewInstall()
        {
            _prefs = new MemoryPreferenceStore();
            new TableRules { players = 2, deck = 24, speed = 2 }.WriteTo(_prefs);
        }

        private static readonly string[] NumberKeys =
        {
            BaseKey._Language, BaseKey._Orientation, BaseKey._Sound, BaseKey._PowerSavings, BaseKey._AnimationSpeed, BaseKey._Background,
            BaseKey._Back, BaseKey._Deck, KeyZembrel._P2P, KeyZembrel._ShowCardsCounter, KeyZembrel._lPlayers, KeyZembrel._DeckCount,
            KeyZembrel._Zaklad, KeyZembrel._ifLastCard, KeyZembrel._SixIsHigherThenAce, BaseKey._SettingsAdsConsent,
        };

        private static readonly string[] OddNames =
        {
            "", "   ", new string('W', 100_000), "A\u0000n\u0007n\n\t\u001B[31m", "\u202Eשלום مرحبا", "Z" + new string('\u0301', 5000),
            "\U0001F469\u200D\U0001F469\u200D\U0001F467", "<b>Bo</b><color=red>", "\uD800Ann\uDC00",
        };

        // What a hand-edited file may hold: any number under a setting or its choice count, odd names.
        private void HandEdit()
        {
            for (int i = 0; i < 4; i++)
            {
                string key = NumberKeys[_random.Next(NumberKeys.Length)];
                if (_random.Next(3) == 0) key += "N";
                int value = _random.Next(4) switch { 0 => -1 - _random.Next(10), 1 => _random.Next(3, 1000), 2 => _random.Next(2) == 0 ? int.MinValue : int.MaxValue, _ => _random.Next(3) };
                _prefs.SetInt(key, value);
            }
            string[] names = { BaseKey._YourNameValue, BaseKey._BotName0, BaseKey._BotName1, BaseKey._BotName2 };
            _prefs.SetString(names[_random.Next(names.Length)], OddNames[_random.Next(OddNames.Length)]);
        }

        private void Start()
        {
            if (_host != null) gameSeconds += engine.time;
            starts++;
            // Now and then a start is a new version (the release notes), a new install (the consent
            // question) or follows a hand-edited preference file.
            int version = 1;
            if (starts > 1)
            {
                int roll = _random.Next(5);
                if (roll == 0) NewInstall();
                else if (roll == 1) version = starts;
                else if (roll == 2) HandEdit();
            }
            var (w, h) = (_random.Next(300, 2000), _random.Next(300, 2000));
            _host = new HeadlessHost(_prefs, seed: _random.Next(), width: w, height: h);
            engine.versionText = "1.0." + version;
            _gm = AppScene.Build(engine, _assets);
            var board = (BoardZembrel)_gm.board;
            board.gameEnded += _ => games++;
            board.roundCollected += _ => rounds++;
            _windowed = null;
            _staleBefore.Clear();
            Frame();
        }

        public void Run(int count)
        {
            int inFrame = 0, perFrame = 1;
            for (events = 0; events < count; events++)
            {
                if (events % PhaseLength == 0) NewPhase();
                Send(Pick());
                if (++inFrame < perFrame) continue;
                Frame();
                inFrame = 0;
                perFrame = 1 + _random.Next(4);
                if (engine.quitRequested && events - _startedAt >= EventsPerStart)
                {
                    _startedAt = events;
                    Start();
                }
            }
            gameSeconds += engine.time;
        }

        private void NewPhase()
        {
            _frameTime = FrameTimes[_random.Next(FrameTimes.Length)];
            _onTarget = _random.NextSingle();
            if (_random.Next(4) == 0)
            {
                // A player's phase: Space and Enter lay the persons' cards (and press the focused
                // button off the table), the pointer wanders, time passes; games run to their end.
                Array.Clear(_weights);
                _weights[(int)Kind.Key] = 10;
                _weights[(int)Kind.Move] = 2;
                _weights[(int)Kind.Wait] = 1;
                _keys.Clear();
                _keys.AddRange(new[] { Key.Space, Key.Space, Key.Enter });
                return;
            }
            for (int i = 0; i < _weights.Length; i++) _weights[i] = _random.Next(10) < 3 ? 0 : 1 + _random.Next(10);
            if (_weights.All(x => x == 0)) _weights[(int)Kind.Press] = 1;
            _keys.Clear();
            foreach (var k in Keys)
                if (_random.Next(10) < 6) _keys.Add(k);
            if (_keys.Count == 0) _keys.Add(Key.Space);
        }

        private Kind Pick()
        {
            int roll = _random.Next(_weights.Sum());
            for (int i = 0; i < _weights.Length; i++)
            {
                roll -= _weights[i];
                if (roll < 0) return (Kind)i;
            }
            return Kind.Wait;
        }

        private void Send(Kind kind)
        {
            var input = engine.input;
            var screen = engine.screenSize;
            SendOne(kind, input, screen);
            bool pointer = kind is Kind.Press or Kind.Move or Kind.Release;
            Trail(new Step(kind, pointer ? _pointer : engine.screenSize, kind == Kind.Key ? _lastKey : Key.None,
                pointer ? input.HitTest(_pointer) : null, null));
        }

        private Key _lastKey;

        private void SendOne(Kind kind, InputRouter input, Vector2 screen)
        {
            switch (kind)
            {
                case Kind.Press:
                    _pointer = PickPoint(screen);
                    input.QueuePointerMove(_pointer);
                    input.QueuePointerDown(_pointer);
                    break;
                case Kind.Move:
                    // A drag moves in small steps, a hovering pointer in larger ones.
                    int reach = input.isPointerDown ? 40 : 150;
                    _pointer += new Vector2(_random.Next(-reach, reach + 1), _random.Next(-reach, reach + 1));
                    input.QueuePointerMove(_pointer);
                    break;
                case Kind.Release:
                    if (_random.Next(3) == 0) _pointer = PickPoint(screen);
                    input.QueuePointerUp(_pointer);
                    break;
                case Kind.Wheel:
                    input.QueueWheel(PickPoint(screen), _random.Next(-3, 4));
                    break;
                case Kind.Key:
                    var key = _lastKey = _keys[_random.Next(_keys.Count)];
                    input.QueueKeyDown(key);
                    input.QueueKeyUp(key);
                    break;
                case Kind.Text:
                    // Letters, markup, half of an emoji's surrogate pair, a control and a direction character.
                    const string letters = "abcxyzABCXYZ019 ёжЯ<>&\uD83D\uDE00\u0007\u202E";
                    input.QueueText(letters[_random.Next(letters.Length)]);
                    break;
                case Kind.Resize:
                    engine.SetScreenSize(Side(), Side());
                    break;
                case Kind.Fullscreen:
                    // F11: the window fills a 4K screen; the next F11 gives the old size back.
                    if (_windowed is { } old)
                    {
                        engine.SetScreenSize(old.X, old.Y);
                        _windowed = null;
                    }
                    else
                    {
                        _windowed = screen;
                        engine.SetScreenSize(3840, 2160);
                    }
                    break;
                case Kind.Wait:
                    Frame(1f + _random.Next(5));
                    break;
            }
        }

        // Window sides from tiny to huge, most of them ordinary.
        private int Side() => _random.Next(4) switch
        {
            0 => _random.Next(1, 200),
            1 => _random.Next(2000, 8000),
            _ => _random.Next(300, 2000),
        };

        // The centre of something that takes input (as often as the phase likes), else anywhere on
        // the screen or just off it.
        private Vector2 PickPoint(Vector2 screen)
        {
            if (_random.NextSingle() < _onTarget)
            {
                _targets.Clear();
                CollectTargets(engine.root);
                if (_targets.Count > 0) return _targets[_random.Next(_targets.Count)].screenCenter;
            }
            return new Vector2((_random.NextSingle() * 1.1f - 0.05f) * screen.X, (_random.NextSingle() * 1.1f - 0.05f) * screen.Y);
        }

        private void CollectTargets(Element e)
        {
            if (!e.activeInHierarchy || e.ignoresInput) return;
            if (e.enabledInputTargets > 0) _targets.Add(e);
            foreach (var c in e.children) CollectTargets(c);
        }

        // One frame (of the phase's length unless told), then the checks. An exception from the
        // game fails the test with the events that led to it and the table's state.
        private void Frame(float? seconds = null)
        {
            _host.frameTime = seconds ?? _frameTime;
            frames++;
            try
            {
                _host.Step();
            }
            catch (Exception e)
            {
                Trail(new Step(Kind.Wait, default, Key.None, null, TableState()));
                throw new Xunit.Sdk.XunitException(Where($"{e.GetType().Name}: {e.Message}") + "\n" + e.StackTrace);
            }
            string showing = "";
            foreach (var (name, part) in Parts())
            {
                if (!part.element.activeInHierarchy) continue;
                seen[name] = seen.GetValueOrDefault(name) + 1;
                showing += " " + name;
            }
            Trail(new Step(Kind.Wait, default, Key.None, null, $"frame {frames}:{showing}"));

            var board = (BoardZembrel)_gm.board;
            if (board.pack.Count > 0)
                Expect(_cardsConserved(board), () => "a card lies in two piles or in none\n" + TableState());
            CheckInputState();
        }

        // The parts of the game the monkey counts its frames in.
        private IEnumerable<(string name, Component part)> Parts()
        {
            var board = (BoardZembrel)_gm.board;
            yield return ("greeting", _gm.greetingControl);
            yield return ("menu", _gm.mainMenu);
            if (_gm.settingsPanel is SettingsPanel settings)
            {
                yield return ("settings", settings);
                yield return ("choice list", settings.optionPanel);
            }
            yield return ("help", _gm.helpPanel);
            yield return ("report", _gm.reportControl);
            yield return ("dialog", _gm.dialogControl);
            yield return ("board", board);
            if (board.boardMenu is { isOpen: true } menu) yield return ("board menu", menu);
            yield return ("winner", board.confirmControl);
        }

        private string TableState()
        {
            var b = (BoardZembrel)_gm.board;
            var keys = new[] { KeyZembrel._lPlayers, KeyZembrel._P2P, KeyZembrel._Zaklad, KeyZembrel._ifLastCard, KeyZembrel._DeckCount, KeyZembrel._SixIsHigherThenAce };
            return "settings: " + string.Join(" ", keys.Select(k => $"{k}={_prefs.GetInt(k)}")) + "; players: " +
                string.Join(" | ", b.activePlayers.Select(p => $"{p.element.name} human={p.isHuman} out={p.isOut} moved={p.isMoved} " +
                    $"hand={p.handPile.cards.Count} deal={p.dealPile.cards.Count} win={p.winPile.cards.Count}")) +
                $"; stock={b.stock.cards.Count} inDisput={b.inDisput} disputPlayers={b.disputPlayers.Count}";
        }

        // What the router holds is alive: a hover is let go of by the frame after its element went,
        // the press, the drag, the keyboard focus and the keyboard scopes at once. No button shows
        // a press or a hover that it no longer has.
        private void CheckInputState()
        {
            var input = engine.input;
            _staleBefore.Clear();
            _staleBefore.UnionWith(_stale);
            _stale.Clear();
            if (input.hovered is { } hovered && !IsLive(hovered))
            {
                Expect(!_staleBefore.Contains(hovered), () => $"the pointer still hovers {Name(hovered)} a frame after it went");
                _stale.Add(hovered);
            }
            if (input.focused is Component focused)
                Expect(IsLive(focused), () => $"the keyboard focus is on {Name(focused)}, which is gone");
            if (input.pressElement is { } pressed)
                Expect(IsLive(pressed), () => $"the press is held by '{pressed.path}', which is gone");
            if (input.dragElement is { } dragged)
                Expect(IsLive(dragged), () => $"the drag is held by '{dragged.path}', which is gone");
            foreach (var scope in input.scopes)
                Expect(IsLive(scope), () => $"the keyboard scope {Name(scope)} is registered but gone");
            // A stuck focus ring or tint stays: looking every few frames finds it, at a fraction of the cost.
            if (frames % 4 != 0) return;
            if (input.frontScope is FocusScope { isShowing: true, focused: { } ring })
                Expect(IsLive(ring) || !ring.isFocused, () => $"the focus ring stays on {Name(ring)}, which is gone");
            CheckSelectables(engine.root, input);
        }

        private void CheckSelectables(Element e, InputRouter input)
        {
            if (!e.activeInHierarchy) return;
            foreach (var c in e.GetComponents())
            {
                if (c is not Selectable { isActiveAndEnabled: true } s) continue;
                if (s.isPressed)
                    Expect(input.isPointerDown && input.pressElement?.IsUnder(e) == true, () => $"{Name(s)} shows a press that ended");
                if (s.isHovered && !s.isPressed)
                    Expect(input.hovered == s, () => $"{Name(s)} shows a hover the pointer left");
            }
            foreach (var child in e.children) CheckSelectables(child, input);
        }

        private bool IsLive(Component c) => c.isActiveAndEnabled && IsLive(c.element);

        private bool IsLive(Element e) => !e.isDestroyed && e.activeInHierarchy && e.engine == engine;

        private static string Name(Component c) => $"{c.GetType().Name} on '{c.element.path}'";

        // One line of the trail: an event (with what lay under the pointer when it was sent) or a note.
        private readonly record struct Step(Kind kind, Vector2 at, Key key, Element? under, string? note)
        {
            public override string ToString() => note ?? kind switch
            {
                Kind.Press or Kind.Move or Kind.Release => $"{kind} {at.X:0},{at.Y:0} on '{under?.path}'",
                Kind.Resize or Kind.Fullscreen => $"{kind} to {at.X}x{at.Y}",
                Kind.Key => $"Key {key}",
                _ => kind.ToString(),
            };
        }

        // The last events and frames, told with a failure.
        private readonly Queue<Step> _trail = new();

        private void Trail(Step step)
        {
            if (_trail.Count == 40) _trail.Dequeue();
            _trail.Enqueue(step);
        }

        // The message of a failure is made only when there is one: it tells the whole trail.
        private void Expect(bool holds, Func<string> what)
        {
            if (!holds) throw new Xunit.Sdk.XunitException(Where(what()));
        }

        private string Where(string what) =>
            $"event {events}, frame {frames} (start {starts}): {what}\nlast events:\n  " + string.Join("\n  ", _trail);
    }
}
