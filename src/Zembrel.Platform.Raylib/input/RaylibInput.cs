using System.Numerics;
using Raylib_cs;
using Zembrel.Engine.Input;
using Zembrel.Platform.Raylib.X11;

namespace Zembrel.Platform.Raylib.Input;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Turns raylib's polled mouse and keyboard state into the engine's raw input reports, the same
/// ones the headless host's tap, drag, key and typing helpers queue: a move, then a press or a
/// release, at the pointer's position in framebuffer pixels with y up.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey raylib, Key key, bool repeats)[] Keys =
    {
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Up, Key.Up, true),
        (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
        (KeyboardKey.Tab, Key.Tab, false),
        (KeyboardKey.LeftShift, Key.Shift, false), (KeyboardKey.RightShift, Key.Shift, false),
        (KeyboardKey.LeftControl, Key.Control, false), (KeyboardKey.RightControl, Key.Control, false),
        (KeyboardKey.F1, Key.F1, false),
        (KeyboardKey.F3, Key.F3, false),
        (KeyboardKey.F, Key.F, false),
        (KeyboardKey.N, Key.N, false),
        (KeyboardKey.Q, Key.Q, false),
        (KeyboardKey.A, Key.A, false),
        (KeyboardKey.C, Key.C, false),
        (KeyboardKey.V, Key.V, false),
        (KeyboardKey.X, Key.X, false),
    };

    private static readonly Vector2 Outside = new(-1e6f, -1e6f);
    private Vector2 _last = new(float.NaN);
    private readonly bool[] _tapped = new bool[Keys.Length];

    private static int IndexOf(KeyboardKey k)
    {
        for (int i = 0; i < Keys.Length; i++)
            if (Keys[i].raylib == k) return i;
        return -1;
    }

    /// <summary>True once F11 was pressed in the last poll: the window switches fullscreen.</summary>
    public bool fullscreenRequested { get; private set; }

    private bool _pressAccepted;
    private Vector2? _behind;

    /// <summary>What a poll queued: nothing, only pointer moves and wheel steps, or presses, releases, keys or text.</summary>
    public enum Queued { Nothing, Motion, Action }

    /// <summary>
    /// Queues everything that happened since the last poll and says what was queued;
    /// <paramref name="pixelScale"/> turns raylib's mouse units into framebuffer pixels. With
    /// <paramref name="edges"/> (the server's own record of the button, in order) a press and a
    /// release inside one poll are both reported; a press counts only when the pointer is in the
    /// window. Without them the polled button state is all there is.
    /// </summary>
    public Queued Poll(InputRouter input, float pixelScale, int framebufferHeight, IReadOnlyList<X11Session.ButtonEdge>? edges, X11Session? x11)
    {
        var queued = Queued.Nothing;
        fullscreenRequested = false;
        Vector2 m = Raylib.GetMousePosition() * pixelScale;
        var p = new Vector2(m.X, framebufferHeight - m.Y);
        // Until GLFW reads the move the server already reported, its old position is no news.
        if (_behind is Vector2 stale)
        {
            if (p == stale) p = _last;
            else _behind = null;
        }
        // A pointer that left the window (and holds nothing) hovers nothing any more.
        if (!Raylib.IsCursorOnScreen() && !_pressAccepted && !Raylib.IsMouseButtonDown(MouseButton.Left)) p = Outside;
        if (p != _last)
        {
            input.QueuePointerMove(p);
            _last = p;
            queued = Queued.Motion;
        }
        if (edges is { Count: > 0 })
        {
            // The edges happen where the server has the pointer, which may be a move ahead of GLFW.
            var (inWindow, wx, wy) = x11!.QueryPointer();
            var at = new Vector2(wx * pixelScale, framebufferHeight - wy * pixelScale);
            if (at != p && (inWindow || _pressAccepted))
            {
                _behind = p;
                input.QueuePointerMove(at);
                _last = p = at;
                queued = Queued.Motion;
            }
            foreach (var edge in edges)
            {
                if (edge.button != 1) continue;
                if (edge.down && !_pressAccepted)
                {
                    if (!inWindow) continue;
                    input.QueuePointerDown(p);
                    _pressAccepted = true;
                }
                else if (!edge.down && _pressAccepted)
                {
                    input.QueuePointerUp(p);
                    _pressAccepted = false;
                }
                else continue;
                queued = Queued.Action;
            }
        }
        else if (edges == null)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) { input.QueuePointerDown(p); queued = Queued.Action; }
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) { input.QueuePointerUp(p); queued = Queued.Action; }
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.QueueWheel(p, wheel);
            if (queued == Queued.Nothing) queued = Queued.Motion;
        }

        // The queue of pressed keys keeps a key that went down and up again within one poll, which
        // the key states alone miss.
        Array.Clear(_tapped);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            queued = Queued.Action;
            if ((KeyboardKey)k == KeyboardKey.F11) fullscreenRequested = true;
            int i = IndexOf((KeyboardKey)k);
            if (i < 0) continue;
            input.QueueKeyDown(Keys[i].key);
            _tapped[i] = true;
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            var (raylib, key, repeats) = Keys[i];
            if (repeats && !_tapped[i] && Raylib.IsKeyPressedRepeat(raylib)) { input.QueueKeyDown(key); queued = Queued.Action; }
            if (Raylib.IsKeyReleased(raylib) || _tapped[i] && !Raylib.IsKeyDown(raylib)) { input.QueueKeyUp(key); queued = Queued.Action; }
        }

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x20 || c == 0x7F || c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF) continue;
            if (c <= 0xFFFF) input.QueueText((char)c);
            else foreach (char unit in char.ConvertFromUtf32(c)) input.QueueText(unit);
            queued = Queued.Action;
        }
        return queued;
    }
}
