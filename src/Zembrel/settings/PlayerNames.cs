using System.Globalization;
using System.Text;
using Zembrel.Engine.Services;
using Zembrel.Localization;

namespace Zembrel.Settings;

/// <summary>
/// Player names as the game shows them. A name is typed at most
/// <see cref="OptionPanel.MAX_CHARS_IN_NAME"/> characters long, but the preference file may have
/// been edited by hand: a stored name is shown cleaned and bounded, so that a name of a megabyte,
/// with control characters or stray format characters, costs and shows no more than a long name.
/// The stored text itself is left as it is.
/// </summary>
public static class PlayerNames
{
    /// <summary>The most UTF-16 units of a stored name that are shown.</summary>
    public const int MaxShownLength = 64;

    /// <summary>The keys whose phrases are the default names: the user's, then the computer players'.</summary>
    public static readonly string[] DefaultNameKeys =
    {
        BaseKey._YourNameValue, BaseKey._BotName0, BaseKey._BotName1, BaseKey._BotName2, BaseKey._BotName3, BaseKey._BotName4,
    };

    /// <summary>
    /// The name the table seats for the text stored under <paramref name="key"/>: the stored text
    /// as names are shown (<see cref="Shown"/>); the default name of the key (its phrase) when
    /// nothing is left of it; and a default name of the other language (the defaults are stored
    /// in the language of the first start) as the same default in the current language. The
    /// stored text itself is left as it is.
    /// </summary>
    public static string InForce(IPreferenceStore prefs, LocalizationManager phrases, string key)
    {
        string shown = Shown(prefs.GetString(key));
        if (string.IsNullOrWhiteSpace(shown)) return phrases.GetPhrase(key);
        foreach (var defaultKey in DefaultNameKeys)
            if (phrases.GetPhraseInOtherLanguage(defaultKey) == shown) return phrases.GetPhrase(defaultKey);
        return shown;
    }

    /// <summary>
    /// <paramref name="stored"/> as it is shown: line breaks, tabs and other white space become
    /// plain spaces (spaces stay as typed), other control characters and the format characters
    /// that this game's text drawing does not use (direction overrides, joiners, variation
    /// selectors) are dropped, and an unpaired surrogate becomes U+FFFD; then at most
    /// <see cref="MaxShownLength"/> units are kept, cut between whole characters as the reader
    /// sees them (between code points only when one character alone is longer). A name that needs
    /// none of this is returned as it is, without copying.
    /// </summary>
    public static string Shown(string? stored)
    {
        if (string.IsNullOrEmpty(stored)) return "";
        if (stored.Length <= MaxShownLength && IsClean(stored)) return stored;

        // One pass that stops once a few units more than are kept have been gathered (so that the
        // cut can see where the last character ends): a huge name costs one short copy.
        var sb = new StringBuilder(MaxShownLength + 8);
        for (int i = 0; i < stored.Length && sb.Length < MaxShownLength + 8; i++)
        {
            char c = stored[i];
            if (char.IsHighSurrogate(c) && i + 1 < stored.Length && char.IsLowSurrogate(stored[i + 1]))
            {
                if (!IsDropped(char.ConvertToUtf32(c, stored[i + 1]))) sb.Append(c).Append(stored[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(c)) sb.Append('\uFFFD');
            else if (char.IsWhiteSpace(c)) sb.Append(' ');
            else if (!char.IsControl(c) && !IsDropped(c)) sb.Append(c);
        }
        return Cut(sb.ToString());
    }

    // At most MaxShownLength units, ending where a text element (what the reader sees as one character) ends.
    private static string Cut(string text)
    {
        if (text.Length <= MaxShownLength) return text;
        int end = 0;
        for (int i = 0; i < text.Length; i += StringInfo.GetNextTextElementLength(text, i))
        {
            if (i > MaxShownLength) break;
            end = i;
        }
        if (end == 0)
        {
            // One character longer than the bound (a letter under a pile of marks): cut between code points.
            end = MaxShownLength;
            if (char.IsLowSurrogate(text[end]) && char.IsHighSurrogate(text[end - 1])) end--;
        }
        return text[..end].TrimEnd();
    }

    private static bool IsClean(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                if (IsDropped(char.ConvertToUtf32(c, s[i + 1]))) return false;
                i++;
                continue;
            }
            if (char.IsSurrogate(c) || char.IsControl(c) || IsDropped(c) || char.IsWhiteSpace(c) && c != ' ') return false;
        }
        return true;
    }

    // Format characters (direction marks and overrides, joiners, the byte-order mark, tags) and
    // variation selectors: the text drawing shapes nothing, so they would only show as boxes.
    private static bool IsDropped(int codepoint) =>
        CharUnicodeInfo.GetUnicodeCategory(codepoint) == UnicodeCategory.Format
        || codepoint is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF;
}
