/*
 * Checks the program's icon from painting to files and back. Painted holds the reference pixels
 * for each size, and the tests compare them with what PngDecoder and ReadIco recover from encoded
 * bytes, from the committed .ico and from the files the program writes when run with
 * --write-icons. ReadIco takes the .ico layout apart by hand, asserting its header fields and
 * lengths on the way, so a malformed file fails there before any pixels are compared.
 */
using System.Buffers.Binary;
using Zembrel.Assets.Art;
using Zembrel.Desktop;
using Zembrel.Tests.Engine.Services;
using Zembrel.Tests.Platform.Raylib.Window;

namespace Zembrel.Tests.Desktop;

/// <summary>The program's icon as files: the PNGs of the icon theme and the Windows .ico.</summary>
public sealed class IconFilesTests
{
    /// <summary>
    /// Painted on first use and then shared by the tests, so its arrays must only be read. Distinct
    /// is needed because the three size lists may overlap and ToDictionary throws on a repeated
    /// key.
    /// </summary>
    private static readonly Lazy<Dictionary<int, byte[]>> Painted = new(() =>
    {
        var icon = AppIconArt.Build();
        return IconFiles.PngSizes.Concat(IconFiles.IcoSizes).Concat(IconFiles.WindowSizes).Distinct()
            .ToDictionary(size => size, size => IconFiles.Picture(icon, size));
    });

    [Fact]
    public void A_png_reads_back_as_the_picture_it_was_made_of()
    {
        foreach (int size in new[] { 16, 48 })
        {
            var (w, h, rgba) = PngDecoder.Decode(PngEncoder.Encode(Painted.Value[size], size, size));
            Assert.Equal((size, size), (w, h));
            Assert.Equal(Painted.Value[size], rgba);
        }
    }

    [Fact]
    public void The_windows_icon_holds_each_of_its_sizes_as_painted_and_the_committed_one_is_what_the_art_paints()
    {
        // Built anew instead of taken from Painted, so the comparison below also requires that
        // painting the same art twice gives identical bytes.
        var fresh = IconFiles.Ico(AppIconArt.Build());
        var committed = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "packaging", IconFiles.IcoName));
        foreach (var (file, what) in new[] { (fresh, "the icon file written now"), (committed, "src/Zembrel/assets/zembrel.ico") })
        {
            var images = ReadIco(file);
            // Compares sequences, so the order of the images in the file counts as well as their
            // sizes.
            Assert.Equal(IconFiles.IcoSizes, images.Select(i => i.size));
            foreach (var (size, rgba) in images)
                Assert.True(Painted.Value[size].SequenceEqual(rgba),
                    $"{what}: its {size}-pixel image is not what the icon's art paints; write it afresh with Zembrel --write-icons DIR and copy DIR/{IconFiles.IcoName} over it");
        }
    }

    [Fact]
    public void The_icon_is_the_cloth_with_a_light_card_on_it_down_to_16_pixels()
    {
        foreach (int size in IconFiles.PngSizes)
        {
            var rgba = Painted.Value[size];
            // Gives the index of a pixel's red byte from fractions of the edge, which must stay
            // below 1. At size 16, (0.5, 0.1) is column 8 of row 1, so (16 + 8) * 4 = 96.
            int Pixel(float fx, float fy) => ((int)(fy * size) * size + (int)(fx * size)) * 4;
            // The corners stay clear, the tile's edge is the cloth's green, the ace's face is near white.
            Assert.Equal(0, rgba[Pixel(0f, 0f) + 3]);
            int edge = Pixel(0.5f, 0.1f);
            Assert.True(rgba[edge + 1] > rgba[edge] + 40 && rgba[edge + 3] == 255, $"{size} px: the top edge is not the green cloth");
            int card = Pixel(0.72f, 0.3f);
            Assert.True(rgba[card] > 200 && rgba[card + 1] > 200 && rgba[card + 2] > 200, $"{size} px: no light card where the ace lies");
        }
    }

    [Fact]
    public void Write_icons_writes_every_size_and_the_windows_icon_or_ends_with_four()
    {
        using var temp = new TempDirectory();
        string folder = temp.File("icons");
        var result = AppProcess.Run(new[] { "--write-icons", folder });
        // The program's error output serves as the failure message.
        Assert.True(result.exitCode == 0, result.stderr);
        foreach (int size in IconFiles.PngSizes)
        {
            string path = Path.Combine(folder, IconFiles.PngName(size));
            Assert.Contains(path, result.stdout);
            Assert.Equal(Painted.Value[size], PngDecoder.Decode(File.ReadAllBytes(path)).rgba);
        }
        Assert.Equal(IconFiles.IcoSizes, ReadIco(File.ReadAllBytes(Path.Combine(folder, IconFiles.IcoName))).Select(i => i.size));

        // A plain file stands where a parent folder would be needed, so the icons folder cannot be
        // created under it.
        File.WriteAllText(temp.File("a-file"), "");
        var refused = AppProcess.Run(new[] { "--write-icons", Path.Combine(temp.File("a-file"), "icons") });
        Assert.Equal(IconFiles.ExitNotWritten, refused.exitCode);
        Assert.Contains("--write-icons: cannot write", refused.stderr);
    }

    // The images of an icon file, each as its size and RGBA (straight alpha, rows top to bottom):
    // 32-bit bitmaps read bottom row first, PNGs decoded.
    private static List<(int size, byte[] rgba)> ReadIco(byte[] file)
    {
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var images = new List<(int, byte[])>();
        for (int i = 0; i < count; i++)
        {
            // Directory entries of 16 bytes follow a 6-byte header. The width has a single byte,
            // which cannot hold 256, so 0 stands for it.
            var entry = file.AsSpan(6 + 16 * i);
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var body = file.AsSpan(offset, length);
            if (body[..4].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }))
            {
                var (w, h, rgba) = PngDecoder.Decode(body.ToArray());
                Assert.Equal((size, size), (w, h));
                images.Add((size, rgba));
                continue;
            }
            // A bitmap image starts with a 40-byte header. Its height field counts the colour rows
            // and the mask rows together, hence twice the size.
            Assert.Equal(40, BinaryPrimitives.ReadInt32LittleEndian(body));
            Assert.Equal(size, BinaryPrimitives.ReadInt32LittleEndian(body[4..]));
            Assert.Equal(2 * size, BinaryPrimitives.ReadInt32LittleEndian(body[8..]));
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(body[14..]));
            // The mask has one bit per pixel, with rows padded to whole 4-byte words: 4 bytes at
            // size 16, 8 at size 48.
            int maskRow = (size + 31) / 32 * 4;
            Assert.Equal(40 + size * size * 4 + maskRow * size, length);
            var pixels = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Turns the rows over: at size 16, output row 0 comes from stored row 15,
                    // which starts at byte 40 + 240 * 4 = 1000.
                    int from = 40 + ((size - 1 - y) * size + x) * 4, to = (y * size + x) * 4;
                    // Stored as blue, green, red, alpha; red and blue change places to match the
                    // decoder's RGBA.
                    pixels[to] = body[from + 2];
                    pixels[to + 1] = body[from + 1];
                    pixels[to + 2] = body[from];
                    pixels[to + 3] = body[from + 3];
                    // The leftmost pixel is the highest bit, so x = 10 is bit 0x20 of the row's
                    // second byte. The bit must be set exactly where alpha is 0.
                    bool masked = (body[40 + size * size * 4 + (size - 1 - y) * maskRow + x / 8] & (0x80 >> (x % 8))) != 0;
                    Assert.True(masked == (pixels[to + 3] == 0), $"{size} px: the mask of ({x}, {y}) does not match its alpha");
                }
            images.Add((size, pixels));
        }
        return images;
    }
}
