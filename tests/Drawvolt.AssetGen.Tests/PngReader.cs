/*
 * Turns PNG bytes back into pixels so that tests can judge the encoder's output. Decode walks the
 * chunks, checking each CRC and collecting the IDAT data, then checks the chunk order, inflates
 * the joined data and hands it to Unfilter. Malformed input that a check catches raises
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Drawvolt.AssetGen.Tests;

/// <summary>
/// A minimal, independent PNG reader for 8-bit RGBA, non-interlaced files: checks the signature, every chunk's
/// CRC (bit by bit, not with the encoder's table), the chunk order, inflates the IDAT data and undoes all five filters.
/// </summary>
internal static class PngReader
{
    public sealed record Image(int Width, int Height, byte[] Rgba, int IdatChunks);

    public static Image Decode(byte[] file)
    {
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("PNG signature missing.");
        int pos = 8, width = 0, height = 0, idatChunks = 0;
        var idat = new MemoryStream();
        var order = new List<string>();
        while (pos < file.Length)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC. The length
            // counts the data alone, which is why the step to the next chunk is 12 + length.
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = Encoding.ASCII.GetString(file, pos + 4, 4);
            // The CRC covers type and data but not the length field.
            ReadOnlySpan<byte> typeAndData = file.AsSpan(pos + 4, 4 + length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            if (BitwiseCrc(typeAndData) != stored) throw new InvalidDataException($"CRC mismatch in {type} chunk.");
            ReadOnlySpan<byte> data = typeAndData[4..];
            order.Add(type);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[9] != 6 || data[10] != 0 || data[11] != 0 || data[12] != 0)
                        throw new InvalidDataException("Only 8-bit RGBA, non-interlaced PNG is expected.");
                    break;
                case "IDAT":
                    // The IDAT chunks are pieces of one zlib stream, so they must be joined before
                    // inflating.
                    idat.Write(data);
                    idatChunks++;
                    break;
            }
            pos += 12 + length;
        }
        // Stricter than the PNG format: optional chunks such as tEXt are rejected too.
        if (order.Count < 3 || order[0] != "IHDR" || order[^1] != "IEND" || order.Skip(1).SkipLast(1).Any(t => t != "IDAT"))
            throw new InvalidDataException($"Unexpected chunk order: {string.Join(",", order)}.");

        // Writing left the position at the end; without the rewind there would be nothing to
        // inflate.
        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        return new Image(width, height, Unfilter(raw.ToArray(), width, height), idatChunks);
    }

    private static byte[] Unfilter(byte[] raw, int width, int height)
    {
        int stride = width * 4;
        // Each row is preceded by one filter byte: a 7x3 image has a stride of 28 and inflates to
        // 29 * 3 = 87 bytes.
        if (raw.Length != (stride + 1) * height) throw new InvalidDataException($"Inflated {raw.Length} bytes, expected {(stride + 1) * height}.");
        var output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int x = raw[y * (stride + 1) + 1 + i];
                // The neighbours left, above and above-left come from output, already unfiltered,
                // and count as 0 outside the image. Rows and bytes must therefore be processed in
                // ascending order.
                int a = i >= 4 ? output[y * stride + i - 4] : 0;
                int b = y > 0 ? output[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? output[(y - 1) * stride + i - 4] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown filter {filter} on row {y}."),
                };
                // The sum is taken modulo 256: 250 + 10 gives 4.
                output[y * stride + i] = (byte)(x + predicted);
            }
        }
        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 12 the estimate is 18 and the distances are 8, 2 and 6, so b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint BitwiseCrc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte d in data)
        {
            crc ^= d;
            // Negating the low bit gives a mask of all ones or all zeros, so the polynomial is
            // applied only when the bit shifted out was 1.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
