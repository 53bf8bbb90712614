using System.Text;
using Zembrel.Engine.Graphics;

namespace Zembrel.Engine.Text;

/// <summary>
/// Reads the label markup: &lt;b&gt;…&lt;/b&gt; and &lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;
/// (also a few colour names), nested. Anything that is not a well-formed known tag, and
/// closing tags without an opening one, stay in the text as typed. The tag &lt;lt&gt; stands for
/// a literal "&lt;": <see cref="Escape"/> uses it so that text of the user's own (a player's
/// name) shows as typed inside markup.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white,
        ["black"] = Color.black,
        ["red"] = new(255, 0, 0),
        ["green"] = new(0, 128, 0),
        ["blue"] = new(0, 0, 255),
        ["yellow"] = new(255, 235, 4),
        ["orange"] = new(255, 165, 0),
        ["grey"] = new(128, 128, 128),
    };

    /// <summary>Splits <paramref name="text"/> into runs, starting from <paramref name="baseColor"/> and <paramref name="baseBold"/>.</summary>
    public static List<TextRun> Parse(string text, Color baseColor, bool baseBold = false)
    {
        var runs = new List<TextRun>();
        Parse(text, baseColor, baseBold, runs);
        return runs;
    }

    /// <summary>As <see cref="Parse(string, Color, bool)"/>, appending into <paramref name="runs"/>.</summary>
    public static void Parse(string text, Color baseColor, bool baseBold, List<TextRun> runs)
    {
        var colors = new Stack<Color>();
        int boldDepth = 0;
        var sb = new StringBuilder();
        Color current = baseColor;
        bool bold = baseBold;

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), current, bold));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            int close = ch == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                sb.Append(ch);
                i++;
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1);
            if (tag.Equals("lt", StringComparison.Ordinal))
            {
                sb.Append('<');
            }
            else if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                Flush();
                boldDepth++;
                bold = true;
            }
            else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase) && boldDepth > 0)
            {
                Flush();
                boldDepth--;
                bold = baseBold || boldDepth > 0;
            }
            else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..], out var c))
            {
                Flush();
                colors.Push(current);
                current = c;
            }
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 0)
            {
                Flush();
                current = colors.Pop();
            }
            else
            {
                sb.Append(ch);
                i++;
                continue;
            }
            i = close + 1;
        }
        Flush();
    }

    /// <summary>
    /// <paramref name="text"/> made safe to put into markup: every "&lt;" becomes &lt;lt&gt;, so
    /// that no tag in it is read and it shows exactly as typed.
    /// </summary>
    public static string Escape(string text) => text.Replace("<", "<lt>", StringComparison.Ordinal);

    /// <summary>The text without its tags, as it reads on screen.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text, Color.white)) sb.Append(r.text);
        return sb.ToString();
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        value = value.Trim().Trim('"');
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value, out color);
        return Names.TryGetValue(value.ToString(), out color);
    }
}
