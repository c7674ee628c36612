using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Drawvolt.LevelKit.Hints;
using Drawvolt.LevelKit.Imaging;
using Microsoft.Xna.Framework;

namespace Drawvolt.Levels.Tests;

/// <summary>The hint style lands where the solution's strokes are, and nowhere else.</summary>
public sealed class HintPictureTests
{
    private static readonly Color Ground = new(20, 30, 50);

    /// <summary>A level camera as the level frame has it: 108 pixels a world unit, the world's origin mid-screen.</summary>
    private static readonly ScreenMap Camera = new(new Vector2(960, 540), new Vector2(108, 0), new Vector2(0, 108));

    private static bool Yellow(Color c) => c.R > 200 && c.G > 160 && c.B < 140;

    [Fact]
    public void Strokes_are_drawn_where_the_solution_went_in_the_shrunk_picture()
    {
        // A stroke along the world's x axis from -4 to 4, then a tap up and to the right.
        var solution = new LevelSolution("Level2",
        [
            new SolutionStroke([(0.5f, new Vector2(-4, 0)), (0.75f, new Vector2(0, 0)), (1f, new Vector2(4, 0))]),
            new SolutionStroke([(2f, new Vector2(6, 3))]),
        ]);
        Picture hint = HintPicture.Compose(new Picture(960, 540, Ground), solution, Camera, 480, 270);

        Assert.Equal((480, 270), (hint.Width, hint.Height));
        // World (±4, 0) is screen (960 ± 432, 540), a quarter of that in the picture: (132 to 348, 135).
        int yellowOnPath = Enumerable.Range(140, 200).Count(x => Yellow(hint[x, 135]));
        Assert.InRange(yellowOnPath, 100, 190); // dashed: mostly covered, with gaps
        Assert.True(Yellow(hint[132, 135]), "no start marker at the stroke's start");
        Assert.True(Yellow(hint[345, 135]), "no arrowhead at the stroke's end");
        // Beside the start, off the path, the order number's ring.
        Assert.Contains(Enumerable.Range(100, 60).SelectMany(x => Enumerable.Range(105, 60).Select(y => (x, y))), p => Math.Abs(p.y - 135) > 4 && Yellow(hint[p.x, p.y]));
        // The tap at world (6, 3) is screen (1608, 864), picture (402, 54).
        Assert.True(Yellow(hint[402, 54]), "no marker for the one-point stroke");
        // Far from every stroke the level shows as it was.
        foreach ((int x, int y) in new[] { (5, 5), (240, 250), (470, 260), (120, 60) })
            Assert.Equal(Ground, hint[x, y]);
    }

    [Fact]
    public void Strokes_leaving_the_picture_are_cut_at_its_edge()
    {
        var picture = new Picture(480, 270, Ground);
        HintStyle.Draw(picture, [[new Vector2(-200, 135.5f), new Vector2(300.5f, 135.5f), new Vector2(300.5f, 500)]]);
        Assert.Contains(Enumerable.Range(0, 290), x => Yellow(picture[x, 135]));
        Assert.Contains(Enumerable.Range(140, 130), y => Yellow(picture[300, y]));
        Assert.Equal(Ground, picture[470, 5]);
    }

    [Theory]
    [InlineData(40, 30, 5)]     // few colours: written with a palette
    [InlineData(97, 61, 4000)]  // many colours: true colour, every row filter in play
    public void Written_pictures_read_back_pixel_for_pixel(int width, int height, int colours)
    {
        var picture = new Picture(width, height, Color.Black);
        var random = new Random(7);
        Color[] palette = Enumerable.Range(0, colours).Select(_ => new Color(random.Next(256), random.Next(256), random.Next(256))).ToArray();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                picture[x, y] = (x + y) % 3 == 0 ? palette[random.Next(colours)] : palette[(x * 7 + y) % colours];

        Color[] decoded = PngCodec.Decode(CompactPng.Encode(picture), out int w, out int h);
        Assert.Equal((width, height), (w, h));
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                Assert.Equal(picture[x, y], decoded[(height - 1 - y) * width + x]);
    }
}
