using Zembrel.Engine.Fonts;

namespace Zembrel.Assets;

/// <summary>The characters the game's texts use, rasterised into every font atlas.</summary>
public static class FontCodepoints
{
    /// <summary>Characters a font must have to be usable: Latin, Cyrillic and the settings' marks.</summary>
    public static readonly int[] required = { 'A', 'z', 0x416 /* Ж */, 0x44F /* я */, 0x2713 /* ✓ */, 0x2717 /* ✗ */ };

    /// <summary>
    /// ASCII, Latin-1, Cyrillic (U+0400–U+045F), the suits, check marks, dashes, quotes, the
    /// ellipsis and arrows, the replacement character for anything else.
    /// </summary>
    public static int[] All()
    {
        var list = new List<int>(360);
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange(Marks);
        return list.ToArray();
    }

    private static readonly int[] Marks =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x20BD, 0x2116,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2660, 0x2663, 0x2665, 0x2666, 0x2713, 0x2717, 0xFFFD,
    };

    /// <summary>What the game's texts need of a font, for the window to find and rasterise it.</summary>
    /// <remarks>Declared last: it reads the fields above, which are set in order.</remarks>
    public static readonly FontCharacters characters = new(All(), required, "Latin and Cyrillic letters and the marks ✓ ✗", "charset=0416:lang=ru");
}
