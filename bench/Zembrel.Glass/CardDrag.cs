namespace Zembrel.Glass;

/// <summary>
/// A person dragging a card of a patience game round and round: GNOME Aisleriot's Klondike
/// deals its first column one card, face up, under the stock, so the lowest white pixel on the
/// column's centre line (at a fourteenth of the window's width) is near the bottom of that card.
/// The pointer presses there, circles at about 60 moves a second and lets go where it started,
/// where the card goes back to its column.
/// </summary>
internal sealed class CardDrag
{
    private readonly XDisplayProbe _x;
    private readonly int _startX, _startY, _radius;
    private double _lastMove = double.NegativeInfinity;

    private CardDrag(XDisplayProbe x, int startX, int startY, int radius)
    {
        (_x, _startX, _startY, _radius) = (x, startX, startY, radius);
    }

    /// <summary>Presses on the card; null when the window cannot be read or shows no white on that line.</summary>
    public static CardDrag? Begin(XDisplayProbe x, nint window)
    {
        byte[] picture = [];
        if (!x.Geometry(window, out int wx, out int wy, out _, out _) || !x.Capture(window, ref picture, out int width, out int height)) return null;
        int column = width / 14, stride = picture.Length / height;
        for (int y = height - 1; y >= 0; y--)
        {
            int at = y * stride + column * 4;
            if (picture[at] != 255 || picture[at + 1] != 255 || picture[at + 2] != 255) continue;
            var drag = new CardDrag(x, wx + column, wy + y - 15, Math.Max(20, Math.Min(width, height) / 8));
            x.MoveTo(drag._startX, drag._startY);
            Thread.Sleep(50);
            x.Button(press: true);
            return drag;
        }
        return null;
    }

    /// <summary>Puts the pointer where the circle is at <paramref name="seconds"/> into the drag (one turn a second), at most 60 times a second.</summary>
    public void Move(double seconds)
    {
        if (seconds - _lastMove < 1 / 60.0) return;
        _lastMove = seconds;
        double angle = seconds * 2 * Math.PI;
        _x.MoveTo(_startX + (int)(_radius * Math.Sin(angle)), _startY - _radius + (int)(_radius * Math.Cos(angle)));
    }

    /// <summary>Goes back to the start and lets go.</summary>
    public void End()
    {
        _x.MoveTo(_startX, _startY);
        Thread.Sleep(30);
        _x.Button(press: false);
    }
}
