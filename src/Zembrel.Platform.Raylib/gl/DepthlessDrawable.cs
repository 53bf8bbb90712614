using System.Runtime.InteropServices;
using Zembrel.Platform.Raylib.X11;

namespace Zembrel.Platform.Raylib.Gl;

/// <summary>
/// A second GLX drawable on the window, made from a framebuffer configuration like GLFW's but
/// without depth or stencil, and the context drawing into it. GLFW asks for a 24-bit depth buffer
/// and the renderer never uses one; Mesa's software rasteriser takes its fast path for textured
/// rectangles (8 bits a channel, a row at a time) only where the framebuffer has no depth buffer.
/// The drawable must then be swapped here too: GLFW swaps its own, which is never drawn into.
/// </summary>
internal sealed unsafe partial class DepthlessDrawable : IDisposable
{
    private const string LibGL = "libGL.so.1";
    internal const int GlxFbConfigId = 0x8013, GlxVisualId = 0x800B, GlxDrawableType = 0x8010, GlxRenderType = 0x8011,
        GlxXVisualType = 0x22, GlxConfigCaveat = 0x20, GlxNone = 0x8000, GlxWindowBit = 1, GlxRgbaBit = 1,
        GlxDoubleBuffer = 5, GlxStereo = 6, GlxRedSize = 8, GlxGreenSize = 9, GlxBlueSize = 10, GlxAlphaSize = 11,
        GlxDepthSize = 12, GlxStencilSize = 13, GlxSampleBuffers = 100000, GlxSamples = 100001;

    // Attributes a substitute must share with GLFW's configuration: the same pixels, buffering and sampling.
    internal static readonly int[] Shared =
        [GlxDoubleBuffer, GlxStereo, GlxRedSize, GlxGreenSize, GlxBlueSize, GlxAlphaSize, GlxXVisualType, GlxSampleBuffers, GlxSamples];

    private readonly nint _display, _glfwDrawable, _context;
    private nint _drawable;

    private DepthlessDrawable(nint display, nint glfwDrawable, nint context, nint drawable)
    {
        _display = display;
        _glfwDrawable = glfwDrawable;
        _context = context;
        _drawable = drawable;
    }

    /// <summary>
    /// Makes the current context draw into a depthless drawable on <paramref name="window"/>; null
    /// (the context left as it was) where the server offers no such configuration or refuses it.
    /// On the thread that holds the context, before anything is drawn.
    /// </summary>
    public static DepthlessDrawable? TryBind(nint window)
    {
        if (window == 0) return null;
        try
        {
            nint display = Glx.GetCurrentDisplay(), old = Glx.GetCurrentDrawable(), context = Glx.GetCurrentContext();
            if (display == 0 || old == 0 || context == 0) return null;
            if (glXQueryContext(display, context, GlxFbConfigId, out int currentId) != 0) return null;
            nint* configs = glXGetFBConfigs(display, XDefaultScreen(display), out int count);
            if (configs == null) return null;
            try
            {
                var attributes = new Func<int, int>[count];
                int current = -1;
                for (int i = 0; i < count; i++)
                {
                    nint c = configs[i];
                    attributes[i] = a => Attribute(display, c, a);
                    if (current < 0 && attributes[i](GlxFbConfigId) == currentId) current = i;
                }
                // GLFW's configuration already without depth: nothing to gain.
                if (current < 0 || attributes[current](GlxDepthSize) == 0) return null;
                int index = Choose(attributes, current);
                if (index < 0) return null;
                nint chosen = configs[index];
                // A server may refuse a second GLX drawable on a window (and the driver the context in
                // it): then GLFW's serves, and the log stays clean.
                nint drawable = 0;
                if (XErrorLog.Quietly(display, () => (drawable = glXCreateWindow(display, chosen, window, null)) != 0)
                    && XErrorLog.Quietly(display, () => Glx.MakeCurrent(display, drawable, context) != 0))
                    return new DepthlessDrawable(display, old, context, drawable);
                _ = XErrorLog.Quietly(display, () =>
                {
                    _ = Glx.MakeCurrent(display, old, context);
                    if (drawable != 0) glXDestroyWindow(display, drawable);
                    return true;
                });
                return null;
            }
            finally
            {
                _ = XFree(configs);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Shows the back buffer (the whole frame drawn).</summary>
    public void Swap() => glXSwapBuffers(_display, _drawable);

    /// <summary>Gives the context back to GLFW's drawable and destroys this one; on the thread that holds the context.</summary>
    public void Dispose()
    {
        if (_drawable == 0) return;
        if (Glx.GetCurrentContext() == _context) _ = Glx.MakeCurrent(_display, _glfwDrawable, _context);
        glXDestroyWindow(_display, _drawable);
        _drawable = 0;
    }

    /// <summary>
    /// Of framebuffer configurations (each a lookup of its GLX attributes), the index of the one
    /// that has the pixels, buffering and sampling of <paramref name="current"/>'s, no depth and no
    /// stencil and can draw windows, preferring one on its X visual, then one without caveat; -1
    /// when there is none.
    /// </summary>
    internal static int Choose(IReadOnlyList<Func<int, int>> configs, int current)
    {
        if (current < 0 || current >= configs.Count) return -1;
        var like = configs[current];
        int best = -1, bestScore = -1;
        for (int i = 0; i < configs.Count; i++)
        {
            var c = configs[i];
            if (c(GlxDepthSize) != 0 || c(GlxStencilSize) != 0) continue;
            if ((c(GlxDrawableType) & GlxWindowBit) == 0 || (c(GlxRenderType) & GlxRgbaBit) == 0) continue;
            if (Shared.Any(a => c(a) != like(a))) continue;
            int score = (c(GlxVisualId) == like(GlxVisualId) ? 2 : 0) + (c(GlxConfigCaveat) == GlxNone ? 1 : 0);
            if (score > bestScore)
            {
                best = i;
                bestScore = score;
            }
        }
        return best;
    }

    private static int Attribute(nint display, nint config, int attribute) =>
        glXGetFBConfigAttrib(display, config, attribute, out int value) == 0 ? value : -1;

    [LibraryImport(LibGL)] private static partial int glXQueryContext(nint display, nint context, int attribute, out int value);
    [LibraryImport(LibGL)] private static partial nint* glXGetFBConfigs(nint display, int screen, out int count);
    [LibraryImport(LibGL)] private static partial int glXGetFBConfigAttrib(nint display, nint config, int attribute, out int value);
    [LibraryImport(LibGL)] private static partial nint glXCreateWindow(nint display, nint config, nint window, int* attributes);
    [LibraryImport(LibGL)] private static partial void glXDestroyWindow(nint display, nint drawable);
    [LibraryImport(LibGL)] private static partial void glXSwapBuffers(nint display, nint drawable);
    [LibraryImport("libX11.so.6")] private static partial int XDefaultScreen(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XFree(void* data);
}
