namespace Zembrel.Engine.Services;

/// <summary>
/// Reads one stored integer from a preference file without opening the store, for what must be
/// known before the window opens (its shape). Opening <see cref="JsonFilePreferenceStore"/> loads
/// and compiles the JSON machinery, which a cold start feels; this scan of the file's bytes costs
/// a small part of that. It understands the flat object the store writes; anything it cannot
/// read for sure reads as absent, and the store itself, opened afterwards, has the last word.
/// </summary>
public static class PreferencePeek
{
    /// <summary>The largest file looked at; the store's file holds a few hundred bytes.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>
    /// The integer stored under <paramref name="key"/> in the file at <paramref name="path"/>, or
    /// null when the file is missing, empty, too large, not a regular file, cannot be read, or
    /// holds no integer under that key. Never throws for I/O and never blocks on a named pipe.
    /// </summary>
    public static int? ReadInt(string path, string key)
    {
        try
        {
            var info = new FileInfo(path);
            // Only a regular file has a size: a named pipe or a device reports 0 and is never
            // opened (opening a pipe would wait for a writer).
            if (!info.Exists || info.Length == 0 || info.Length > MaxBytes) return null;
            var bytes = new byte[info.Length];
            int read;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0))
                read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            return FindInt(bytes.AsSpan(0, read), key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// The integer value of the member <paramref name="key"/> of the JSON object in
    /// <paramref name="json"/> (UTF-8), or null. A member counts only where a member name can
    /// stand (after "{" or ","), so text inside a string or a comment is never taken for one; of
    /// repeated members the last counts, as when the store reads the file.
    /// </summary>
    public static int? FindInt(ReadOnlySpan<byte> json, string key)
    {
        byte[] name = System.Text.Encoding.UTF8.GetBytes("\"" + key + "\"");
        int? found = null;
        int from = 0;
        while (true)
        {
            int at = json[from..].IndexOf(name);
            if (at < 0) return found;
            at += from;
            from = at + 1;
            if (!StandsAsMemberName(json, at)) continue;
            int i = SkipSpace(json, at + name.Length);
            if (i >= json.Length || json[i] != (byte)':') continue;
            i = SkipSpace(json, i + 1);
            bool negative = i < json.Length && json[i] == (byte)'-';
            if (negative) i++;
            // Digits by hand: the number parser would load the globalisation data on a cold start.
            long value = 0;
            int digits = 0;
            while (i < json.Length && json[i] is >= (byte)'0' and <= (byte)'9' && digits <= 10)
            {
                value = value * 10 + (json[i++] - (byte)'0');
                digits++;
            }
            if (negative) value = -value;
            bool ends = i == json.Length || json[i] is (byte)',' or (byte)'}' or (byte)'/' || IsSpace(json[i]);
            if (digits > 0 && ends && value is >= int.MinValue and <= int.MaxValue) found = (int)value;
        }
    }

    private static bool StandsAsMemberName(ReadOnlySpan<byte> json, int quote)
    {
        int i = quote - 1;
        while (i >= 0 && IsSpace(json[i])) i--;
        return i >= 0 && json[i] is (byte)'{' or (byte)',';
    }

    private static int SkipSpace(ReadOnlySpan<byte> json, int i)
    {
        while (i < json.Length && IsSpace(json[i])) i++;
        return i;
    }

    private static bool IsSpace(byte b) => b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n';
}
