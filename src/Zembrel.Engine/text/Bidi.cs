using System.Globalization;

namespace Zembrel.Engine.Text;

/// <summary>
/// The part of the Unicode bidirectional algorithm (UAX #9) that one line of plain text needs:
/// the paragraph's direction from its first strong character (P2, P3), the weak and neutral
/// types resolved (W1–W7, N1, N2), the implicit levels (I1, I2), trailing white space at the
/// paragraph's level (L1), the runs reversed from the highest level down (L2) and mirrored
/// brackets in right-to-left runs (L4). Explicit embeddings, overrides and isolates are not read:
/// the game drops those format characters from the names it shows. Combining marks keep the
/// order of the reversed run (L3 is not applied): the drawing places every glyph on its own.
/// </summary>
public static class Bidi
{
    private enum Type : byte { L, R, AL, EN, AN, ES, ET, CS, NSM, WS, ON }

    /// <summary>True when <paramref name="text"/> holds a right-to-left letter, so that its order on screen differs from the stored one.</summary>
    public static bool HasRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (ClassOf(rune.Value) is Type.R or Type.AL) return true;
        return false;
    }

    /// <summary>True when the first strong character of <paramref name="text"/> is right-to-left: the paragraph reads from the right.</summary>
    public static bool IsRightToLeftParagraph(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var t = ClassOf(rune.Value);
            if (t == Type.L) return false;
            if (t is Type.R or Type.AL) return true;
        }
        return false;
    }

    /// <summary>
    /// The visual order of one line of <paramref name="codepoints"/>: the indices of the logical
    /// characters from left to right on screen, in a paragraph that reads from the right when
    /// <paramref name="rightToLeft"/>. <paramref name="levels"/> receives each character's level
    /// (odd: right to left), for mirroring.
    /// </summary>
    public static int[] VisualOrder(IReadOnlyList<int> codepoints, bool rightToLeft, out int[] levels)
    {
        int n = codepoints.Count;
        int para = rightToLeft ? 1 : 0;
        var types = new Type[n];
        for (int i = 0; i < n; i++) types[i] = ClassOf(codepoints[i]);
        var original = (Type[])types.Clone();
        Type sos = para == 1 ? Type.R : Type.L;

        // W1: a mark takes the type of what it follows.
        for (int i = 0; i < n; i++)
            if (types[i] == Type.NSM) types[i] = i == 0 ? sos : types[i - 1];
        // W2, W3: European digits after Arabic letters are Arabic; Arabic letters are right to left.
        Type lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (types[i] is Type.L or Type.R or Type.AL) lastStrong = types[i];
            else if (types[i] == Type.EN && lastStrong == Type.AL) types[i] = Type.AN;
        }
        for (int i = 0; i < n; i++)
            if (types[i] == Type.AL) types[i] = Type.R;
        // W4: one separator between two numbers of a kind joins them.
        for (int i = 1; i + 1 < n; i++)
        {
            if (types[i] == Type.ES && types[i - 1] == Type.EN && types[i + 1] == Type.EN) types[i] = Type.EN;
            else if (types[i] == Type.CS && types[i - 1] == types[i + 1] && types[i - 1] is Type.EN or Type.AN) types[i] = types[i - 1];
        }
        // W5: terminators next to European digits belong to the number.
        for (int i = 0; i < n; i++)
        {
            if (types[i] != Type.ET) continue;
            int end = i;
            while (end < n && types[end] == Type.ET) end++;
            bool touches = (i > 0 && types[i - 1] == Type.EN) || (end < n && types[end] == Type.EN);
            for (int k = i; k < end; k++) types[k] = touches ? Type.EN : Type.ET;
            i = end - 1;
        }
        // W6: what is left of the separators and terminators is neutral.
        for (int i = 0; i < n; i++)
            if (types[i] is Type.ES or Type.ET or Type.CS) types[i] = Type.ON;
        // W7: European digits in left-to-right text are left to right.
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (types[i] is Type.L or Type.R) lastStrong = types[i];
            else if (types[i] == Type.EN && lastStrong == Type.L) types[i] = Type.L;
        }
        // N1, N2: neutrals between two strong sides of one direction take it; others the paragraph's.
        for (int i = 0; i < n; i++)
        {
            if (types[i] is not (Type.ON or Type.WS)) continue;
            int end = i;
            while (end < n && types[end] is Type.ON or Type.WS) end++;
            Type before = i == 0 ? sos : Direction(types[i - 1]);
            Type after = end == n ? sos : Direction(types[end]);
            Type resolved = before == after ? before : sos;
            for (int k = i; k < end; k++) types[k] = resolved;
            i = end - 1;
        }
        // I1, I2: implicit levels.
        levels = new int[n];
        for (int i = 0; i < n; i++)
        {
            levels[i] = para == 0
                ? types[i] switch { Type.R => 1, Type.AN or Type.EN => 2, _ => 0 }
                : types[i] switch { Type.L or Type.AN or Type.EN => 2, _ => 1 };
        }
        // L1: white space at the end of the line is at the paragraph's level.
        for (int i = n - 1; i >= 0 && original[i] is Type.WS; i--) levels[i] = para;

        // L2: from the highest level down to the lowest odd one, reverse every run at or above it.
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        int highest = 0, lowestOdd = int.MaxValue;
        foreach (int l in levels)
        {
            highest = Math.Max(highest, l);
            if ((l & 1) == 1) lowestOdd = Math.Min(lowestOdd, l);
        }
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (levels[order[i]] < level) continue;
                int end = i;
                while (end < n && levels[order[end]] >= level) end++;
                Array.Reverse(order, i, end - i);
                i = end - 1;
            }
        }
        return order;
    }

    /// <summary>The character drawn for <paramref name="codepoint"/> in a right-to-left run: its mirror image for brackets and the like, else itself (L4).</summary>
    public static int Mirror(int codepoint) => codepoint switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        0xAB => 0xBB,
        0xBB => 0xAB,
        0x2039 => 0x203A,
        0x203A => 0x2039,
        _ => codepoint,
    };

    // Numbers count as right to left for the neutrals between them (N1).
    private static Type Direction(Type t) => t is Type.L ? Type.L : Type.R;

    private static Type ClassOf(int c)
    {
        if (c is >= '0' and <= '9') return Type.EN;
        if (c is '+' or '-') return Type.ES;
        if (c is '#' or '$' or '%' or 0xA2 or 0xA3 or 0xA4 or 0xA5 or 0xB0 or 0xB1 or 0x20AC or 0x20BD) return Type.ET;
        if (c is ',' or '.' or '/' or ':' or 0xA0) return Type.CS;
        if (c is ' ' or '\t' or 0x3000 || c is >= 0x2000 and <= 0x200A) return Type.WS;
        if (c is >= 0x0660 and <= 0x0669 or >= 0x066B and <= 0x066C) return Type.AN;
        if (c is >= 0x06F0 and <= 0x06F9) return Type.EN;

        var category = c <= 0x10FFFF && c is < 0xD800 or > 0xDFFF ? CharUnicodeInfo.GetUnicodeCategory(c) : UnicodeCategory.OtherNotAssigned;
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return Type.NSM;
        // Hebrew and the other right-to-left scripts of the first planes; Arabic, Syriac, Thaana and their presentation forms.
        if (c is >= 0x0600 and <= 0x07BF or >= 0x0860 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF) return Type.AL;
        if (c is >= 0x0590 and <= 0x05FF or >= 0x07C0 and <= 0x085F or >= 0xFB1D and <= 0xFB4F or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF)
            return Type.R;
        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber => Type.L,
            _ => Type.ON,
        };
    }
}
