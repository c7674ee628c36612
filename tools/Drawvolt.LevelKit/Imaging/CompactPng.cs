/*
 * Builds a complete PNG in memory from an opaque picture. Encode asks Palette whether one byte per
 * pixel is enough, lays the pixels out as unfiltered rows and hands them to Compress, which picks
 * a filter for each row and deflates the result. Chunk wraps each part with its length, type and
 * checksum. The parts must keep their order, with the palette before the image data that refers to
 * it. Alpha is not written, so a see-through pixel would come out solid.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Microsoft.Xna.Framework;

namespace Drawvolt.LevelKit.Imaging;

/// <summary>
/// Writes opaque pictures as small PNG files: a palette when the picture has at most 256 colours, else 8-bit RGB;
/// each row with the filter that suits it best and the strongest deflate setting. Shipped pictures stay small.
/// </summary>
internal static class CompactPng
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Picture picture)
    {
        int w = picture.Width, h = picture.Height;
        Dictionary<Color, byte>? palette = Palette(picture.Pixels);
        int bytesPerPixel = palette is null ? 3 : 1;
        // Bytes in one row without its filter byte: a picture 100 pixels wide has 100 with a
        // palette and 300 without.
        int stride = w * bytesPerPixel;
        var raw = new byte[stride * h];
        for (int i = 0, o = 0; i < picture.Pixels.Length; i++)
        {
            Color c = picture.Pixels[i];
            // The lookup cannot miss, because the palette was built from this same pixel array.
            if (palette is not null) raw[o++] = palette[c];
            else { raw[o++] = c.R; raw[o++] = c.G; raw[o++] = c.B; }
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;
        // Colour type 2 is RGB and 3 is indexed. The three header bytes after it stay 0: deflate,
        // the standard filter set and no interlacing.
        header[9] = (byte)(palette is null ? 2 : 3);
        Chunk(output, "IHDR", header);
        if (palette is not null)
        {
            var plte = new byte[palette.Count * 3];
            foreach ((Color c, byte index) in palette)
            {
                // Each colour is placed by its index, so the order in which the dictionary is
                // walked does not matter.
                plte[index * 3] = c.R; plte[index * 3 + 1] = c.G; plte[index * 3 + 2] = c.B;
            }
            Chunk(output, "PLTE", plte);
        }
        Chunk(output, "IDAT", Compress(raw, stride, h, bytesPerPixel));
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>Index of each colour when there are at most 256, else null.</summary>
    private static Dictionary<Color, byte>? Palette(Color[] pixels)
    {
        var map = new Dictionary<Color, byte>();
        foreach (Color c in pixels)
        {
            if (map.ContainsKey(c)) continue;
            // Tested before adding, so the 257th different colour ends the search and the indices
            // 0 to 255 fit a byte.
            if (map.Count == 256) return null;
            map[c] = (byte)map.Count;
        }
        return map;
    }

    private static byte[] Compress(byte[] raw, int stride, int rows, int bpp)
    {
        using var buffer = new MemoryStream();
        // This stream must be closed before the buffer is read, since closing writes the last
        // compressed data and the checksum; leaveOpen keeps the buffer usable afterwards.
        using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // One byte longer than a row, for the filter type in front.
            var best = new byte[stride + 1];
            var trial = new byte[stride + 1];
            for (int y = 0; y < rows; y++)
            {
                ReadOnlySpan<byte> line = raw.AsSpan(y * stride, stride);
                // PNG filters treat the row above the first one as zeros.
                ReadOnlySpan<byte> above = y > 0 ? raw.AsSpan((y - 1) * stride, stride) : new byte[stride];
                long bestScore = long.MaxValue;
                // Palette indices are not quantities: filters only help true colour.
                for (byte filter = 0; filter <= (bpp == 1 ? 0 : 4); filter++)
                {
                    long score = Filter(filter, line, above, bpp, trial);
                    // A low score means bytes near zero, which tend to deflate well. Swapping the
                    // arrays keeps the winner without copying and frees the other for the next
                    // trial; on a tie the lower filter number stays.
                    if (score < bestScore) { bestScore = score; (best, trial) = (trial, best); }
                }
                z.Write(best);
            }
        }
        return buffer.ToArray();
    }

    /// <summary>Filters one row into <paramref name="into"/> (type byte first); the score is the sum of the bytes as signed values.</summary>
    private static long Filter(byte type, ReadOnlySpan<byte> line, ReadOnlySpan<byte> above, int bpp, byte[] into)
    {
        into[0] = type;
        long score = 0;
        for (int i = 0; i < line.Length; i++)
        {
            // Neighbours are the same channel of the pixel to the left, hence bpp bytes back, and
            // count as 0 before the row starts. They come from unfiltered data, as a decoder will
            // have them restored.
            int left = i >= bpp ? line[i - bpp] : 0, up = above[i], upLeft = i >= bpp ? above[i - bpp] : 0;
            int predicted = type switch
            {
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => 0,
            };
            // The difference wraps modulo 256: 5 predicted as 10 is stored as 251, scores 5, and a
            // decoder gets 251 + 10 = 261, which wraps to 5.
            byte v = (byte)(line[i] - predicted);
            into[i + 1] = v;
            score += v < 128 ? v : 256 - v;
        }
        return score;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b; a decoder needs the
    /// same tie order. For 100, 120 and 110 the estimate is 110, so c is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        Span<byte> name = stackalloc byte[4];
        for (int i = 0; i < 4; i++) name[i] = (byte)type[i];
        s.Write(name);
        s.Write(data);
        // The checksum covers type and data but not the length. Crc leaves the starting value and
        // final inversion to the caller, so the two calls can be chained.
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    /// <summary>
    /// Holds the effect of eight single-bit CRC steps for each byte value. For 128, seven shifts
    /// lead to 1 and the eighth step gives 0xEDB88320.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
