using System.Diagnostics;
using Raylib_cs;
using Zembrel.Platform.Scene;
using Zembrel.Platform.Services;

namespace Zembrel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Drives the engine in a desktop window: polls mouse and keys into the engine's input queue,
/// steps it with the real frame time, draws the scene only when something visible changed (or
/// the window was resized or shown again), and sleeps to the engine's target frame rate, so an
/// idle screen costs next to no CPU. Opens the sound device and runs silently without one.
/// </summary>
public sealed class RaylibHost
{
    /// <summary>Exit status when no window could be opened.</summary>
    public const int ExitNoWindow = 1;

    /// <summary>Exit status when no usable font was found.</summary>
    public const int ExitNoFont = 3;

    /// <summary>Longest frame time given to the engine, so a stall does not make everything jump.</summary>
    public const float MaxFrameTime = 0.1f;

    private const int DefaultWidth = 540, DefaultHeight = 960;

    private readonly Engine _engine;
    private readonly ILog _log;
    private readonly WindowOptions _options;

    /// <summary>Measures text with the window's fonts at the canvas scale; set once the window is open.</summary>
    public RaylibTextMeasurer? textMeasurer { get; private set; }

    public RaylibHost(Engine engine, ILog log, WindowOptions options)
    {
        _engine = engine;
        _log = log;
        _options = options;
    }

    /// <summary>
    /// Opens the window, lets <paramref name="buildScene"/> fill the engine's scene and runs until
    /// the window is closed, the engine asks to quit or the screenshot is written. Returns the
    /// process exit status: 0, <see cref="ExitNoWindow"/> or <see cref="ExitNoFont"/>.
    /// </summary>
    public int Run(Action<Engine> buildScene)
    {
        // fontconfig runs in its own process; ask it while the window is being created.
        var fontSearch = Task.Run(() =>
        {
            var locator = new FontLocator();
            var files = locator.Locate(_options.fontPath);
            return (files, message: files == null ? locator.DescribeFailure(_options.fontPath) : null);
        });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (_engine.vSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.width > 0 ? _options.width : DefaultWidth, _options.height > 0 ? _options.height : DefaultHeight, "Zembrel");
        if (!Raylib.IsWindowReady())
        {
            _log.Write("Window: cannot open a window (no display? set DISPLAY, or run under xvfb-run; OpenGL 3.3 is needed: install libgl1 and libgl1-mesa-dri)");
            return ExitNoWindow;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(0); // paced below with a real sleep; raylib's wait spins

        var (files, message) = fontSearch.Result;
        if (files == null)
        {
            Raylib.CloseWindow();
            Console.Error.WriteLine(message);
            _log.Write($"Window: no usable font; install {FontLocator.FontPackage} or pass --font PATH");
            return ExitNoFont;
        }

        if (_options.width <= 0 || _options.height <= 0) FitToMonitor();
        Raylib.SetWindowMinSize(180, 180);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        var audio = OpenAudio();
        var fonts = new FontLibrary(files);
        var renderer = new RaylibRenderer(fonts);
        // The engine has no slot for a measurer yet; once it has, this one measures with the real faces.
        textMeasurer = new RaylibTextMeasurer(fonts);
        try
        {
            Resized();
            buildScene(_engine);
            return Loop(renderer);
        }
        finally
        {
            renderer.Dispose();
            fonts.Dispose();
            if (audio != null)
            {
                audio.Dispose();
                Raylib.CloseAudioDevice();
            }
            Raylib.CloseWindow();
        }
    }

    private int Loop(RaylibRenderer renderer)
    {
        var input = new RaylibInput();
        var clock = Stopwatch.StartNew();
        double last = 0, deadline = 0;
        long drawnVersion = long.MinValue;
        int framesDrawn = 0;
        bool vsync = _engine.vSyncCount > 0, wasMinimized = false, wasFocused = true, cursorWasOn = false;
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
                if (capture)
                {
                    if (!written) return ExitNoWindow;
                    return 0;
                }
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

    // Portrait 9:16 at 80 % of the monitor's height, at most the default size.
    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        int h = Math.Min(DefaultHeight, (int)(mh * 0.8f));
        int w = Math.Min((int)MathF.Round(h * 9f / 16f), mw);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
    }

    private RaylibAudioOutput? OpenAudio()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            _log.Write("Audio: no sound device could be opened; the game runs silently");
            _engine.audio = new SilentAudioOutput();
            return null;
        }
        var output = new RaylibAudioOutput { masterVolume = _engine.audio.masterVolume };
        _engine.audio = output;
        return output;
    }
}
