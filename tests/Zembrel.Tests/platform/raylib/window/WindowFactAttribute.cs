namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>
/// A test that needs an X display of its own: it runs when Xvfb is installed (whatever DISPLAY
/// says: it never draws on the session's display) and is skipped otherwise, except under CI (the
/// CI variable set), where a missing Xvfb must fail it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XDisplay.XvfbPath != null || XDisplay.IsCi) return;
        Skip = "No Xvfb: install xvfb (Debian: apt-get install xvfb) to run the window tests.";
    }
}
