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

    /// <summary>Exit status when no usable font was found.</summary>
    public const int ExitNoFont = 3;

    /// <summary>
    /// Exit status when the screenshot could not be written (the window opened and drew): its
    /// own, so that a script tells a bad output path from a missing display (1, also a crash),
    /// a bad command line (2) and a missing font (3).
    /// </summary>
    public const int ExitScreenshotFailed = 4;

    /// <summary>Longest frame time given to the engine, so a stall does not make everything jump.</summary>
    public const float MaxFrameTime = 0.1f;

    private const int DefaultWidth = 540, DefaultHeight = 960, MinWidth = 180, MinHeight = 180;

    /// <summary>Shortest time between two steps that pointer moves ask for: one 60 Hz frame.</summary>
    private const double InputStepInterval = 1.0 / 60.0;

    private readonly ILog _log;
    private readonly WindowOptions _options;
    private GameEngine _engine = null!;
    private FontLibrary? _fonts;
    private RaylibRenderer? _renderer;
    private RaylibAudioOutput? _audio;
    private X11Session? _x11;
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

        NativeMessages.Install(_log);
        if (OperatingSystem.IsLinux())
        {
            // GLFW crashes inside InitWindow when it cannot connect, so the display is tried first,
            // and that connection stays open: it also carries the window's button edges and wake-ups.
            _x11 = X11Session.Connect();
            if (_x11 == null)
            {
                _log.Write($"Window: cannot connect to the X display \"{Environment.GetEnvironmentVariable("DISPLAY")}\"; set DISPLAY to a running X server, or run under xvfb-run (Debian: apt-get install xvfb)");
                return ExitNoWindow;
            }
        }
        // Shown at once and at its final size: a window created hidden and shown later maps
        // markedly later, and one resized after mapping first presents a stale picture.
        // No multisampling: sprites carry their own antialiased, transparent-bordered edges, and
        // MSAA costs ~110 ms of start, ~18 MB and several times the fill under software GL.
        var (width, height) = InitialSize();
        Raylib.SetConfigFlags(ConfigFlags.HighDpiWindow | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Zembrel");
        if (!Raylib.IsWindowReady())
        {
            _log.Write("Window: cannot open a window (no display? set DISPLAY, or run under xvfb-run; OpenGL 3.3 is needed: install libgl1 and libgl1-mesa-dri)");
            return ExitNoWindow;
        }
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(0); // paced by the loop, which sleeps on the X connection
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (_x11 != null && !_x11.Attach())
            _log.Write("Window: the window was not found on the X display; input is read by polling only");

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
    /// The size the window opens at: the one asked for, or else 9:16 (16:9 when landscape) at
    /// 80 % of the screen, at most <see cref="DefaultWidth"/> × <see cref="DefaultHeight"/> (turned
    /// for landscape).
    /// </summary>
    internal static (int width, int height) FitWindow(int screenWidth, int screenHeight, bool landscape)
    {
        int longSide = DefaultHeight, shortSide = DefaultWidth;
        if (screenWidth <= 0 || screenHeight <= 0) return landscape ? (longSide, shortSide) : (shortSide, longSide);
        if (landscape)
        {
            int w = Math.Min(longSide, (int)(screenWidth * 0.8f));
            int h = (int)MathF.Round(w * 9f / 16f);
            if (h > screenHeight * 0.8f)
            {
                h = (int)(screenHeight * 0.8f);
                w = (int)MathF.Round(h * 16f / 9f);
            }
            return (Math.Max(w, MinWidth), Math.Max(h, MinHeight));
        }
        int ph = Math.Min(longSide, (int)(screenHeight * 0.8f));
        int pw = Math.Min((int)MathF.Round(ph * 9f / 16f), screenWidth);
        return (Math.Max(pw, MinWidth), Math.Max(ph, MinHeight));
    }

    private (int width, int height) InitialSize()
    {
        if (_options.width > 0 && _options.height > 0) return (_options.width, _options.height);
        var (sw, sh) = _x11?.screenSize ?? (0, 0);
        return FitWindow(sw, sh, _options.landscape);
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
        // The start-up may have turned the scene to the window's shape, which changes the scale
        // text is measured at.
        Resized();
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
        _x11?.Dispose();
        _x11 = null;
    }

    // One iteration: read the window's events, step the engine when its frame is due or input
    // arrived (at most once per 60 Hz frame), draw when the picture changed or was lost, then
    // sleep on the X connection until the next frame is due or the server sends something.
    private int Loop(RaylibRenderer renderer)
    {
        var input = new RaylibInput();
        var clock = Stopwatch.StartNew();
        var edges = new List<X11Session.ButtonEdge>();
        double lastStep = 0, nextStep = 0;
        long drawnVersion = long.MinValue;
        int framesDrawn = 0, redraws = 0;
        bool vsync = false, polled = false, wasMinimized = false;
        string? screenshot = _options.screenshotPath;
        int screenshotFrames = Math.Max(1, _options.screenshotFrames);

        while (true)
        {
            // Drawing polls the window's events (at the end of EndDrawing); raylib's per-poll key
            // queue must be read before it polls again.
            if (!polled) Raylib.PollInputEvents();
            polled = false;
            if (Raylib.WindowShouldClose()) break;

            bool lost = false;
            bool buttonsFromServer = _x11 is { reportsButtons: true };
            if (_x11 != null) lost = _x11.Drain(edges);
            if (Raylib.IsWindowResized())
            {
                Resized();
                lost = true;
            }
            bool minimized = Raylib.IsWindowMinimized();
            if (wasMinimized && !minimized) lost = true;
            wasMinimized = minimized;
            // Software GL resizes its buffers lazily: the first frame after a change of size can be
            // presented at the old size, so a change is drawn twice.
            if (lost) redraws = 2;

            bool wantVsync = _engine.vSyncCount > 0;
            if (wantVsync != vsync)
            {
                if (wantVsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                vsync = wantVsync;
            }

            int height = Raylib.GetRenderHeight();
            float pixelScale = Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;
            var queued = input.Poll(_engine.input, pixelScale, height, buttonsFromServer ? edges : null, _x11);
            if (input.fullscreenRequested) ToggleFullscreen();

            // A press, release or key is answered at once; pointer moves (a mouse reports up to
            // a thousand a second) at most once per 60 Hz frame.
            double now = clock.Elapsed.TotalSeconds;
            bool due = now >= nextStep || redraws > 0 || screenshot != null || queued == RaylibInput.Queued.Action
                || queued == RaylibInput.Queued.Motion && now - lastStep >= InputStepInterval;
            if (queued == RaylibInput.Queued.Motion && !due) nextStep = Math.Min(nextStep, lastStep + InputStepInterval);
            bool drew = false;
            if (due)
            {
                float dt = (float)Math.Clamp(now - lastStep, 0, MaxFrameTime);
                lastStep = now;
                _engine.Step(dt);
                if (_engine.quitRequested) break;
                int fps = _engine.targetFrameRate;
                double period = fps > 0 ? 1.0 / fps : 0;
                if (fps <= 0) nextStep = now;
                else if (now >= nextStep && now - nextStep < period) nextStep += period; // on time: keep the cadence
                else nextStep = now + period; // early for input, or far behind: count from now

                bool draw = screenshot != null || (!minimized && (redraws > 0 || _engine.visualVersion != drawnVersion));
                if (draw)
                {
                    drawnVersion = _engine.visualVersion;
                    if (redraws > 0) redraws--;
                    framesDrawn++;
                    bool capture = screenshot != null && framesDrawn >= screenshotFrames;
                    bool written = DrawFrame(renderer, height, capture ? screenshot : null);
                    polled = drew = true;
                    if (capture) return written ? 0 : ExitScreenshotFailed;
                }
            }

            if (drew && vsync) continue; // the swap waited for the display already
            double wait = nextStep - clock.Elapsed.TotalSeconds;
            if (redraws > 0) wait = Math.Min(wait, InputStepInterval);
            if (wait <= 0) continue;
            if (_x11 != null) _x11.Wait(wait);
            else Thread.Sleep(TimeSpan.FromMilliseconds(Math.Floor(wait * 1000)));
        }
        return 0;
    }

    // F11: borderless fullscreen on the window's monitor and back; the resize that follows lays
    // the scene out again (and turns it when the shape crosses from tall to wide).
    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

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

    private void OpenAudio()
    {
        // Without a device raylib warns in its own words; the line below says it once, in ours.
        NativeMessages.muted = true;
        Raylib.InitAudioDevice();
        NativeMessages.muted = false;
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
