/*
 * Checks PNG encoding and decoding through Texture2D and PngCodec. One part round-trips textures;
 * the other decodes files assembled here, where Png filters and compresses the rows and Chunk
 * frames each block, so the decoder meets filters chosen by the test. File rows run from the top
 * down while pixel arrays start at the bottom, so expected pictures are flipped. A damaged file is
 * tried both directly, where it throws, and through a texture, where it is logged.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Presentation;

public sealed class PngCodecTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 33)]
    public void TexturesSurviveEncodingAndDecodingWithRowsBottomUp(int w, int h)
    {
        var t = new Texture2D(w, h);
        // Each channel follows its own formula, so swapped channels or flipped rows show up. The
        // casts wrap: at x = 7, red is 259, stored as 3.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, new Color((byte)(x * 37), (byte)(y * 11), (byte)(x ^ y), (byte)(255 - x - y)));
        Texture2D back = Texture2D.FromPng(t.EncodeToPNG());
        Assert.Equal((w, h), (back.width, back.height));
        Assert.Equal(t.GetPixels(), back.GetPixels());
    }

    [Fact]
    public void LoadImageKeepsTheTextureWhenTheBytesAreNotAPicture()
    {
        var t = new Texture2D(4, 4);
        t.SetPixel(1, 1, Color.Red);
        // A failed load returns false and must leave both size and pixels alone; a successful one
        // below takes the new size.
        Assert.False(t.LoadImage("not a picture"u8.ToArray()));
        Assert.Equal((4, 4), (t.width, t.height));
        Assert.Equal(Color.Red, t.GetPixel(1, 1));
        Assert.True(t.LoadImage(new Texture2D(9, 5).EncodeToPNG()));
        Assert.Equal((9, 5), (t.width, t.height));
    }

    /// <summary>Every row filter a PNG writer may pick, in RGBA and RGB, decodes to the same picture.</summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(4, 3)]
    [InlineData(3, 3)]
    public void EveryRowFilterDecodesToThePicture(int filter, int channels)
    {
        const int w = 13, h = 6;
        var expected = new Color[w * h];
        var rows = new byte[h][];
        for (int y = 0; y < h; y++)
        {
            rows[y] = new byte[w * channels];
            for (int x = 0; x < w; x++)
            {
                // RGB files carry no alpha, so the decoder is expected to fill in 255 for them.
                var c = new Color((byte)(x * 19 + y * 7), (byte)(200 - x * y), (byte)(x ^ (y * 5)), channels == 4 ? (byte)(255 - x * 9) : (byte)255);
                expected[(h - 1 - y) * w + x] = c; // the file's first row is the picture's top
                byte[] px = [c.R, c.G, c.B, c.A];
                // Copying only the first channels bytes drops alpha from the RGB rows.
                Array.Copy(px, 0, rows[y], x * channels, channels);
            }
        }
        Color[] decoded = PngCodec.Decode(Png(w, h, channels, filter, rows), out int dw, out int dh);
        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(expected, decoded);
    }

    [Fact]
    public void APictureWithDamagedDataIsReportedByNameWhenUsedAndShowsEmpty()
    {
        var rows = Enumerable.Range(0, 4).Select(_ => Enumerable.Repeat((byte)200, 16).ToArray()).ToArray();
        byte[] png = Png(4, 4, 4, 0, rows);
        int idat = png.AsSpan().IndexOf("IDAT"u8);
        // The offset skips the four letters of the chunk type and the two zlib header bytes, so
        // the damage starts at the first deflate block. The low bits of 0xEE select block type 3,
        // which deflate reserves, so decompression has to fail.
        png.AsSpan(idat + 6, 6).Fill(0xEE); // inside the compressed stream
        string file = Path.Combine(Path.GetTempPath(), $"damaged-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(file, png);
        try
        {
            Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png, out _, out _));
            // The log is shared, so it is emptied first to make sure the entry found below comes
            // from this texture.
            Debug.Clear();
            Texture2D t = Texture2D.FromFile(file); // the size is read at once, the pixels later
            Assert.Equal((4, 4), (t.width, t.height));
            // Reading a pixel forces the delayed decode; its failure gives transparent black and a
            // log entry instead of an exception.
            Assert.Equal(new Color(0, 0, 0, 0), t.GetPixel(2, 2));
            Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(file, StringComparison.Ordinal));
        }
        finally { File.Delete(file); }
    }

    /// <summary>A PNG of 8-bit RGB or RGBA rows (top first) with one filter on every row.</summary>
    private static byte[] Png(int w, int h, int channels, int filter, byte[][] rows)
    {
        using var raw = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so raw is complete only
        // after this block ends.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            // The row above the first one counts as all zeros.
            var previous = new byte[w * channels];
            foreach (byte[] row in rows)
            {
                z.WriteByte((byte)filter);
                for (int i = 0; i < row.Length; i++)
                {
                    // a is the same channel one pixel to the left, b the byte above and c the one
                    // above left; outside the picture they are 0.
                    int a = i >= channels ? row[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    // The last case is Paeth, which picks the neighbour closest to a + b - c, with
                    // ties going to a, then b. For a = 10, b = 20, c = 12, p is 18 and the
                    // distances are 8, 2 and 6, so b is used.
                    int predictor = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : c };
                    // The difference wraps modulo 256: 5 - 10 is stored as 251, and adding 10 back
                    // gives 5.
                    z.WriteByte((byte)(row[i] - predictor));
                }
                // Prediction works from unfiltered bytes, so the plain row is kept, not the
                // differences written.
                previous = row;
            }
        }
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Width and height fill bytes 0 to 7, then come 8 bits per channel and the colour type, 6
        // for RGBA or 2 for RGB. The last three bytes stay 0: standard compression and filtering,
        // no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;
        header[9] = (byte)(channels == 4 ? 6 : 2);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    // The decoder does not check chunk sums, so they are left zero.
    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts only the data, not the type letters or the sum, and PNG stores it
        // big-endian.
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]);
    }
}
