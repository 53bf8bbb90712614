using System.Numerics;
using Raylib_cs;

namespace Zembrel.Platform.Raylib.Gl;

/// <summary>
/// Draws a quad, small and window-sized, with each kind of texture the renderer samples (sprites
/// with and without mipmaps and with either side a power of two or not, font atlases, the plain
/// white texture), into the back buffer and cleared again, right after the window opened. A
/// software rasteriser compiles a program for each such kind at its first draw (Mesa's llvmpipe:
/// 70-140 ms for the menu's first frame, on the thread that draws; it keeps some of them in its
/// disk cache); done here, on the thread that opens the window while the scene is built, the
/// first frame finds them compiled. GL thread, before the first frame.
/// </summary>
internal static unsafe class ShaderWarmup
{
    public static void Run()
    {
        var textures = new List<uint>();
        // Which of width and height are powers of two is part of a sampler's compiled program.
        foreach (var (tw, th) in new[] { (3, 5), (4, 5), (3, 4), (4, 4) })
        {
            textures.Add(Load(tw, th, PixelFormat.UncompressedR8G8B8A8, 4, mipmaps: 1, TextureFilter.Bilinear));
            textures.Add(Load(tw, th, PixelFormat.UncompressedR8G8B8A8, 4, mipmaps: 3, TextureFilter.Trilinear));
        }
        textures.Add(Load(4, 4, PixelFormat.UncompressedGrayAlpha, 2, mipmaps: 1, TextureFilter.Bilinear));
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        float w = Raylib_cs.Raylib.GetRenderWidth(), h = Raylib_cs.Raylib.GetRenderHeight();
        foreach (uint t in textures.Append(Rlgl.GetTextureIdDefault()))
        {
            Quad(t, 0, 0, 3, 3);
            Quad(t, 0, 0, w, h);
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        foreach (uint t in textures) Rlgl.UnloadTexture(t);
    }

    private static uint Load(int width, int height, PixelFormat format, int bytesPerPixel, int mipmaps, TextureFilter filter)
    {
        // Level after level, each half the size of the one before (at least 1).
        int bytes = 0;
        for (int level = 0, w = width, h = height; level < mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += w * h * bytesPerPixel;
        var data = new byte[bytes];
        Array.Fill(data, (byte)255);
        uint id;
        fixed (byte* p = data) id = Rlgl.LoadTexture(p, width, height, format, mipmaps);
        Raylib_cs.Raylib.SetTextureFilter(new Texture2D { Id = id, Width = width, Height = height, Mipmaps = mipmaps, Format = format }, filter);
        return id;
    }

    private static void Quad(uint texture, float x, float y, float w, float h)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 128);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(x, y + h);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(x + w, y + h);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(x + w, y);
        Rlgl.End();
    }
}
