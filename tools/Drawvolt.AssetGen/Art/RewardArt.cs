/*
 * Paints the stars, the lock and the bulb as 128 px sprites. Sprites hands out the paint
 * callbacks, and each painter layers its fills and strokes from back to front. The two states of
 * the star and of the bulb use the same main outline, so one image can replace the other without a
 * jump. StarShape is also used by IconArt for its star icon.
 */
using System.Numerics;
using Drawvolt.AssetGen.Imaging;

namespace Drawvolt.AssetGen.Art;

/// <summary>Result and progress marks: earned and empty stars, the level lock, and the hint bulb lit and unlit.</summary>
public static class RewardArt
{
    public static IEnumerable<SpriteAsset> Sprites()
    {
        yield return new SpriteAsset("star_filled", 128, 128, PaintStarFilled);
        yield return new SpriteAsset("star_empty", 128, 128, PaintStarEmpty);
        yield return new SpriteAsset("lock", 128, 128, PaintLock);
        yield return new SpriteAsset("bulb_filled", 128, 128, c => PaintBulb(c, lit: true));
        yield return new SpriteAsset("bulb_empty", 128, 128, c => PaintBulb(c, lit: false));
    }

    /// <summary>A five-point star with rounded tips, centred in a 128 px square.</summary>
    internal static Shape StarShape(float cx, float cy, float outer) => Shape.Star(cx, cy, outer - 6, (outer - 6) * 0.46f, 5).Inflate(6);

    private static void PaintStarFilled(Canvas c)
    {
        Shape star = StarShape(64, 67, 56);
        c.Glow(star, 8f, Palette.VoltYellow.WithAlpha(0.35f));
        c.Fill(star, new LinearGradient(new Vector2(0, 10), new Vector2(0, 120), Palette.VoltYellow.Shade(0.4f), Palette.Amber));
        // A light sheen over the upper part only, ending in a hard edge at y = 62.
        c.Fill(star.Intersect(Shape.Rect(0, 0, 128, 62)), Rgba.White.WithAlpha(0.18f));
        c.Stroke(star, 3f, Palette.Amber.Shade(-0.35f));
        // A white Shadow without offset gives a blurred glint.
        c.Shadow(Shape.Ellipse(50, 46, 9, 5).Rotate(50, 46, Geometry.Deg(-30)), 0, 0, 3f, Rgba.White.WithAlpha(0.6f));
    }

    private static void PaintStarEmpty(Canvas c)
    {
        // Same centre and radius as in PaintStarFilled; keep the two equal.
        Shape star = StarShape(64, 67, 56);
        c.Fill(star, new LinearGradient(new Vector2(0, 10), new Vector2(0, 120), Rgba.Hex("#2D4E84"), Rgba.Hex("#1B3058")));
        c.Stroke(star.Inflate(-7), 2f, Palette.Blue.WithAlpha(0.35f));
        c.Stroke(star, 4f, Rgba.Hex("#6C98E0"));
    }

    private static void PaintLock(Canvas c)
    {
        var shackle = new List<Vector2> { new(40, 70), new(40, 50) };
        // Half a turn from 180° over the top at (64, 26) to (88, 50), joining the two upright
        // legs.
        shackle.AddRange(Geometry.ArcPoints(64, 50, 24, MathF.PI, MathF.PI, 24));
        shackle.Add(new(88, 70));
        Shape loop = Shape.Polyline(shackle, 8f);
        c.Fill(loop, new LinearGradient(new Vector2(0, 20), new Vector2(0, 70), Rgba.White, Palette.Steel));
        c.Stroke(loop, 2f, Palette.Steel.Shade(-0.4f));
        // The body starts at y = 60 and is painted after the shackle, whose legs run on to y = 70,
        // so their ends are hidden behind it.
        Shape body = Shape.RoundRect(22, 60, 84, 60, 14);
        c.Shadow(body, 0, 3, 3, Palette.Shadow.WithAlpha(0.35f));
        c.Fill(body, new LinearGradient(new Vector2(0, 60), new Vector2(0, 120), Palette.VoltYellow.Shade(0.2f), Palette.Amber.Shade(-0.15f)));
        c.Fill(Shape.RoundRect(28, 64, 72, 6, 3), Rgba.White.WithAlpha(0.4f));
        Shape hole = Shape.Union(Shape.Circle(64, 84, 9), Shape.Polygon([new(59, 86), new(69, 86), new(72, 106), new(56, 106)]).Inflate(1.5f));
        c.Fill(hole, Palette.SlateNight);
        // The outline follows the gradient and the shine, so neither covers it.
        c.Stroke(body, 3f, Palette.Amber.Shade(-0.5f));
    }

    private static void PaintBulb(Canvas c, bool lit)
    {
        const float cx = 64, cy = 54, r = 30;
        // The neck's upper corners are 19 px from the axis at cy + 20, where the circle is still
        // about 22 px wide to each side. They lie inside the circle, and the union has no visible
        // shoulder.
        Shape glass = Shape.Union(Shape.Circle(cx, cy, r), Shape.Polygon([new(cx - 19, cy + 20), new(cx + 19, cy + 20), new(cx + 13, cy + 42), new(cx - 13, cy + 42)]));
        Rgba outline = lit ? Palette.Amber.Shade(-0.3f) : Palette.Mist;
        if (lit)
        {
            c.Glow(glass, 16f, Palette.VoltYellow.WithAlpha(0.35f));
            for (int i = 0; i < 5; i++)
            {
                // Five rays, 45° apart, from the left over the top to the right, with none
                // pointing down at the base. The top one ends 49 px above the centre, at y = 5,
                // and its 3.5 px half width just fits on the canvas.
                float a = MathF.PI + i * MathF.PI / 4;
                c.Fill(Shape.Segment(Geometry.OnCircle(cx, cy, r + 9, a), Geometry.OnCircle(cx, cy, r + 19, a), 3.5f), Palette.VoltYellow);
            }
            c.Fill(glass, new RadialGradient(new Vector2(cx - 8, cy - 10), r * 1.8f,
                new GradientStops((0f, Rgba.White), (0.35f, Palette.VoltYellow.Shade(0.3f)), (1f, Palette.Amber))));
        }
        else
        {
            c.Fill(glass, Palette.SlateLift.WithAlpha(0.7f));
        }
        // The wires are painted after the glass fill, which would hide them otherwise. The posts
        // end at (±12, +2) from the centre, where the zigzag filament begins and ends.
        Rgba wire = lit ? Palette.Amber.Shade(-0.45f) : Palette.Steel;
        c.Fill(Shape.Polyline([new(cx - 8, cy + 34), new(cx - 8, cy + 10), new(cx - 12, cy + 2)], 2f), wire);
        c.Fill(Shape.Polyline([new(cx + 8, cy + 34), new(cx + 8, cy + 10), new(cx + 12, cy + 2)], 2f), wire);
        c.Fill(Shape.Polyline([new(cx - 12, cy + 2), new(cx - 6, cy - 4), new(cx, cy + 2), new(cx + 6, cy - 4), new(cx + 12, cy + 2)], 2.2f),
            lit ? Rgba.White : Palette.Mist);
        c.Stroke(glass, 4f, outline);
        if (!lit) c.Fill(Shape.Arc(cx, cy, r - 9, Geometry.Deg(200), Geometry.Deg(60), 3f), Palette.Mist.WithAlpha(0.6f));
        else c.Fill(Shape.Arc(cx, cy, r - 9, Geometry.Deg(200), Geometry.Deg(60), 3f), Rgba.White.WithAlpha(0.85f));

        // The base starts at y = 98, right below the neck, which ends at 96 before its outline.
        Shape screw = Shape.RoundRect(cx - 15, cy + 44, 30, 24, 6);
        c.Fill(screw, new LinearGradient(new Vector2(cx - 15, 0), new Vector2(cx + 15, 0), Palette.Mist, Palette.Steel));
        // Each thread line drops 2 px towards the left, which makes it read as a screw.
        for (int i = 0; i < 2; i++) c.Fill(Shape.Segment(new(cx - 13, cy + 52 + i * 8), new(cx + 13, cy + 50 + i * 8), 1.4f), Palette.Slate.WithAlpha(0.7f));
        // Starts 1 px above the lower edge of the base so that no gap shows, and ends at y = 127,
        // just within the canvas.
        c.Fill(Shape.RoundRect(cx - 7, cy + 67, 14, 6, 3), Palette.Steel.Shade(-0.3f));
    }
}
