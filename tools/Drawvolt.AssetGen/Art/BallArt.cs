using System.Numerics;
using Drawvolt.AssetGen.Imaging;

namespace Drawvolt.AssetGen.Art;

/// <summary>
/// The balls, 128×128 with the disc filling a 120 px diameter so a circle collider of the sprite's size fits.
/// All share the same glossy neon treatment; the three numbered balls carry one, two or three pips.
/// </summary>
public static class BallArt
{
    private const int Size = 128;
    private const float C = Size / 2f;
    private const float R = 60f;

    public static IEnumerable<SpriteAsset> Sprites()
    {
        yield return new SpriteAsset("ball_football", Size, Size, PaintFootball);
        yield return new SpriteAsset("ball_red", Size, Size, c => Glossy(c, Palette.Red));
        yield return new SpriteAsset("ball_green", Size, Size, c => Glossy(c, Palette.Green));
        yield return new SpriteAsset("ball_blue", Size, Size, c => Glossy(c, Palette.Blue));
        yield return new SpriteAsset("ball1", Size, Size, c => Numbered(c, Palette.Violet, 1));
        yield return new SpriteAsset("ball2", Size, Size, c => Numbered(c, Palette.Amber, 2));
        yield return new SpriteAsset("ball3", Size, Size, c => Numbered(c, Palette.DeepCyan, 3));
    }

    /// <summary>A lit sphere: light from the upper left, a bright neon rim and a soft white highlight.</summary>
    internal static void Glossy(Canvas c, Rgba colour)
    {
        Body(c, new RadialGradient(new Vector2(C - 18, C - 20), R * 1.55f,
            new GradientStops((0f, colour.Shade(0.35f)), (0.45f, colour), (1f, colour.Shade(-0.5f)))));
        Finish(c, colour);
    }

    private static void Body(Canvas c, IPaint paint) => c.Fill(Shape.Circle(C, C, R), paint);

    private static void Finish(Canvas c, Rgba rimColour)
    {
        c.Stroke(Shape.Circle(C, C, R - 1.5f), 3f, rimColour.Shade(0.45f).WithAlpha(0.95f));
        c.Shadow(Shape.Ellipse(C - 19, C - 27, 17, 9).Rotate(C - 19, C - 27, Geometry.Deg(-35)), 0, 0, 4f, Rgba.White.WithAlpha(0.55f));
    }

    private static void PaintFootball(Canvas c)
    {
        Body(c, new RadialGradient(new Vector2(C - 18, C - 20), R * 1.55f,
            new GradientStops((0f, Rgba.White), (0.5f, Palette.Chalk), (1f, Palette.Steel))));

        Shape ball = Shape.Circle(C, C, R - 2);
        var patch = new RadialGradient(new Vector2(C - 18, C - 20), R * 1.5f, Palette.SlateLift.Shade(0.1f), Palette.SlateNight);
        var seam = Palette.Steel.WithAlpha(0.9f);

        // Central pentagon; five neighbours lie across the hexagons, squashed towards the rim as on a sphere.
        const float inner = 17f;
        Vector2[] centre = PentagonPoints(new Vector2(C, C), inner, -MathF.PI / 2, 1f);
        c.Fill(Shape.Polygon(centre), patch);
        for (int i = 0; i < 5; i++)
        {
            float dir = -MathF.PI / 2 + MathF.PI / 5 + i * MathF.Tau / 5;
            Vector2 at = Geometry.OnCircle(C, C, 50f, dir);
            Vector2[] outer = PentagonPoints(at, 16f, dir + MathF.PI, 0.62f);
            c.Fill(Shape.Polygon(outer).Intersect(ball), patch);

            // Seams: from each corner of the centre pentagon out to the rim, between two outer patches.
            Vector2 from = centre[i];
            Vector2 dirOut = Vector2.Normalize(from - new Vector2(C, C));
            Vector2 knee = from + dirOut * 15f;
            c.Fill(Shape.Segment(from, knee, 1.3f), seam);
            float side = -MathF.PI / 2 + i * MathF.Tau / 5;
            Vector2 left = Geometry.OnCircle(C, C, 48f, side - 0.32f), right = Geometry.OnCircle(C, C, 48f, side + 0.32f);
            c.Fill(Shape.Union(Shape.Segment(knee, left, 1.3f), Shape.Segment(knee, right, 1.3f)).Intersect(ball), seam);
        }
        Finish(c, Palette.Mist);
    }

    private static Vector2[] PentagonPoints(Vector2 at, float r, float rotation, float radialSquash)
    {
        // The squash shortens the pentagon along the direction from the ball's centre, as seen on a curved surface.
        Vector2 radial = at - new Vector2(C, C);
        Vector2 axis = radial.LengthSquared() > 0 ? Vector2.Normalize(radial) : Vector2.UnitX;
        var pts = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            Vector2 q = Geometry.OnCircle(0, 0, r, rotation + i * MathF.Tau / 5);
            float along = Vector2.Dot(q, axis);
            pts[i] = at + q - axis * along * (1 - radialSquash);
        }
        return pts;
    }

    /// <summary>A coloured ball with a pattern band and a chalk badge showing <paramref name="pips"/> dots.</summary>
    private static void Numbered(Canvas c, Rgba colour, int pips)
    {
        Glossy(c, colour);
        Shape ball = Shape.Circle(C, C, R - 3);
        switch (pips)
        {
            case 2: // a horizontal stripe band
                c.Fill(Shape.Rect(0, C - 22, Size, 44).Intersect(ball), Palette.Chalk.WithAlpha(0.28f));
                break;
            case 3: // a ring
                c.Stroke(Shape.Circle(C, C, 40), 7f, Palette.Chalk.WithAlpha(0.28f));
                break;
        }
        c.Shadow(Shape.Circle(C, C + 2, 24), 0, 0, 3f, Palette.Shadow.WithAlpha(0.35f));
        c.Fill(Shape.Circle(C, C, 24), new LinearGradient(new Vector2(C, C - 24), new Vector2(C, C + 24), Rgba.White, Palette.Mist));
        c.Stroke(Shape.Circle(C, C, 24), 2f, colour.Shade(-0.3f));
        Vector2[] spots = pips switch
        {
            1 => [new(C, C)],
            2 => [new(C - 8, C - 8), new(C + 8, C + 8)],
            _ => [new(C - 10, C - 10), new(C, C), new(C + 10, C + 10)],
        };
        foreach (Vector2 s in spots) c.Fill(Shape.Circle(s.X, s.Y, pips == 1 ? 7f : 5f), colour.Shade(-0.45f));
    }
}
