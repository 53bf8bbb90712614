using System.Numerics;
using System.Reflection;
using Zembrel.Engine.Audio;
using Zembrel.Engine.Input;
using Zembrel.Engine.Services;
using Zembrel.Engine.Time;

namespace Zembrel.Engine.Scene;

/// <summary>
/// The headless engine: the scene tree under a canvas root, the frame loop, timed sequences,
/// input routing and the services. A host feeds it frame times and raw input and draws it.
/// One frame: input, starts and updates in tree order, sequences and delayed calls, then the
/// preference store writes what changed.
/// </summary>
public sealed class GameEngine
{
    private static readonly Dictionary<Type, bool> UpdatingTypes = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _updateBuffer = new();
    private Vector2 _screenSize = new(720, 1280);
    private long _versionAfterStep = long.MinValue, _activityAfterStep = long.MinValue;
    private double _componentsDue = double.PositiveInfinity;
    private Vector2 _referenceResolution = new(720, 1280);

    public GameEngine(IPreferenceStore prefs, ILog log, IRandomSource random, IAudioOutput? audio = null)
    {
        this.prefs = prefs;
        this.log = log;
        logOnce = new LogOnce(() => this.log);
        this.random = random;
        this.audio = audio ?? new RecordingAudioOutput();
        scheduler = new Scheduler(() => time, () => frameCount);
        input = new InputRouter(this);
        root = new Element("Canvas") { pivot = Vector2.Zero };
        root.MakeRoot(this);
        ApplyCanvasScale();
    }

    /// <summary>The canvas: the root of the scene, spanning the whole window.</summary>
    public Element root { get; }
    public Scheduler scheduler { get; }
    public InputRouter input { get; }
    public IPreferenceStore prefs { get; set; }
    public ILog log { get; set; }

    /// <summary>Writes to <see cref="log"/> once per key, for problems that would otherwise repeat every frame or card.</summary>
    public LogOnce logOnce { get; }
    public IRandomSource random { get; set; }
    public IAudioOutput audio { get; set; }

    /// <summary>Measures text for layout: the real font on the desktop, an approximation headless.</summary>
    public Text.ITextMeasurer textMeasurer { get; set; } = Text.ApproximateTextMeasurer.instance;

    /// <summary>The clipboard that text fields cut, copy and paste with: the desktop's in a window, one in memory otherwise.</summary>
    public IClipboard clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Opens web and mail addresses; null where nothing may be opened (tests).</summary>
    public UrlOpener? urlOpener { get; set; }

    /// <summary>Today's date and the device's date format; the system's calendar unless a host sets another.</summary>
    public ICalendar calendar { get; set; } = SystemCalendar.instance;

    /// <summary>The system's language among the game's (an ISO 639-1 code, see <see cref="SystemInfo.Language"/>); empty when not told.</summary>
    public string systemLanguage { get; set; } = "";

    /// <summary>The application's version text.</summary>
    public string versionText { get; set; } = "1.0.0";

    /// <summary>Game clock: the sum of all frame times so far, in seconds.</summary>
    public double time { get; private set; }

    /// <summary>Length of the current frame in seconds.</summary>
    public float deltaTime { get; private set; }

    /// <summary>Number of frames begun so far.</summary>
    public long frameCount { get; private set; }

    /// <summary>Frames per second the host aims at; 0 or less means as fast as possible.</summary>
    public int targetFrameRate { get; set; } = 60;

    /// <summary>Vertical synchronisation: 0 off, 1 every blank.</summary>
    public int vSyncCount { get; set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop after the frame.</summary>
    public bool quitRequested { get; private set; }

    /// <summary>Grows whenever anything that is drawn changes; the host redraws only when it moved.</summary>
    public long visualVersion { get; private set; }

    /// <summary>
    /// True when the last <see cref="Step"/> changed nothing: it had no input, started no
    /// component, started or resumed no sequence, changed nothing that is drawn, wrote no
    /// preference and did not ask to quit. The components' updates then reached a state they
    /// leave as it is, so further frames would change nothing either until input comes, the
    /// scene is changed from outside, a sequence's wait ends or a component's
    /// <see cref="Component.nextChangeTime"/> is reached (see <see cref="nextDueTime"/>).
    /// </summary>
    public bool isIdle { get; private set; }

    /// <summary>
    /// The game time by which the next <see cref="Step"/> is needed when no input comes: now
    /// (<see cref="time"/>) unless the engine <see cref="isIdle"/> and nothing changed since;
    /// when idle, the earliest of the waiting sequences' deadlines (now when one waits for the
    /// next frame) and of the updating components' <see cref="Component.nextChangeTime"/>; +∞
    /// when only input can change anything. A host may sleep until then (or until input) instead
    /// of stepping at <see cref="targetFrameRate"/>, then catch the clock up with <see cref="SkipIdleTime"/>.
    /// </summary>
    public double nextDueTime
    {
        get
        {
            if (!isIdle || visualVersion != _versionAfterStep || scheduler.activity != _activityAfterStep || input.hasQueued) return time;
            return Math.Max(time, Math.Min(scheduler.NextDue(time), _componentsDue));
        }
    }

    /// <summary>
    /// Advances the game clock by <paramref name="seconds"/> without running a frame, for a host
    /// that slept through an idle span (see <see cref="nextDueTime"/>): the clock keeps pace with
    /// real time, and the frames skipped would have changed nothing. Deadlines passed over are
    /// met on the next frame, as after a long frame.
    /// </summary>
    public void SkipIdleTime(double seconds)
    {
        if (seconds > 0) time += seconds;
    }

    /// <summary>Window size in pixels.</summary>
    public Vector2 screenSize => _screenSize;

    /// <summary>The canvas's reference size: the layout is authored for it.</summary>
    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; ApplyCanvasScale(); }
    }

    /// <summary>Pixels per reference unit: min(width / reference width, height / reference height).</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>
    /// True while the window is wider than tall, false while it is taller than wide; a square
    /// window keeps the shape it had. Starts false (the default size is portrait).
    /// </summary>
    public bool isScreenLandscape { get; private set; }

    /// <summary>
    /// Called by <see cref="SetScreenSize"/> when the window's shape crosses from taller than
    /// wide to wider than tall or back (<see cref="isScreenLandscape"/> already tells the new
    /// shape), after the canvas has been rescaled to the new size.
    /// </summary>
    public event Action? screenShapeChanged;

    /// <summary>
    /// Tells the engine the window's size in pixels; the canvas keeps spanning it. When the shape
    /// crosses over, <see cref="screenShapeChanged"/> is announced before this returns, so what
    /// its listeners change is in place for the next frame.
    /// </summary>
    public void SetScreenSize(float width, float height)
    {
        _screenSize = new Vector2(MathF.Max(1, width), MathF.Max(1, height));
        ApplyCanvasScale();
        if (_screenSize.X == _screenSize.Y) return;
        bool landscape = _screenSize.X > _screenSize.Y;
        if (landscape == isScreenLandscape) return;
        isScreenLandscape = landscape;
        screenShapeChanged?.Invoke();
    }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        frameCount++;
        deltaTime = dt;
        time += dt;
        long version = visualVersion, activity = scheduler.activity;
        bool hadInput = input.hasQueued;

        input.ProcessFrame();
        bool started = RunStarts();
        RunUpdates();
        scheduler.Run();
        bool wrote = prefs.IsDirty;
        FlushPrefs();

        isIdle = !hadInput && !started && !wrote && !quitRequested && visualVersion == version && scheduler.activity == activity;
        _versionAfterStep = visualVersion;
        _activityAfterStep = scheduler.activity;
        _componentsDue = isIdle ? ComponentsDue() : double.PositiveInfinity;
    }

    // The earliest time at which an updating component changes something on the clock alone.
    private double ComponentsDue()
    {
        double due = double.PositiveInfinity;
        _updateBuffer.Clear();
        CollectUpdates(root);
        foreach (var c in _updateBuffer)
            if (c.hasStarted) due = Math.Min(due, c.nextChangeTime);
        _updateBuffer.Clear();
        return due;
    }

    /// <summary>Writes pending preference changes at the end of a frame.</summary>
    public void FlushPrefs()
    {
        if (prefs.IsDirty) prefs.Flush();
    }

    /// <summary>Writes pending preference changes as the program ends: the hosts call it once, last.</summary>
    public void FlushPrefsAtExit()
    {
        if (prefs.IsDirty) prefs.FlushAtExit();
    }

    /// <summary>Builds a fresh subtree from <paramref name="template"/> under <paramref name="parent"/>.</summary>
    public static Element Instantiate(Func<Element, Element> template, Element parent) => template(parent);

    /// <summary>Removes <paramref name="e"/> and its subtree from the scene for good.</summary>
    public static void Destroy(Element e)
    {
        if (e.isDestroyed) return;
        var owner = e.engine;
        e.DetachForDestroy();
        DestroyComponents(e);
        e.MarkDestroyed();
        owner?.MarkVisualChanged();
    }

    internal void MarkVisualChanged() => visualVersion++;

    internal void QueueStart(Component c) => _pendingStart.Add(c);

    internal static bool WantsUpdate(Component c)
    {
        var type = c.GetType();
        lock (UpdatingTypes)
        {
            if (!UpdatingTypes.TryGetValue(type, out bool wants))
            {
                var m = type.GetMethod("Update", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                wants = m != null && m.DeclaringType != typeof(Component);
                UpdatingTypes[type] = wants;
            }
            return wants;
        }
    }

    private static void DestroyComponents(Element e)
    {
        foreach (var c in e.components)
        {
            if (c.isDestroyed) continue;
            c.isDestroyed = true;
            c.StopAllSequences();
            c.OnDestroy();
        }
        foreach (var child in e.children) DestroyComponents(child);
    }

    private bool RunStarts()
    {
        bool any = false;
        // Components enabled by a Start are started in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.hasStarted || !c.isEnabledInScene) continue;
            c.hasStarted = true;
            any = true;
            c.Start();
        }
        _pendingStart.RemoveAll(static c => c.hasStarted || c.isDestroyed);
        return any;
    }

    private void RunUpdates()
    {
        _updateBuffer.Clear();
        CollectUpdates(root);
        for (int i = 0; i < _updateBuffer.Count; i++)
        {
            var c = _updateBuffer[i];
            if (c.isEnabledInScene && c.hasStarted) c.Update();
        }
        _updateBuffer.Clear();
    }

    private void CollectUpdates(Element e)
    {
        if (!e.activeInHierarchy) return;
        var list = e.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i].wantsUpdate && list[i].isEnabledInScene) _updateBuffer.Add(list[i]);
        var children = e.children;
        for (int i = 0; i < children.Count; i++) CollectUpdates(children[i]);
    }

    private void ApplyCanvasScale()
    {
        scaleFactor = MathF.Min(_screenSize.X / _referenceResolution.X, _screenSize.Y / _referenceResolution.Y);
        root.localScale = new Vector3(scaleFactor, scaleFactor, 1f);
        root.rootSize = _screenSize / scaleFactor;
        root.anchoredPosition = Vector2.Zero;
        MarkVisualChanged();
    }
}
