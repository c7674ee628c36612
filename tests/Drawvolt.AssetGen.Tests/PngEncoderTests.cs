/*
 * Verifies the PNG writer by encoding pixels and decoding them with the separate PngReader, then
 * comparing the raw bytes. Pattern supplies repeatable test images, and one rendered sprite takes
 * the same round trip. The checksum and the argument checks are tested directly.
 */
using System.Text;
using Drawvolt.AssetGen.Art;
using Drawvolt.AssetGen.Imaging;

namespace Drawvolt.AssetGen.Tests;

public class PngEncoderTests
{
    /// <summary>Pixel patterns that make different row filters win: flat, gradients, noise and hard alpha edges.</summary>
    public static TheoryData<string, int, int> Images => new()
    {
        { "flat", 1, 1 },
        { "flat", 7, 3 },
        { "gradient", 33, 17 },
        { "noise", 5, 40 },
        { "edges", 64, 64 },
        { "noise", 320, 300 }, // compresses to more than one IDAT chunk
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void Decodes_back_to_the_same_pixels(string pattern, int width, int height)
    {
        byte[] rgba = Pattern(pattern, width, height);

        PngReader.Image image = PngReader.Decode(PngEncoder.Encode(width, height, rgba));

        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        Assert.Equal(rgba, image.Rgba);
    }

    [Fact]
    public void Large_images_are_split_into_several_idat_chunks()
    {
        byte[] png = PngEncoder.Encode(320, 300, Pattern("noise", 320, 300));

        // The 384,000 noise bytes barely compress, which is what pushes the stream past one chunk.
        Assert.True(PngReader.Decode(png).IdatChunks > 1);
    }

    [Fact]
    public void A_rendered_sprite_round_trips_through_the_file()
    {
        Canvas canvas = SpriteCatalog.All.Single(s => s.Name == "ball_football").Render();

        PngReader.Image image = PngReader.Decode(canvas.ToPng());

        Assert.Equal(canvas.ToRgba8(), image.Rgba);
    }

    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("IEND", 0xAE426082u)]
    public void Crc32_matches_the_standard_check_values(string text, uint expected)
    {
        // 0xCBF43926 is the published CRC-32 check value for the digits 1 to 9.
        Assert.Equal(expected, Crc32.Compute(Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void Crc32_can_be_continued_over_split_data()
    {
        byte[] data = Encoding.ASCII.GetBytes("IHDR and then some chunk data");

        // Append takes a finished checksum and continues it, so a chunk's type and data can be
        // summed without joining them in one buffer.
        Assert.Equal(Crc32.Compute(data), Crc32.Append(Crc32.Compute(data.AsSpan(0, 4)), data.AsSpan(4)));
    }

    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(0, 1, 0)]
    public void Rejects_a_buffer_that_does_not_fit_the_size(int width, int height, int bytes)
    {
        // A 2x2 image needs 16 bytes, so 15 is one short. For 0x1 the empty buffer does match 0 *
        // 1 * 4, so the zero width itself must be refused. ThrowsAny also accepts subclasses of
        // ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.Encode(width, height, new byte[bytes]));
    }

    private static byte[] Pattern(string kind, int width, int height)
    {
        var bytes = new byte[width * height * 4];
        uint seed = 12345;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                for (int k = 0; k < 4; k++)
                {
                    // Advanced for every byte whatever the pattern, relying on uint wrap-around;
                    // the fixed starting seed makes the noise identical on every call.
                    seed = seed * 1664525 + 1013904223;
                    // Channel k runs from 0 to 3 in RGBA order. The last case is a checkerboard of
                    // 8-pixel squares with alpha 0 or 255; its colours are XORed with x * 4, so
                    // transparent pixels also carry colour that must survive: at x = 8, y = 0 the
                    // pixel is 32, 32, 32, 0.
                    bytes[i + k] = kind switch
                    {
                        "flat" => (byte)(40 + k * 50),
                        "gradient" => (byte)(x * 7 + y * 3 + k * 60),
                        "noise" => (byte)(seed >> 24),
                        _ => (byte)(((x / 8 + y / 8) % 2 == 0 ? 255 : 0) ^ (k == 3 ? 0 : x * 4)),
                    };
                }
            }
        }
        return bytes;
    }
}
