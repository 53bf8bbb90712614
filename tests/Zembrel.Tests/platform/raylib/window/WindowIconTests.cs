/*
 * Starts the program on a private display, polls until the X server reports icons for its window,
 * then compares each one pixel by pixel with the art rendered anew at that size, and the window's
 * class with the desktop entry.
 */
using Zembrel.Assets.Art;
using Zembrel.Desktop;
using Zembrel.Tests.Desktop;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>What the window manager learns of the window: its icon and its class.</summary>
public sealed class WindowIconTests
{
    [WindowFact]
    public void The_window_carries_the_programs_icon_at_every_size_under_the_class_its_desktop_entry_names()
    {
        using var display = new XDisplay();
        using var app = new WindowApp(display);
        List<(int width, int height, uint[] pixels)> icons = [];
        Assert.True(WindowChecks.WaitFor(() => (icons = app.x.IconsOf(app.window)).Count > 0), "the window has no _NET_WM_ICON");

        // Sizes must match in number and order too, and each icon must be square.
        Assert.Equal(IconFiles.WindowSizes.Select(s => (s, s)), icons.Select(i => (i.width, i.height)));
        var art = AppIconArt.Build();
        foreach (var (size, _, pixels) in icons)
        {
            var rgba = IconFiles.Picture(art, size);
            // Packs four RGBA bytes into one ARGB number: 10 20 30 FF in hex becomes FF102030.
            var expected = Enumerable.Range(0, size * size)
                .Select(p => (uint)rgba[4 * p + 3] << 24 | (uint)rgba[4 * p] << 16 | (uint)rgba[4 * p + 1] << 8 | rgba[4 * p + 2]);
            Assert.True(expected.SequenceEqual(pixels), $"the window's {size}-pixel icon is not the icon's art");
        }
        // Desktops match a window to its menu entry by this class.
        Assert.Equal(DesktopEntryTests.Entry()["StartupWMClass"], app.x.ClassOf(app.window).@class);
    }
}
