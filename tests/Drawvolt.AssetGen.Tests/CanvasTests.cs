/*
 * Checks the rasteriser by filling shapes on a fresh canvas and reading the pixels back, either as
 * float components through the indexer or as bytes through ToRgba8. Between them the tests pin
 * total coverage, the colour of partly covered pixels and the blending of overlapping fills.
 */
using Drawvolt.AssetGen.Imaging;

namespace Drawvolt.AssetGen.Tests;

public class CanvasTests
{
    /// <summary>Anti-aliased coverage must add up to the shape's true area, wherever the edges fall between pixels.</summary>
    public static TheoryData<string, double> Shapes => new()
    {
        { "circle", Math.PI * 21.3 * 21.3 },
        { "roundrect", 40.5 * 25.25 - (4 - Math.PI) * 6 * 6 },
        { "triangle", 0.5 * 50 * 37 },
        { "ring", Math.PI * ((18.0 + 3.5) * (18.0 + 3.5) - (18.0 - 3.5) * (18.0 - 3.5)) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Coverage_sums_to_the_area(string kind, double area)
    {
        var canvas = new Canvas(80, 80);
        Shape shape = kind switch
        {
            "circle" => Shape.Circle(40.37f, 39.81f, 21.3f),
            "roundrect" => Shape.RoundRect(10.3f, 20.6f, 40.5f, 25.25f, 6f),
            "triangle" => Shape.Polygon([new(10.2f, 10.7f), new(60.2f, 10.7f), new(10.2f, 47.7f)]),
            _ => Shape.Ring(40.5f, 40.2f, 18f, 3.5f),
        };

        canvas.Fill(shape, Rgba.White);

        double covered = 0;
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++) covered += canvas[x, y].A;
        // Alpha runs from 0 to 1 per pixel, so the sum over an opaque white fill is an area in
        // pixels; 1% is left for the approximation of curved and slanted edges.
        Assert.InRange(covered, area * 0.99, area * 1.01);
    }

    [Fact]
    public void Edge_pixels_are_partly_covered_and_keep_their_colour()
    {
        var canvas = new Canvas(20, 20);
        canvas.Fill(Shape.Rect(5, 5, 10.5f, 10), Rgba.Hex("#FF4FA8"));

        byte[] rgba = canvas.ToRgba8();
        int Index(int x, int y) => (y * 20 + x) * 4;
        Assert.Equal(new byte[] { 0xFF, 0x4F, 0xA8, 0xFF }, rgba[Index(10, 10)..(Index(10, 10) + 4)]);
        // The rectangle spans x from 5 to 15.5, so column 15 is half covered: 0.5 * 255 = 127.5,
        // stored as 128, while the colour bytes stay undimmed.
        Assert.Equal(new byte[] { 0xFF, 0x4F, 0xA8, 128 }, rgba[Index(15, 10)..(Index(15, 10) + 4)]);
        Assert.Equal(0, rgba[Index(16, 10) + 3]);
        Assert.Equal(0, rgba[Index(4, 10) + 3]);
    }

    [Fact]
    public void Translucent_layers_blend_source_over()
    {
        var canvas = new Canvas(4, 4);
        Shape all = Shape.Rect(0, 0, 4, 4);
        canvas.Fill(all, new Rgba(0, 0, 1, 0.5f));
        canvas.Fill(all, new Rgba(1, 0, 0, 0.5f));

        Rgba c = canvas[1, 1];
        // Alpha is 0.5 + 0.5 * 0.5 = 0.75. Colour is read back unpremultiplied: red 0.5 / 0.75 =
        // 2/3, blue 0.25 / 0.75 = 1/3.
        Assert.Equal(0.75f, c.A, 4);
        Assert.Equal(2f / 3f, c.R, 4);
        Assert.Equal(1f / 3f, c.B, 4);
    }
}
