/*
 * Decode walks the file's chunks, joins the compressed image data, inflates it as one stream, then
 * undoes each row's filter and widens the pixels to four channels. Rows must be restored from top
 * to bottom, since a filter may refer to the row above. Unsupported formats throw
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zembrel.Tests.Platform.Raylib.Window;

/// <summary>Reads 8-bit RGB or RGBA, non-interlaced PNG files (what raylib writes) into RGBA pixels.</summary>
internal static class PngDecoder
{
    public static (int width, int height, byte[] rgba) Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split across several IDAT chunks at any byte, so they are joined
        // before inflating.
        using var compressed = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNG files are read");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]} is not read") };
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // Length, type and checksum take 4 bytes each around the data: a 13-byte IHDR at 8
            // puts the next chunk at 33.
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is preceded by its filter byte, so two RGB pixels take 7 bytes.
        var raw = new byte[height * (stride + 1)];
        inflater.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        // Stays zero for the first row, which has nothing above it.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(row);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are the same channel one pixel back, already restored because the row
                // is decoded in place.
                int left = i >= channels ? row[i - channels] : 0, up = previous[i], upLeft = i >= channels ? previous[i - channels] : 0;
                // The byte addition wraps modulo 256, as the filters require: 200 + 100 gives 44.
                row[i] += filter switch
                {
                    0 => 0,
                    1 => (byte)left,
                    2 => (byte)up,
                    3 => (byte)((left + up) / 2),
                    4 => (byte)Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
            }
            for (int x = 0; x < width; x++)
                for (int c = 0; c < 4; c++)
                    rgba[(y * width + x) * 4 + c] = c < channels ? row[x * channels + c] : (byte)255;
            (previous, row) = (row, previous);
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b: 10, 20 and 15 predict 15,
    /// so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
