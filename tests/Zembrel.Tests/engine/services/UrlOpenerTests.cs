/*
 * Checks which links UrlOpener passes to the system's opener program and which it refuses. Each
 * test gives it a launcher that only records start requests and a log kept in memory, then
 * compares the returned bool with both. xUnit builds a new instance for each data row, so both
 * begin empty.
 */
using System.Diagnostics;
using Zembrel.Engine.Services;

namespace Zembrel.Tests.Engine.Services;

public sealed class UrlOpenerTests
{
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public readonly List<ProcessStartInfo> Started = new();
        public Exception? Failure;

        public void Start(ProcessStartInfo startInfo)
        {
            // Recorded before the throw, so a failing launch still leaves its request in the list.
            Started.Add(startInfo);
            if (Failure is not null) throw Failure;
        }
    }

    private readonly MemoryLog _log = new();
    private readonly RecordingLauncher _launcher = new();

    [Theory]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a?b=c", "https://example.com/a?b=c")]
    [InlineData("mailto:someone@example.com?subject=Hi there", "mailto:someone@example.com?subject=Hi%20there")]
    [InlineData("https://example.com/x; rm -rf ~", "https://example.com/x;%20rm%20-rf%20~")]
    public void Accepted_links_launch_the_opener_with_one_argument(string url, string argument)
    {
        Assert.True(new UrlOpener(_log, _launcher).Open(url));

        var start = Assert.Single(_launcher.Started);
        string expected = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(expected, start.FileName);
        Assert.False(start.UseShellExecute);
        // The link must stay one list entry: the row with "; rm -rf ~" expects its spaces as %20
        // inside a single argument.
        Assert.Equal(new[] { argument }, start.ArgumentList);
        // Process.Start throws if Arguments and ArgumentList are both filled.
        Assert.Equal("", start.Arguments);
        Assert.Empty(_log.lines);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com")]
    [InlineData("example.com/page")]
    [InlineData("relative/path")]
    [InlineData("xdg-open; rm -rf ~")]
    [InlineData("; rm -rf ~ #http://example.com")]
    [InlineData("https://")]
    [InlineData("mailto:")]
    [InlineData("")]
    public void Other_texts_are_refused_with_a_log_line(string url)
    {
        Assert.False(new UrlOpener(_log, _launcher).Open(url));
        Assert.Empty(_launcher.Started);
        Assert.Single(_log.lines);
    }

    [Theory]
    [InlineData(2, "(the program is not installed)")]
    [InlineData(13, "(the program may not be run)")]
    [InlineData(12, "(the program could not be started (cannot allocate memory))")]
    public void Launch_failure_is_logged_in_our_words_and_reported_false(int errno, string said)
    {
        // The number becomes NativeErrorCode, while the explicit message gives the last assertion
        // a text to look for.
        _launcher.Failure = new System.ComponentModel.Win32Exception(errno, "An error occurred trying to start process 'xdg-open' with working directory '/tmp'.");
        Assert.False(new UrlOpener(_log, _launcher).Open("https://example.com"));
        string line = Assert.Single(_log.lines);
        Assert.EndsWith(said, line);
        Assert.DoesNotContain("An error occurred", line);
    }
}
