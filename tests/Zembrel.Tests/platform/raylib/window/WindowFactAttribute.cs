namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>
/// A test that needs an X display: it runs when DISPLAY is set or Xvfb is installed, and is
/// skipped otherwise, except under CI (the CI variable set), where a missing Xvfb must fail it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XDisplay.HasDisplay || XDisplay.XvfbPath != null || XDisplay.IsCi) return;
        Skip = "No X display and no Xvfb: install xvfb (Debian: apt-get install xvfb) to run window tests.";
    }
}
