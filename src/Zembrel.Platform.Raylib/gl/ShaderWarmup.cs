using System.Numerics;
using Raylib_cs;

namespace Zembrel.Platform.Raylib.Gl;

/// <summary>
/// Draws a quad, small and window-sized, with each kind of texture the renderer samples, so that
/// a software rasteriser compiles its programs before a frame needs them. Mesa's llvmpipe
/// compiles one for each sampler state at its first draw (texture format, filter, wrap, and
/// whether each side is a power of two), tens of milliseconds each on a machine's first start,
/// before its disk cache holds them. <see cref="RunFirstFrame"/> makes the kinds nearly every
/// first frame draws with (sprites with neither side a power of two, sampled from the nearest texel
/// or bilinearly; font atlases; the plain white texture), on the thread that opens the window
/// while the scene is built;
/// <see cref="RunRest"/> the others, and all of them again through the program for untinted quads
/// (see <see cref="UntintedShader"/>), once the first picture is on screen. Every quad falls
/// outside an empty scissor box: the programs are made as the draws are set up, and the back
/// buffer, which partial frames draw over, keeps its picture. GL thread.
/// </summary>
internal static unsafe class ShaderWarmup
{
    /// <summary>The kinds of the first frame; call once the window is open.</summary>
    public static void RunFirstFrame() => Draw(FirstFrameKinds(), withWhite: true);

    /// <summary>
    /// The other kinds of sprites (the height, the width or both sides a power of two), and every
    /// kind through <paramref name="untinted"/>'s program; call after the first picture.
    /// </summary>
    public static void RunRest(UntintedShader? untinted)
    {
        Draw(OtherSpriteKinds(), withWhite: false);
        if (untinted == null) return;
        untinted.Select(true);
        Draw([.. FirstFrameKinds(), .. OtherSpriteKinds()], withWhite: true);
        untinted.Select(false);
    }

    private static List<uint> FirstFrameKinds() =>
    [
        // Sprites have sides of any length: neither a power of two, mostly. Those shown one texel to
        // a pixel are sampled from the nearest texel, the others (a fanned card) bilinearly.
        Sprite(3, 5, TextureFilter.Point), Sprite(3, 5, TextureFilter.Bilinear),
        // Font atlases: grey and alpha, sides powers of two, bilinear, repeating (raylib's default).
        Load(4, 4, PixelFormat.UncompressedGrayAlpha, 2, TextureWrap.Repeat, TextureFilter.Bilinear),
    ];

    private static List<uint> OtherSpriteKinds() =>
    [
        Sprite(3, 4, TextureFilter.Point), Sprite(4, 5, TextureFilter.Point), Sprite(4, 4, TextureFilter.Point),
        Sprite(3, 4, TextureFilter.Bilinear), Sprite(4, 5, TextureFilter.Bilinear), Sprite(4, 4, TextureFilter.Bilinear),
    ];

    // The renderer's sprites: RGBA, clamped at the edges.
    private static uint Sprite(int width, int height, TextureFilter filter) =>
        Load(width, height, PixelFormat.UncompressedR8G8B8A8, 4, TextureWrap.Clamp, filter);

    private static void Draw(List<uint> textures, bool withWhite)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 0, 0);
        float w = Raylib_cs.Raylib.GetRenderWidth(), h = Raylib_cs.Raylib.GetRenderHeight();
        foreach (uint t in withWhite ? textures.Append(Rlgl.GetTextureIdDefault()) : textures)
        {
            Quad(t, 0, 0, 3, 3);
            Quad(t, 0, 0, w, h);
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        foreach (uint t in textures) Rlgl.UnloadTexture(t);
    }

    private static uint Load(int width, int height, PixelFormat format, int bytesPerPixel, TextureWrap wrap, TextureFilter filter)
    {
        var data = new byte[width * height * bytesPerPixel];
        Array.Fill(data, (byte)255);
        uint id;
        fixed (byte* p = data) id = Rlgl.LoadTexture(p, width, height, format, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = format };
        Raylib_cs.Raylib.SetTextureFilter(texture, filter);
        Raylib_cs.Raylib.SetTextureWrap(texture, wrap);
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
