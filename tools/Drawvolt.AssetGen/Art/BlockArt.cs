/*
 * Paints the solid level pieces, each yielded as a SpriteAsset that ties a name and a pixel size
 * to its paint method. The painters work from back to front: a gradient body, then surface detail,
 * and, for all but the ground, an outline last so that it lies over the edges of what came before.
 * Many coordinates are literal pixels chosen for the sizes given in Sprites, so a size and its
 * painter have to change together. Bolt is shared by the plank and the cube.
 */
using System.Numerics;
using Drawvolt.AssetGen.Imaging;

namespace Drawvolt.AssetGen.Art;

/// <summary>Solid level pieces: the tintable wall block, ground, glass wall, the plank, the level-18 cube and the moving block.</summary>
public static class BlockArt
{
    public static IEnumerable<SpriteAsset> Sprites()
    {
        yield return new SpriteAsset("wall_block", 128, 128, PaintWallBlock);
        yield return new SpriteAsset("ground", 256, 128, PaintGround);
        yield return new SpriteAsset("glass_wall", 128, 256, PaintGlassWall);
        yield return new SpriteAsset("dashboard", 512, 64, PaintDashboard);
        yield return new SpriteAsset("level18_cube", 128, 128, PaintCube);
        yield return new SpriteAsset("moving_block", 256, 64, PaintMovingBlock);
    }

    /// <summary>
    /// Near-white so a renderer colour tints it. Corners stay inside 32 px and the middle is flat, so it
    /// stretches as a 9-slice with 32 px borders.
    /// </summary>
    private static void PaintWallBlock(Canvas c)
    {
        // The block spans 2 to 126 and its corners curve only up to pixel 22, inside the 32 px
        // border. The inner highlight also ends its curve at 7 + 15 = 22. Larger radii could push
        // the curve into the part that stretches.
        Shape block = Shape.RoundRect(2, 2, 124, 124, 20);
        c.Fill(block, new LinearGradient(new Vector2(0, 0), new Vector2(0, 128), Rgba.White, Rgba.Hex("#D9E3F2")));
        c.Stroke(Shape.RoundRect(7, 7, 114, 114, 15), 2f, Rgba.White.WithAlpha(0.9f));
        c.Stroke(block, 3f, Rgba.Hex("#B7C6DD"));
    }

    /// <summary>Blueprint section hatching under a chalk top edge; repeats seamlessly left to right.</summary>
    private static void PaintGround(Canvas c)
    {
        Shape body = Shape.Rect(0, 12, c.Width, c.Height - 12);
        c.Fill(body, new LinearGradient(new Vector2(0, 12), new Vector2(0, c.Height), Palette.SlateLift, Palette.Slate));
        // Must divide the sprite's width for the hatching to tile: 256 / 16 = 16 whole periods, so
        // the pattern at the right edge continues at the left.
        const float spacing = 16f;
        c.Fill(body, new PatternPaint(p =>
        {
            // Points with equal x + y lie on one 45° diagonal. This sum grows √2 times faster than
            // the true distance across the lines, hence the division below; the lines end up about
            // 11.3 px apart.
            float u = p.X + p.Y;
            float m = u - MathF.Floor(u / spacing) * spacing;
            float d = MathF.Min(m, spacing - m) / MathF.Sqrt(2);
            // Full strength up to 0.5 px from the line's centre, fading to nothing at 1.5 px,
            // which gives a soft line about 2 px wide.
            return Palette.GridLine.WithAlpha(Math.Clamp(1.5f - d, 0f, 1f) * 0.8f);
        }));
        // The chalk band covers y 4 to 16 and overlaps the body, which starts at 12, so no gap
        // opens between them. The shadow continues at 16 and the cyan edge fills 0 to 4. All of
        // them run the full width, which keeps the tiling seamless.
        c.Fill(Shape.Rect(0, 4, c.Width, 12), new LinearGradient(new Vector2(0, 4), new Vector2(0, 16), Rgba.White, Palette.Mist));
        c.Fill(Shape.Rect(0, 16, c.Width, 3), Palette.Shadow.WithAlpha(0.35f));
        c.Fill(Shape.Rect(0, 0, c.Width, 4), Palette.VoltCyan.WithAlpha(0.35f));
    }

    /// <summary>
    /// The fills are mostly transparent so that whatever is behind the panel stays visible; the
    /// outlines and the two slanted streaks make it read as glass.
    /// </summary>
    private static void PaintGlassWall(Canvas c)
    {
        Shape panel = Shape.RoundRect(3, 3, c.Width - 6, c.Height - 6, 12);
        c.Fill(panel, new LinearGradient(new Vector2(0, 0), new Vector2(c.Width, c.Height),
            Palette.VoltCyan.WithAlpha(0.26f), Palette.Blue.WithAlpha(0.16f)));
        Shape inside = Shape.RoundRect(10, 10, c.Width - 20, c.Height - 20, 7);
        c.Fill(Shape.Polygon([new(10, 120), new(70, 40), new(92, 40), new(10, 150)]).Intersect(inside), Rgba.White.WithAlpha(0.22f));
        c.Fill(Shape.Polygon([new(10, 176), new(106, 60), new(114, 60), new(10, 190)]).Intersect(inside), Rgba.White.WithAlpha(0.14f));
        c.Stroke(inside, 1.5f, Rgba.White.WithAlpha(0.25f));
        c.Stroke(panel, 3f, Palette.Chalk.WithAlpha(0.8f));
    }

    private static void PaintDashboard(Canvas c)
    {
        Shape plank = Shape.RoundRect(3, 6, c.Width - 6, c.Height - 12, 14);
        c.Fill(plank, new LinearGradient(new Vector2(0, 6), new Vector2(0, c.Height - 6), Palette.Amber.Shade(0.25f), Palette.Amber.Shade(-0.3f)));
        // Grain: gentle waves along the plank.
        for (int i = 0; i < 3; i++)
        {
            // The three grain lines lie around y = 20, 31 and 42. Each has 49 points 9 px apart,
            // from x = 40 to 472, which leaves 40 px free at both ends for the bolts. The i * 1.7
            // term shifts each wave so that the lines do not run in step.
            float y0 = 20 + i * 11;
            var pts = Enumerable.Range(0, 49).Select(k => new Vector2(40 + k * 9f, y0 + 2.2f * MathF.Sin(k * 0.55f + i * 1.7f))).ToList();
            c.Fill(Shape.Polyline(pts, 1.1f).Intersect(plank), Palette.Amber.Shade(-0.45f).WithAlpha(0.45f));
        }
        c.Fill(Shape.Rect(14, 9, c.Width - 28, 3), Rgba.White.WithAlpha(0.35f));
        foreach (float x in new[] { 26f, c.Width - 26f }) Bolt(c, x, c.Height / 2f, 8f, Palette.Amber);
        c.Stroke(plank, 3f, Palette.Amber.Shade(-0.5f));
    }

    /// <summary>A braced crate: frame, diagonal brace and corner bolts.</summary>
    private static void PaintCube(Canvas c)
    {
        Shape box = Shape.RoundRect(3, 3, 122, 122, 14);
        c.Fill(box, new LinearGradient(new Vector2(0, 0), new Vector2(0, 128), Palette.Violet.Shade(0.2f), Palette.Violet.Shade(-0.35f)));
        // Leaves a 17 px frame, from the box edge at 3 to the panel at 20. The corner bolts,
        // centred 12 px in with radius 5, cover 7 to 17 and so fit within it.
        Shape panel = Shape.RoundRect(20, 20, 88, 88, 6);
        c.Fill(panel, Palette.Violet.Shade(-0.45f).WithAlpha(0.55f));
        c.Fill(Shape.Segment(new Vector2(26, 102), new Vector2(102, 26), 7f).Intersect(panel), Palette.Violet.Shade(0.1f));
        // Strokes the same clipped shape that was just filled, so the outline follows the brace
        // exactly.
        c.Stroke(Shape.Segment(new Vector2(26, 102), new Vector2(102, 26), 7f).Intersect(panel), 2f, Palette.Violet.Shade(-0.5f));
        c.Stroke(panel, 3f, Palette.Violet.Shade(-0.55f));
        foreach ((float x, float y) in new[] { (12f, 12f), (116f, 12f), (12f, 116f), (116f, 116f) }) Bolt(c, x, y, 5f, Palette.Violet);
        c.Fill(Shape.Rect(12, 6, 104, 3), Rgba.White.WithAlpha(0.35f));
        c.Stroke(box, 3f, Palette.Violet.Shade(0.5f));
    }

    private static void PaintMovingBlock(Canvas c)
    {
        Shape block = Shape.RoundRect(3, 3, c.Width - 6, c.Height - 6, 16);
        c.Fill(block, new LinearGradient(new Vector2(0, 3), new Vector2(0, c.Height - 3), Palette.Magenta.Shade(0.1f), Palette.DeepMagenta.Shade(-0.2f)));
        float cy = c.Height / 2f;
        for (int i = 0; i < 3; i++)
        {
            // The chevrons step outwards and get brighter: tips at x = 52, 38 and 24 with alpha
            // 0.35, 0.60 and 0.85. The right-hand set mirrors them through c.Width - x, so the two
            // sides point away from each other.
            float a = 0.35f + 0.25f * i;
            float x = 52 - i * 14;
            c.Fill(Shape.Polyline([new(x + 10, cy - 14), new(x, cy), new(x + 10, cy + 14)], 3.5f), Palette.Chalk.WithAlpha(a));
            float xr = c.Width - x;
            c.Fill(Shape.Polyline([new(xr - 10, cy - 14), new(xr, cy), new(xr - 10, cy + 14)], 3.5f), Palette.Chalk.WithAlpha(a));
        }
        // The centre bar runs from x = 88 to 168, clear of the innermost chevrons, which end at 62
        // and start again at 194.
        c.Fill(Shape.RoundRect(c.Width / 2f - 40, cy - 4, 80, 8, 4), Palette.Chalk.WithAlpha(0.45f));
        c.Fill(Shape.Rect(16, 7, c.Width - 32, 3), Rgba.White.WithAlpha(0.3f));
        c.Stroke(block, 3f, Palette.Magenta.Shade(0.45f));
    }

    /// <summary>
    /// Draws a round head, lighter at the top, with a diagonal slot. Everything but the outline
    /// scales with the radius, and the slot never gets thinner than 1: radius 8 gives 1.28, while
    /// radius 5 would give 0.8 and is raised to 1.
    /// </summary>
    internal static void Bolt(Canvas c, float x, float y, float r, Rgba colour)
    {
        Shape head = Shape.Circle(x, y, r);
        c.Fill(head, new LinearGradient(new Vector2(x, y - r), new Vector2(x, y + r), colour.Shade(0.55f), colour.Shade(-0.2f)));
        c.Stroke(head, 1.5f, colour.Shade(-0.55f));
        c.Fill(Shape.Segment(new Vector2(x - r * 0.55f, y + r * 0.55f), new Vector2(x + r * 0.55f, y - r * 0.55f), MathF.Max(1f, r * 0.16f)), colour.Shade(-0.55f));
    }
}
