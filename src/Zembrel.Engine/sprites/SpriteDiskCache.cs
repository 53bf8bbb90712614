using System.Buffers.Binary;
using Zembrel.Engine.Services;

namespace Zembrel.Engine.Sprites;

/// <summary>
/// Rasterised sprites kept on disk between runs, so that a later start draws its first picture
/// from files instead of painting it: one file per picture under
/// <c>$XDG_CACHE_HOME/APP/sprites</c> (else <c>~/.cache/APP/sprites</c>), named by the
/// sprite, its pixel size and its key (the drawing, the font and the rasteriser's version; see
/// <see cref="SpriteKeyCanvas"/>). A file holds a small header, a checksum and the pixels of every
/// mipmap level. Files are written whole under a temporary name and renamed, so a crash leaves no
/// half file. A cache that cannot be read or written is no error: the first failure of each kind
/// is logged in one line and the cache is left alone for that kind for the rest of the run (a
/// picture that cannot be read is painted anew). Thread-safe.
/// </summary>
internal sealed unsafe class SpriteDiskCache
{
    private const uint Magic = 0x5250535A; // "ZSPR"
    private const int HeaderBytes = 32;

    /// <summary>Total size above which the oldest files are removed at start, down to half of it.</summary>
    public const long BudgetBytes = 64L * 1024 * 1024;

    private readonly string _folder;
    private readonly ILog _log;
    private int _readFailed, _writeFailed;

    /// <summary>A cache in <paramref name="folder"/> that reports its one failure of each kind to <paramref name="log"/>.</summary>
    public SpriteDiskCache(string folder, ILog log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The folder the cache of the application <paramref name="appFolder"/> uses: <c>$XDG_CACHE_HOME/APP/sprites</c>, else <c>~/.cache/APP/sprites</c>; null without either.</summary>
    public static string? DefaultFolder(string appFolder)
    {
        string? root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) return null;
            root = Path.Combine(home, ".cache");
        }
        return Path.Combine(root, appFolder, "sprites");
    }

    /// <summary>True once reading failed; the cache is no longer read this run.</summary>
    public bool readDisabled => Volatile.Read(ref _readFailed) != 0;

    /// <summary>True once writing failed; the cache is no longer written this run.</summary>
    public bool writeDisabled => Volatile.Read(ref _writeFailed) != 0;

    /// <summary>The file name of a picture: its sprite's name (letters, digits, - and _ only), pixel size and key.</summary>
    public static string FileName(string spriteName, int width, int height, ulong key)
    {
        Span<char> name = stackalloc char[Math.Min(spriteName.Length, 48)];
        for (int i = 0; i < name.Length; i++)
        {
            char c = spriteName[i];
            name[i] = char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_';
        }
        return $"{name}-{width}x{height}-{key:x16}.px";
    }

    /// <summary>The stored picture, or null when there is none (or it cannot be read: logged once, then the cache is not read again).</summary>
    public SpritePixels? TryRead(string fileName, int width, int height, int mipmaps)
    {
        if (readDisabled) return null;
        string path = Path.Combine(_folder, fileName);
        // A first start misses every picture: asking first spares an exception for each.
        if (!File.Exists(path)) return null;
        SpritePixels? pixels = null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            Span<byte> header = stackalloc byte[HeaderBytes];
            file.ReadExactly(header);
            long expected = SpritePixels.TotalBytes(width, height, mipmaps);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != SpritePainter.Version
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height
                || BinaryPrimitives.ReadInt32LittleEndian(header[16..]) != mipmaps || file.Length != HeaderBytes + expected)
                throw new InvalidDataException("not a picture of this size");
            ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
            pixels = new SpritePixels(width, height, mipmaps);
            var body = new Span<byte>(pixels.data, checked((int)pixels.bytes));
            file.ReadExactly(body);
            if (Checksum(body) != sum) throw new InvalidDataException("its checksum does not match");
            return pixels;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException)
        {
            pixels?.Dispose();
            if (Interlocked.Exchange(ref _readFailed, 1) == 0)
                _log.Write($"Sprite cache: cannot read {path} ({e.Message}); pictures are drawn anew this run");
            return null;
        }
    }

    /// <summary>Stores <paramref name="pixels"/> under <paramref name="fileName"/> (failures: logged once, then the cache is not written again).</summary>
    public void Write(string fileName, SpritePixels pixels)
    {
        if (writeDisabled) return;
        string path = Path.Combine(_folder, fileName);
        string temp = Path.Combine(_folder, $".{fileName}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp");
        try
        {
            Directory.CreateDirectory(_folder);
            var body = new ReadOnlySpan<byte>(pixels.data, checked((int)pixels.bytes));
            Span<byte> header = stackalloc byte[HeaderBytes];
            header.Clear();
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], SpritePainter.Version);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], pixels.width);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], pixels.height);
            BinaryPrimitives.WriteInt32LittleEndian(header[16..], pixels.mipmaps);
            BinaryPrimitives.WriteUInt64LittleEndian(header[24..], Checksum(body));
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                file.Write(header);
                file.Write(body);
            }
            try
            {
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && File.Exists(path))
            {
                // Windows refuses to rename over a file that another rename is replacing at the
                // same moment (equal sprites of a frame are made side by side): the file there
                // holds this very picture, as its name is its key.
                File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.Delete(temp); } catch (Exception) { }
            if (Interlocked.Exchange(ref _writeFailed, 1) == 0)
                _log.Write($"Sprite cache: cannot write {path} ({e.Message}); pictures are not kept this run");
        }
    }

    /// <summary>Removes the oldest files while the cache holds more than <see cref="BudgetBytes"/>, down to half of it; quiet on failure.</summary>
    public void Trim()
    {
        try
        {
            var files = new DirectoryInfo(_folder).GetFiles("*.px").OrderBy(f => f.LastWriteTimeUtc).ToList();
            long total = files.Sum(f => f.Length);
            if (total <= BudgetBytes) return;
            foreach (var f in files)
            {
                if (total <= BudgetBytes / 2) break;
                total -= f.Length;
                f.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be listed is left as it is.
        }
    }

    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var h = new StableHash();
        h.Add(bytes);
        return h.value;
    }
}
