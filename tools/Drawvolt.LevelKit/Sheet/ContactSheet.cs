using System.Globalization;
using Drawvolt.LevelKit.Hints;
using Drawvolt.LevelKit.Imaging;
using Microsoft.Xna.Framework;

namespace Drawvolt.LevelKit.Sheet;

/// <summary>One picture of many levels side by side: a small screenshot of each with its scene number in a corner.</summary>
internal static class ContactSheet
{
    public const int TileWidth = 320, TileHeight = 180, Gap = 8, Margin = 16;

    private static readonly Color Ground = new(0x05, 0x0A, 0x14);
    private static readonly Color Missing = new(0x15, 0x23, 0x3A);

    /// <summary>Lays out <paramref name="tiles"/> (scene number, screenshot or null when there is none) in rows of <paramref name="columns"/>.</summary>
    public static Picture Build(IReadOnlyList<(int level, Picture? shot)> tiles, int columns)
    {
        int rows = Math.Max(1, (tiles.Count + columns - 1) / columns);
        int cols = Math.Max(1, Math.Min(columns, tiles.Count));
        var sheet = new Picture(Margin * 2 + cols * TileWidth + (cols - 1) * Gap, Margin * 2 + rows * TileHeight + (rows - 1) * Gap, Ground);
        for (int i = 0; i < tiles.Count; i++)
        {
            int x = Margin + i % columns * (TileWidth + Gap), y = Margin + i / columns * (TileHeight + Gap);
            (int level, Picture? shot) = tiles[i];
            sheet.Draw(shot is null ? new Picture(TileWidth, TileHeight, Missing) : Fit(shot), x, y);
            Label(sheet, level, x, y);
        }
        return sheet;
    }

    private static Picture Fit(Picture shot) => shot.Width == TileWidth && shot.Height == TileHeight ? shot : shot.Shrunk(TileWidth, TileHeight);

    private static void Label(Picture sheet, int level, int x, int y)
    {
        string text = level.ToString(CultureInfo.InvariantCulture);
        const float height = 18f;
        float width = SegmentDigits.Width(text, height) + 16;
        var centre = new Vector2(x + 6 + width / 2, y + 6 + (height + 12) / 2);
        // A rounded plate: a thick line with round ends.
        Raster.Fill(sheet, new Lines([(centre - new Vector2(width / 2 - 15, 0), centre + new Vector2(width / 2 - 15, 0))], height + 12), HintStyle.Ink, 0.85f);
        Raster.Fill(sheet, SegmentDigits.Number(text, centre, height, 3f), HintStyle.VoltYellow);
    }
}
