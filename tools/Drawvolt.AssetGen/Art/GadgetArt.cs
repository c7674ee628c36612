/*
 * Paints the level gadgets from geometric shapes, in pixel coordinates with y growing downward.
 * Sprites yields a name, a size and a paint callback for each image, and a painter draws only once
 * its callback is run with a Canvas. Painters work back to front, since later calls cover earlier
 * ones, so moving a Fill or Stroke changes what stays visible. The polygons get their rounded
 * corners by passing through Shrink and then Inflate. Painters share no state beyond Palette, but
 * the size of timer_bar is tied to the slot drawn by PaintTimerBlock.
 */
using System.Numerics;
using Drawvolt.AssetGen.Imaging;

namespace Drawvolt.AssetGen.Art;

/// <summary>Level gadgets: bucket, magnets, water, teleport portals, fish, timer block and goal zone.</summary>
public static class GadgetArt
{
    /// <summary>
    /// The lambdas bind a colour, and for the magnets a sign, so one painter serves both halves of
    /// a pair and their outlines match.
    /// </summary>
    public static IEnumerable<SpriteAsset> Sprites()
    {
        yield return new SpriteAsset("bucket", 256, 256, PaintBucket);
        yield return new SpriteAsset("magnet_positive", 256, 256, c => PaintMagnet(c, Palette.Red, positive: true));
        yield return new SpriteAsset("magnet_negative", 256, 256, c => PaintMagnet(c, Palette.Blue, positive: false));
        yield return new SpriteAsset("water_area", 256, 256, PaintWater);
        yield return new SpriteAsset("portal_a", 192, 192, c => PaintPortal(c, Palette.VoltCyan));
        yield return new SpriteAsset("portal_b", 192, 192, c => PaintPortal(c, Palette.Amber));
        yield return new SpriteAsset("fish", 256, 160, PaintFish);
        yield return new SpriteAsset("timer_block", 256, 128, PaintTimerBlock);
        // Must stay 128×28, because the slot in PaintTimerBlock is drawn 2 px larger than that on
        // each side.
        yield return new SpriteAsset("timer_bar", 128, 28, PaintTimerBar);
        yield return new SpriteAsset("goal_zone", 256, 256, PaintGoalZone);
    }

    /// <summary>An open-top cup seen from the side, with the far rim of the opening as a thin ellipse.</summary>
    private static void PaintBucket(Canvas c)
    {
        const float top = 44, bottom = 238, wall = 20;
        Vector2[] outer = [new(20, top), new(236, top), new(210, bottom), new(46, bottom)];
        Shape outerShape = Shape.Polygon(Shrink(outer, 5)).Inflate(5);
        // The cavity starts at y = 14, 30 px above the rim, so subtracting it leaves the cup open
        // at the top instead of closing it with a rounded edge. Its floor lies at 238 − 20 = 218,
        // and the 0.9 factor insets the bottom corners by 18 px.
        Vector2[] inner = [new(20 + wall, top - 30), new(236 - wall, top - 30), new(210 - wall * 0.9f, bottom - wall), new(46 + wall * 0.9f, bottom - wall)];
        Shape innerShape = Shape.Polygon(Shrink(inner, 6)).Inflate(6);
        Shape cup = outerShape.Subtract(innerShape);

        // Intersecting with the outer shape trims the part of the cavity that sticks out above the
        // rim.
        c.Fill(innerShape.Intersect(outerShape), new LinearGradient(new Vector2(0, top), new Vector2(0, bottom),
            Palette.SlateNight.WithAlpha(0.8f), Palette.Amber.Shade(-0.7f).WithAlpha(0.6f)));
        // The ellipse spans x 28 to 228, wider than the opening, so it has to come before the cup
        // fill, whose walls hide its ends.
        c.Stroke(Shape.Ellipse(128, top + 2, 100, 9), 3f, Palette.Amber.Shade(-0.3f).WithAlpha(0.8f));
        c.Fill(cup, new LinearGradient(new Vector2(20, 0), new Vector2(236, 0),
            new GradientStops((0f, Palette.Amber.Shade(-0.2f)), (0.3f, Palette.Amber.Shade(0.25f)), (1f, Palette.Amber.Shade(-0.35f)))));
        // The strips run the full width, but the intersection with the cup keeps them on the two
        // walls and leaves the inside clear.
        foreach (float y in new[] { 110f, 180f })
            c.Fill(Shape.Rect(0, y, 256, 7).Intersect(cup), Palette.Chalk.WithAlpha(0.45f));
        // Lips at the top of each wall.
        c.Fill(Shape.RoundRect(12, top - 6, wall + 20, 14, 7), Palette.Amber.Shade(0.35f));
        c.Fill(Shape.RoundRect(236 - wall - 8, top - 6, wall + 20, 14, 7), Palette.Amber.Shade(0.35f));
        // Outlines come after the fills so that no fill covers them, and the lips' outlines come
        // last so they cross over the cup's.
        c.Stroke(cup, 3f, Palette.Amber.Shade(-0.55f));
        c.Stroke(Shape.RoundRect(12, top - 6, wall + 20, 14, 7), 2f, Palette.Amber.Shade(-0.55f));
        c.Stroke(Shape.RoundRect(236 - wall - 8, top - 6, wall + 20, 14, 7), 2f, Palette.Amber.Shade(-0.55f));
    }

    /// <summary>A horseshoe opening upward with chalk pole tips and a geometric + or − between the legs.</summary>
    private static void PaintMagnet(Canvas c, Rgba colour, bool positive)
    {
        const float cx = 128, cy = 132, ro = 102, ri = 50, legTop = 30;
        const float round = 6;
        // The horseshoe is built 6 px too thin on every side and grown back by Inflate, which
        // rounds its corners. Here the radii are 96 and 56 and become 102 and 50. The rectangle
        // keeps only the half of the ring below cy.
        Shape bend = Shape.Circle(cx, cy, ro - round).Subtract(Shape.Circle(cx, cy, ri + round)).Intersect(Shape.Rect(0, cy, 256, 256));
        // Each leg is 40 px wide, like the thinned ring, and ends at y = 133. That is 1 px past
        // the start of the bend at 132, so the union has no seam.
        Shape legs = Shape.Union(
            Shape.Rect(cx - ro + round, legTop + round, ro - ri - 2 * round, cy - legTop - round + 1),
            Shape.Rect(cx + ri + round, legTop + round, ro - ri - 2 * round, cy - legTop - round + 1));
        Shape body = Shape.Union(bend, legs).Inflate(round);

        c.Shadow(body, 0, 6, 6, Palette.Shadow.WithAlpha(0.35f));
        c.Fill(body, new RadialGradient(new Vector2(cx - 30, cy - 10), ro * 1.4f,
            new GradientStops((0f, colour.Shade(0.3f)), (0.55f, colour), (1f, colour.Shade(-0.45f)))));
        // The tips reuse the body's outline down to y = 70, so they follow its rounded corners.
        // The 5 px dark strip painted next begins exactly there and must move with them.
        Shape tips = body.Intersect(Shape.Rect(0, 0, 256, legTop + 40));
        c.Fill(tips, new LinearGradient(new Vector2(0, legTop), new Vector2(0, legTop + 40), Rgba.White, Palette.Mist));
        c.Fill(body.Intersect(Shape.Rect(0, legTop + 40, 256, 5)), Palette.Shadow.WithAlpha(0.3f));
        // The highlight runs at radius 76 + 14 = 90, outside the limb's centre line. It sweeps
        // from 150° back to 90°, the lower left of the bend, because angles grow clockwise when y
        // points down.
        c.Fill(Shape.Arc(cx, cy, (ro + ri) / 2 + 14, Geometry.Deg(150), Geometry.Deg(-60), 4f), Rgba.White.WithAlpha(0.3f));
        c.Stroke(body, 3f, colour.Shade(-0.55f));

        // Both signs centre on (128, 96), in the gap between the legs. The minus is simply the
        // plus without its upright.
        Shape sign = positive
            ? Shape.Union(Shape.Segment(new(cx - 20, 96), new(cx + 20, 96), 6.5f), Shape.Segment(new(cx, 76), new(cx, 116), 6.5f))
            : Shape.Segment(new(cx - 20, 96), new(cx + 20, 96), 6.5f);
        c.Glow(sign, 12f, colour.WithAlpha(0.45f));
        c.Fill(sign, Palette.Chalk);
    }

    /// <summary>Translucent water whose wavy top and bubbles repeat every 128 px, so it tiles sideways.</summary>
    private static void PaintWater(Canvas c)
    {
        // The 256 px canvas holds exactly two periods, so height and slope agree at the left and
        // right edges. Keep the width a whole multiple of the period, or the tiles will show a
        // step.
        const float level = 26, amp = 7, period = 128;
        float Wave(float x, float phase) => level + amp * MathF.Sin(MathF.Tau * x / period + phase);
        // Derivative of Wave with respect to x, at most 7 · τ / 128 ≈ 0.34.
        float Slope(float x, float phase) => amp * MathF.Tau / period * MathF.Cos(MathF.Tau * x / period + phase);
        // A signed distance to the surface, negative in the water and positive above it. Dividing
        // the vertical gap by √(1 + slope²) approximates the perpendicular distance, so strokes
        // keep an even width on the steep parts. At (0, 30) with phase 0 the surface is at 26 and
        // the slope 0.34, giving −4 / 1.057 ≈ −3.8, which is inside. The distance knows no side
        // walls, so outlining it draws no line down the tile's left and right edges, which would
        // show as a seam.
        Shape Below(float phase, float shift) => new(p => (Wave(p.X, phase) + shift - p.Y) / MathF.Sqrt(1 + Slope(p.X, phase) * Slope(p.X, phase)),
            new RectF(0, 0, c.Width, c.Height));

        Shape body = Below(0, 0);
        c.Fill(body, new LinearGradient(new Vector2(0, level), new Vector2(0, c.Height),
            Palette.Water.WithAlpha(0.5f), Palette.Blue.Shade(-0.35f).WithAlpha(0.7f)));
        // Two fainter ripples inside the water, around y = 48 and y = 76. Their phases differ from
        // the surface so the lines do not run parallel, while the unchanged period keeps them
        // tiling.
        c.Stroke(Below(1.3f, 22), 2f, Palette.Chalk.WithAlpha(0.16f));
        c.Stroke(Below(2.6f, 50), 2f, Palette.Chalk.WithAlpha(0.09f));
        c.Stroke(body, 4f, Palette.Chalk.WithAlpha(0.75f));
        c.Glow(body.Outline(1.5f), 6f, Palette.VoltCyan.WithAlpha(0.18f));
        // The circles lie between x = 34 and x = 213.5, so none is cut by the tile's side edges.
        // Keep new bubbles clear of them as well.
        foreach ((float x, float y, float r) in new[] { (40f, 120f, 6f), (52f, 150f, 3.5f), (170f, 96f, 4.5f), (100f, 200f, 7f), (210f, 180f, 3.5f), (150f, 230f, 5f) })
        {
            c.Stroke(Shape.Circle(x, y, r), 1.8f, Palette.Chalk.WithAlpha(0.45f));
            // The glint scales with its bubble: for r = 6 at (40, 120) it is a 1.5 px dot at
            // (37.9, 117.9), up and to the left.
            c.Fill(Shape.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.25f), Palette.Chalk.WithAlpha(0.5f));
        }
    }

    /// <summary>A swirling ring; the pair differ only in colour.</summary>
    private static void PaintPortal(Canvas c, Rgba colour)
    {
        float cx = c.CenterX, cy = c.CenterY;
        // On the 192 px canvas a radius of 78 leaves 18 px to each edge, and the glow needs that
        // room.
        Shape disc = Shape.Circle(cx, cy, 78);
        c.Glow(disc, 16f, colour.WithAlpha(0.28f));
        c.Fill(disc, new RadialGradient(new Vector2(cx, cy), 78,
            new GradientStops((0f, colour.Shade(0.6f)), (0.25f, colour.Shade(-0.2f)), (0.7f, Palette.SlateNight), (1f, colour.Shade(-0.5f)))));
        // Three arms, a third of a turn apart, each made of three arcs at radii 30, 45 and 60.
        // Starting every arc 0.55 rad after the one inside it bends the arm into a spiral. Outer
        // arcs are longer (70°, 82°, 94°) but thinner, darker and more transparent, so the swirl
        // fades outward.
        for (int arm = 0; arm < 3; arm++)
        {
            float turn = arm * MathF.Tau / 3;
            for (int k = 0; k < 3; k++)
            {
                float r = 30 + k * 15;
                c.Fill(Shape.Arc(cx, cy, r, turn + k * 0.55f, Geometry.Deg(70 + k * 12), 3.2f - k * 0.5f),
                    colour.Shade(0.4f - k * 0.15f).WithAlpha(0.85f - k * 0.2f));
            }
        }
        c.Fill(Shape.Circle(cx, cy, 10), Palette.Chalk.WithAlpha(0.9f));
        c.Glow(Shape.Circle(cx, cy, 10), 16f, colour.WithAlpha(0.5f));
        // The thin chalk line is stroked over the wide coloured one on the same circle, leaving
        // colour visible on both sides of it.
        c.Stroke(Shape.Circle(cx, cy, 78), 7f, colour);
        c.Stroke(Shape.Circle(cx, cy, 78), 2.5f, Palette.Chalk.WithAlpha(0.85f));
    }

    /// <summary>A stylised fish facing right; the game mirrors it when it swims back.</summary>
    private static void PaintFish(Canvas c)
    {
        Rgba skin = Palette.Amber, fin = Palette.Magenta;
        // The tail is notched: (34, 80) lies just left of the vertex mean (35, 80). Shrink
        // therefore moves it right to (38, 80), deepening the notch, and Inflate fills it back to
        // about 34. Edits that bring the mean left of the notch would push it the other way.
        Shape tail = Shape.Polygon(Shrink([new(78, 80), new(14, 28), new(34, 80), new(14, 132)], 4)).Inflate(4);
        Shape dorsal = Shape.Polygon(Shrink([new(104, 42), new(150, 12), new(180, 44)], 4)).Inflate(4);
        Shape belly = Shape.Polygon(Shrink([new(120, 112), new(150, 146), new(162, 114)], 3)).Inflate(3);
        Shape body = Shape.Ellipse(142, 80, 96, 50);
        Rgba outline = skin.Shade(-0.55f);

        // Fins come before the body, which then covers their roots.
        foreach (Shape f in new[] { tail, dorsal, belly })
        {
            c.Fill(f, new LinearGradient(new Vector2(0, 10), new Vector2(0, 150), fin.Shade(0.2f), fin.Shade(-0.3f)));
            c.Stroke(f, 3f, fin.Shade(-0.55f));
        }
        c.Fill(body, new LinearGradient(new Vector2(0, 30), new Vector2(0, 130),
            new GradientStops((0f, skin.Shade(-0.1f)), (0.55f, skin), (1f, Palette.VoltYellow.Shade(0.3f)))));
        // Scales: a few soft arcs on the back half.
        foreach ((float x, float y) in new[] { (96f, 66f), (96f, 94f), (118f, 52f), (118f, 80f), (118f, 108f), (140f, 66f), (140f, 94f) })
            c.Fill(Shape.Arc(x, y, 12, Geometry.Deg(-70), Geometry.Deg(140), 1.6f).Intersect(body), skin.Shade(-0.35f).WithAlpha(0.6f));
        // The gill line, and the scales before it, are clipped to the body so that nothing spills
        // onto the fins or the background.
        c.Fill(Shape.Arc(150, 80, 40, Geometry.Deg(-48), Geometry.Deg(96), 2.6f).Intersect(body), outline.WithAlpha(0.8f));
        Shape pectoral = Shape.Ellipse(128, 96, 17, 7).Rotate(128, 96, Geometry.Deg(30));
        c.Fill(pectoral, skin.Shade(-0.25f));
        c.Stroke(pectoral, 2f, outline.WithAlpha(0.8f));
        c.Stroke(body, 3f, outline);
        c.Fill(Shape.Circle(204, 68, 12), Rgba.White);
        c.Stroke(Shape.Circle(204, 68, 12), 2f, outline);
        // The pupil sits 3 px right of the eye's centre, so the fish looks the way it faces.
        c.Fill(Shape.Circle(207, 68, 6.5f), Palette.SlateNight);
        c.Fill(Shape.Circle(209, 65, 2.2f), Rgba.White);
        c.Fill(Shape.Arc(222, 92, 10, Geometry.Deg(100), Geometry.Deg(60), 1.8f), outline);
        // A white Shadow without offset serves as a soft-edged gloss on the back.
        c.Shadow(Shape.Ellipse(160, 56, 26, 7).Rotate(160, 56, Geometry.Deg(-8)), 0, 0, 4f, Rgba.White.WithAlpha(0.35f));
    }

    /// <summary>A clock face and a slot for <c>timer_bar</c> at (108, 50), 128×28, which the bar's fill amount empties.</summary>
    private static void PaintTimerBlock(Canvas c)
    {
        // The 3 px inset leaves room for the outline, which would otherwise be cut at the canvas
        // edge.
        Shape block = Shape.RoundRect(3, 3, c.Width - 6, c.Height - 6, 20);
        c.Shadow(block, 0, 4, 4, Palette.Shadow.WithAlpha(0.3f));
        c.Fill(block, new LinearGradient(new Vector2(0, 0), new Vector2(0, c.Height), Palette.SlateLift.Shade(0.08f), Palette.Slate));
        c.Stroke(block, 3f, Palette.VoltYellow.WithAlpha(0.85f));
        Shape face = Shape.Circle(58, 64, 32);
        c.Fill(face, Palette.SlateNight);
        c.Stroke(face, 6f, Palette.VoltYellow);
        for (int i = 0; i < 12; i++)
        {
            // Ticks run inward from radius 24. Every third one reaches 18 instead of 21, which
            // marks the quarter hours.
            Vector2 a = Geometry.OnCircle(58, 64, 24, i * MathF.Tau / 12), b = Geometry.OnCircle(58, 64, i % 3 == 0 ? 18 : 21, i * MathF.Tau / 12);
            c.Fill(Shape.Segment(a, b, 1.4f), Palette.Mist.WithAlpha(0.8f));
        }
        c.Fill(Shape.Union(Shape.Segment(new(58, 64), new(58, 46), 3f), Shape.Segment(new(58, 64), new(70, 70), 3f)), Palette.Chalk);
        c.Fill(Shape.Circle(58, 64, 4), Palette.VoltYellow);
        // Spans (106, 48) to (238, 80), a 2 px border around the bar at (108, 50).
        Shape slot = Shape.RoundRect(106, 48, 132, 32, 16);
        c.Fill(slot, Palette.SlateNight);
        c.Stroke(slot, 2f, Palette.Steel.WithAlpha(0.8f));
    }

    /// <summary>
    /// Painted as a full bar across the whole sprite. The corner radius 13 is half of the 26 px
    /// height, which makes the ends semicircles like those of the slot.
    /// </summary>
    private static void PaintTimerBar(Canvas c)
    {
        Shape bar = Shape.RoundRect(1, 1, c.Width - 2, c.Height - 2, 13);
        c.Fill(bar, new LinearGradient(new Vector2(0, 0), new Vector2(0, c.Height), Palette.VoltYellow.Shade(0.35f), Palette.Amber));
        c.Fill(Shape.RoundRect(8, 4, c.Width - 16, 6, 3), Rgba.White.WithAlpha(0.45f));
    }

    /// <summary>A target area: faint fill, a dashed rounded outline and a faint target mark in the middle.</summary>
    private static void PaintGoalZone(Canvas c)
    {
        Shape zone = Shape.RoundRect(8, 8, 240, 240, 28);
        c.Fill(zone, Palette.Green.WithAlpha(0.12f));
        c.Stroke(Shape.Circle(128, 128, 46), 6f, Palette.Green.WithAlpha(0.18f));
        c.Fill(Shape.Circle(128, 128, 14), Palette.Green.WithAlpha(0.18f));
        // The path repeats the numbers of the zone rectangle, so change both together or the
        // dashes will leave the edge of the fill.
        foreach (List<Vector2> dash in Geometry.Dashes(Geometry.RoundRectPath(8, 8, 240, 240, 28), 22, 14))
        {
            Shape s = Shape.Polyline(dash, 3.5f);
            c.Glow(s, 6f, Palette.Green.WithAlpha(0.25f));
            c.Fill(s, Palette.Green);
        }
    }

    /// <summary>Moves each vertex of a convex polygon towards its centroid, so Inflate can round it back to size.</summary>
    private static Vector2[] Shrink(Vector2[] pts, float by)
    {
        // The mean of the vertices, not the centroid of the area. No vertex may coincide with it,
        // since normalizing a zero vector gives NaN.
        Vector2 centre = pts.Aggregate(Vector2.Zero, (s, p) => s + p) / pts.Length;
        // Vertices move by the given distance but edges by less. In a 100 px square with by = 5
        // the edges move in about 3.5 px, so Inflate(5) ends some 1.5 px outside the original.
        return pts.Select(p => p + Vector2.Normalize(centre - p) * by).ToArray();
    }
}
