/*
 * Draws the sprites as thumbnails in a ten-column grid, twice on one canvas: the upper half over a
 * checkerboard, the lower half over the sprite named "background", or over slate if there is none.
 * Build paints both backdrops first because later drawing blends over them, then scales each
 * sprite once and places it in both halves.
 */
using System.Numerics;
using Drawvolt.AssetGen.Art;
using Drawvolt.AssetGen.Imaging;

namespace Drawvolt.AssetGen;

/// <summary>
/// One review picture with every sprite on a checkerboard (to show transparency) and on the level background,
/// so the set can be judged together. Not shipped.
/// </summary>
public static class ContactSheet
{
    private const int Cell = 200;
    private const int Columns = 10;

    public static Canvas Build(IReadOnlyList<SpriteAsset> sprites)
    {
        // Rounds up, so 11 sprites take 2 rows; an empty list gives 0 rows, which the Canvas
        // constructor rejects.
        int rows = (sprites.Count + Columns - 1) / Columns;
        var sheet = new Canvas(Columns * Cell, rows * Cell * 2);
        Canvas? ground = sprites.FirstOrDefault(s => s.Name == "background")?.Render().Resized(Columns * Cell, rows * Cell);
        sheet.Fill(Shape.Rect(0, 0, sheet.Width, rows * Cell), new PatternPaint(Checker));
        if (ground is not null) sheet.Draw(ground, 0, rows * Cell);
        else sheet.Fill(Shape.Rect(0, rows * Cell, sheet.Width, rows * Cell), Palette.Slate);

        for (int i = 0; i < sprites.Count; i++)
        {
            Canvas image = sprites[i].Render();
            // Keeps at least 8 pixels free on each side and never enlarges: a sprite 368 pixels
            // wide gets 184 / 368 = 0.5.
            float scale = MathF.Min(1f, (Cell - 16f) / MathF.Max(image.Width, image.Height));
            Canvas thumb = scale < 1f
                ? image.Resized(Math.Max(1, (int)(image.Width * scale)), Math.Max(1, (int)(image.Height * scale)))
                : image;
            int cx = i % Columns * Cell, cy = i / Columns * Cell;
            for (int half = 0; half < 2; half++)
            {
                int top = cy + half * rows * Cell;
                sheet.Stroke(Shape.Rect(cx + 1, top + 1, Cell - 2, Cell - 2), 1f, Palette.Steel.WithAlpha(0.5f));
                sheet.Draw(thumb, cx + (Cell - thumb.Width) / 2, top + (Cell - thumb.Height) / 2);
            }
        }
        return sheet;
    }

    private static Rgba Checker(Vector2 p) =>
        ((int)(p.X / 16) + (int)(p.Y / 16)) % 2 == 0 ? Rgba.Hex("#8A8F98") : Rgba.Hex("#6C717A");
}
