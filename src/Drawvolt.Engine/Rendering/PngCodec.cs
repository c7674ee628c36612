using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using StbImageSharp;

namespace Drawvolt.Engine;

/// <summary>PNG reading (any PNG, through StbImageSharp) and writing (8-bit RGBA), without a graphics device.</summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The largest picture decoded, in pixels (4096 × 4096; a full-screen capture is 1920 × 1080).</summary>
    public const long MaxPixels = 4096L * 4096;

    /// <summary>Decodes PNG (or JPEG/BMP) bytes into RGBA pixels, rows bottom-up as textures keep them.</summary>
    /// <exception cref="InvalidDataException">The bytes are not an image.</exception>
    public static Color[] Decode(byte[] bytes, out int width, out int height)
    {
        if (TryDecodeTrueColour(bytes, out Color[]? fast, out width, out height)) return fast;
        ImageResult image;
        try
        {
            // A few bytes of header can claim a picture of billions of pixels; refuse it before any pixel is made.
            using (var header = new MemoryStream(bytes, writable: false))
                if (ImageInfo.FromStream(header) is { } info && (long)info.Width * info.Height > MaxPixels)
                    throw new InvalidDataException($"a {info.Width}×{info.Height} picture is larger than {MaxPixels} pixels");
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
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

    /// <summary>The size of a PNG image from its header, without decoding it; false when the bytes are not a PNG.</summary>
    public static bool TryReadSize(byte[] bytes, out int width, out int height)
    {
        width = height = 0;
        if (bytes.Length < 33 || !bytes.AsSpan(0, 8).SequenceEqual(Signature) || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
        height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        return width > 0 && height > 0 && (long)width * height <= 1 << 26;
    }

    /// <summary>
    /// The common case, decoded here with the platform's zlib and no intermediate buffers: a non-interlaced PNG of
    /// 8-bit RGBA or RGB (every picture the game ships). False for any other kind, which the general decoder reads.
    /// </summary>
    /// <exception cref="InvalidDataException">A PNG of this kind whose image data is damaged.</exception>
    // Fully optimised from the first call: these loops run over every pixel while the game starts, before tiered
    // compilation would get round to them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool TryDecodeTrueColour(byte[] bytes, out Color[] pixels, out int width, out int height)
    {
        pixels = [];
        width = height = 0;
        if (bytes.Length < 33 || !bytes.AsSpan(0, 8).SequenceEqual(Signature) || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
        height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        byte depth = bytes[24], colourType = bytes[25], interlace = bytes[28];
        if (depth != 8 || colourType is not (2 or 6) || interlace != 0 || bytes[26] != 0 || bytes[27] != 0
            || width <= 0 || height <= 0 || (long)width * height > 1 << 26) return false;
        int channels = colourType == 6 ? 4 : 3, stride = width * channels;

        using var idat = new MemoryStream();
        for (int at = 8; at + 12 <= bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            if (length < 0 || at + 12L + length > bytes.Length) throw new InvalidDataException("a chunk runs past the end of the file");
            ReadOnlySpan<byte> type = bytes.AsSpan(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8)) idat.Write(bytes, at + 8, length);
            else if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + length;
        }
        byte[] raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            z.ReadExactly(raw);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw new InvalidDataException($"the image data is damaged or cut short ({e.Message})", e);
        }

        pixels = new Color[width * height];
        Span<byte> previous = new byte[stride], row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(row);
            Unfilter(filter, row, previous, channels);
            Span<byte> dst = MemoryMarshal.AsBytes(pixels.AsSpan((height - 1 - y) * width, width));
            if (channels == 4) row.CopyTo(dst);
            else
                for (int x = 0, i = 0, o = 0; x < width; x++, i += 3, o += 4)
                {
                    dst[o] = row[i];
                    dst[o + 1] = row[i + 1];
                    dst[o + 2] = row[i + 2];
                    dst[o + 3] = 255;
                }
            row.CopyTo(previous);
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Unfilter(int filter, Span<byte> row, ReadOnlySpan<byte> up, int bpp)
    {
        switch (filter)
        {
            case 0: break;
            case 1:
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                break;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += up[i];
                break;
            case 3:
                for (int i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + up[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new InvalidDataException($"unknown row filter {filter}");
        }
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
