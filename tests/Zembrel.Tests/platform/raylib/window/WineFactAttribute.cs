namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>
/// A test of the Windows build under Wine on an X display of its own: it runs when Wine's 64-bit
/// loader and Xvfb are installed, and is skipped otherwise, except under CI (the CI variable
/// set), where it runs and fails.
/// </summary>
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute()
    {
        if (XDisplay.IsCi) return;
        if (WineBuild.LoaderPath == null) Skip = "No Wine: install wine64 (Debian: apt-get install wine64) to run the Windows build's tests.";
        else if (XDisplay.XvfbPath == null) Skip = "No Xvfb: install xvfb (Debian: apt-get install xvfb) to run the window tests.";
    }
}
