/*
 * Paints the 16 frames of the clip side by side into one wide canvas, and a white question mark as
 * a separate icon. PaintStrip hands PaintFrame each frame's number and its offset o in the strip;
 * that number alone decides how much ramp, which ball position and which bucket and star state
 * appear. Nothing carries over from one frame to the next. Ramp and BallAt both use RampPoint,
 * which keeps the ball on the drawn curve.
 */
using System.Numerics;
using Drawvolt.AssetGen.Imaging;

namespace Drawvolt.AssetGen.Art;

/// <summary>
/// The menu's "how to play" clip, as one strip of 16 frames (320×180 each) that the game plays as a video: a
/// stroke is drawn from a ledge down to a bucket, the ball rolls down it into the bucket, and three stars pop up.
/// Also the help icon of the button that opens it, in the icons' style.
/// </summary>
public static class TutorialArt
{
    public const int FrameWidth = 320, FrameHeight = 180, Frames = 16;

    private const int DrawFrames = 6;   // frames 0–5: the stroke grows
    private const int RollFrames = 6;   // frames 7–12: the ball rolls down
    /// <summary>
    /// In frame pixels, before o is added. The ramp starts on the ledge's right end (the ledge
    /// spans x 26 to 98) and ends 4 px short of the bucket's left rim at x 236.
    /// </summary>
    private static readonly Vector2 RampStart = new(96, 76), RampEnd = new(232, 122);
    /// <summary>
    /// With the radius of 11 the ball's lowest point is y 67, just above the ledge top at 68.
    /// </summary>
    private static readonly Vector2 BallRest = new(64, 56);
    private static readonly Vector2 BallInBucket = new(262, 146);
    private const float BallRadius = 11f;

    public static IEnumerable<SpriteAsset> Sprites()
    {
        yield return new SpriteAsset("how_to_play", FrameWidth * Frames, FrameHeight, PaintStrip);
        yield return new SpriteAsset("icon_help", 128, 128, c => c.Fill(HelpMark(), Rgba.White));
    }

    private static void PaintStrip(Canvas c)
    {
        for (int frame = 0; frame < Frames; frame++) PaintFrame(c, frame, new Vector2(frame * FrameWidth, 0));
    }

    private static void PaintFrame(Canvas c, int frame, Vector2 o)
    {
        Shape board = Shape.RoundRect(o.X + 4, o.Y + 4, FrameWidth - 8, FrameHeight - 8, 18);
        c.Fill(board, new LinearGradient(o + new Vector2(0, 4), o + new Vector2(0, FrameHeight - 4), Palette.SlateLift, Palette.SlateNight));
        for (float x = 28; x < FrameWidth - 8; x += 24)
            c.Fill(Shape.Segment(o + new Vector2(x, 10), o + new Vector2(x, FrameHeight - 10), 0.6f), Palette.GridFaint);
        for (float y = 28; y < FrameHeight - 8; y += 24)
            c.Fill(Shape.Segment(o + new Vector2(10, y), o + new Vector2(FrameWidth - 10, y), 0.6f), Palette.GridFaint);
        c.Stroke(board, 2f, Palette.Steel.WithAlpha(0.8f));

        c.Fill(Shape.RoundRect(o.X + 26, o.Y + 68, 72, 10, 4), Palette.Mist);
        PaintBucket(c, o, glowing: frame >= 13);

        // Frame 0 already shows 1/6 of the ramp and frame 5 all of it; the clamp holds later
        // frames at 1. Frame 6 is a short pause: full stroke, ball still at rest.
        float drawn = Math.Clamp((frame + 1) / (float)DrawFrames, 0f, 1f);
        List<Vector2> ramp = Ramp(o, drawn);
        Shape stroke = Shape.Polyline(ramp, 4.5f);
        c.Glow(stroke, 8f, Palette.VoltCyan.WithAlpha(0.35f));
        c.Fill(stroke, Palette.Chalk);
        // Marks the drawing tip while the stroke grows. Ramp returns at least three points, so the
        // last one exists.
        if (frame < DrawFrames) c.Fill(Shape.Circle(ramp[^1].X, ramp[^1].Y, 8), Palette.VoltCyan.WithAlpha(0.85f));

        PaintBall(c, o + BallAt(frame));
        if (frame >= 14) PaintStars(c, o, big: frame == 15);
    }

    /// <summary>The drawn ramp up to <paramref name="share"/> of its length: a gentle curve sagging below the straight line.</summary>
    private static List<Vector2> Ramp(Vector2 o, float share)
    {
        var points = new List<Vector2>();
        // Segments grow in number with the share, so they stay about equally long: 4 at 1/6 of the
        // ramp, 24 at full length.
        int steps = Math.Max(2, (int)(24 * share));
        for (int i = 0; i <= steps; i++) points.Add(o + RampPoint(share * i / steps));
        return points;
    }

    /// <summary>
    /// The sine term vanishes at both ends and peaks at 14 px when t is 0.5, where (164, 99)
    /// becomes (164, 113).
    /// </summary>
    private static Vector2 RampPoint(float t) => Vector2.Lerp(RampStart, RampEnd, t) + new Vector2(0, 14 * MathF.Sin(MathF.PI * t));

    /// <summary>
    /// Frames 0 to 6 rest and 13 onwards sit in the bucket. Between them, step 1 is a fixed point
    /// at the ledge's end, and steps 2 to 6 give t = 0.2 to 1. The result lacks o, which the caller
    /// adds.
    /// </summary>
    private static Vector2 BallAt(int frame)
    {
        if (frame <= DrawFrames) return BallRest;
        int step = frame - DrawFrames;
        if (step > RollFrames) return BallInBucket;
        if (step == 1) return new Vector2(RampStart.X - 6, RampStart.Y - BallRadius - 6);
        float t = (step - 1) / (float)(RollFrames - 1);
        // Raised by the radius plus 4 px so the ball rides on top of the stroke, not on its centre
        // line.
        return RampPoint(t) - new Vector2(0, BallRadius + 4);
    }

    private static void PaintBucket(Canvas c, Vector2 o, bool glowing)
    {
        // Runs down the left side, along the floor and up the right, with no edge listed across
        // the mouth.
        var cup = new List<Vector2> { o + new Vector2(236, 122), o + new Vector2(244, 166), o + new Vector2(284, 166), o + new Vector2(292, 122) };
        Shape outline = Shape.Polyline(cup, 4f);
        c.Fill(Shape.Polygon(cup), Palette.Amber.WithAlpha(glowing ? 0.4f : 0.22f));
        if (glowing) c.Glow(outline, 10f, Palette.Amber.WithAlpha(0.45f));
        c.Fill(outline, Palette.Amber);
    }

    private static void PaintBall(Canvas c, Vector2 at)
    {
        c.Fill(Shape.Circle(at.X, at.Y, BallRadius),
            new RadialGradient(at - new Vector2(4, 4), BallRadius * 1.6f,
                new GradientStops((0f, Palette.Red.Shade(0.35f)), (0.5f, Palette.Red), (1f, Palette.Red.Shade(-0.5f)))));
        c.Fill(Shape.Circle(at.X - 4, at.Y - 4, 3), Rgba.White.WithAlpha(0.7f));
    }

    private static void PaintStars(Canvas c, Vector2 o, bool big)
    {
        float r = big ? 13 : 9;
        foreach (float x in new[] { 236f, 264f, 292f })
        {
            // The middle star sits 12 px higher. The exact float comparison works because x comes
            // straight from the literals above.
            float y = x == 264f ? 84 : 96;
            Shape star = Shape.Star(o.X + x, o.Y + y, r, r * 0.46f, 5).Inflate(1.5f);
            c.Glow(star, 6f, Palette.VoltYellow.WithAlpha(0.4f));
            c.Fill(star, Palette.VoltYellow);
        }
    }

    /// <summary>A question mark with the icons' 14 px line weight.</summary>
    private static Shape HelpMark()
    {
        Shape hook = Shape.Arc(64, 48, 22, Geometry.Deg(-200), Geometry.Deg(250), 7f);
        // The arc starts at -200° and sweeps 250°, so it ends at 50°; the stem must start there to
        // join the hook.
        Vector2 end = Geometry.OnCircle(64, 48, 22, Geometry.Deg(50));
        Shape stem = Shape.Polyline([end, new Vector2(64, 78), new Vector2(64, 84)], 7f);
        return Shape.Union(hook, stem, Shape.Circle(64, 104, 8.5f));
    }
}
