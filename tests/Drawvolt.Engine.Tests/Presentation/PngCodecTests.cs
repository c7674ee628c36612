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
        Assert.False(t.LoadImage("not a picture"u8.ToArray()));
        Assert.Equal((4, 4), (t.width, t.height));
        Assert.Equal(Color.Red, t.GetPixel(1, 1));
        Assert.True(t.LoadImage(new Texture2D(9, 5).EncodeToPNG()));
        Assert.Equal((9, 5), (t.width, t.height));
    }
}
