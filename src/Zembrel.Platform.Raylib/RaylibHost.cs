using System.Diagnostics;
using Raylib_cs;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;

namespace Zembrel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Drives the engine in a desktop window: polls mouse and keys into the engine's input queue,
/// steps it with the real frame time, draws the scene only when something visible changed (or
/// the window was resized or shown again), and sleeps to the engine's target frame rate, so an
/// idle screen costs next to no CPU. Opens the sound device and runs silently without one.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    /// <summary>Exit status when no window could be opened.</summary>
    public const int ExitNoWindow = 1;

    /// <summary>Exit status when the screenshot could not be written.</summary>
    public const int ExitScreenshotFailed = 1;

    /// <summary>Exit status when no usable font was found.</summary>
    public const int ExitNoFont = 3;

    /// <summary>Longest frame time given to the engine, so a stall does not make everything jump.</summary>
    public const float MaxFrameTime = 0.1f;

    private const int DefaultWidth = 540, DefaultHeight = 960;

    private readonly ILog _log;
    private readonly WindowOptions _options;
    private GameEngine _engine = null!;
    private FontLibrary? _fonts;
    private RaylibRenderer? _renderer;
    private RaylibAudioOutput? _audio;
    private bool _open;

    /// <summary>A host that will open a window as <paramref name="options"/> say and report to <paramref name="log"/>.</summary>
    public RaylibHost(ILog log, WindowOptions options)
    {
        _log = log;
        _options = options;
    }

    /// <summary>Measures text with the window's fonts at the canvas scale; set once the window is open and given to the engine by <see cref="Run"/>.</summary>
    public RaylibTextMeasurer? textMeasurer { get; private set; }

    /// <summary>
    /// Opens the window and finds the font. Returns 0, or the exit status to end with:
    /// <see cref="ExitNoWindow"/> without a display, <see cref="ExitNoFont"/> (after printing
    /// which package to install) without a usable font.
    /// </summary>
    public int Open()
    {
        // fontconfig runs in its own process; ask it while the window is being created.
        var fontSearch = Task.Run(() =>
        {
            var locator = new FontLocator();
            var files = locator.Locate(_options.fontPath);
            return (files, message: files == null ? locator.DescribeFailure(_options.fontPath) : null);
        });

        if (OperatingSystem.IsLinux() && !X11Display.CanConnect())
        {
            _log.Write($"Window: cannot connect to the X display \"{Environment.GetEnvironmentVariable("DISPLAY")}\"; set DISPLAY to a running X server, or run under xvfb-run (Debian: apt-get install xvfb)");
            return ExitNoWindow;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Shown at once: a window created hidden and shown later maps markedly later.
        // No multisampling: sprites carry their own antialiased, transparent-bordered edges, and
        // MSAA costs ~110 ms of start, ~18 MB and several times the fill under software GL.
        Raylib.SetConfigFlags(ConfigFlags.HighDpiWindow | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.width > 0 ? _options.width : DefaultWidth, _options.height > 0 ? _options.height : DefaultHeight, "Zembrel");
        if (!Raylib.IsWindowReady())
        {
            _log.Write("Window: cannot open a window (no display? set DISPLAY, or run under xvfb-run; OpenGL 3.3 is needed: install libgl1 and libgl1-mesa-dri)");
            return ExitNoWindow;
        }
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(0); // paced below with a real sleep; raylib's wait spins
        Raylib.SetWindowMinSize(180, 180);
        if (_options.width <= 0 || _options.height <= 0) FitToMonitor();

        var (files, message) = fontSearch.Result;
        if (files == null)
        {
            Console.Error.WriteLine(message);
            _log.Write($"Window: no usable font; install {FontLocator.FontPackage} or pass --font PATH");
            return ExitNoFont;
        }
        _fonts = new FontLibrary(files);
        _renderer = new RaylibRenderer(_fonts);
        textMeasurer = new RaylibTextMeasurer(_fonts);
        return 0;
    }

    /// <summary>
    /// Opens the sound device, lets <paramref name="buildScene"/> fill <paramref name="engine"/>'s
    /// scene and runs until the window is closed, the engine asks to quit or the screenshot is
    /// written. Returns the exit status: 0, or <see cref="ExitScreenshotFailed"/> when the screenshot
    /// cannot be written. Call after a successful <see cref="Open"/>.
    /// </summary>
    public int Run(GameEngine engine, Action<GameEngine> buildScene)
    {
        if (_renderer == null) throw new InvalidOperationException("Open the window first: call Open() and check that it returned 0.");
        _engine = engine;
        // Widgets that measure text (fields, layout groups) measure it as this window draws it.
        engine.textMeasurer = textMeasurer!;
        OpenAudio();
        Resized();
        buildScene(engine);
        return Loop(_renderer);
    }

    /// <summary>Releases fonts, textures and sounds and closes the sound device and the window.</summary>
    public void Dispose()
    {
        _renderer?.Dispose();
        _renderer = null;
        _fonts?.Dispose();
        _fonts = null;
        if (_audio != null)
        {
            _audio.Dispose();
            _audio = null;
            Raylib.CloseAudioDevice();
        }
        if (_open) Raylib.CloseWindow();
        _open = false;
    }

    private int Loop(RaylibRenderer renderer)
    {
        var input = new RaylibInput();
        var clock = Stopwatch.StartNew();
        double last = 0, deadline = 0;
        long drawnVersion = long.MinValue;
        int framesDrawn = 0;
        bool vsync = false, wasMinimized = false, wasFocused = true, cursorWasOn = false;
        string? screenshot = _options.screenshotPath;
        int screenshotFrames = Math.Max(1, _options.screenshotFrames);

        while (!Raylib.WindowShouldClose())
        {
            // Events were polled at the end of the previous iteration.
            bool mustDraw = false;
            if (Raylib.IsWindowResized())
            {
                Resized();
                mustDraw = true;
            }
            // Without a compositor a window shown again, or uncovered and then entered, has lost its picture.
            bool minimized = Raylib.IsWindowMinimized(), focused = Raylib.IsWindowFocused(), cursorOn = Raylib.IsCursorOnScreen();
            if (wasMinimized && !minimized || focused && !wasFocused || cursorOn && !cursorWasOn) mustDraw = true;
            wasMinimized = minimized; wasFocused = focused; cursorWasOn = cursorOn;

            bool wantVsync = _engine.vSyncCount > 0;
            if (wantVsync != vsync)
            {
                if (wantVsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                vsync = wantVsync;
            }

            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)Math.Clamp(now - last, 0, MaxFrameTime);
            last = now;
            int height = Raylib.GetRenderHeight();
            float pixelScale = Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;
            input.Poll(_engine.input, pixelScale, height);
            _engine.Step(dt);
            if (_engine.quitRequested) break;

            bool draw = screenshot != null || (!minimized && (mustDraw || _engine.visualVersion != drawnVersion));
            if (draw)
            {
                drawnVersion = _engine.visualVersion;
                framesDrawn++;
                bool capture = screenshot != null && framesDrawn >= screenshotFrames;
                bool written = DrawFrame(renderer, height, capture ? screenshot : null); // EndDrawing polls events
                if (capture) return written ? 0 : ExitScreenshotFailed;
            }
            else Raylib.PollInputEvents();

            deadline = Pace(clock, deadline, skipSleep: draw && vsync);
        }
        return 0;
    }

    // Sleeps until the next frame is due at the engine's target rate; returns the new deadline.
    private double Pace(Stopwatch clock, double deadline, bool skipSleep)
    {
        int fps = _engine.targetFrameRate;
        double now = clock.Elapsed.TotalSeconds;
        if (fps <= 0 || skipSleep) return now;
        double period = 1.0 / fps;
        deadline += period;
        if (deadline < now - period) deadline = now; // far behind: start afresh instead of racing to catch up
        double wait = deadline - now;
        if (wait > 0.0005) Thread.Sleep(TimeSpan.FromMilliseconds(Math.Floor(wait * 1000)));
        return deadline;
    }

    private bool DrawFrame(RaylibRenderer renderer, int height, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        renderer.Draw(_engine.root, height);
        bool written = true;
        if (screenshotPath != null)
        {
            // Read the back buffer before EndDrawing swaps it away.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            written = Raylib.ExportImage(image, screenshotPath);
            Raylib.UnloadImage(image);
            if (!written) _log.Write($"Window: cannot write the screenshot {screenshotPath}; check that its folder exists and is writable");
        }
        Raylib.EndDrawing();
        return written;
    }

    private void Resized()
    {
        _engine.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (textMeasurer != null) textMeasurer.pixelsPerUnit = _engine.scaleFactor;
    }

    // Portrait 9:16 at 80 % of the monitor's height, at most the default size. The drawing waits
    // for the window system to apply it, so the first frame is drawn (and its fonts made) at it.
    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        int h = Math.Min(DefaultHeight, (int)(mh * 0.8f));
        int w = Math.Min((int)MathF.Round(h * 9f / 16f), mw);
        if (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight()) return;
        int before = Raylib.GetRenderHeight();
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
        var waited = Stopwatch.StartNew();
        while (Raylib.GetRenderHeight() == before && waited.ElapsedMilliseconds < 200)
        {
            Thread.Sleep(2);
            Raylib.PollInputEvents();
        }
    }

    private void OpenAudio()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            _log.Write("Audio: no sound device could be opened; the game runs silently");
            _engine.audio = new SilentAudioOutput { masterVolume = _engine.audio.masterVolume };
            return;
        }
        _audio = new RaylibAudioOutput { masterVolume = _engine.audio.masterVolume };
        _engine.audio = _audio;
    }
}
