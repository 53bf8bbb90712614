using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Zembrel.BareWindow;

/// <summary>
/// The floor under the game's figures: a Raylib-cs window (the same flags the game asks for)
/// that loads one TrueType font and draws, from its first frame, a full-window picture (a table
/// cloth made at start) and a line of text on it. Idle it waits for window events and draws
/// nothing; from the first key press on it redraws the whole window every frame at 60 Hz (the
/// picture and the text, moving), paced by a real sleep: the floor of a moving table.
/// <c>Zembrel.BareWindow [--size WxH] [--font FILE.ttf]</c>
/// </summary>
public static class Program
{
    private const double FramePeriod = 1.0 / 60.0;

    public static int Main(string[] args)
    {
        int width = 540, height = 960;
        string? fontPath = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--size")
            {
                var parts = args[i + 1].Split('x');
                width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--font") fontPath = args[i + 1];
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HighDpiWindow | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Bare window");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        var font = fontPath != null ? Raylib.LoadFontEx(fontPath, 32, null, 0) : Raylib.GetFontDefault();
        // The cloth is made at the window's size before the first frame, as a game's table would be.
        var image = Raylib.GenImageGradientRadial(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 0.2f,
            new Color(63, 164, 102, 255), new Color(29, 110, 65, 255));
        var cloth = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);

        Raylib.EnableEventWaiting();
        bool moving = false;
        var clock = Stopwatch.StartNew();
        double next = 0;
        while (!Raylib.WindowShouldClose())
        {
            if (!moving && Raylib.GetKeyPressed() != 0)
            {
                moving = true;
                Raylib.DisableEventWaiting();
            }
            double t = clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTexturePro(cloth, new Rectangle(0, 0, cloth.Width, cloth.Height),
                    new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, Color.White);
            var at = new Vector2(20 + (moving ? (float)(t * 60 % 200) : 0f), Raylib.GetScreenHeight() / 2f);
            Raylib.DrawTextEx(font, "The quick brown fox jumps", at, 32, 0, Color.RayWhite);
            Raylib.EndDrawing();
            if (!moving) continue;
            next = Math.Max(next + FramePeriod, t);
            double wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        Raylib.UnloadTexture(cloth);
        if (fontPath != null) Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }
}
