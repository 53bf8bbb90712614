using System.Numerics;
using Zembrel.Engine.Audio;
using Zembrel.Engine.Draw;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;

namespace Zembrel.Engine.Hosts;

/// <summary>
/// Drives the engine on a virtual clock with a fixed frame time, without a window: for tests,
/// simulations and benchmarks. Taps, drags, keys and typing go through the same input path as
/// the desktop window's, and every frame whose picture changed is drawn through the same draw
/// layer as the window's, into a <see cref="RecordingRenderer"/> instead of GL: listed, diffed
/// against the frame drawn before and replayed whole or within its damage.
/// </summary>
public sealed class HeadlessHost
{
    public readonly GameEngine engine;
    public readonly MemoryLog log = new();
    public readonly RecordingAudioOutput audio = new();

    /// <summary>The engine's calendar: a fixed day (1 March 2025, invariant date format) until a test moves it.</summary>
    public readonly ManualCalendar calendar = new(new DateTime(2025, 3, 1));

    /// <summary>Seconds per frame; 1/60 unless changed.</summary>
    public float frameTime = 1f / 60f;

    /// <summary>Frames a tap holds the pointer down and frames a drag moves over.</summary>
    public int tapFrames = 1;

    /// <summary>
    /// When set, <see cref="RunFor"/> and <see cref="RunUntil"/> sleep through idle spans as the
    /// desktop window does: once a frame leaves the engine idle, the clock jumps to the frame
    /// before <see cref="GameEngine.nextDueTime"/> (or to the end of the run) without running the
    /// frames between, so a part of the scene that changes on the clock without saying when
    /// (<see cref="Component.nextChangeTime"/>) stops there, as it would in the window.
    /// </summary>
    public bool sleepsWhenIdle;

    /// <param name="prefs">The preference store; an empty one in memory when not given.</param>
    /// <param name="seed">The random source's seed.</param>
    /// <param name="width">The virtual window's width in pixels.</param>
    /// <param name="height">Its height.</param>
    /// <param name="draws">False steps without drawing (simulations, where nothing looks).</param>
    public HeadlessHost(IPreferenceStore? prefs = null, int seed = 1, int width = 720, int height = 1280, bool draws = true)
    {
        engine = new GameEngine(prefs ?? new MemoryPreferenceStore(), log, new SeededRandomSource(seed), audio) { calendar = calendar };
        engine.SetScreenSize(width, height);
        if (draws) drawLayer = new DrawLayer(new ApproximateGlyphFaces());
    }

    /// <summary>The draw layer frames are drawn through; null when the host does not draw.</summary>
    internal readonly DrawLayer? drawLayer;

    /// <summary>Where the frames are replayed.</summary>
    internal readonly RecordingRenderer renderer = new();

    private readonly SettleClock _settle = new();
    private readonly List<DrawList.Box> _damage = new();
    private long _drawnVersion = long.MinValue;

    public IPreferenceStore prefs => engine.prefs;

    private double _slept;

    /// <summary>
    /// Lets <paramref name="seconds"/> of real time pass with the window asleep, as the desktop
    /// window does on an idle screen: nothing runs, and whatever comes next (a resize, a tap, a
    /// key, a frame) first brings the game clock up to date, as the window does when it wakes.
    /// The engine must be idle: a busy window does not sleep.
    /// </summary>
    public void Sleep(double seconds)
    {
        if (!engine.isIdle) throw new InvalidOperationException("The window sleeps only while the engine is idle; run it until it is (RunFor) first.");
        _slept += Math.Max(0, seconds);
    }

    // Waking: the clock catches up over the sleep before anything of the frame reaches the engine.
    private void Wake()
    {
        if (_slept <= 0) return;
        engine.SkipIdleTime(_slept);
        _slept = 0;
    }
    public IReadOnlyList<string> logLines => log.lines;

    /// <summary>
    /// Resizes the virtual window to <paramref name="width"/> × <paramref name="height"/> pixels
    /// between two frames, as the desktop window reports a resize, then runs one frame.
    /// </summary>
    public void Resize(int width, int height)
    {
        Wake();
        engine.SetScreenSize(width, height);
        Step();
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        Wake();
        for (int i = 0; i < frames; i++)
        {
            engine.Step(frameTime);
            Draw();
        }
    }

    // Draws the frame as the window does: when its picture changed, or exactly once an
    // approximate picture should settle; whole after a change of size.
    private void Draw()
    {
        if (drawLayer == null) return;
        bool settle = _settle.Due(drawLayer.hasKept, engine.isIdle, engine.time);
        if (engine.visualVersion == _drawnVersion && !settle) return;
        _drawnVersion = engine.visualVersion;
        drawLayer.Walk(engine.root, (int)engine.screenSize.X, (int)engine.screenSize.Y);
        drawLayer.LayoutText();
        drawLayer.List(renderer);
        bool partial = drawLayer.Damage(_damage, exact: settle);
        renderer.Replay(drawLayer.frame, partial ? _damage : null);
        _settle.Drawn(drawLayer.hasKept, settle, engine.time);
    }

    /// <summary>Runs frames until the game clock has advanced by <paramref name="seconds"/>.</summary>
    public void RunFor(float seconds)
    {
        Wake();
        double end = engine.time + seconds - 1e-9;
        while (engine.time < end) StepBefore(end);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/>
    /// of game time; false when it never held.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 120f)
    {
        Wake();
        double end = engine.time + maxSeconds;
        while (!condition())
        {
            if (engine.time >= end) return false;
            StepBefore(end);
        }
        return true;
    }

    // One frame; after an idle one, with sleepsWhenIdle, first the sleep up to the frame before
    // the next one due, at most to the frame before limit.
    private void StepBefore(double limit)
    {
        if (sleepsWhenIdle && engine.isIdle)
        {
            double wake = Math.Min(engine.nextDueTime, limit) - frameTime;
            if (wake > engine.time) engine.SkipIdleTime(wake - engine.time);
        }
        engine.Step(frameTime);
        Draw();
    }

    /// <summary>Presses and releases at a screen point, as a person's tap.</summary>
    public void Tap(Vector2 screen)
    {
        Wake();
        engine.input.QueuePointerMove(screen);
        engine.input.QueuePointerDown(screen);
        Step(tapFrames);
        engine.input.QueuePointerUp(screen);
        Step();
    }

    /// <summary>Taps the centre of <paramref name="e"/>.</summary>
    public void Tap(Element e) => Tap(e.screenCenter);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Wake();
        engine.input.QueuePointerMove(from);
        engine.input.QueuePointerDown(from);
        Step();
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            engine.input.QueuePointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        engine.input.QueuePointerUp(to);
        Step();
    }

    /// <summary>Drags the centre of <paramref name="e"/> to a screen point.</summary>
    public void Drag(Element e, Vector2 to, int frames = 10) => Drag(e.screenCenter, to, frames);

    /// <summary>Presses and releases a key over one frame.</summary>
    public void PressKey(Key key)
    {
        Wake();
        engine.input.QueueKeyDown(key);
        Step();
        engine.input.QueueKeyUp(key);
    }

    /// <summary>Presses and releases <paramref name="key"/> while <paramref name="held"/> (Control, Shift) is held down, over two frames.</summary>
    public void PressKey(Key held, Key key)
    {
        engine.input.QueueKeyDown(held);
        PressKey(key);
        engine.input.QueueKeyUp(held);
        Step();
    }

    /// <summary>Types text into the focused field, one frame.</summary>
    public void Type(string text)
    {
        Wake();
        foreach (char c in text) engine.input.QueueText(c);
        Step();
    }

    /// <summary>Turns the wheel over a screen point, one frame.</summary>
    public void Wheel(Vector2 screen, float delta)
    {
        Wake();
        engine.input.QueueWheel(screen, delta);
        Step();
    }
}
