using Zembrel.Assets.Art;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Services;
using Zembrel.Engine.Sprites;
using Zembrel.Platform.Raylib.Window;

namespace Zembrel.Desktop;

/// <summary>
/// The program's icon as files for the desktop (<c>--write-icons DIR</c>): a PNG of every size the
/// desktops' icon themes ask for and a Windows icon file, all painted from <see cref="AppIconArt"/>.
/// </summary>
public static class IconFiles
{
    /// <summary>Exit status when a file cannot be written: the same as for a screenshot that cannot be.</summary>
    public const int ExitNotWritten = RaylibHost.ExitScreenshotFailed;

    /// <summary>Sizes of the PNG files, in pixels: the icon theme's sizes from 16 to 512.</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Sizes in the Windows icon file: the ones Explorer and the taskbar show.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    /// <summary>Sizes of the window's icon: the ones task bars and window switchers ask for.</summary>
    public static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    /// <summary>Name of the PNG file of <paramref name="size"/> pixels.</summary>
    public static string PngName(int size) => $"zembrel-{size}.png";

    /// <summary>Name of the Windows icon file.</summary>
    public const string IcoName = "zembrel.ico";

    /// <summary>The icon at <paramref name="size"/> pixels square: RGBA8, straight alpha, rows top to bottom.</summary>
    public static byte[] Picture(Sprite icon, int size) => SpriteImage.Rgba(icon, size, size);

    /// <summary>The Windows icon file's bytes.</summary>
    public static byte[] Ico(Sprite icon) =>
        IcoEncoder.Encode(IcoSizes.Select(size => new IcoEncoder.Image(size, Picture(icon, size))).ToList());

    /// <summary>
    /// Writes the PNG files and the Windows icon file into <paramref name="folder"/> (made when
    /// missing) and names each on standard output; returns 0, or <see cref="ExitNotWritten"/> with
    /// a message on standard error when a file cannot be written.
    /// </summary>
    public static int Write(string folder, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        var icon = AppIconArt.Build();
        string current = folder;
        try
        {
            Directory.CreateDirectory(folder);
            foreach (int size in PngSizes)
            {
                current = Path.Combine(folder, PngName(size));
                File.WriteAllBytes(current, PngEncoder.Encode(Picture(icon, size), size, size));
                output.WriteLine(current);
            }
            current = Path.Combine(folder, IcoName);
            File.WriteAllBytes(current, Ico(icon));
            output.WriteLine(current);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--write-icons: cannot write {current}: {ErrorText.Of(e)}");
            return ExitNotWritten;
        }
    }
}
