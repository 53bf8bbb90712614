using System.Text;

namespace Zembrel.Engine.Text;

/// <summary>
/// Joins Arabic letters as they are written: each letter takes its isolated, final, initial or
/// medial shape from the letters beside it (vowel marks between them do not break a join), and
/// lam followed by alef becomes their ligature. The shapes are the Unicode presentation forms,
/// which every Arabic font carries and which the text drawing places one glyph at a time. The
/// text stays in stored (logical) order; <see cref="Bidi"/> orders it for the screen. The Arabic
/// letters of Arabic and Persian are shaped; letters of other languages written in Arabic script
/// are left as they are.
/// </summary>
public static class ArabicShaping
{
    // How a letter joins: to both sides, only to the letter before it (right-joining), or not at all.
    private enum Joining : byte { None, Right, Dual, Causing, Transparent }

    // Isolated form of each letter; the final, initial and medial forms follow it in that order.
    private static readonly Dictionary<int, (int isolated, Joining joining)> Forms = BuildForms();

    /// <summary>
    /// <paramref name="text"/> with its Arabic letters in their joined shapes; the same string when
    /// it holds no Arabic letter.
    /// </summary>
    public static string Shape(string text)
    {
        if (!HasArabic(text)) return text;
        var runes = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes()) runes.Add(rune.Value);

        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < runes.Count; i++)
        {
            int c = runes[i];
            if (!Forms.TryGetValue(c, out var letter) || letter.joining is Joining.Causing)
            {
                sb.Append(char.ConvertFromUtf32(c));
                continue;
            }
            bool joinsBefore = letter.joining is Joining.Right or Joining.Dual && JoinsForward(Neighbour(runes, i, -1));
            int next = NeighbourIndex(runes, i, +1);
            // Lam and a following alef make one ligature, of two shapes: alone or joined to the letter before.
            if (c == 0x0644 && next >= 0 && LamAlef(runes[next]) is int ligature && next == i + 1)
            {
                sb.Append((char)(ligature + (joinsBefore ? 1 : 0)));
                i = next;
                continue;
            }
            bool joinsAfter = letter.joining is Joining.Dual && next >= 0 && JoinsBackward(runes[next]);
            int form = letter.joining == Joining.Dual
                ? (joinsBefore, joinsAfter) switch { (true, true) => 3, (false, true) => 2, (true, false) => 1, _ => 0 }
                : joinsBefore ? 1 : 0;
            sb.Append(char.ConvertFromUtf32(letter.isolated + form));
        }
        return sb.ToString();
    }

    private static bool HasArabic(string text)
    {
        foreach (char c in text)
            if (c is >= '\u0620' and <= '\u06FF') return true;
        return false;
    }

    // The nearest letter before (-1) or after (+1) that is not a vowel mark; -1 when there is none.
    private static int NeighbourIndex(List<int> runes, int i, int step)
    {
        for (int k = i + step; k >= 0 && k < runes.Count; k += step)
            if (JoiningOf(runes[k]) != Joining.Transparent) return k;
        return -1;
    }

    private static int Neighbour(List<int> runes, int i, int step)
    {
        int k = NeighbourIndex(runes, i, step);
        return k < 0 ? -1 : runes[k];
    }

    // The letter before joins on to the next one only when it joins to both sides (or is the kashida).
    private static bool JoinsForward(int c) => c >= 0 && JoiningOf(c) is Joining.Dual or Joining.Causing;

    private static bool JoinsBackward(int c) => JoiningOf(c) is Joining.Dual or Joining.Right or Joining.Causing;

    private static Joining JoiningOf(int c)
    {
        if (Forms.TryGetValue(c, out var letter)) return letter.joining;
        // Vowel marks and the other marks of the Arabic block sit on their letter.
        return c is >= 0x064B and <= 0x065F or 0x0670 or >= 0x0610 and <= 0x061A or >= 0x06D6 and <= 0x06ED
            ? Joining.Transparent
            : Joining.None;
    }

    // The isolated ligature of lam with this alef; its joined shape follows it.
    private static int? LamAlef(int alef) => alef switch
    {
        0x0622 => 0xFEF5,
        0x0623 => 0xFEF7,
        0x0625 => 0xFEF9,
        0x0627 => 0xFEFB,
        _ => null,
    };

    private static Dictionary<int, (int, Joining)> BuildForms()
    {
        var forms = new Dictionary<int, (int, Joining)>
        {
            [0x0621] = (0xFE80, Joining.None),
            [0x0640] = (0x0640, Joining.Causing),
        };
        // From hamza with madda on alef to yeh, the presentation forms lie in one block: two for
        // a right-joining letter, four for a dual-joining one.
        var letters = new (int letter, Joining joining)[]
        {
            (0x0622, Joining.Right), (0x0623, Joining.Right), (0x0624, Joining.Right), (0x0625, Joining.Right),
            (0x0626, Joining.Dual), (0x0627, Joining.Right), (0x0628, Joining.Dual), (0x0629, Joining.Right),
            (0x062A, Joining.Dual), (0x062B, Joining.Dual), (0x062C, Joining.Dual), (0x062D, Joining.Dual),
            (0x062E, Joining.Dual), (0x062F, Joining.Right), (0x0630, Joining.Right), (0x0631, Joining.Right),
            (0x0632, Joining.Right), (0x0633, Joining.Dual), (0x0634, Joining.Dual), (0x0635, Joining.Dual),
            (0x0636, Joining.Dual), (0x0637, Joining.Dual), (0x0638, Joining.Dual), (0x0639, Joining.Dual),
            (0x063A, Joining.Dual), (0x0641, Joining.Dual), (0x0642, Joining.Dual), (0x0643, Joining.Dual),
            (0x0644, Joining.Dual), (0x0645, Joining.Dual), (0x0646, Joining.Dual), (0x0647, Joining.Dual),
            (0x0648, Joining.Right), (0x0649, Joining.Right), (0x064A, Joining.Dual),
        };
        int form = 0xFE81;
        foreach (var (letter, joining) in letters)
        {
            forms[letter] = (form, joining);
            form += joining == Joining.Dual ? 4 : 2;
        }
        // Persian letters, in the first block of presentation forms.
        forms[0x067E] = (0xFB56, Joining.Dual);
        forms[0x0686] = (0xFB7A, Joining.Dual);
        forms[0x0698] = (0xFB8A, Joining.Right);
        forms[0x06A9] = (0xFB8E, Joining.Dual);
        forms[0x06AF] = (0xFB92, Joining.Dual);
        forms[0x06CC] = (0xFBFC, Joining.Dual);
        return forms;
    }
}
