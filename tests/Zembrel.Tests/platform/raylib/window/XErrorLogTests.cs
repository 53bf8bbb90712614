using Zembrel.Engine.Services;
using Zembrel.Platform.Raylib.X11;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>
/// X errors on any connection of the process (the window's is GLFW's) are noted, not fatal, and
/// logged once for each kind. Alone in its collection: the handler is process-wide, and the
/// other window tests' connections set their own.
/// </summary>
[CollectionDefinition(nameof(XErrorLogTests), DisableParallelization = true)]
[Collection(nameof(XErrorLogTests))]
public sealed class XErrorLogTests
{
    [WindowFact]
    public void Failed_requests_on_two_connections_are_one_line_for_each_kind_and_the_process_goes_on()
    {
        using var display = new XDisplay();
        using var window = new XClient(display.name);
        using var other = new XClient(display.name);
        var log = new MemoryLog();
        XErrorLog.Install(log);
        const nint noWindow = 0x1FFFFF; // a client's resource that was never made

        // Each asks for the window's geometry (BadDrawable) and its place (BadWindow).
        window.GeometryOf(noWindow);
        window.GeometryOf(noWindow);
        other.GeometryOf(noWindow);
        Assert.True(XErrorLog.TakeFailure(), "the failed requests were not noted");
        Assert.False(XErrorLog.TakeFailure(), "a failure is reported once");
        XErrorLog.Flush(window.handle);
        XErrorLog.Flush(window.handle);

        Assert.Equal(2, log.lines.Count);
        Assert.Contains(log.lines, l => l.StartsWith("Window: X error BadDrawable", StringComparison.Ordinal) && l.Contains("from request X_GetGeometry (14)"));
        Assert.Contains(log.lines, l => l.StartsWith("Window: X error BadWindow", StringComparison.Ordinal) && l.Contains("from request X_TranslateCoords (40)"));
    }
}
