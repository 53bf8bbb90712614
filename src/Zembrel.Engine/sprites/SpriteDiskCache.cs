using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Zembrel.Engine.Services;

namespace Zembrel.Engine.Sprites;

/// <summary>
/// Rasterised sprites kept on disk between runs, so that a later start draws its first picture
/// from files instead of painting it: one file per picture under
/// <c>$XDG_CACHE_HOME/APP/sprites</c> (else <c>~/.cache/APP/sprites</c>), named by the
/// sprite, its pixel size, its key (the drawing, the font and the rasteriser's version; see
/// <see cref="SpriteKeyCanvas"/>) and the build of the code that paints (<see cref="painter"/>),
/// so that a build whose painting changed never shows an older build's pictures. A file holds a
/// small header with the name it was written under (a file copied over another is no picture of
/// it), a checksum and the pixels of every mipmap level. Files are written whole under a temporary
/// name and renamed, so a crash leaves no half file; the path is looked at before it is opened, so
/// a named pipe or a device in the folder is never opened (it would block the worker, and the frame
/// that waits for it, for ever). A cache that cannot be read or written is no error: the first failure of each kind
/// is logged in one line and the cache is left alone for that kind for the rest of the run (a
/// picture that cannot be read is painted anew). Thread-safe.
/// </summary>
internal sealed unsafe partial class SpriteDiskCache
{
    private const uint Magic = 0x5250535A; // "ZSPR"
    private const int HeaderBytes = 40;

    /// <summary>How old a temporary file must be to count as left by a writer that was killed.</summary>
    public static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromHours(1);

    /// <summary>
    /// The build of the code that turns drawings into pixels: the rasteriser's version and the
    /// identity of the assembly that holds it (a deterministic build's identity changes with its code).
    /// </summary>
    public static readonly uint painter = PainterIdentity();

    /// <summary>Total size above which the oldest files are removed at start, down to half of it.</summary>
    public const long BudgetBytes = 64L * 1024 * 1024;

    /// <summary>The budget <see cref="Trim"/> keeps to; <see cref="BudgetBytes"/> unless a test lowers it.</summary>
    internal long budgetBytes = BudgetBytes;

    private readonly string _folder;
    private readonly ILog _log;
    private int _readFailed, _writeFailed, _strangerSeen;
    // The pictures being stored now. Equal sprites of a frame (the seats' name plates) are made
    // side by side and named alike: one of them stores the picture, and none reads a file that
    // another is renaming into place, which Windows refuses.
    private readonly ConcurrentDictionary<string, byte> _storing = new();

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
        return $"{name}-{width}x{height}-{key:x16}-{painter:x8}.px";
    }

    private static uint PainterIdentity()
    {
        var h = new StableHash();
        h.Add(SpritePainter.Version);
        try
        {
            h.Add(typeof(SpritePainter).Assembly.ManifestModule.ModuleVersionId.ToString());
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            // Without metadata the version the assembly states stands for its build.
            h.Add(typeof(SpritePainter).Assembly.GetName().Version?.ToString() ?? "");
        }
        return (uint)(h.value ^ (h.value >> 32));
    }

    // The names this cache writes: a picture of this build or another, and its temporary files.
    [GeneratedRegex(@"^[A-Za-z0-9_-]{0,48}-[0-9]+x[0-9]+-[0-9a-f]{16}(-(?<painter>[0-9a-f]{8}))?\.px$")]
    private static partial Regex PictureName();

    [GeneratedRegex(@"^\..+\.px\.[0-9]+\.[0-9]+\.tmp$")]
    private static partial Regex TemporaryName();

    private static ulong NameHash(string fileName)
    {
        var h = new StableHash();
        h.Add(fileName);
        return h.value;
    }

    /// <summary>The stored picture, or null when there is none (or it cannot be read: logged once, then the cache is not read again).</summary>
    public SpritePixels? TryRead(string fileName, int width, int height, int mipmaps)
    {
        if (readDisabled || _storing.ContainsKey(fileName)) return null;
        string path = Path.Combine(_folder, fileName);
        // Looked at before it is opened: a first start misses every picture (asking spares an
        // exception for each), and a named pipe would block the open until a writer came.
        switch (PathKinds.Of(path, out _, out string problem))
        {
            case PathKind.Missing:
                return null;
            case PathKind.RegularFile:
                break;
            default:
                if (Interlocked.Exchange(ref _strangerSeen, 1) == 0)
                    _log.Write($"Sprite cache: {path} is not a picture file ({problem}); it is left alone and that picture is painted");
                return null;
        }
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
                throw new InvalidDataException("it is not a picture of this size");
            if (BinaryPrimitives.ReadUInt64LittleEndian(header[32..]) != NameHash(fileName))
                throw new InvalidDataException("it holds another picture than its name says");
            ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
            pixels = new SpritePixels(width, height, mipmaps);
            var body = new Span<byte>(pixels.data, checked((int)pixels.bytes));
            file.ReadExactly(body);
            if (Checksum(body) != sum) throw new InvalidDataException("its pixels do not match their checksum");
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
                _log.Write($"Sprite cache: cannot read {path} ({(e is InvalidDataException ? e.Message : ErrorText.Of(e))}); pictures are drawn anew this run", e);
            return null;
        }
    }

    /// <summary>Stores <paramref name="pixels"/> under <paramref name="fileName"/> (failures: logged once, then the cache is not written again).</summary>
    public void Write(string fileName, SpritePixels pixels)
    {
        if (writeDisabled || !_storing.TryAdd(fileName, 0)) return;
        try
        {
            Store(fileName, pixels);
        }
        finally
        {
            _storing.TryRemove(fileName, out _);
        }
    }

    private void Store(string fileName, SpritePixels pixels)
    {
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
            BinaryPrimitives.WriteUInt64LittleEndian(header[32..], NameHash(fileName));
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
                // Windows refuses to rename over a file that is open or being replaced (another
                // copy of the game storing it too): the file there holds this very picture, as
                // its name is its key.
                File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.Delete(temp); } catch (Exception) { }
            if (Interlocked.Exchange(ref _writeFailed, 1) == 0)
                _log.Write($"Sprite cache: cannot write {path} ({ErrorText.Of(e)}); pictures are not kept this run", e);
        }
    }

    /// <summary>
    /// Keeps the folder within <see cref="BudgetBytes"/>: temporary files older than
    /// <see cref="StaleTemporaryAge"/> (left by a writer that was killed) go; then, while this
    /// cache's pictures take more than the budget, the oldest go down to half of it, other builds'
    /// first. Sizes are what the files take on disk, and a file of a name this cache never writes
    /// is neither counted nor removed. Quiet on failure.
    /// </summary>
    public void Trim()
    {
        try
        {
            var pictures = new List<(FileInfo file, long bytes, bool current)>();
            foreach (var file in new DirectoryInfo(_folder).EnumerateFiles())
            {
                if (TemporaryName().IsMatch(file.Name))
                {
                    if (PathKinds.IsOlderThan(file, StaleTemporaryAge)) Delete(file);
                    continue;
                }
                var match = PictureName().Match(file.Name);
                if (!match.Success) continue;
                var group = match.Groups["painter"];
                bool current = group.Success && uint.Parse(group.ValueSpan, NumberStyles.HexNumber, CultureInfo.InvariantCulture) == painter;
                pictures.Add((file, PathKinds.DiskBytes(file.FullName, file.Length), current));
            }
            long total = pictures.Sum(p => p.bytes);
            if (total <= budgetBytes) return;
            foreach (var (file, bytes, _) in pictures.OrderBy(p => p.current).ThenBy(p => p.file.LastWriteTimeUtc))
            {
                if (total <= budgetBytes / 2) break;
                if (Delete(file)) total -= bytes;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be listed is left as it is.
        }
    }

    private static bool Delete(FileInfo file)
    {
        try
        {
            file.Delete();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var h = new StableHash();
        h.Add(bytes);
        return h.value;
    }
}
