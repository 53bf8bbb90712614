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

    [WindowFact]
    public void A_request_made_quietly_fails_to_its_caller_alone_and_errors_before_it_are_still_reported()
    {
        using var display = new XDisplay();
        using var window = new XClient(display.name);
        var log = new MemoryLog();
        XErrorLog.Install(log);
        const nint noWindow = 0x1FFFFF, noPixmap = 0x1FFFFE;

        window.GeometryOf(noWindow);
        Assert.False(XErrorLog.Quietly(window.handle, () =>
        {
            _ = XFreePixmap(window.handle, noPixmap); // answered only at the end of the attempt
            return true;
        }), "the quiet request's error was not told to its caller");
        Assert.True(XErrorLog.Quietly(window.handle, () => true));
        Assert.False(XErrorLog.Quietly(window.handle, () => false));

        Assert.True(XErrorLog.TakeFailure(), "the error before the quiet request was lost");
        Assert.False(XErrorLog.TakeFailure(), "the quiet request's error was noted");
        XErrorLog.Flush(window.handle);
        Assert.DoesNotContain(log.lines, l => l.Contains("X_FreePixmap"));
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XFreePixmap(nint display, nint pixmap);
}
