/*
 * Probes an X connection through direct Xlib and GLX calls and throws away whatever it creates for
 * the purpose. Problem runs its checks from the extension itself up to a trial context, each
 * relying on the ones before, and turns the first failure into a message; only when the trial
 * context fails does it open a second one to say what the driver has instead. MaxDrawableSide is a
 * separate probe that reads size limits from a context on a tiny off-screen buffer. Calls that may
 * draw X errors run between BeginQuiet and EndQuiet, which share one static counter and swap
 * Xlib's process-wide error handler, so such stretches must neither nest nor overlap on two
 * threads.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Zembrel.Platform.Raylib.X11;

namespace Zembrel.Platform.Raylib.Gl;

/// <summary>
/// Asks the X display, before the window opens, for what the window needs: GLX, a double-buffered
/// RGBA frame-buffer configuration and an OpenGL 3.3 core context (made and dropped at once).
/// GLFW, and raylib after it, crash when any of them is missing; here each is one sentence
/// saying what is missing and what to install or set.
/// </summary>
internal static unsafe partial class GlSupport
{
    /// <summary>
    /// Both libraries are bound at the first call into them, so a missing one shows up as an
    /// exception inside the try blocks below rather than at start-up.
    /// </summary>
    private const string LibGL = "libGL.so.1", LibX11 = "libX11.so.6";

    private const int GlxDoubleBuffer = 5, GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxXRenderable = 0x8012,
        GlxWindowBit = 0x1, GlxPbufferBit = 0x4, GlxRgbaBit = 0x1, GlxRgbaType = 0x8014, GlxPbufferHeight = 0x8040, GlxPbufferWidth = 0x8041,
        GlxContextMajorVersion = 0x2091, GlxContextMinorVersion = 0x2092, GlxContextProfileMask = 0x9126, GlxContextCoreProfileBit = 0x1;
    private const uint GlVersion = 0x1F02, GlRenderer = 0x1F01;

    /// <summary>
    /// Ends other sentences after a colon or an "or", hence the small first letter and no full
    /// stop.
    /// </summary>
    private const string Driver = "install Mesa's drivers (Debian: apt-get install libgl1 libgl1-mesa-dri), which draw in software where the graphics card cannot";

    private static int s_errors;

    /// <summary>Null when the window can open on <paramref name="display"/> (an Xlib connection); else why not, as one sentence.</summary>
    public static string? Problem(nint display)
    {
        // Used in the messages only; the checks go to the connection passed in.
        string name = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        try
        {
            // This is asked through Xlib, so a server without GLX is reported before anything in
            // libGL is called.
            if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
                return $"the X display \"{name}\" has no GLX (OpenGL on X), which the game draws with: start the X server with it and a screen of 24-bit colour (Xvfb: -screen 0 1280x1024x24, without -extension GLX)";
            // && binds tighter than ||: 1.2 is refused, 1.3 and 1.4 pass, and so would 2.0. The
            // framebuffer configuration calls below came with GLX 1.3.
            if (glXQueryVersion(display, out int major, out int minor) == 0 || major < 1 || major == 1 && minor < 3)
                return $"the X display \"{name}\" offers GLX {major}.{minor}, and the game needs 1.3 or later: {Driver}";
            int screen = XDefaultScreen(display);
            // GLX attribute lists are name and value pairs closed by a 0; without the closing 0
            // the library would read past the array.
            int* wanted = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
            nint* configs = glXChooseFBConfig(display, screen, wanted, out int count);
            if (configs == null || count == 0)
                return $"the X display \"{name}\" offers no double-buffered RGBA OpenGL window (a screen of 24-bit colour is needed): start the X server with one (Xvfb: -screen 0 1280x1024x24), or {Driver}";
            // The list comes sorted with the best match first. XFree releases just the array, so
            // the handle copied out of it stays usable.
            nint config = configs[0];
            _ = XFree(configs);
            return CanMakeCore33(display, config) ? null : $"OpenGL 3.3 is needed, and {Offered(display, screen)}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"OpenGL could not be loaded ({e.Message}): {Driver}";
        }
    }

    // A core 3.3 context made and dropped; the driver refuses it with an X error (GLXBadFBConfig,
    // BadMatch), taken here instead of logged.
    private static bool CanMakeCore33(nint display, nint config)
    {
        // An extension function, so it is looked up at run time instead of imported; without it no
        // 3.3 core context can be requested, and the answer is no.
        nint create = Glx.GetProcAddress("glXCreateContextAttribsARB");
        if (create == 0) return false;
        int* attributes = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
        BeginQuiet();
        nint context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(display, config, 0, 1, attributes);
        // X errors arrive later than the call that caused them, so the verdict is taken after
        // EndQuiet has waited for them. A non-zero handle alone does not prove that the server
        // accepted the context.
        bool refused = EndQuiet(display);
        if (context != 0) glXDestroyContext(display, context);
        return context != 0 && !refused;
    }

    // What the driver offers instead, read from a context of its own choice; then what to change.
    private static string Offered(nint display, int screen)
    {
        BeginQuiet();
        string? version = ReadVersion(display, screen);
        // An X error on the way makes the version unreliable, so the vaguer wording is used.
        if (EndQuiet(display)) version = null;
        string offers = version != null ? $"this display's OpenGL is {version}" : "this display's OpenGL is older";
        // Unset, empty and "0" count as off. This variable is tested before the version override,
        // so with both set the message names this one.
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_INDIRECT") is { Length: > 0 } indirect && indirect != "0")
            return $"{offers}: LIBGL_ALWAYS_INDIRECT={indirect} draws through the X server, which offers no more; unset it";
        if (Environment.GetEnvironmentVariable("MESA_GL_VERSION_OVERRIDE") is { Length: > 0 } held)
            return $"{offers}: MESA_GL_VERSION_OVERRIDE={held} holds it there; unset it or set 3.3";
        return $"{offers}: {Driver}";
    }

    /// <summary>
    /// glGetString needs a current context, and a 1 by 1 pbuffer provides one without a window.
    /// Afterwards the thread has no current context, so a caller must not depend on one it had
    /// bound.
    /// </summary>
    private static string? ReadVersion(nint display, int screen)
    {
        int* wanted = stackalloc int[] { GlxDrawableType, GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0 };
        nint* configs = glXChooseFBConfig(display, screen, wanted, out int count);
        if (configs == null || count == 0) return null;
        nint config = configs[0];
        _ = XFree(configs);
        int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        nint pbuffer = glXCreatePbuffer(display, config, size);
        nint context = glXCreateNewContext(display, config, GlxRgbaType, 0, 1);
        string? version = null;
        if (pbuffer != 0 && context != 0 && glXMakeContextCurrent(display, pbuffer, pbuffer, context) != 0)
        {
            string? v = Marshal.PtrToStringUTF8(glGetString(GlVersion)), renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer));
            // Version "2.1" with renderer "R" gives "2.1 (R)"; without a renderer it is just
            // "2.1".
            version = v == null ? null : renderer == null ? v : $"{v} ({renderer})";
            _ = glXMakeContextCurrent(display, 0, 0, 0);
        }
        // Either object may exist without the other, so each is tested on its own.
        if (context != 0) glXDestroyContext(display, context);
        if (pbuffer != 0) glXDestroyPbuffer(display, pbuffer);
        return version;
    }

    /// <summary>
    /// The longest side the driver of <paramref name="display"/> draws a window's picture at: the
    /// least of GL_MAX_TEXTURE_SIZE, GL_MAX_RENDERBUFFER_SIZE and GL_MAX_VIEWPORT_DIMS, read from a
    /// context made and dropped for it; 0 when it cannot be read.
    /// </summary>
    public static int MaxDrawableSide(nint display)
    {
        try
        {
            BeginQuiet();
            // Stays 0 on each path that fails to make a context current.
            int side = 0;
            int screen = XDefaultScreen(display);
            int* wanted = stackalloc int[] { GlxDrawableType, GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0 };
            nint* configs = glXChooseFBConfig(display, screen, wanted, out int count);
            if (configs != null && count > 0)
            {
                nint config = configs[0];
                _ = XFree(configs);
                int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
                nint pbuffer = glXCreatePbuffer(display, config, size);
                nint context = glXCreateNewContext(display, config, GlxRgbaType, 0, 1);
                if (pbuffer != 0 && context != 0 && glXMakeContextCurrent(display, pbuffer, pbuffer, context) != 0)
                {
                    int* values = stackalloc int[2];
                    // Starts at the top so that the first limit read replaces it; if none is read,
                    // it goes back to 0 below.
                    side = int.MaxValue;
                    foreach (uint name in new[] { GlMaxTextureSize, GlMaxRenderbufferSize, GlMaxViewportDims })
                    {
                        // A query the driver rejects leaves the array untouched, so the zeros mark
                        // it as unanswered and the v > 0 test skips it.
                        values[0] = values[1] = 0;
                        glGetIntegerv(name, values);
                        // Viewport limits are a width and a height, the others a single number,
                        // here simply compared twice. Limits of 16384, 8192 and 32768 by 32768
                        // give 8192.
                        foreach (int v in new[] { values[0], name == GlMaxViewportDims ? values[1] : values[0] })
                            if (v > 0) side = Math.Min(side, v);
                    }
                    if (side == int.MaxValue) side = 0;
                    _ = glXMakeContextCurrent(display, 0, 0, 0);
                }
                if (context != 0) glXDestroyContext(display, context);
                if (pbuffer != 0) glXDestroyPbuffer(display, pbuffer);
            }
            // The clean-up calls above fall within the quiet stretch too, so an error from them
            // also discards the side.
            return EndQuiet(display) ? 0 : side;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    private const uint GlMaxTextureSize = 0x0D33, GlMaxViewportDims = 0x0D3A, GlMaxRenderbufferSize = 0x84E8;

    // Around GLX calls whose failure is an answer, not a fault: their X errors are counted here
    // instead of reaching the log. EndQuiet finishes the requests and tells whether any failed.
    private static void BeginQuiet()
    {
        s_errors = 0;
        _ = XSetErrorHandler(&CountError);
    }

    private static bool EndQuiet(nint display)
    {
        // Sends the buffered requests and waits until the server has handled them, so their errors
        // reach CountError before the handler changes. The 0 keeps queued events.
        _ = XSync(display, 0);
        XErrorLog.Reinstall();
        return s_errors != 0;
    }

    /// <summary>
    /// Called by Xlib from native code, hence static and with its count in a static field. Xlib's
    /// default handler would end the process; this one returns, and Xlib ignores the value.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int CountError(nint display, void* error)
    {
        s_errors++;
        return 0;
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)] private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(LibX11)] private static partial int XDefaultScreen(nint display);
    [LibraryImport(LibX11)] private static partial int XFree(void* data);
    [LibraryImport(LibX11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(LibX11)] private static partial delegate* unmanaged[Cdecl]<nint, void*, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, void*, int> handler);
    [LibraryImport(LibGL)] private static partial void glGetIntegerv(uint name, int* values);
    [LibraryImport(LibGL)] private static partial int glXQueryVersion(nint display, out int major, out int minor);
    [LibraryImport(LibGL)] private static partial nint* glXChooseFBConfig(nint display, int screen, int* attributes, out int count);
    [LibraryImport(LibGL)] private static partial void glXDestroyContext(nint display, nint context);
    [LibraryImport(LibGL)] private static partial nint glXCreateNewContext(nint display, nint config, int renderType, nint share, int direct);
    [LibraryImport(LibGL)] private static partial nint glXCreatePbuffer(nint display, nint config, int* attributes);
    [LibraryImport(LibGL)] private static partial void glXDestroyPbuffer(nint display, nint pbuffer);
    [LibraryImport(LibGL)] private static partial int glXMakeContextCurrent(nint display, nint draw, nint read, nint context);
    /// <summary>
    /// Returned as a pointer because the text belongs to the driver: a string return would have the
    /// marshaller free it.
    /// </summary>
    [LibraryImport(LibGL)] private static partial nint glGetString(uint name);
}
