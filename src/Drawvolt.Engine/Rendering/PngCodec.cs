using System.Buffers.Binary;
using System.IO.Compression;
using Microsoft.Xna.Framework;
using StbImageSharp;

namespace Drawvolt.Engine;

/// <summary>PNG reading (any PNG, through StbImageSharp) and writing (8-bit RGBA), without a graphics device.</summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Decodes PNG (or JPEG/BMP) bytes into RGBA pixels, rows bottom-up as textures keep them.</summary>
    /// <exception cref="InvalidDataException">The bytes are not an image.</exception>
    public static Color[] Decode(byte[] bytes, out int width, out int height)
    {
        ImageResult image;
        try { image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"not a readable image ({e.Message})", e);
        }
        width = image.Width;
        height = image.Height;
        var pixels = new Color[width * height];
        byte[] d = image.Data;
        for (int row = 0; row < height; row++)
        {
            int src = row * width * 4, dst = (height - 1 - row) * width;
            for (int col = 0; col < width; col++, src += 4)
                pixels[dst + col] = new Color(d[src], d[src + 1], d[src + 2], d[src + 3]);
        }
        return pixels;
    }

    /// <summary>Encodes pixels (rows bottom-up) as an 8-bit RGBA PNG.</summary>
    public static byte[] Encode(ReadOnlySpan<Color> pixels, int width, int height, bool topRowFirst = false)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
            throw new ArgumentException($"A {width}×{height} image needs {width * height} pixels, got {pixels.Length}.");
        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        WriteChunk(output, "IHDR", header);

        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var line = new byte[1 + width * 4];
            for (int row = 0; row < height; row++)
            {
                int srcRow = topRowFirst ? row : height - 1 - row;
                ReadOnlySpan<Color> src = pixels.Slice(srcRow * width, width);
                // Filter "sub" (1): each byte minus the byte of the pixel to its left; compresses flat areas well.
                line[0] = 1;
                byte pr = 0, pg = 0, pb = 0, pa = 0;
                for (int i = 0, o = 1; i < width; i++, o += 4)
                {
                    Color c = src[i];
                    line[o] = (byte)(c.R - pr);
                    line[o + 1] = (byte)(c.G - pg);
                    line[o + 2] = (byte)(c.B - pb);
                    line[o + 3] = (byte)(c.A - pa);
                    pr = c.R; pg = c.G; pb = c.B; pa = c.A;
                }
                z.Write(line);
            }
        }
        WriteChunk(output, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> buf = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        s.Write(buf);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(buf, crc);
        s.Write(buf);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
