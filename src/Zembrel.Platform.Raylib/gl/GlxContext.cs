using System.Runtime.InteropServices;

namespace Zembrel.Platform.Raylib.Gl;

/// <summary>
/// The window's GLX context handed from the thread that created it to the one that draws: the
/// window opens on a helper thread while the scene is built, then the drawing thread takes the
/// context over (<see cref="Release"/> there, <see cref="MakeCurrent"/> here). GLFW still counts
/// the context as the helper's, so the swap interval is set through GLX directly.
/// </summary>
internal sealed unsafe class GlxContext
{
    private readonly nint _display, _drawable, _context;

    private GlxContext(nint display, nint drawable, nint context)
    {
        _display = display;
        _drawable = drawable;
        _context = context;
    }

    /// <summary>Takes the context current on this thread off it; null (and nothing changed) when there is none.</summary>
    public static GlxContext? Release()
    {
        try
        {
            nint display = Glx.GetCurrentDisplay(), drawable = Glx.GetCurrentDrawable(), context = Glx.GetCurrentContext();
            if (display == 0 || drawable == 0 || context == 0) return null;
            return Glx.MakeCurrent(display, 0, 0) != 0 ? new GlxContext(display, drawable, context) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The X connection the context draws through (GLFW's).</summary>
    public nint display => _display;

    /// <summary>The window the context draws into.</summary>
    public nint drawable => _drawable;

    /// <summary>Makes the context current on this thread; false when GLX refuses.</summary>
    public bool MakeCurrent() => Glx.MakeCurrent(_display, _drawable, _context) != 0;

    /// <summary>Waits for <paramref name="interval"/> vertical blanks at each swap (0: none), where the driver can.</summary>
    public void SetSwapInterval(int interval)
    {
        nint mesa = Glx.GetProcAddress("glXSwapIntervalMESA");
        if (mesa != 0)
        {
            _ = ((delegate* unmanaged[Cdecl]<uint, int>)mesa)((uint)interval);
            return;
        }
        nint ext = Glx.GetProcAddress("glXSwapIntervalEXT");
        if (ext != 0) ((delegate* unmanaged[Cdecl]<nint, nint, int, void>)ext)(_display, _drawable, interval);
    }
}
