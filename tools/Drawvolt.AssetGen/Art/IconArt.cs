/*
 * Builds every icon as a single Shape and fills it with plain white, so holes and gaps must be cut
 * from the geometry with Subtract and cannot be painted over in another colour. Sprites pairs
 * names with shapes, and Icon wraps each pair as an asset. A shape is built when the sequence
 * reaches it, while the fill waits until the callback is run with a Canvas. Coordinates assume the
 * 128 px square with its centre at (64, 64), which mirroring and the gear's rotation rely on.
 */
using System.Numerics;
using Drawvolt.AssetGen.Imaging;

namespace Drawvolt.AssetGen.Art;

/// <summary>
/// 128×128 white icons (the game tints them), drawn with one 14 px line weight and round caps inside a
/// 16 px margin, so they sit evenly on the round buttons.
/// </summary>
public static class IconArt
{
    private const int Size = 128;
    private const float W = 7f; // half the line weight

    public static IEnumerable<SpriteAsset> Sprites()
    {
        yield return Icon("play", Play());
        yield return Icon("pause", Shape.Union(Shape.RoundRect(34, 28, 22, 72, 7), Shape.RoundRect(72, 28, 22, 72, 7)));
        yield return Icon("replay", Replay());
        yield return Icon("next", Arrow(right: true));
        yield return Icon("back", Arrow(right: false));
        yield return Icon("home", Home());
        yield return Icon("settings", Gear());
        yield return Icon("music", MusicNote());
        yield return Icon("music_off", Slashed(MusicNote()));
        yield return Icon("sound", Shape.Union(Speaker(), SpeakerWaves()));
        yield return Icon("sound_off", Slashed(Shape.Union(Speaker(), SpeakerWaves())));
        yield return Icon("share", Share());
        yield return Icon("close", Shape.Union(Shape.Segment(new(36, 36), new(92, 92), W + 1), Shape.Segment(new(92, 36), new(36, 92), W + 1)));
        // Shares its geometry with the reward stars, so a change to StarShape alters this icon
        // too.
        yield return Icon("star", RewardArt.StarShape(64, 67, 50));
        yield return Icon("mail", Mail());
        yield return Icon("info", Info());
        yield return Icon("camera", Camera());
        yield return Icon("check", Shape.Polyline([new(28, 66), new(54, 92), new(102, 38)], W + 1));
    }

    /// <summary>
    /// Adds the icon_ prefix, so callers pass the bare name.
    /// </summary>
    private static SpriteAsset Icon(string name, Shape shape) =>
        new($"icon_{name}", Size, Size, c => c.Fill(shape, Rgba.White));

    /// <summary>
    /// Balanced by weight, not by bounds: the inflated triangle spans x 40 to 102, yet its vertex
    /// mean is x ≈ 63.3, close to the centre.
    /// </summary>
    private static Shape Play() => Shape.Polygon([new(48, 36), new(48, 92), new(94, 64)]).Inflate(8);

    private static Shape Replay()
    {
        const float cx = 64, cy = 66, r = 34;
        // The arc runs clockwise from −80° to 210°, leaving a 70° gap, about 41 px along the
        // circle, for the arrowhead.
        float start = Geometry.Deg(-80), sweep = Geometry.Deg(290);
        Shape arc = Shape.Arc(cx, cy, r, start, sweep, W);
        // Arrowhead at the start of the arc, pointing back into the gap (anticlockwise), so the arrow reads as "go round again".
        Vector2 at = Geometry.OnCircle(cx, cy, r, start);
        // The tangent in the direction of falling angle, opposite to the sweep. At −80° it is
        // about (−0.98, −0.17), left and slightly up into the gap.
        var forward = new Vector2(MathF.Sin(start), -MathF.Cos(start));
        var normal = new Vector2(MathF.Cos(start), MathF.Sin(start));
        // The tip lies 20 px ahead of the arc's start and the base 6 px behind it, so the head
        // overlaps the stroke. The base is 34 px wide against the 14 px line.
        Shape head = Shape.Polygon([at + forward * 20, at - forward * 6 + normal * 17, at - forward * 6 - normal * 17]).Inflate(2.5f);
        return Shape.Union(arc, head);
    }

    private static Shape Arrow(bool right)
    {
        Shape shape = Shape.Union(
            Shape.Segment(new(28, 64), new(96, 64), W),
            Shape.Polyline([new(66, 34), new(96, 64), new(66, 94)], W));
        // The arrow is drawn pointing right only. Mirroring about the centre line moves its tip
        // from x = 96 to x = 32.
        return right ? shape : shape.MirrorX(64);
    }

    private static Shape Home()
    {
        Shape roof = Shape.Polyline([new(20, 62), new(64, 24), new(108, 62)], W);
        // At x = 34 the roof line passes y ≈ 50, so wall tops at 56 fall within its 7 px half
        // width and join it.
        Shape walls = Shape.Polyline([new(34, 56), new(34, 104), new(94, 104), new(94, 56)], W);
        Shape door = Shape.RoundRect(55, 74, 18, 30, 4);
        return Shape.Union(roof, walls, door);
    }

    private static Shape Gear()
    {
        var parts = new List<Shape> { Shape.Circle(64, 64, 34) };
        // Eight teeth, 45° apart, each the top tooth turned about the centre. That tooth ends at y
        // = 38 while the disc begins at y = 30, and the 8 px overlap joins them. It also stays
        // clear of the 14 px hole.
        for (int i = 0; i < 8; i++)
            parts.Add(Shape.RoundRect(56, 14, 16, 24, 4).Rotate(64, 64, i * MathF.Tau / 8));
        return Shape.Union([.. parts]).Subtract(Shape.Circle(64, 64, 14));
    }

    private static Shape MusicNote()
    {
        Shape head1 = Shape.Ellipse(44, 94, 15, 11).Rotate(44, 94, Geometry.Deg(-22));
        // The second note is the first moved by (48, −10), and so is its stem. The beam rises at
        // nearly the same slope, and its ends at x = 51 and 109 meet the stems' outer edges.
        Shape head2 = Shape.Ellipse(92, 84, 15, 11).Rotate(92, 84, Geometry.Deg(-22));
        Shape stems = Shape.Union(Shape.Segment(new(56, 90), new(56, 36), 5f), Shape.Segment(new(104, 80), new(104, 26), 5f));
        Shape beam = Shape.Polygon([new(51, 30), new(109, 18), new(109, 36), new(51, 48)]).Inflate(1);
        return Shape.Union(head1, head2, stems, beam);
    }

    private static Shape Speaker() => Shape.Polygon([new(22, 50), new(42, 50), new(66, 28), new(66, 100), new(42, 78), new(22, 78)]).Inflate(4);

    /// <summary>
    /// Both arcs centre on (70, 64), the front of the inflated cone. The inner one has radius 20,
    /// which leaves a gap between cone and wave.
    /// </summary>
    private static Shape SpeakerWaves() => Shape.Union(
        Shape.Arc(70, 64, 20, Geometry.Deg(-45), Geometry.Deg(90), 5.5f),
        Shape.Arc(70, 64, 36, Geometry.Deg(-50), Geometry.Deg(100), 5.5f));

    /// <summary>The "off" form: a diagonal bar with a clear gap around it.</summary>
    private static Shape Slashed(Shape icon)
    {
        var a = new Vector2(22, 22);
        var b = new Vector2(106, 106);
        // The cut is 13 px to each side of the line and the bar 7, leaving 6 px clear. The cut has
        // to precede the union, or it would remove the bar as well.
        return Shape.Union(icon.Subtract(Shape.Segment(a, b, W + 6)), Shape.Segment(a, b, W));
    }

    private static Shape Share()
    {
        Vector2 top = new(90, 32), mid = new(38, 64), bottom = new(90, 96);
        return Shape.Union(
            Shape.Segment(mid, top, 5f), Shape.Segment(mid, bottom, 5f),
            Shape.Circle(top.X, top.Y, 15), Shape.Circle(mid.X, mid.Y, 15), Shape.Circle(bottom.X, bottom.Y, 15));
    }

    /// <summary>
    /// The intersection limits the outline to 8 px beyond the envelope's edge. The flap folds down
    /// to (64, 70).
    /// </summary>
    private static Shape Mail() => Shape.Union(
        Shape.RoundRect(18, 32, 92, 64, 10).Outline(W - 1).Intersect(Shape.RoundRect(10, 24, 108, 80, 16)),
        Shape.Polyline([new(24, 40), new(64, 70), new(104, 40)], W - 1));

    /// <summary>
    /// The dot ends at y = 47.5 and the stem begins at 53.5, so they stay apart at 6 px.
    /// </summary>
    private static Shape Info() => Shape.Union(
        Shape.Ring(64, 64, 46, 6f),
        Shape.Circle(64, 40, 7.5f),
        Shape.Segment(new(64, 60), new(64, 90), 6.5f));

    private static Shape Camera()
    {
        Shape body = Shape.Union(Shape.RoundRect(16, 40, 96, 64, 14), Shape.RoundRect(44, 28, 40, 24, 6));
        // The inner disc is added after the lens is cut, which leaves a clear ring 10 px wide. The
        // small hole at the upper right is cut last.
        return Shape.Union(body.Subtract(Shape.Circle(64, 72, 23)), Shape.Circle(64, 72, 13))
            .Subtract(Shape.Circle(94, 54, 4.5f));
    }
}
