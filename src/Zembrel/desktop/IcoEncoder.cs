using System.Buffers.Binary;

namespace Zembrel.Desktop;

/// <summary>
/// Writes Windows icon files (.ico) of several sizes: 32-bit bitmaps with their alpha for the
/// sizes up to 255 pixels, as every reader of the format takes them, and PNG for a 256-pixel image,
/// as Windows stores its large icons.
/// </summary>
public static class IcoEncoder
{
    /// <summary>One square picture of the icon: RGBA8, straight alpha, rows top to bottom.</summary>
    public sealed record Image(int size, byte[] rgba);

    /// <summary>The icon file holding <paramref name="images"/> (1 to 256 pixels square each), in their order.</summary>
    public static byte[] Encode(IReadOnlyList<Image> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        var bodies = images.Select(i => i.size is < 1 or > 256
            ? throw new ArgumentException($"An icon image is 1 to 256 pixels square, not {i.size}.", nameof(images))
            : i.size == 256 ? PngEncoder.Encode(i.rgba, 256, 256) : Bitmap(i)).ToList();
        using var file = new MemoryStream();
        var header = new byte[6 + 16 * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        int offset = header.Length;
        for (int i = 0; i < images.Count; i++)
        {
            var entry = header.AsSpan(6 + 16 * i);
            entry[0] = entry[1] = (byte)(images[i].size % 256); // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], bodies[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += bodies[i].Length;
        }
        file.Write(header);
        foreach (var body in bodies) file.Write(body);
        return file.ToArray();
    }

    // A BITMAPINFOHEADER (its height counting the colour and the mask rows), the BGRA rows bottom
    // to top, then the 1-bit mask (set where fully transparent), each mask row padded to 4 bytes.
    private static byte[] Bitmap(Image image)
    {
        int n = image.size, maskRow = (n + 31) / 32 * 4;
        if (image.rgba.Length != n * n * 4)
            throw new ArgumentException($"A {n}-pixel icon image needs {n * n * 4} bytes of RGBA, not {image.rgba.Length}.", nameof(image));
        var bytes = new byte[40 + n * n * 4 + maskRow * n];
        var info = bytes.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(info, 40);
        BinaryPrimitives.WriteInt32LittleEndian(info[4..], n);
        BinaryPrimitives.WriteInt32LittleEndian(info[8..], 2 * n);
        BinaryPrimitives.WriteUInt16LittleEndian(info[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(info[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(info[20..], n * n * 4 + maskRow * n);
        int colours = 40, mask = 40 + n * n * 4;
        for (int y = 0; y < n; y++)
        {
            int row = n - 1 - y; // bottom row first
            for (int x = 0; x < n; x++)
            {
                int from = (row * n + x) * 4, to = colours + (y * n + x) * 4;
                bytes[to] = image.rgba[from + 2];
                bytes[to + 1] = image.rgba[from + 1];
                bytes[to + 2] = image.rgba[from];
                bytes[to + 3] = image.rgba[from + 3];
                if (image.rgba[from + 3] == 0) bytes[mask + y * maskRow + x / 8] |= (byte)(0x80 >> (x % 8));
            }
        }
        return bytes;
    }
}
