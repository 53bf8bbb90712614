using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Zembrel.Engine.Hosts;

/// <summary>
/// The program's command line: the window's options (read by playing and the flag modes only),
/// --seed (which subcommands read too), and the modes. Playing is the
/// default mode; a flag mode (an option such as <c>--gallery</c>) or a subcommand (such as
/// <c>simulate</c>) replaces it. An unknown option or a bad value prints the usage to stderr and
/// gives <see cref="UsageError"/>.
/// </summary>
public sealed class CommandLine
{
    /// <summary>Exit status of a command line that cannot be read.</summary>
    public const int UsageError = 2;

    public readonly RootCommand root;
    public readonly Option<string?> screenshot;
    public readonly Option<int> frames;
    public readonly Option<string?> prefs;
    public readonly Option<int?> seed;
    public readonly Option<string?> font;
    public readonly Option<(int width, int height)?> size;

    private readonly Func<LaunchOptions, int> _play;
    private readonly List<(Option<bool> flag, Func<LaunchOptions, int> run)> _flagModes = new();
    private readonly List<(Option<string?> option, Func<string, LaunchOptions, int> run)> _pathModes = new();

    /// <summary>
    /// A command line of the program <paramref name="description"/> describes, whose default mode
    /// is <paramref name="play"/> (it returns the exit status); <paramref name="fontCharacters"/>
    /// says in words what a font given with --font must have.
    /// </summary>
    public CommandLine(string description, Func<LaunchOptions, int> play, string fontCharacters = "every character the texts use")
    {
        _play = play;
        root = new RootCommand(description);

        screenshot = new Option<string?>("--screenshot")
        {
            Description = "Draw --frames frames, write the window to this PNG file and quit.",
            HelpName = "FILE",
            Validators = { MustNamePng },
        };
        frames = new Option<int>("--frames")
        {
            Description = "Frames drawn before the screenshot.",
            HelpName = "N",
            DefaultValueFactory = _ => LaunchOptions.DefaultFrames,
            CustomParser = ParseFrames,
            Validators = { NeedsScreenshot },
        };
        prefs = new Option<string?>("--prefs")
        {
            Description = "Preference file to use instead of the per-user one (the log is written beside it).",
            HelpName = "PATH",
            Validators = { MustNotBeEmpty },
        };
        seed = new Option<int?>("--seed")
        {
            Description = "Seed of the random source, for a repeatable run.",
            HelpName = "N",
            CustomParser = ParseSeed,
            Recursive = true,
        };
        font = new Option<string?>("--font")
        {
            Description = "Font file (.ttf or .otf) with " + fontCharacters + " to draw with, instead of the one fontconfig finds.",
            HelpName = "PATH",
            Validators = { MustNameAFile },
        };
        size = new Option<(int width, int height)?>("--size")
        {
            Description = "Window size, width and height each from 100 to 16384, for example 540x960 (default: fitting the screen, in the shape the game was last in); a size the graphics driver or the memory cannot serve opens at the largest of its shape that fits, and the log says why.",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        root.Options.Add(screenshot);
        root.Options.Add(frames);
        root.Options.Add(prefs);
        root.Options.Add(seed);
        root.Options.Add(font);
        root.Options.Add(size);
        root.Validators.Add(OnlyOneFlagMode);
        root.SetAction(Dispatch);
        var help = root.Options.OfType<HelpOption>().Single();
        help.Action = new HelpWithNotes((SynchronousCommandLineAction)help.Action!, this);
    }

    /// <summary>Text printed after the program's own help (not a subcommand's), for example its keys and exit statuses; null for none.</summary>
    public string? helpNotes { get; set; }

    /// <summary>
    /// Adds a mode chosen by the flag <paramref name="name"/> (for example <c>--gallery</c>): when
    /// given, <paramref name="run"/> runs instead of playing. At most one flag mode per run.
    /// </summary>
    public Option<bool> AddFlagMode(string name, string description, Func<LaunchOptions, int> run)
    {
        var flag = new Option<bool>(name) { Description = description };
        root.Options.Add(flag);
        _flagModes.Add((flag, run));
        return flag;
    }

    /// <summary>
    /// Adds a mode chosen by the option <paramref name="name"/> with a path (for example
    /// <c>--write-icons DIR</c>): when given, <paramref name="run"/> runs with the path instead of
    /// playing. It counts as a flag mode: at most one per run.
    /// </summary>
    public Option<string?> AddPathMode(string name, string helpName, string description, Func<string, LaunchOptions, int> run)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName, Validators = { MustNotBeEmpty } };
        root.Options.Add(option);
        _pathModes.Add((option, run));
        return option;
    }

    /// <summary>
    /// Adds the subcommand <paramref name="name"/>; <paramref name="run"/> gets the parse result
    /// (to read the options the caller adds to the returned command) and the shared options.
    /// </summary>
    public Command AddSubcommand(string name, string description, Func<ParseResult, LaunchOptions, int> run)
    {
        var command = new Command(name, description);
        command.SetAction(result => run(result, Read(result)));
        root.Subcommands.Add(command);
        return command;
    }

    /// <summary>The shared options of a parse result.</summary>
    public LaunchOptions Read(ParseResult result)
    {
        var windowSize = result.GetValue(size);
        return new LaunchOptions(
            screenshotPath: result.GetValue(screenshot),
            frames: result.GetValue(frames),
            prefsPath: result.GetValue(prefs),
            seed: result.GetValue(seed),
            fontPath: result.GetValue(font),
            windowWidth: windowSize?.width ?? 0,
            windowHeight: windowSize?.height ?? 0);
    }

    /// <summary>
    /// Reads <paramref name="args"/> and runs the chosen mode, returning its exit status; help and
    /// version go to <paramref name="output"/>, and errors with the usage to <paramref name="error"/>
    /// (the console's streams when null).
    /// </summary>
    public int Run(IReadOnlyList<string> args, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine();
            WriteUsage(result.CommandResult.Command, error);
            return UsageError;
        }
        // Exceptions are the program's to report (it logs them), not the parser's.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    /// <summary>Writes the help of <paramref name="command"/> (the root command when null) to <paramref name="writer"/>.</summary>
    public void WriteUsage(Command? command, TextWriter writer)
    {
        // The help of a subcommand is asked for through the root, as a user would type it.
        string[] path = command != null && root.Subcommands.Contains(command) ? new[] { command.Name, "--help" } : new[] { "--help" };
        root.Parse(path).Invoke(new InvocationConfiguration { Output = writer, Error = writer });
    }

    // The parser's help, then the notes the program adds to its own.
    private sealed class HelpWithNotes(SynchronousCommandLineAction help, CommandLine owner) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            int status = help.Invoke(parseResult);
            if (owner.helpNotes is { Length: > 0 } notes && parseResult.CommandResult.Command == owner.root)
                parseResult.InvocationConfiguration.Output.WriteLine(notes.TrimEnd() + Environment.NewLine);
            return status;
        }
    }

    private int Dispatch(ParseResult result)
    {
        var options = Read(result);
        foreach (var (flag, run) in _flagModes)
            if (result.GetValue(flag)) return run(options);
        foreach (var (option, run) in _pathModes)
            if (result.GetValue(option) is { } path) return run(path, options);
        return _play(options);
    }

    private void OnlyOneFlagMode(CommandResult result)
    {
        var chosen = _flagModes.Where(m => result.GetValue(m.flag)).Select(m => m.flag.Name)
            .Concat(_pathModes.Where(m => result.GetValue(m.option) != null).Select(m => m.option.Name)).ToList();
        if (chosen.Count > 1) result.AddError($"Choose one of {string.Join(", ", chosen)}.");
    }

    private static int ParseFrames(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, out int n) && n >= 1) return n;
        result.AddError($"--frames expects a whole number of 1 or more, not '{text}'.");
        return LaunchOptions.DefaultFrames;
    }

    // Frames are counted only towards a screenshot; alone they would be silently ignored.
    private void NeedsScreenshot(OptionResult result)
    {
        if (!result.Implicit && result.GetResult(screenshot) == null)
            result.AddError("--frames needs --screenshot: it counts the frames drawn before the screenshot is written.");
    }

    // The window is written with raylib's PNG encoder, whatever the name says.
    private static void MustNamePng(OptionResult result)
    {
        string? path = result.GetValueOrDefault<string?>();
        if (path != null && !Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase))
            result.AddError($"--screenshot writes a PNG file: give a name ending in .png, not '{path}'.");
    }

    private static void MustNotBeEmpty(OptionResult result)
    {
        if (result.GetValueOrDefault<string?>() is "")
            result.AddError(result.Option.Name == "--prefs"
                ? "--prefs expects the path of a preference file, not an empty text."
                : $"{result.Option.Name} expects a path, not an empty text.");
    }

    private static void MustNameAFile(OptionResult result)
    {
        string? path = result.GetValueOrDefault<string?>();
        if (path != null && Directory.Exists(path))
            result.AddError($"--font: '{path}' is a folder; give the path of a font file (.ttf or .otf) in it.");
    }

    private static int? ParseSeed(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        result.AddError(IsDigits(text)
            ? $"--seed: '{text}' is too large; give a whole number from {int.MinValue} to {int.MaxValue}."
            : $"--seed: '{text}' is not a whole number.");
        return null;
    }

    private static bool IsDigits(string text)
    {
        string digits = text.StartsWith('-') || text.StartsWith('+') ? text[1..] : text;
        return digits.Length > 0 && digits.All(char.IsAsciiDigit);
    }

    private static (int width, int height)? ParseSize(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 100 && h >= 100 && w <= 16384 && h <= 16384)
            return (w, h);
        result.AddError($"--size expects WIDTHxHEIGHT, each from 100 to 16384, for example 540x960, not '{text}'.");
        return null;
    }
}
