/*
 * Checks that loading the application settings survives bad input: a readable file gives its
 * values and logs nothing, while an unusable one gives default settings and one log line naming
 * the path. Each case works in its own temporary directory, and the loads from there go through a
 * helper with a time limit.
 */
using Zembrel.App;
using Zembrel.Engine.Services;
using Zembrel.Tests.Engine.Services;

namespace Zembrel.Tests.App;

public sealed class AppSettingsTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();

    /// <summary>
    /// The file is written straight into this folder, and File.WriteAllBytes doesn't create missing
    /// folders.
    /// </summary>
    public AppSettingsTests() => Directory.CreateDirectory(_dir.File("assets"));

    public void Dispose() => _dir.Dispose();

    private string SettingsPath => Path.Combine(_dir.Path, "assets", AppSettings.FileName);

    /// <summary>
    /// Loads on another thread because opening a pipe that has no writer can block forever; after
    /// 20 seconds the test fails instead of hanging the run.
    /// </summary>
    private AppSettings LoadBounded()
    {
        var loading = Task.Run(() => AppSettings.Load(_dir.Path, _log));
        Assert.True(loading.Wait(TimeSpan.FromSeconds(20)), "reading the application settings did not return");
        return loading.Result;
    }

    [Fact]
    public void The_shipped_file_is_read_and_so_is_one_with_a_byte_order_mark()
    {
        var shipped = AppSettings.Load(AppContext.BaseDirectory, _log);
        Assert.NotEqual("", shipped.supportEmail);
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. """{ "supportEmail": "a@b.c" }"""u8]);
        Assert.Equal("a@b.c", LoadBounded().supportEmail);
        Assert.Empty(_log.lines);
    }

    /// <summary>
    /// The oversized case is valid JSON padded with newlines, so only its length can make it
    /// unusable. The last two cases ignore their bytes.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles => new()
    {
        { "invalid byte", [.. """{ "supportEmail": "a"""u8, 0xFF, .. "\" }"u8] },
        { "lone surrogate escape", """{ "supportEmail": "\ud800" }"""u8.ToArray() },
        { "larger than 1 MB", [.. """{ "supportEmail": "a@b.c" }"""u8, .. Enumerable.Repeat((byte)'\n', BoundedTextFile.DefaultMaxBytes)] },
        { "missing", [] },
        { "a pipe", [] },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles), DisableDiscoveryEnumeration = true)] // megabytes of data: built when run, not listed
    public void An_unusable_file_gives_empty_settings_and_one_log_line(string name, byte[] content)
    {
        // Off Linux the pipe case returns early and passes without checking anything.
        if (name == "a pipe") { if (!OperatingSystem.IsLinux()) return; UnixFiles.MakeFifo(SettingsPath); }
        else if (name != "missing") File.WriteAllBytes(SettingsPath, content);

        Assert.Equal(new AppSettings(), LoadBounded());
        Assert.Contains(SettingsPath, Assert.Single(_log.lines));
    }
}
