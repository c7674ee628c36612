/*
 * Paints the two full-screen backgrounds, each yielded as a SpriteAsset that carries its paint
 * method. Both painters stack layers in a fixed order: a linear gradient, soft glows, the grid,
 * crosses where major grid lines meet, and the vignette last so that it darkens everything under
 * it. The grid and the crosses work out their positions separately, from the same step constants
 * and the same centre, so a change to one has to be matched in the other.
 */
using System.Numerics;
using Drawvolt.AssetGen.Imaging;

namespace Drawvolt.AssetGen.Art;

/// <summary>The full-screen grounds: a quiet blueprint grid for levels and a livelier one for the menu.</summary>
public static class BackgroundArt
{
    public const int Width = 1920;
    public const int Height = 1080;
    private const float MinorStep = 48f;
    /// <summary>
    /// Major lines are 48 × 5 = 240 px apart. Counted from the centre of the picture, they fall at
    /// x = 0, 240 … 1920 and y = 60, 300, 540, 780 and 1020.
    /// </summary>
    private const int MajorEvery = 5;

    public static IEnumerable<SpriteAsset> Sprites()
    {
        yield return new SpriteAsset("background", Width, Height, PaintLevel);
        yield return new SpriteAsset("menu_background", Width, Height, PaintMenu);
    }

    /// <summary>Low contrast on purpose: the player's bright strokes must stand out against it.</summary>
    private static void PaintLevel(Canvas c)
    {
        Shape all = Shape.Rect(0, 0, c.Width, c.Height);
        c.Fill(all, new LinearGradient(new Vector2(0, 0), new Vector2(0, c.Height), Rgba.Hex("#172842"), Palette.SlateNight));
        // The lift is centred a little above the middle. Its 1440 px radius reaches past the
        // farthest corner, about 1146 px away, so the edge of the gradient never shows.
        c.Fill(all, new RadialGradient(new Vector2(c.CenterX, c.Height * 0.42f), c.Width * 0.75f,
            new GradientStops((0f, Palette.SlateLift.WithAlpha(0.35f)), (1f, Palette.SlateLift.WithAlpha(0f)))));
        c.Fill(all, Grid(0.30f, 0.55f));
        PaintMajorCrosses(c, Palette.Steel.WithAlpha(0.35f));
        c.Fill(all, Vignette(0.45f));
    }

    /// <summary>
    /// Blobs, strokes, balls and sparks are placed in absolute pixels for a 1920 × 1080 canvas;
    /// they do not move if Width or Height changes.
    /// </summary>
    private static void PaintMenu(Canvas c)
    {
        Shape all = Shape.Rect(0, 0, c.Width, c.Height);
        c.Fill(all, new LinearGradient(new Vector2(0, 0), new Vector2(c.Width * 0.3f, c.Height), Rgba.Hex("#1D3358"), Palette.SlateNight));
        // The blobs go under the grid so its lines stay visible over the colour. All four circles
        // run past an edge of the canvas.
        Blob(c, 330, 230, 760, Palette.VoltCyan, 0.20f);
        Blob(c, 1660, 880, 820, Palette.Magenta, 0.17f);
        Blob(c, 1540, 170, 420, Palette.VoltYellow, 0.08f);
        Blob(c, 260, 960, 460, Palette.Violet, 0.12f);
        c.Fill(all, Grid(0.38f, 0.70f));
        PaintMajorCrosses(c, Palette.Mist.WithAlpha(0.30f));

        // A few faint "drawn" strokes, balls and sparks around the edges; the middle stays calm for the menu.
        NeonStroke(c, Geometry.Quadratic(new(90, 700), new(420, 520), new(640, 860), 48), Palette.VoltCyan, 0.55f);
        NeonStroke(c, Geometry.Quadratic(new(1330, 140), new(1540, 380), new(1830, 300), 48), Palette.Magenta, 0.5f);
        NeonStroke(c, Geometry.Quadratic(new(1250, 980), new(1450, 820), new(1720, 1010), 48), Palette.VoltYellow, 0.45f);
        NeonStroke(c, Geometry.ArcPoints(250, 250, 120, Geometry.Deg(200), Geometry.Deg(120), 40), Palette.Green, 0.4f);
        NeonBall(c, 336, 598, 34, Palette.Red);
        NeonBall(c, 1690, 250, 28, Palette.Blue);
        NeonBall(c, 1560, 860, 30, Palette.Green);
        NeonBall(c, 350, 160, 22, Palette.VoltYellow);
        foreach ((float x, float y, Rgba colour) in new[]
                 {
                     (150f, 420f, Palette.VoltYellow), (760f, 120f, Palette.VoltCyan), (1180f, 80f, Palette.Magenta),
                     (1850f, 620f, Palette.VoltCyan), (980f, 1000f, Palette.Violet), (90f, 1010f, Palette.Magenta),
                 })
            Spark(c, x, y, colour);
        c.Fill(all, Vignette(0.55f));
    }

    /// <summary>
    /// Returns a paint that picks one colour per point: a major line wins wherever it has any
    /// coverage, otherwise the minor line's coverage sets the alpha. Between lines the alpha is 0,
    /// so the layers below show through.
    /// </summary>
    private static IPaint Grid(float minorAlpha, float majorAlpha)
    {
        // The origin comes from the constants, not from the canvas, so the grid meets the crosses
        // only on a canvas of exactly this size. The extra 0.5 centres a line on the middle of a
        // pixel; PaintMajorCrosses adds the same.
        float ox = Width / 2f + 0.5f, oy = Height / 2f + 0.5f;
        float majorStep = MinorStep * MajorEvery;
        return new PatternPaint(p =>
        {
            float major = MathF.Max(LineCoverage(p.X - ox, majorStep, 1.5f), LineCoverage(p.Y - oy, majorStep, 1.5f));
            if (major > 0) return Palette.GridLine.WithAlpha(major * majorAlpha);
            float minor = MathF.Max(LineCoverage(p.X - ox, MinorStep, 1f), LineCoverage(p.Y - oy, MinorStep, 1f));
            return Palette.GridFaint.WithAlpha(minor * minorAlpha);
        });
    }

    /// <summary>Coverage of lines of <paramref name="width"/> repeating every <paramref name="step"/> pixels.</summary>
    private static float LineCoverage(float offset, float step, float width)
    {
        // Floor, unlike the % operator, keeps the result in 0 to step for the negative offsets
        // left of and above the centre: offset -10 with step 48 gives m = 38, and so a distance of
        // 10 to the nearest line.
        float m = offset - MathF.Floor(offset / step) * step;
        float d = MathF.Min(m, step - m);
        // Coverage fades over one pixel at the line's edge. For width 1 it is 1 at distance 0, 0.5
        // at 0.5 and 0 from 1 onwards.
        return Math.Clamp(width / 2 + 0.5f - d, 0f, 1f);
    }

    private static void PaintMajorCrosses(Canvas c, Rgba colour)
    {
        float majorStep = MinorStep * MajorEvery;
        // The remainder steps back from the centre to the first major line on the canvas: 960 %
        // 240 = 0 across and 540 % 240 = 60 down.
        for (float x = c.CenterX % majorStep; x <= c.Width; x += majorStep)
        {
            for (float y = c.CenterY % majorStep; y <= c.Height; y += majorStep)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                c.Fill(Shape.Union(Shape.Segment(p - new Vector2(9, 0), p + new Vector2(9, 0), 1.2f),
                                   Shape.Segment(p - new Vector2(0, 9), p + new Vector2(0, 9), 1.2f)), colour);
            }
        }
    }

    /// <summary>
    /// Clear out to 60 % of the radius, about 714 px, so the middle of the picture is untouched.
    /// The corners lie about 1101 px out, short of the 1190 px radius, and so stay just under full
    /// strength.
    /// </summary>
    private static IPaint Vignette(float strength) =>
        new RadialGradient(new Vector2(Width / 2f, Height / 2f), Width * 0.62f,
            new GradientStops((0f, Palette.Shadow.WithAlpha(0f)), (0.6f, Palette.Shadow.WithAlpha(0f)), (1f, Palette.Shadow.WithAlpha(strength))));

    /// <summary>
    /// The gradient ends at alpha 0 exactly on the circle's edge, so no outline shows; changing one
    /// radius without the other would leave a visible rim or cut the fade short.
    /// </summary>
    private static void Blob(Canvas c, float x, float y, float r, Rgba colour, float alpha) =>
        c.Fill(Shape.Circle(x, y, r), new RadialGradient(new Vector2(x, y), r,
            new GradientStops((0f, colour.WithAlpha(alpha)), (0.5f, colour.WithAlpha(alpha * 0.45f)), (1f, colour.WithAlpha(0f)))));

    /// <summary>
    /// Layers a glow, the coloured line and a thin chalk core, in that order so the core stays on
    /// top. The alpha scales all three: 0.55 gives 0.121 for the glow and 0.44 for the core.
    /// </summary>
    private static void NeonStroke(Canvas c, IReadOnlyList<Vector2> points, Rgba colour, float alpha)
    {
        Shape line = Shape.Polyline(points, 5f);
        c.Glow(line, 26f, colour.WithAlpha(0.22f * alpha));
        c.Fill(line, colour.WithAlpha(alpha));
        c.Fill(Shape.Polyline(points, 1.6f), Palette.Chalk.WithAlpha(alpha * 0.8f));
    }

    /// <summary>
    /// The glow and the highlight arc scale with the radius, but the line widths are fixed, so
    /// smaller balls look more heavily outlined. The weak fill lets the grid show through.
    /// </summary>
    private static void NeonBall(Canvas c, float x, float y, float r, Rgba colour)
    {
        Shape ball = Shape.Circle(x, y, r);
        c.Glow(ball, r * 0.9f, colour.WithAlpha(0.18f));
        c.Fill(ball, colour.WithAlpha(0.30f));
        c.Stroke(ball, 4f, colour.WithAlpha(0.75f));
        c.Fill(Shape.Arc(x, y, r * 0.62f, Geometry.Deg(200), Geometry.Deg(60), 2.5f), Palette.Chalk.WithAlpha(0.6f));
    }

    private static void Spark(Canvas c, float x, float y, Rgba colour)
    {
        Shape plus = Shape.Union(Shape.Segment(new(x - 10, y), new(x + 10, y), 2f), Shape.Segment(new(x, y - 10), new(x, y + 10), 2f));
        c.Glow(plus, 12f, colour.WithAlpha(0.25f));
        c.Fill(plus, colour.WithAlpha(0.7f));
    }
}
