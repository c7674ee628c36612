/*
 * Builds assets through the catalogs and checks the properties the whole set must keep: repeatable
 * output, sprites that match their declared sizes, a bounded total size and distinct paths.
 * Sprites are decoded with PngReader, so the checks look at the finished file bytes.
 */
using Drawvolt.AssetGen.Art;

namespace Drawvolt.AssetGen.Tests;

public class GenerationTests
{
    [Theory]
    [InlineData("Resources/Sprites/ball_football.png")]
    [InlineData("Resources/Sprites/goal_zone.png")]
    [InlineData("Resources/Sprites/icon_settings.png")]
    [InlineData("Resources/Sprites/water_area.png")]
    [InlineData("Resources/Audio/button_click.wav")]
    [InlineData("Resources/Audio/camera_shutter.wav")]
    public void Building_twice_gives_the_same_bytes(string path)
    {
        GeneratedAsset asset = AssetCatalog.Get(path);

        // Assert.Equal compares the two arrays byte by byte, so a clock value or unseeded random
        // number in the output would fail here.
        Assert.Equal(asset.Build(), asset.Build());
    }

    [Fact]
    public void Every_sprite_decodes_at_its_declared_size_and_the_set_stays_small()
    {
        long total = 0;
        foreach (SpriteAsset sprite in SpriteCatalog.All)
        {
            byte[] png = AssetCatalog.Get(sprite.RelativePath).Build();
            PngReader.Image image = PngReader.Decode(png);
            Assert.True(image.Width == sprite.Width && image.Height == sprite.Height,
                $"{sprite.Name} decoded as {image.Width}x{image.Height}, declared {sprite.Width}x{sprite.Height}.");
            // Alpha is byte 3 of every RGBA group; one non-zero value proves that something was
            // drawn.
            Assert.True(image.Rgba.Where((_, i) => i % 4 == 3).Any(a => a != 0), $"{sprite.Name} is fully transparent.");
            total += png.Length;
        }
        // The size limit covers sprites and sounds together, so the WAV files are added to the PNG
        // total.
        total += AssetCatalog.All.Where(a => a.RelativePath.EndsWith(".wav", StringComparison.Ordinal)).Sum(a => (long)a.Build().Length);
        Assert.True(total < 5_000_000, $"Generated content is {total:N0} bytes.");
    }

    [Fact]
    public void Asset_paths_are_unique()
    {
        var duplicates = AssetCatalog.All.GroupBy(a => a.RelativePath).Where(g => g.Count() > 1).Select(g => g.Key).ToList();

        Assert.Empty(duplicates);
    }
}
