using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zembrel.Platform.Raylib.Gl;

/// <summary>
/// The window's picture kept in a texture of its own (a framebuffer object), for windows that can
/// only show a whole back buffer (no copy of a sub-buffer: Windows, macOS, X servers without the
/// extension). After a swap the back buffer holds nothing to build on, so a frame redraws only
/// what changed into the kept picture, copies it whole to the back buffer and swaps: a card gliding
/// over the table redraws the strip it crosses, and the present costs one copy of the window.
/// </summary>
internal sealed partial class RetainedFrame : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;
    private RenderTexture2D _target;

    /// <summary>Whether the kept picture is <paramref name="width"/> × <paramref name="height"/> pixels (then it holds the frame last drawn into it).</summary>
    public bool HasSize(int width, int height) => _target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height;

    /// <summary>
    /// Directs drawing into the kept picture, made anew (its content undefined: draw it whole) when
    /// it has not this size. Pair with <see cref="End"/>. False when the driver cannot make it.
    /// </summary>
    public bool Begin(int width, int height)
    {
        if (!HasSize(width, height))
        {
            Unload();
            _target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            if (_target.Id == 0 || !Raylib_cs.Raylib.IsRenderTextureValid(_target))
            {
                Unload();
                return false;
            }
        }
        Raylib_cs.Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Ends drawing into the kept picture (drawing goes to the back buffer again).</summary>
    public static void End() => Raylib_cs.Raylib.EndTextureMode();

    /// <summary>Copies the kept picture pixel for pixel to the back buffer. Between BeginDrawing and EndDrawing.</summary>
    public void CopyToBackBuffer()
    {
        int width = _target.Texture.Width, height = _target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        // A copy, not a textured quad: no blending with the back buffer, no filtering, no flip.
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        rlBlitFramebuffer(0, 0, width, height, 0, 0, width, height, (int)ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    // Raylib-cs declares rlBlitFramebuffer without its parameters; raylib takes the rectangles and the mask.
    [LibraryImport("raylib")]
    private static partial void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
