using Microsoft.Xna.Framework;

namespace Drawvolt.LevelKit.Imaging;

/// <summary>
/// A shape by its signed distance in pixels (negative inside), which gives every edge its anti-aliasing: a pixel
/// centre on the edge is half covered. Coordinates are picture pixels, x to the right, y down.
/// </summary>
internal abstract class Shape
{
    /// <summary>Left, top, right, bottom of the area the shape can touch.</summary>
    public abstract (float left, float top, float right, float bottom) Bounds { get; }

    public abstract float Distance(Vector2 p);

    /// <summary>Distance from <paramref name="p"/> to the segment a–b.</summary>
    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}

/// <summary>Lines of one width with round ends and joins: a path, dashes, or the strokes of a digit.</summary>
internal sealed class Lines(IReadOnlyList<(Vector2 a, Vector2 b)> segments, float width) : Shape
{
    public override (float left, float top, float right, float bottom) Bounds
    {
        get
        {
            if (segments.Count == 0) return (0, 0, 0, 0);
            float r = width / 2, l = float.MaxValue, t = float.MaxValue, rt = float.MinValue, b = float.MinValue;
            foreach ((Vector2 a, Vector2 e) in segments)
            {
                l = MathF.Min(l, MathF.Min(a.X, e.X)); rt = MathF.Max(rt, MathF.Max(a.X, e.X));
                t = MathF.Min(t, MathF.Min(a.Y, e.Y)); b = MathF.Max(b, MathF.Max(a.Y, e.Y));
            }
            return (l - r, t - r, rt + r, b + r);
        }
    }

    public override float Distance(Vector2 p)
    {
        float best = float.MaxValue;
        foreach ((Vector2 a, Vector2 b) in segments) best = MathF.Min(best, SegmentDistance(p, a, b));
        return best - width / 2;
    }

    /// <summary>The segments of a polyline through <paramref name="points"/>; a single point is a dot.</summary>
    public static Lines Through(IReadOnlyList<Vector2> points, float width)
    {
        var segments = new List<(Vector2, Vector2)>();
        if (points.Count == 1) segments.Add((points[0], points[0]));
        for (int i = 1; i < points.Count; i++) segments.Add((points[i - 1], points[i]));
        return new Lines(segments, width);
    }
}

internal sealed class Disc(Vector2 centre, float radius) : Shape
{
    public override (float left, float top, float right, float bottom) Bounds => (centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);

    public override float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;
}

/// <summary>A filled triangle (an arrowhead).</summary>
internal sealed class Triangle(Vector2 a, Vector2 b, Vector2 c) : Shape
{
    public override (float left, float top, float right, float bottom) Bounds =>
        (MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));

    public override float Distance(Vector2 p)
    {
        float edge = MathF.Min(SegmentDistance(p, a, b), MathF.Min(SegmentDistance(p, b, c), SegmentDistance(p, c, a)));
        return Inside(p) ? -edge : edge;
    }

    private bool Inside(Vector2 p)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }
}
