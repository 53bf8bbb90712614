/*
 * Rasterises small card sprites through a disk cache in a temporary folder and judges the cache by
 * four things: how often a card was painted, the bytes returned, the files left behind and the
 * lines logged. A test plays a program start by passing a new cache on the same folder, with newly
 * built sprites, to Make. The paint count rises when a picture was not read from disk, and tests
 * set it back to 0 between phases. xUnit builds a new instance for each test, so the count and the
 * folder are not shared between them.
 */
using Zembrel.Assets;
using Zembrel.Engine.Draw;
using Zembrel.Engine.Fonts;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Services;
using Zembrel.Engine.Sprites;
using Zembrel.Platform.Raylib.Fonts;
using Zembrel.Platform.Raylib.Sprites;
using Zembrel.Tests.Engine.Services;
using Zembrel.Tests.Platform.Raylib.Fonts;

namespace Zembrel.Tests.Platform.Raylib.Sprites;

/// <summary>
/// The disk cache of rasterised sprites, without a window: a later start reads the pictures an
/// earlier one painted, and a cache that cannot be read or written costs one log line, not the picture.
/// </summary>
public sealed class SpriteCacheTests : IDisposable
{
    /// <summary>
    /// Without a usable font FontFact skips the tests, except under CI, where they run and this
    /// throw fails them with the package to install.
    /// </summary>
    private readonly FontLibrary _fonts = new(TestFonts.files ?? throw new InvalidOperationException(
        $"No usable font: install {FontLocator.FontPackage}."), FontCodepoints.characters, uploadTextures: false);
    private readonly SpriteFaces _faces;
    private readonly TempDirectory _temp = new();
    private int _painted;

    /// <summary>
    /// A field initialiser cannot use another instance field, so the faces are loaded here, once
    /// _fonts exists.
    /// </summary>
    public SpriteCacheTests() => _faces = SpriteFaceLoader.Load(_fonts);

    public void Dispose()
    {
        _fonts.Dispose();
        _temp.Dispose();
    }

    // A card-like picture with text; counts how often it is really painted (not just keyed).
    private Sprite Card(string name, Color ink) => new(name, 100, 140, c =>
    {
        // The same drawing code also runs on canvases that do not paint, so only a MemoryCanvas
        // counts. The increment is atomic, which keeps the count exact if pictures are painted on
        // several threads.
        if (c is MemoryCanvas) Interlocked.Increment(ref _painted);
        c.FillRoundedRect(0, 0, 100, 140, 9, Color.white);
        c.StrokeRoundedRect(1, 1, 98, 138, 8, 2, ink);
        c.DrawText("A", 20, 24, 28, ink, bold: true);
        c.FillCircle(50, 70, 20, ink);
    });

    /// <summary>
    /// One size for all cards gives pictures with equal byte counts, which the swapped-files test
    /// relies on; the size also appears in the file names as 64x90.
    /// </summary>
    private static SpriteRequest At(Sprite s) => SpriteRequest.For(s, 64, 90);

    private byte[][] Make(SpriteDiskCache cache, params Sprite[] sprites)
    {
        var made = SpriteTextures.Make(sprites.Select(At).ToList(), _faces, cache);
        try
        {
            // ToArray copies all pixels into managed arrays before the finally block frees the
            // native memory, so the results stay valid for later comparison.
            return made.Select(m => Bytes(m.pixels)).ToArray();
        }
        finally
        {
            foreach (var m in made) m.pixels.Dispose();
        }
    }

    /// <summary>
    /// The checked cast throws on a size beyond int instead of copying a wrong length.
    /// </summary>
    private static unsafe byte[] Bytes(SpritePixels p) => new ReadOnlySpan<byte>(p.data, checked((int)p.bytes)).ToArray();

    [FontFact]
    public void A_second_start_draws_from_the_pictures_the_first_one_painted()
    {
        var folder = _temp.File("sprites");
        var spade = Card("SA", Color.black);
        var first = Make(new SpriteDiskCache(folder, new MemoryLog()), spade);
        Assert.Equal(1, _painted);
        // The folder is listed straight after Make, so the picture has to be on disk by the time
        // Make returns.
        Assert.Single(Directory.GetFiles(folder, "*.px"));

        // A new start: other sprite objects with the same drawing, a new cache on the same folder.
        var log = new MemoryLog();
        var again = Make(new SpriteDiskCache(folder, log), Card("SA", Color.black));
        Assert.Equal(1, _painted);
        Assert.Equal(first[0], again[0]);
        Assert.Empty(log.lines);

        // The same name with another drawing (the ace of another deck) is another picture.
        var red = Make(new SpriteDiskCache(folder, log), Card("SA", Color.Hex("#C0392B")));
        Assert.Equal(2, _painted);
        Assert.NotEqual(first[0], red[0]);
        Assert.Equal(2, Directory.GetFiles(folder, "*.px").Length);
    }

    [FontFact]
    public void A_cache_that_cannot_be_read_or_written_is_left_alone_with_one_log_line_and_the_pictures_are_painted()
    {
        // This folder serves twice: its pictures are the reference, and its two files are the ones
        // damaged further down.
        var reference = Make(new SpriteDiskCache(_temp.File("fresh"), new MemoryLog()), Card("S2", Color.black), Card("S3", Color.black));
        _painted = 0;

        // Unwritable: a file stands where the folder would be.
        string blocked = _temp.File("blocked");
        File.WriteAllText(blocked, "not a folder");
        var log = new MemoryLog();
        var painted = Make(new SpriteDiskCache(Path.Combine(blocked, "sprites"), log), Card("S2", Color.black), Card("S3", Color.black));
        Assert.Equal(2, _painted);
        Assert.Equal(reference, painted);
        // Two pictures fail to be stored but only one line is logged, so a broken folder does not
        // fill the log.
        Assert.Single(log.lines);
        Assert.StartsWith("Sprite cache: cannot write", log.lines[0]);

        // Unreadable: every stored picture damaged (cut short, or bytes flipped under its checksum).
        string folder = _temp.File("fresh");
        var files = Directory.GetFiles(folder, "*.px");
        Assert.Equal(2, files.Length);
        using (var f = new FileStream(files[0], FileMode.Open)) f.SetLength(f.Length - 7);
        var bytes = File.ReadAllBytes(files[1]);
        // XOR with 0xFF changes the byte whatever its value and keeps the file length, so a length
        // check alone would miss this damage.
        bytes[^100] ^= 0xFF;
        File.WriteAllBytes(files[1], bytes);
        _painted = 0;
        log = new MemoryLog();
        var cache = new SpriteDiskCache(folder, log);
        var redone = Make(cache, Card("S2", Color.black), Card("S3", Color.black));
        Assert.Equal(2, _painted);
        Assert.Equal(reference, redone);
        Assert.Single(log.lines);
        Assert.StartsWith("Sprite cache: cannot read", log.lines[0]);
        // The first unreadable file ends reading for this cache object, which is why two damaged
        // files give one log line.
        Assert.True(cache.readDisabled);
    }

    [FontFact]
    public void A_named_pipe_where_a_picture_would_be_is_never_opened_the_picture_is_painted_and_then_kept()
    {
        if (!OperatingSystem.IsLinux()) return;
        var reference = Make(new SpriteDiskCache(_temp.File("fresh"), new MemoryLog()), Card("S4", Color.black));
        string folder = _temp.File("sprites");
        Directory.CreateDirectory(folder);
        // The reference run shows which file name the cache gives this card; the pipe takes that
        // name in the other folder.
        UnixFiles.MakeFifo(Path.Combine(folder, Path.GetFileName(Directory.GetFiles(_temp.File("fresh"), "*.px")[0])));
        var log = new MemoryLog();
        byte[][]? made = null;
        // Opening a pipe for reading blocks until a writer appears, so the cache runs on its own
        // thread and Join limits the wait. As a background thread it cannot keep the test process
        // alive if it hangs.
        var worker = new Thread(() => made = Make(new SpriteDiskCache(folder, log), Card("S4", Color.black))) { IsBackground = true };
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(20)), "reading the cache blocked on a named pipe");
        Assert.Equal(reference, made);
        Assert.Contains("is not a picture file (it is a named pipe)", Assert.Single(log.lines));
        // The painted picture replaced the pipe: the next start reads it.
        _painted = 0;
        Assert.Equal(reference, Make(new SpriteDiskCache(folder, new MemoryLog()), Card("S4", Color.black)));
        Assert.Equal(0, _painted);
    }

    [FontFact]
    public void Pictures_are_kept_per_build_of_the_painter_and_two_files_swapped_are_painted_anew()
    {
        string folder = _temp.File("sprites");
        var reference = Make(new SpriteDiskCache(folder, new MemoryLog()), Card("S5", Color.black), Card("S6", Color.black));
        var files = Directory.GetFiles(folder, "*.px").Order().ToArray();
        Assert.All(files, f => Assert.EndsWith($"-{SpriteDiskCache.painter:x8}.px", f));

        // What an older build wrote, under the names it used then, is never read.
        foreach (string f in files) File.Move(f, f.Replace($"-{SpriteDiskCache.painter:x8}.px", "-0badf00d.px"));
        _painted = 0;
        Assert.Equal(reference, Make(new SpriteDiskCache(folder, new MemoryLog()), Card("S5", Color.black), Card("S6", Color.black)));
        Assert.Equal(2, _painted);

        // The two pictures are the same size: each file put in the other's place.
        File.Move(files[0], files[0] + ".x");
        // File.Move does not overwrite, so the swap needs the spare .x name. Both target names
        // exist again because the run above painted the cards anew under this build's names.
        File.Move(files[1], files[0]);
        File.Move(files[0] + ".x", files[1]);
        _painted = 0;
        var log = new MemoryLog();
        Assert.Equal(reference, Make(new SpriteDiskCache(folder, log), Card("S5", Color.black), Card("S6", Color.black)));
        Assert.Equal(2, _painted);
        Assert.Contains("it holds another picture than its name says", Assert.Single(log.lines));
    }

    [FontFact]
    public void The_trim_counts_what_files_take_on_disk_leaves_strangers_alone_removes_stale_temporaries_and_other_builds_first()
    {
        string folder = _temp.File("sprites");
        // The green part runs from 00 to C0 in steps of 16, so the thirteen cards are thirteen
        // different drawings.
        var cards = Enumerable.Range(0, 13).Select(i => Card("C" + i, Color.Hex("#10" + (i * 16).ToString("X2") + "40"))).ToArray();
        Make(new SpriteDiskCache(folder, new MemoryLog()), cards);
        var current = Directory.GetFiles(folder, "*.px");
        Assert.Equal(13, current.Length);
        long one = new FileInfo(current[0]).Length;

        // A stranger's sparse file of 8 GB, one of our names that is sparse too, and temporary files.
        using (var junk = new FileStream(Path.Combine(folder, "junk.px"), FileMode.Create)) junk.SetLength(8L << 30);
        // This name has the shape of a cache file, name-size-16 hex digits-8 hex digits, but
        // another build's suffix; junk.px lacks that shape.
        string sparseOther = Path.Combine(folder, $"X-64x90-{0:x16}-0badf00d.px");
        using (var f = new FileStream(sparseOther, FileMode.Create)) f.SetLength(8L << 30);
        string stale = Path.Combine(folder, ".C0-64x90-0000000000000000-00000000.px.99.1.tmp");
        string fresh = Path.Combine(folder, ".C1-64x90-0000000000000000-00000000.px.99.2.tmp");
        File.WriteAllText(stale, "left by a killed writer");
        File.WriteAllText(fresh, "being written");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow - TimeSpan.FromDays(1));

        // Thirteen pictures fit a budget of twenty. Counting the sparse file by its nominal 8 GB
        // would exceed it and cost current pictures.
        var cache = new SpriteDiskCache(folder, new MemoryLog()) { budgetBytes = 20 * one };
        cache.Trim();
        Assert.All(current, f => Assert.True(File.Exists(f), f + " was removed"));
        Assert.True(File.Exists(Path.Combine(folder, "junk.px")));
        Assert.False(File.Exists(stale));
        // A recent temporary file may still be in use by a writer, so only the day-old one goes.
        Assert.True(File.Exists(fresh));

        // Over the budget, another build's pictures go first, then this build's oldest.
        string other = Path.Combine(folder, $"Y-64x90-{1:x16}-0badf00d.px");
        File.Copy(current[0], other);
        // Ages follow the array index: current[0] is 100 minutes old and current[12] is 88, the
        // newest.
        for (int i = 0; i < current.Length; i++) File.SetLastWriteTimeUtc(current[i], DateTime.UtcNow.AddMinutes(i - 100));
        // The other build's file is made the newest of all, so its removal must come from its
        // build and not its age.
        File.SetLastWriteTimeUtc(other, DateTime.UtcNow);
        new SpriteDiskCache(folder, new MemoryLog()) { budgetBytes = 10 * one }.Trim();
        Assert.False(File.Exists(other));
        Assert.False(File.Exists(sparseOther));
        var kept = current.Where(File.Exists).ToArray();
        // The trim goes well below the budget of ten, yet must not empty the folder.
        Assert.InRange(kept.Length, 1, 5);
        // The survivors have to be the tail of the array, the newest files: if five remain, they
        // are current[8] to current[12].
        Assert.Equal(current[^kept.Length..], kept);
    }
}
