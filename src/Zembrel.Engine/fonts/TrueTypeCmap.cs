using System.Buffers.Binary;

namespace Zembrel.Engine.Fonts;

/// <summary>
/// The character map of a TrueType or OpenType file (cmap formats 4 and 12): which characters
/// the font can draw. Read without rasterising anything, so a font can be checked before use.
/// </summary>
public sealed class TrueTypeCmap
{
    private readonly byte[] _data;
    private readonly int _table;
    private readonly int _format;

    private TrueTypeCmap(byte[] data, int table, int format)
    {
        _data = data;
        _table = table;
        _format = format;
    }

    /// <summary>The map of the font file at <paramref name="path"/>; null when it cannot be read or is no font with a Unicode map.</summary>
    public static TrueTypeCmap? Read(string path)
    {
        try { return Parse(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return null; }
    }

    /// <summary>The map of a font held in <paramref name="data"/>; null when it is no font with a Unicode map.</summary>
    public static TrueTypeCmap? Parse(byte[] data)
    {
        try
        {
            uint version = U32(data, 0);
            if (version != 0x00010000 && version != 0x4F54544F /* OTTO */ && version != 0x74727565 /* true */) return null;
            int tables = U16(data, 4);
            int cmap = -1;
            for (int i = 0; i < tables; i++)
            {
                int record = 12 + 16 * i;
                if (U32(data, record) == 0x636D6170 /* cmap */) { cmap = (int)U32(data, record + 8); break; }
            }
            if (cmap < 0) return null;

            // Prefer the full-range map (format 12), else the BMP map (format 4).
            int best = -1, bestFormat = 0;
            int count = U16(data, cmap + 2);
            for (int i = 0; i < count; i++)
            {
                int record = cmap + 4 + 8 * i;
                int platform = U16(data, record), encoding = U16(data, record + 2);
                bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
                if (!unicode) continue;
                int sub = cmap + (int)U32(data, record + 4);
                int format = U16(data, sub);
                if (format == 12 || (format == 4 && bestFormat != 12)) { best = sub; bestFormat = format; }
            }
            return best < 0 ? null : new TrueTypeCmap(data, best, bestFormat);
        }
        catch (ArgumentOutOfRangeException) { return null; } // truncated file
    }

    /// <summary>True when the font maps <paramref name="codepoint"/> to a glyph.</summary>
    public bool Contains(int codepoint)
    {
        try { return _format == 12 ? Format12(codepoint) : Format4(codepoint); }
        catch (ArgumentOutOfRangeException) { return false; }
    }

    /// <summary>The characters of <paramref name="codepoints"/> that the font lacks.</summary>
    public IEnumerable<int> Missing(IEnumerable<int> codepoints) => codepoints.Where(c => !Contains(c));

    private bool Format4(int c)
    {
        if (c > 0xFFFF) return false;
        int segments = U16(_data, _table + 6) / 2;
        int ends = _table + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int i = 0; i < segments; i++)
        {
            if (U16(_data, ends + 2 * i) < c) continue;
            int start = U16(_data, starts + 2 * i);
            if (start > c) return false;
            int delta = U16(_data, deltas + 2 * i);
            int rangeAt = ranges + 2 * i, range = U16(_data, rangeAt);
            if (range == 0) return ((c + delta) & 0xFFFF) != 0;
            int glyph = U16(_data, rangeAt + range + 2 * (c - start));
            return glyph != 0 && ((glyph + delta) & 0xFFFF) != 0;
        }
        return false;
    }

    private bool Format12(int c)
    {
        long groups = U32(_data, _table + 12);
        for (long i = 0; i < groups; i++)
        {
            int g = _table + 16 + (int)(12 * i);
            long first = U32(_data, g), last = U32(_data, g + 4);
            if (c < first) return false;
            if (c <= last) return U32(_data, g + 8) + (c - first) != 0;
        }
        return false;
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
