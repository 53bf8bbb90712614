using Zembrel.Assets;
using Zembrel.Assets.Art;
using Zembrel.Desktop;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Localization;
using Zembrel.Platform.Raylib.Mesa;
using Zembrel.Platform.Raylib.Window;
using Zembrel.Scene;
using Zembrel.Settings;
using Zembrel.Simulation;

namespace Zembrel;

/// <summary>Entry point: reads the command line and runs the chosen mode.</summary>
public static class Program
{
    /// <summary>What the engine and the window are told about the game: they name none.</summary>
    public static readonly AppIdentity identity = new(
        "Zembrel", "Zembrel: a card game for two or four seats against computer players.", "zembrel", GameLanguages.all);

    public static int Main(string[] args)
    {
        if (ProfileGuidedRelaunch.IsWanted(args)) return ProfileGuidedRelaunch.Run(args);
        ProfileGuidedRelaunch.EndWithParent();
        // Every mode but simulate opens a window (or prints and quits, and then the load is moot).
        if (args.FirstOrDefault() is not ("simulate" or "--write-icons")) GlDriverPreload.Start();
        return CreateCommandLine().Run(args);
    }

    /// <summary>The command line with every mode of the program registered.</summary>
    public static CommandLine CreateCommandLine()
    {
        var cli = new CommandLine(identity.description, Play, FontCodepoints.characters.requiredInWords) { helpNotes = HelpNotes };
        cli.AddFlagMode("--gallery", "Show every card face and back on one sheet (with --screenshot, write it as a PNG).",
            options => RunWindow(options, engine => GallerySheet.Build(engine)));
        cli.AddFlagMode("--demo", "A table of every pile kind: tap or drag cards to watch them glide and turn.",
            options => RunWindow(options, engine => TableDemo.Build(engine)));
        cli.AddPathMode("--write-icons", "DIR", "Write the program's icon into the folder DIR: PNG files of 16 to 512 pixels and a Windows .ico.",
            (folder, _) => IconFiles.Write(folder));
        SimulateCommand.Register(cli);
        return cli;
    }

    // Printed after the options by --help: what a player types in the window, and what a script reads from the exit status.
    private static readonly string HelpNotes = $"""
        Keys in the window:
          Space           lay your card (held down: each time the table waits for it)
          Enter           lay the second person's card (two-person mode)
          Tab, arrows     move between buttons; Space or Enter presses the chosen one
          F               the table's pace: eight times or normal
          Escape          back: close a panel, leave the table; in the main menu quit
          Ctrl+N, Ctrl+Q  a new game, quit (during a game they ask first)
          F1 help, F3 frame-time line, F11 fullscreen

        Exit statuses:
          0  ended normally: the window closed, Quit, the screenshot or icons written, help shown
          {RaylibHost.ExitNoWindow}  no window could be opened, or the game failed in its window (the log says which)
          {CommandLine.UsageError}  the command line cannot be read
          {RaylibHost.ExitNoFont}  no usable font
          {RaylibHost.ExitScreenshotFailed}  the screenshot or the icons could not be written
        """;

    /// <summary>Plays in the desktop window (the default mode), opened in the stored orientation's shape; returns the exit status.</summary>
    private static int Play(LaunchOptions options) => RunWindow(options, engine => AppScene.Build(engine), inStoredOrientation: true);

    /// <summary>
    /// Opens the desktop window on the scene that <paramref name="buildScene"/> makes; returns the
    /// exit status. With <paramref name="inStoredOrientation"/> a window of no given size opens
    /// wider than tall when the stored "_Orientation" is landscape (any value but 0).
    /// </summary>
    private static int RunWindow(LaunchOptions options, Action<GameEngine> buildScene, bool inStoredOrientation = false)
    {
        string prefsPath = options.prefsPath ?? PreferencePaths.DefaultPrefsPath(identity);
        using var log = Log.BesidePrefs(prefsPath, identity.logFileName);
        using var signals = ExitSignals.Install(log);
        // The window's shape needs one stored value before the window opens: a cheap peek at the
        // file, not the store, whose JSON machinery a cold start feels; it opens after the window.
        bool landscape = inStoredOrientation && OpensLandscape(prefsPath);
        var window = new WindowOptions(options.windowWidth, options.windowHeight, options.screenshotPath, options.frames, options.fontPath, landscape)
        {
            app = identity,
            fontCharacters = FontCodepoints.characters,
            icon = AppIconArt.Build(),
            iconSizes = IconFiles.WindowSizes,
        };
        using var host = new RaylibHost(log, window);
        GameEngine? engine = null;
        try
        {
            // The window first: the player sees it while the rest starts.
            int opened = host.Open();
            if (opened != 0) return opened;
            engine = CreateEngine(options, prefsPath, log);
            return host.Run(engine, buildScene);
        }
        catch (Exception e)
        {
            log.Write($"Crash: {e}");
            return 1;
        }
        finally
        {
            engine?.FlushPrefsAtExit();
        }
    }

    /// <summary>True when the preference file at <paramref name="prefsPath"/> stores a landscape "_Orientation": any value but 0 (absent reads 0).</summary>
    internal static bool OpensLandscape(string prefsPath) => PreferencePeek.ReadInt(prefsPath, BaseKey._Orientation) is int o && o != 0;

    /// <summary>The engine with the program's services: preferences at <paramref name="prefsPath"/>, the log, randomness, links, language, version.</summary>
    internal static GameEngine CreateEngine(LaunchOptions options, string prefsPath, ILog log)
    {
        // The store logs and keeps going in memory when the path cannot be read or written.
        var prefs = new JsonFilePreferenceStore(prefsPath, log);
        var engine = new GameEngine(prefs, log, new SeededRandomSource(options.seed))
        {
            urlOpener = new UrlOpener(log),
            systemLanguage = SystemInfo.CurrentLanguage(identity.languages),
            versionText = SystemInfo.VersionText(typeof(Program).Assembly),
        };
        return engine;
    }
}
