using System.Buffers;
using System.Text.Unicode;

namespace Zembrel.Engine.Services;

/// <summary>
/// Reads the small text files the program depends on (preferences, phrases, its own settings)
/// without ever blocking or running out of memory on what a user or a broken install may put in
/// their place: the path's kind is checked before it is opened, so a named pipe or a device is
/// never opened; no more than the bound and one byte are read; the bytes must be strict UTF-8;
/// a UTF-8 byte-order mark is dropped.
/// </summary>
public static class BoundedTextFile
{
    /// <summary>The default bound: 1 MiB, far above any file the program ships or writes.</summary>
    public const int DefaultMaxBytes = 1 << 20;

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>Reads <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/> bytes of UTF-8 text. Never throws for I/O.</summary>
    public static TextFileContent Read(string path, int maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        switch (PathKinds.Of(path, out long size, out string problem))
        {
            case PathKind.Missing: return new(TextFileStatus.Missing, null, "there is no such file");
            case PathKind.NotAllowed: return new(TextFileStatus.NotAllowed, null, problem);
            case PathKind.Folder or PathKind.Special: return new(TextFileStatus.NotAFile, null, problem);
            case PathKind.Failed: return new(TextFileStatus.Failed, null, problem);
        }
        if (size > maxBytes) return TooLarge(maxBytes, size);

        byte[] bytes;
        int length;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            (bytes, length) = ReadAtMost(stream, (int)size, maxBytes + 1);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(TextFileStatus.Missing, null, "there is no such file"); // removed since it was looked at
        }
        catch (UnauthorizedAccessException)
        {
            return new(TextFileStatus.NotAllowed, null, "permission denied");
        }
        catch (IOException e)
        {
            return new(TextFileStatus.Failed, null, ErrorText.Of(e));
        }
        if (length > maxBytes) return TooLarge(maxBytes, null);
        return Decode(bytes.AsSpan(0, length));
    }

    // The file may have grown since it was measured; reading stops at `limit` bytes whatever it holds.
    private static (byte[] bytes, int length) ReadAtMost(Stream stream, int expected, int limit)
    {
        var bytes = new byte[Math.Min(expected + 1, limit)];
        int length = 0;
        while (true)
        {
            int read = stream.Read(bytes, length, bytes.Length - length);
            if (read == 0) return (bytes, length);
            length += read;
            if (length == bytes.Length)
            {
                if (length == limit) return (bytes, length);
                Array.Resize(ref bytes, (int)Math.Min((long)bytes.Length * 2, limit));
            }
        }
    }

    private static TextFileContent Decode(ReadOnlySpan<byte> bytes)
    {
        int start = bytes.StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        var body = bytes[start..];
        char[] chars = ArrayPool<char>.Shared.Rent(Math.Max(body.Length, 1));
        try
        {
            var status = Utf8.ToUtf16(body, chars, out int bytesRead, out int charsWritten, replaceInvalidSequences: false);
            if (status != OperationStatus.Done)
            {
                int offset = start + bytesRead;
                return new(TextFileStatus.NotText, null, $"it is not UTF-8 text: byte 0x{bytes[offset]:X2} at offset {offset} begins no valid character");
            }
            return new(TextFileStatus.Read, new string(chars, 0, charsWritten), "");
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    private static TextFileContent TooLarge(int maxBytes, long? size) =>
        new(TextFileStatus.TooLarge, null, size is long known
            ? $"it holds {known} bytes, more than {maxBytes} bytes"
            : $"it holds more than {maxBytes} bytes");
}
