/*
 * Builds a PNG file in memory from straight-alpha RGBA bytes. Encode checks the buffer size,
 * writes the signature and header chunk, then passes the pixels through Filter and Compress and
 * cuts the result into IDAT chunks. Filtering must come before compression, since it turns smooth
 * rows into small, repetitive bytes that deflate packs better. WriteChunk frames each chunk with
 * its length, type and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Drawvolt.AssetGen.Imaging;

/// <summary>
/// Writes 8-bit RGBA PNG files: signature, IHDR, the zlib stream split into IDAT chunks, IEND.
/// Each row gets the filter whose output has the smallest sum of absolute values (the usual heuristic).
/// </summary>
public static class PngEncoder
{
    public const int IdatChunkSize = 1 << 18;

    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Image size {width}x{height} is not positive.");
        if (rgba.Length != checked(width * height * 4))
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA for {width}x{height}, got {rgba.Length}.", nameof(rgba));

        using var file = new MemoryStream();
        file.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // colour type: truecolour with alpha
        // compression 0, filter method 0, no interlace: bytes 10..12 stay zero
        WriteChunk(file, "IHDR", header);

        byte[] compressed = Compress(Filter(width, height, rgba));
        // The chunks are slices of a single zlib stream, so their order matters and none can be
        // decoded alone; the last one may be shorter.
        for (int offset = 0; offset < compressed.Length; offset += IdatChunkSize)
            WriteChunk(file, "IDAT", compressed.AsSpan(offset, Math.Min(IdatChunkSize, compressed.Length - offset)));

        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Filter(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int stride = width * 4;
        // Each row is stored with one extra leading byte that names its filter.
        var output = new byte[(stride + 1) * height];
        // These five buffers are reused for each row, so the winner has to be copied out before
        // the next row overwrites it.
        var candidate = new byte[5][];
        for (int f = 0; f < 5; f++) candidate[f] = new byte[stride];
        // The format treats the missing row above the first one as zeros.
        var zeroRow = new byte[stride];

        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> row = rgba.Slice(y * stride, stride);
            ReadOnlySpan<byte> up = y == 0 ? zeroRow : rgba.Slice((y - 1) * stride, stride);
            int bestFilter = 0;
            long bestScore = long.MaxValue;
            for (int f = 0; f < 5; f++)
            {
                byte[] dst = candidate[f];
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    // Neighbours are taken 4 bytes back, so each channel is predicted from the
                    // same channel of the pixel to the left; before the first pixel they count as
                    // 0.
                    int a = i >= 4 ? row[i - 4] : 0;
                    int b = up[i];
                    int c = i >= 4 ? up[i - 4] : 0;
                    int predicted = f switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        _ => Paeth(a, b, c),
                    };
                    // Wraps modulo 256, which the decoder undoes by adding: 5 - 250 = -245 is
                    // stored as 11, and 11 + 250 wraps back to 5.
                    byte v = (byte)(row[i] - predicted);
                    dst[i] = v;
                    // Reads the byte as a signed difference, so 255 counts as 1, not 255.
                    score += v < 128 ? v : 256 - v;
                }
                // The strict comparison lets the lower filter number win a tie.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = f;
                }
            }
            int o = y * (stride + 1);
            output[o] = (byte)bestFilter;
            candidate[bestFilter].CopyTo(output, o + 1);
        }
        return output;
    }

    /// <summary>
    /// Picks whichever of left, above and upper-left is closest to a + b - c, with ties going in
    /// that order, which decoders rely on. For a = 10, b = 20, c = 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b is returned.
    /// </summary>
    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        // The stream must be disposed before the buffer is read, because closing it writes the
        // final block and checksum; leaveOpen keeps the buffer usable afterwards.
        using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(data);
        return buffer.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head[4..]);
        output.Write(head);
        output.Write(data);
        // The checksum runs over the type and the data but not the length field.
        uint crc = Crc32.Append(Crc32.Compute(head[4..]), data);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        output.Write(tail);
    }
}
