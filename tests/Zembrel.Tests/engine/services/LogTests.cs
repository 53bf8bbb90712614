using Zembrel.Engine.Services;

namespace Zembrel.Tests.Engine.Services;

public sealed class LogTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private static readonly DateTime Moment = new(2024, 3, 9, 8, 7, 6, 5);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Each_event_is_one_timestamped_line_in_the_file_and_on_stderr()
    {
        var stderr = new StringWriter();
        string path = Path.Combine(_dir.Path, "sub", "zembrel.log");
        using (var log = new Log(path, stderr, () => Moment))
        {
            log.Write("first");
            log.Write("two\nlines");
        }
        using (var log = new Log(path, stderr, () => Moment)) log.Write("appended");

        var expected = new[] { "2024-03-09 08:07:06.005 first", "2024-03-09 08:07:06.005 two lines", "2024-03-09 08:07:06.005 appended" };
        Assert.Equal(expected, File.ReadAllLines(path));
        Assert.Equal(expected, stderr.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void Unopenable_file_falls_back_to_stderr()
    {
        var stderr = new StringWriter();
        var log = new Log(_dir.Path, stderr, () => Moment); // a folder cannot be opened as a file
        log.Write("still here");
        log.Dispose();
        log.Write("after dispose");

        var lines = stderr.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.Contains("cannot open", lines[0]);
        Assert.EndsWith(" still here", lines[1]);
        Assert.EndsWith(" after dispose", lines[2]);
    }

    [Fact]
    public void Log_sits_beside_the_preferences() =>
        Assert.Equal(Path.Combine(_dir.Path, "zembrel.log"), PreferencePaths.LogPathBeside(_dir.File("prefs.json")));
}
