using System.Diagnostics;
using Raylib_cs;
using Zembrel.Engine.Draw;
using Zembrel.Engine.Fonts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Engine.Sprites;
using Zembrel.Engine.Text;
using Zembrel.Platform.Raylib.Audio;
using Zembrel.Platform.Raylib.Fonts;
using Zembrel.Platform.Raylib.Gl;
using Zembrel.Platform.Raylib.Input;
using Zembrel.Platform.Raylib.Mesa;
using Zembrel.Platform.Raylib.Sprites;
using Zembrel.Platform.Raylib.X11;

namespace Zembrel.Platform.Raylib.Window;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Drives the engine in a desktop window: polls mouse and keys into the engine's input queue,
/// steps it with the real frame time at the engine's target frame rate while anything changes,
/// and draws only what changed on screen (the whole frame after a resize or when it was shown
/// again). An idle engine sleeps until input or its next deadline, so a still screen costs no CPU.
/// Start-up runs side by side: the window opens on a thread of its own while the scene is built,
/// and the first frame's sprites are made on worker threads or read from the disk cache. Opens
/// the sound device and runs silently without one.
/// </summary>
public sealed partial class RaylibHost : IDisposable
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
    private Task<(FontLibrary? fonts, string? message)>? _fontSearch;
    private Task<SpriteFaces?>? _faces;
    private Task<bool>? _audioStart;
    private SpriteDiskCache? _disk;
    private FontLibrary? _fonts;
    private RaylibRenderer? _renderer;
    private RaylibAudioOutput? _audio;
    private X11Session? _x11;
    private SubBufferPresenter? _presenter;
    private RetainedFrame? _retained;
    private bool _retainedFailed;
    private GlxContext? _glx;
    private DepthlessDrawable? _depthless;
    private Thread? _opener;
    private (int width, int height) _size;
    private readonly List<DrawList.Box> _damage = new();
    private bool _open, _drawing;

    /// <summary>A host that will open a window as <paramref name="options"/> say and report to <paramref name="log"/>.</summary>
    public RaylibHost(ILog log, WindowOptions options)
    {
        _log = log;
        _options = options;
    }

    /// <summary>Measures text with the window's fonts at the canvas scale; set by <see cref="Run"/>, which gives it to the engine.</summary>
    public GlyphTextMeasurer? textMeasurer { get; private set; }

    /// <summary>
    /// Connects to the display and starts what the window needs besides the GL context, on worker
    /// threads: finding and reading the font, rasterising the faces sprites write with, opening
    /// the sound device. Returns 0, or <see cref="ExitNoWindow"/> without a display. The window
    /// itself opens in <see cref="Run"/>, while the scene is built.
    /// </summary>
    public int Open()
    {
        LlvmpipeThreads.LimitThreads();
        // fontconfig runs in its own process; ask it, and read the faces, while the rest starts.
        _fontSearch = Task.Run<(FontLibrary?, string?)>(() =>
        {
            var locator = new FontLocator(_options.fontCharacters, log: _log);
            var files = locator.Locate(_options.fontPath);
            return files == null ? (null, locator.DescribeFailure(_options.fontPath, _options.app.name)) : (new FontLibrary(files, _options.fontCharacters), null);
        });
        _faces = _fontSearch.ContinueWith(t => t.Result.fonts is { } fonts ? SpriteFaceLoader.Load(fonts) : null, TaskScheduler.Default);
        var folder = SpriteDiskCache.DefaultFolder(_options.app.folder);
        _disk = folder == null ? null : new SpriteDiskCache(folder, _log);

        NativeMessages.Install(_log);
        if (OperatingSystem.IsLinux())
        {
            XErrorLog.Install(_log);
            // GLFW crashes inside InitWindow when it cannot connect, so the display is tried first,
            // and that connection stays open: it also carries the window's button edges and wake-ups.
            _x11 = X11Session.Connect();
            if (_x11 == null)
            {
                _log.Write($"Window: cannot connect to the X display \"{Environment.GetEnvironmentVariable("DISPLAY")}\"; set DISPLAY to a running X server, or run under xvfb-run (Debian: apt-get install xvfb)");
                return ExitNoWindow;
            }
        }
        // The sound device takes tens of milliseconds to open (or to find there is none).
        _audioStart = Task.Run(() =>
        {
            // Without a device raylib warns in its own words; the line Run writes says it once, in ours.
            NativeMessages.muted = true;
            Raylib.InitAudioDevice();
            NativeMessages.muted = false;
            return (bool)Raylib.IsAudioDeviceReady();
        });
        if (_x11 != null)
        {
            // Opening a window takes a hundred milliseconds and more (GLX, the software
            // rasteriser's start): under X11 it runs on a thread of its own from now on, beside
            // the engine's creation and the scene's build; Run takes the GL context over.
            var (width, height) = _size = InitialSize();
            _opener = new Thread(() =>
            {
                if (OpenWindow(width, height)) _glx = GlxContext.Release();
            })
            { Name = "Window opener", IsBackground = true };
            _opener.Start();
        }
        return 0;
    }


    // Opens the window on this thread (it owns the GL context from then on). Shown at once and at
    // its final size: a window created hidden and shown later maps markedly later, and one resized
    // after mapping first presents a stale picture. No multisampling: sprites carry their own
    // antialiased, transparent-bordered edges, and MSAA costs start time, memory and several
    // times the fill under software GL.
    private bool OpenWindow(int width, int height)
    {
        // GLFW and raylib crash where OpenGL 3.3 or GLX is missing: asked first, on this connection.
        if (_x11 != null && GlSupport.Problem(_x11.display) is { } missing)
        {
            _log.Write($"Window: {missing}");
            return false;
        }
        Raylib.SetConfigFlags(ConfigFlags.HighDpiWindow | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, _options.app.name);
        if (!Raylib.IsWindowReady())
        {
            _log.Write("Window: cannot open a window (no display? set DISPLAY, or run under xvfb-run; OpenGL 3.3 is needed: install libgl1 and libgl1-mesa-dri)");
            return false;
        }
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(0); // paced by the loop, which sleeps on the X connection
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (_x11 != null && !_x11.Attach())
            _log.Write("Window: the window was not found on the X display; input is read by polling only");
        // Before the first draw: the programs the warm-up makes are those of a framebuffer without depth.
        if (_x11 != null) _depthless = DepthlessDrawable.TryBind(_x11.window);
        ShaderWarmup.RunFirstFrame();
        return true;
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
        if (_options.width > 0 && _options.height > 0) return Bounded(_options.width, _options.height);
        var (sw, sh) = _x11?.screenSize ?? (0, 0);
        return FitWindow(sw, sh, _options.landscape);
    }

    // Every driver of OpenGL 3.3 draws this much and more a side: a larger window asks the driver.
    private const int SureSide = 2048;

    // The size asked for, or the largest of its shape that the driver and the memory serve.
    private (int width, int height) Bounded(int width, int height)
    {
        int maxSide = Math.Max(width, height) > SureSide && _x11 != null ? GlSupport.MaxDrawableSide(_x11.display) : 0;
        var (w, h) = WindowLimits.Fit(width, height, maxSide, WindowLimits.FreeMemory(), out string limit);
        if (limit.Length > 0) _log.Write($"Window: {width}x{height} is more than {limit}; it opens at {w}x{h}");
        return (w, h);
    }

    /// <summary>
    /// Opens the window, lets <paramref name="buildScene"/> fill <paramref name="engine"/>'s scene
    /// and runs until the window is closed, the engine asks to quit or the screenshot is written.
    /// On X11 the window opens on a helper thread while this one builds the scene at the window's
    /// size; then this thread takes the GL context over and draws. What <see cref="Open"/> started
    /// on worker threads is ready by then or waited for; each frame's missing sprites are made in
    /// parallel (or read from the disk cache). Returns the exit status: 0, <see cref="ExitNoWindow"/>
    /// when no window opens, <see cref="ExitNoFont"/> (after printing which package to install)
    /// without a usable font, or <see cref="ExitScreenshotFailed"/> when the screenshot cannot be
    /// written. Call after a successful <see cref="Open"/>.
    /// </summary>
    /// <remarks>
    /// The scene is built on this thread, the one that draws and steps it: the game keeps
    /// per-thread state (its manager, its preference store) that its components look up later.
    /// </remarks>
    public int Run(GameEngine engine, Action<GameEngine> buildScene)
    {
        if (_fontSearch == null || _faces == null || _audioStart == null)
            throw new InvalidOperationException("Open first: call Open() and check that it returned 0.");
        _engine = engine;
        // The X connection belongs to the opening thread now: the size was worked out before.
        var (width, height) = _opener != null ? _size : InitialSize();
        Task<SpriteTextures.Made[]>? firstSprites = null;
        if (_opener == null)
        {
            if (!OpenWindow(width, height)) return ExitNoWindow;
            _drawing = true;
        }

        var (fonts, message) = _fontSearch.GetAwaiter().GetResult();
        if (fonts != null)
        {
            _fonts = fonts;
            // Widgets that measure text (fields, layout groups) measure it as this window draws it.
            textMeasurer = new GlyphTextMeasurer(fonts);
            engine.textMeasurer = textMeasurer;
            engine.clipboard = new RaylibClipboard();
            engine.SetScreenSize(width, height);
            textMeasurer.pixelsPerUnit = engine.scaleFactor;
            buildScene(engine);
            // The start-up may have turned the scene to the window's shape, which changes the
            // scale text is measured at.
            textMeasurer.pixelsPerUnit = engine.scaleFactor;
            // While the window still opens: the first frame, its sprites (made on workers) and its text.
            engine.Step(0f);
            _renderer = new RaylibRenderer(fonts, new SpriteTextures(_faces.GetAwaiter().GetResult()!, _disk));
            firstSprites = _renderer.BeginPrepare(engine.root, width, height, exact: true);
        }
        if (_opener != null)
        {
            _opener.Join();
            if (!_open) return ExitNoWindow;
            // Without GLX's hand-over the helper keeps the context: this thread cannot draw.
            if (_glx == null || !_glx.MakeCurrent())
            {
                _log.Write("Window: the GL context could not be handed from the thread that opened the window to the one that draws (GLX refused); report this with the name of the graphics driver");
                return ExitNoWindow;
            }
            _drawing = true;
            _presenter = SubBufferPresenter.TryCreate(_glx, _x11?.window ?? 0);
        }
        if (fonts == null)
        {
            Console.Error.WriteLine(message);
            _log.Write($"Window: no usable font; install {FontLocator.FontPackage} or pass --font PATH");
            return ExitNoFont;
        }
        _renderer!.EndPrepare(firstSprites);
        // The sound device opened meanwhile (the first frame plays nothing).
        InstallAudio(_audioStart.GetAwaiter().GetResult());
        // The window may have come out at another size than asked (a high-DPI screen).
        Resized();
        if (_disk != null) _ = Task.Run(_disk.Trim);
        return Loop(_renderer!);
    }

    /// <summary>Releases fonts, textures and sounds and closes the sound device and the window.</summary>
    public void Dispose()
    {
        _opener?.Join();
        // GL resources are freed on the thread that holds the context: take it over if Run did not.
        if (_open && !_drawing && _glx != null) _drawing = _glx.MakeCurrent();
        // Without a context here (no window opened) nothing was uploaded, and GL calls would crash.
        if (_drawing) _renderer?.Dispose();
        _renderer = null;
        _retained?.Dispose();
        _retained = null;
        if (_drawing) _depthless?.Dispose();
        _depthless = null;
        _fonts ??= _fontSearch is { IsCompletedSuccessfully: true } ? _fontSearch.Result.fonts : null;
        _fonts?.Dispose();
        _fonts = null;
        _audio?.Dispose();
        _audio = null;
        if (_audioStart != null && WaitQuietly(_audioStart)) Raylib.CloseAudioDevice();
        _audioStart = null;
        if (_open) Raylib.CloseWindow();
        _open = false;
        _x11?.Dispose();
        _x11 = null;
    }

    // One iteration: read the window's events, step the engine when its frame is due or input
    // arrived (at most once per 60 Hz frame), draw when the picture changed or was lost, then
    // sleep on the X connection until the next frame is due or the server sends something. An
    // idle engine (its last frame changed nothing) has no frame due before its next deadline, so
    // an idle screen sleeps until input or that deadline; the game clock then catches up at once.
    private int Loop(RaylibRenderer renderer)
    {
        var input = new RaylibInput();
        var clock = Stopwatch.StartNew();
        var edges = new List<X11Session.ButtonEdge>();
        double lastStep = 0, nextStep = 0;
        var settling = new SettleClock();
        var heapTrim = new IdleHeapTrim();
        bool idle = false;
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

            // An idle spell ends here: the game clock catches up before anything of this pass (a
            // resize, a key) reaches the engine, so that the waits it starts count from now.
            double woke = clock.Elapsed.TotalSeconds, frameLength = FrameLength();
            if (idle && woke - lastStep > frameLength)
            {
                _engine.SkipIdleTime(woke - lastStep - frameLength);
                lastStep = woke - frameLength;
            }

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
                // A context handed over from the thread that opened the window is not GLFW's to set.
                if (_glx != null) _glx.SetSwapInterval(wantVsync ? 1 : 0);
                else if (wantVsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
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
                int fps = _engine.targetFrameRate;
                double period = fps > 0 ? 1.0 / fps : 0;
                // An idle span was skipped at the top of the pass: what is left is about one frame.
                float dt = (float)Math.Clamp(now - lastStep, 0, MaxFrameTime);
                lastStep = now;
                _engine.Step(dt);
                if (_engine.quitRequested) break;
                if (fps <= 0) nextStep = now;
                else if (now >= nextStep && now - nextStep < period) nextStep += period; // on time: keep the cadence
                else nextStep = now + period; // early for input, or far behind: count from now
                idle = _engine.isIdle;
                // Without an X connection nothing wakes the loop for input: it keeps polling at the
                // frame rate; a screenshot's frames are drawn at the frame rate too.
                if (idle && _x11 != null && screenshot == null) nextStep = Math.Max(nextStep, now + (_engine.nextDueTime - _engine.time));
                if (heapTrim.Due(idle, now)) heapTrim.Trim();
                if (heapTrim.wakeAt is { } trimAt) nextStep = Math.Min(nextStep, trimAt);

                // A scene at rest (or one that has crept for a while) gets one exact frame: the quads
                // left a fraction of a pixel off while things moved go where they belong. Sprites
                // shown from another of their sizes get their own size only at rest: a card in the
                // middle of a turn shows a size it has for a frame, not worth painting.
                bool settle = settling.Due(renderer.isApproximate, idle, now);
                bool draw = screenshot != null || (!minimized && (redraws > 0 || _engine.visualVersion != drawnVersion || settle));
                if (draw)
                {
                    drawnVersion = _engine.visualVersion;
                    // A picture that was lost or may be stale is drawn whole and swapped in.
                    bool whole = redraws > 0 || screenshot != null;
                    if (redraws > 0) redraws--;
                    framesDrawn++;
                    bool capture = screenshot != null && framesDrawn >= screenshotFrames;
                    var shown = DrawFrame(renderer, Raylib.GetRenderWidth(), height, capture ? screenshot : null, whole, exact: settle, exactSprites: settle && idle);
                    // The programs no first frame needed, made while the player looks at it.
                    if (framesDrawn == 1 && !capture)
                    {
                        var untinted = UntintedShader.TryLoad();
                        ShaderWarmup.RunRest(untinted);
                        renderer.untinted = untinted;
                    }
                    settling.Drawn(renderer.isApproximate, settle, now);
                    polled = shown != Shown.Nothing;
                    drew = shown == Shown.Swapped;
                    if (capture) return shown != Shown.Failed ? 0 : ExitScreenshotFailed;
                    // The icon once the first picture is shown, so that it costs the first picture nothing.
                    if (framesDrawn == 1 && _options.icon != null) WindowIcon.Set(_options.icon, _options.iconSizes);
                }
            }

            if (drew && vsync) continue; // the swap waited for the display already
            double wait = nextStep - clock.Elapsed.TotalSeconds;
            if (redraws > 0) wait = Math.Min(wait, InputStepInterval);
            if (wait <= 0) continue;
            // The events the draw polled are read by the next pass, before anything may poll again
            // (raylib keeps one poll's key presses); only then may the loop sleep, so that what
            // arrives meanwhile is polled after the sleep, together with the server's button edges.
            if (polled) continue;
            if (_x11 != null) _x11.Wait(wait, _glx?.display ?? 0);
            else Thread.Sleep(TimeSpan.FromMilliseconds(Math.Floor(wait * 1000)));
        }
        return 0;
    }

    // F11: borderless fullscreen on the window's monitor and back; the resize that follows lays
    // the scene out again (and turns it when the shape crosses from tall to wide).
    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    private enum Shown { Nothing, Rectangles, Swapped, Failed }

    // Lists the frame; where the window can show parts of the back buffer and the frame before
    // is on screen, draws and shows only what changed (nothing at all when the picture is the
    // same). Elsewhere the picture is kept in a texture: what changed is drawn there and the whole
    // is swapped in (see RetainedFrame); without it every frame is drawn whole and swapped.
    // Drawing polls the window's events (at the end of EndDrawing, or here after a partial one).
    private Shown DrawFrame(RaylibRenderer renderer, int width, int height, string? screenshotPath, bool whole, bool exact, bool exactSprites)
    {
        // A window being resized draws whole frames at ever new sizes: they show the sprites from
        // the sizes held until a size lasts (see SpriteTextures.SteadySeconds); a screenshot
        // shows every sprite at its own size.
        renderer.Build(_engine.root, width, height, exactSprites || screenshotPath != null);
        bool begun = false;
        if (!whole && _presenter != null && renderer.Damage(_damage, exact))
        {
            if (_damage.Count == 0) return Shown.Nothing;
            Raylib.BeginDrawing();
            begun = true;
            foreach (var box in _damage) renderer.DrawWithin(box);
            Rlgl.DrawRenderBatchActive();
            // Laid out at the size GLFW last reported, drawn into a buffer the driver sized as it
            // began to draw: asked now, after that, so any resize the server made first is seen.
            // Rectangles of another size are not shown (see SubBufferPresenter), the whole is.
            if (_presenter.HasSize(width, height))
            {
                _presenter.Present(_damage, height);
                Raylib.PollInputEvents();
                return Shown.Rectangles;
            }
        }
        if (_presenter == null && !_retainedFailed)
        {
            _retained ??= new RetainedFrame();
            // A kept picture of another size (the first frame after any change of size) is drawn whole.
            bool partial = !whole && _retained.HasSize(width, height) && renderer.Damage(_damage, exact);
            if (partial && _damage.Count == 0) return Shown.Nothing;
            if (_retained.Begin(width, height))
            {
                if (partial)
                    foreach (var box in _damage) renderer.DrawWithin(box);
                else
                {
                    Raylib.ClearBackground(Color.Black);
                    renderer.DrawAll();
                }
                RetainedFrame.End();
                Raylib.BeginDrawing();
                _retained.CopyToBackBuffer();
                return Swap(screenshotPath);
            }
            _log.Write("Window: the driver cannot keep the picture in a texture; every frame is drawn whole");
            _retainedFailed = true;
            _retained.Dispose();
            _retained = null;
        }
        if (!begun) Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        renderer.DrawAll();
        return Swap(screenshotPath);
    }

    // Writes the back buffer to the screenshot file (when asked), then swaps it in.
    private Shown Swap(string? screenshotPath)
    {
        bool written = true;
        if (screenshotPath != null)
        {
            // Read the back buffer before EndDrawing swaps it away.
            var image = Raylib.LoadImageFromScreen();
            written = Raylib.ExportImage(image, screenshotPath);
            Raylib.UnloadImage(image);
            if (!written) _log.Write($"Window: cannot write the screenshot {screenshotPath}; check that its folder exists and is writable");
        }
        // GLFW's swap would show its own drawable, not the one drawn into (see DepthlessDrawable).
        if (_depthless != null)
        {
            Rlgl.DrawRenderBatchActive();
            _depthless.Swap();
            Raylib.PollInputEvents();
        }
        else Raylib.EndDrawing();
        return written ? Shown.Swapped : Shown.Failed;
    }

    // One frame at the target rate (a 60 Hz frame without one), at most MaxFrameTime.
    private double FrameLength()
    {
        int fps = _engine.targetFrameRate;
        return Math.Min(MaxFrameTime, fps > 0 ? 1.0 / fps : InputStepInterval);
    }

    private void Resized()
    {
        _engine.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (textMeasurer != null) textMeasurer.pixelsPerUnit = _engine.scaleFactor;
    }

    // The task's result once it ended; false when it failed.
    private static bool WaitQuietly(Task<bool> task)
    {
        try
        {
            return task.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    private void InstallAudio(bool deviceReady)
    {
        if (!deviceReady)
        {
            _log.Write("Audio: no sound device could be opened; the game runs silently");
            _engine.audio = new SilentAudioOutput { masterVolume = _engine.audio.masterVolume };
            return;
        }
        _audio = new RaylibAudioOutput { masterVolume = _engine.audio.masterVolume };
        _engine.audio = _audio;
    }
}
