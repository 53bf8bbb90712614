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
    private readonly FontLibrary _fonts = new(TestFonts.files ?? throw new InvalidOperationException(
        $"No usable font: install {FontLocator.FontPackage}."), FontCodepoints.characters, uploadTextures: false);
    private readonly SpriteFaces _faces;
    private readonly TempDirectory _temp = new();
    private int _painted;

    public SpriteCacheTests() => _faces = SpriteFaceLoader.Load(_fonts);

    public void Dispose()
    {
        _fonts.Dispose();
        _temp.Dispose();
    }

    // A card-like picture with text; counts how often it is really painted (not just keyed).
    private Sprite Card(string name, Color ink) => new(name, 100, 140, c =>
    {
        if (c is MemoryCanvas) Interlocked.Increment(ref _painted);
        c.FillRoundedRect(0, 0, 100, 140, 9, Color.white);
        c.StrokeRoundedRect(1, 1, 98, 138, 8, 2, ink);
        c.DrawText("A", 20, 24, 28, ink, bold: true);
        c.FillCircle(50, 70, 20, ink);
    });

    private static SpriteRequest At(Sprite s) => SpriteRequest.For(s, 64, 90);

    private byte[][] Make(SpriteDiskCache cache, params Sprite[] sprites)
    {
        var made = SpriteTextures.Make(sprites.Select(At).ToList(), _faces, cache);
        try
        {
            return made.Select(m => Bytes(m.pixels)).ToArray();
        }
        finally
        {
            foreach (var m in made) m.pixels.Dispose();
        }
    }

    private static unsafe byte[] Bytes(SpritePixels p) => new ReadOnlySpan<byte>(p.data, checked((int)p.bytes)).ToArray();

    [FontFact]
    public void A_second_start_draws_from_the_pictures_the_first_one_painted()
    {
        var folder = _temp.File("sprites");
        var spade = Card("SA", Color.black);
        var first = Make(new SpriteDiskCache(folder, new MemoryLog()), spade);
        Assert.Equal(1, _painted);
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
        var reference = Make(new SpriteDiskCache(_temp.File("fresh"), new MemoryLog()), Card("S2", Color.black), Card("S3", Color.black));
        _painted = 0;

        // Unwritable: a file stands where the folder would be.
        string blocked = _temp.File("blocked");
        File.WriteAllText(blocked, "not a folder");
        var log = new MemoryLog();
        var painted = Make(new SpriteDiskCache(Path.Combine(blocked, "sprites"), log), Card("S2", Color.black), Card("S3", Color.black));
        Assert.Equal(2, _painted);
        Assert.Equal(reference, painted);
        Assert.Single(log.lines);
        Assert.StartsWith("Sprite cache: cannot write", log.lines[0]);

        // Unreadable: every stored picture damaged (cut short, or bytes flipped under its checksum).
        string folder = _temp.File("fresh");
        var files = Directory.GetFiles(folder, "*.px");
        Assert.Equal(2, files.Length);
        using (var f = new FileStream(files[0], FileMode.Open)) f.SetLength(f.Length - 7);
        var bytes = File.ReadAllBytes(files[1]);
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
        Assert.True(cache.readDisabled);
    }
}
