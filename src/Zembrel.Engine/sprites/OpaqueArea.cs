using System.Numerics;
using Zembrel.Engine.Draw;

namespace Zembrel.Engine.Sprites;

/// <summary>
/// A rectangle of a picture's texels that are all fully opaque, around its centre: a quad drawn
/// from the picture at full alpha hides whatever lies under that part of it, so the draw layer
/// need not draw that (see <see cref="CoverPlan"/>). Of the bands of rows centred on the middle
/// row, the one whose widest run of opaque texels through the middle column is largest; for the
/// rounded cards, plates and cloths this is nearly the largest opaque rectangle there is, found
/// in one pass over the opaque texels.
/// </summary>
internal static unsafe class OpaqueArea
{
    /// <summary>Pictures with fewer texels than this are not looked at: what they could hide is not worth a draw of its own.</summary>
    public const int MinTexels = 24 * 24;

    /// <summary>
    /// The opaque rectangle of an RGBA8 picture of <paramref name="width"/> × <paramref name="height"/>
    /// texels (x right, y down, end exclusive); empty when its middle texel is not opaque or the
    /// picture is too small to be worth it.
    /// </summary>
    public static DrawList.Box Find(byte* rgba, int width, int height)
    {
        if ((long)width * height < MinTexels) return default;
        var texels = new ReadOnlySpan<uint>(rgba, checked(width * height));
        int cx = width / 2, cy = height / 2;
        if (!Opaque(texels[cy * width + cx])) return default;

        // Rows above and below the middle are taken in pairs, the band growing by one each way,
        // each row's run through the middle column bounding the band's width on each side.
        int left = int.MaxValue, right = int.MaxValue;
        DrawList.Box best = default;
        long bestArea = 0;
        for (int reach = 0; ; reach++)
        {
            int top = cy - reach, bottom = cy + reach;
            if (top < 0 || bottom >= height) break;
            left = Math.Min(left, RunLeft(texels.Slice(top * width, width), cx, left));
            right = Math.Min(right, RunRight(texels.Slice(top * width, width), cx, right));
            if (bottom != top)
            {
                left = Math.Min(left, RunLeft(texels.Slice(bottom * width, width), cx, left));
                right = Math.Min(right, RunRight(texels.Slice(bottom * width, width), cx, right));
            }
            if (left == 0 && right == 0) break;
            long area = (long)(left + right - 1) * (bottom - top + 1);
            if (area > bestArea)
            {
                bestArea = area;
                best = new DrawList.Box(cx - left + 1, top, cx + right, bottom + 1);
            }
        }
        return best;
    }

    private static bool Opaque(uint rgba) => (rgba & AlphaMask) == AlphaMask;

    // Alpha is the fourth byte: the top one of a little-endian texel.
    private const uint AlphaMask = 0xFF000000u;

    // Opaque texels from the middle column leftwards, the middle one included, counting at most cap.
    private static int RunLeft(ReadOnlySpan<uint> row, int cx, int cap)
    {
        int start = (int)Math.Max(0L, (long)cx - cap + 1), x = cx + 1;
        var mask = new Vector<uint>(AlphaMask);
        while (x - Vector<uint>.Count >= start && (new Vector<uint>(row.Slice(x - Vector<uint>.Count)) & mask) == mask) x -= Vector<uint>.Count;
        while (x > start && Opaque(row[x - 1])) x--;
        return cx + 1 - x;
    }

    // Opaque texels from the middle column rightwards, the middle one included, counting at most
    // cap; whole vectors at a time, since a cloth's rows run the width of the window.
    private static int RunRight(ReadOnlySpan<uint> row, int cx, int cap)
    {
        int end = (int)Math.Min((long)cx + cap, row.Length), x = cx;
        var mask = new Vector<uint>(AlphaMask);
        while (x + Vector<uint>.Count <= end && (new Vector<uint>(row.Slice(x)) & mask) == mask) x += Vector<uint>.Count;
        while (x < end && Opaque(row[x])) x++;
        return x - cx;
    }
}
