using System.Numerics;

namespace Drawvolt.AssetGen.Imaging;

/// <summary>
/// A 2D shape given by its signed distance (negative inside, in pixels) and a box outside of which it is
/// known to be empty. Coordinates are pixels with y down; a pixel's centre is at (x + 0.5, y + 0.5).
/// </summary>
public sealed class Shape
{
    private readonly Func<Vector2, float> distance;

    public Shape(Func<Vector2, float> distance, RectF bounds)
    {
        this.distance = distance;
        Bounds = bounds;
    }

    public RectF Bounds { get; }

    public float Distance(Vector2 p) => distance(p);

    public static Shape Circle(float cx, float cy, float r)
    {
        var c = new Vector2(cx, cy);
        return new Shape(p => Vector2.Distance(p, c) - r, RectF.FromCenter(cx, cy, r, r));
    }

    public static Shape Ring(float cx, float cy, float r, float halfWidth) => Circle(cx, cy, r).Outline(halfWidth);

    /// <summary>An ellipse; the distance is a first-order estimate, accurate near the edge where coverage is decided.</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        var c = new Vector2(cx, cy);
        var radii = new Vector2(rx, ry);
        return new Shape(p =>
        {
            Vector2 q = p - c;
            float k0 = (q / radii).Length();
            float k1 = (q / (radii * radii)).Length();
            return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
        }, RectF.FromCenter(cx, cy, rx, ry));
    }

    public static Shape Rect(float x, float y, float w, float h) => RoundRect(x, y, w, h, 0f);

    /// <summary>A rectangle with top-left (x, y), size w × h and corner radius r.</summary>
    public static Shape RoundRect(float x, float y, float w, float h, float r)
    {
        var c = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        float radius = MathF.Min(r, MathF.Min(w, h) / 2);
        return new Shape(p =>
        {
            Vector2 q = Vector2.Abs(p - c) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, new RectF(x, y, x + w, y + h));
    }

    /// <summary>A capsule: the segment a–b thickened by <paramref name="halfWidth"/>, with round caps.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float halfWidth)
    {
        var bounds = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)).Inflate(halfWidth);
        return new Shape(p => SegmentDistance(p, a, b) - halfWidth, bounds);
    }

    /// <summary>A thick open (or closed) polyline with round joins and caps.</summary>
    public static Shape Polyline(IReadOnlyList<Vector2> points, float halfWidth, bool closed = false)
    {
        if (points.Count < 2) throw new ArgumentException("A polyline needs at least two points.", nameof(points));
        Vector2[] pts = points.ToArray();
        int segments = closed ? pts.Length : pts.Length - 1;
        return new Shape(p =>
        {
            float best = float.MaxValue;
            for (int i = 0; i < segments; i++)
                best = MathF.Min(best, SegmentDistance(p, pts[i], pts[(i + 1) % pts.Length]));
            return best - halfWidth;
        }, BoundsOf(pts).Inflate(halfWidth));
    }

    /// <summary>A filled simple polygon (any winding); exact distance to its edges.</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        Vector2[] v = points.ToArray();
        return new Shape(p =>
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            float s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                Vector2 e = v[j] - v[i];
                Vector2 w = p - v[i];
                Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, Vector2.Dot(b, b));
                bool c0 = p.Y >= v[i].Y, c1 = p.Y < v[j].Y, c2 = e.X * w.Y > e.Y * w.X;
                if ((c0 && c1 && c2) || (!c0 && !c1 && !c2)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }, BoundsOf(v));
    }

    public static Shape RegularPolygon(float cx, float cy, float r, int sides, float rotation) =>
        Polygon(Enumerable.Range(0, sides).Select(i => Geometry.OnCircle(cx, cy, r, rotation + i * MathF.Tau / sides)).ToArray());

    /// <summary>A star with <paramref name="points"/> tips; rotation 0 puts a tip straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
            v[i] = Geometry.OnCircle(cx, cy, i % 2 == 0 ? outer : inner, -MathF.PI / 2 + i * MathF.PI / points);
        return Polygon(v);
    }

    /// <summary>
    /// A thick circular arc from angle <paramref name="from"/> sweeping <paramref name="sweep"/> radians
    /// (positive = clockwise on screen), with round caps.
    /// </summary>
    public static Shape Arc(float cx, float cy, float r, float from, float sweep, float halfWidth)
    {
        var c = new Vector2(cx, cy);
        float start = sweep >= 0 ? from : from + sweep;
        float span = MathF.Abs(sweep);
        Vector2 a = Geometry.OnCircle(cx, cy, r, start);
        Vector2 b = Geometry.OnCircle(cx, cy, r, start + span);
        return new Shape(p =>
        {
            Vector2 q = p - c;
            float angle = MathF.Atan2(q.Y, q.X) - start;
            angle -= MathF.Floor(angle / MathF.Tau) * MathF.Tau;
            if (angle <= span) return MathF.Abs(q.Length() - r) - halfWidth;
            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - halfWidth;
        }, RectF.FromCenter(cx, cy, r, r).Inflate(halfWidth));
    }

    public static Shape Union(params Shape[] shapes)
    {
        if (shapes.Length == 0) throw new ArgumentException("A union needs at least one shape.", nameof(shapes));
        RectF bounds = shapes[0].Bounds;
        foreach (Shape s in shapes) bounds = bounds.Union(s.Bounds);
        return new Shape(p =>
        {
            float d = float.MaxValue;
            foreach (Shape s in shapes) d = MathF.Min(d, s.distance(p));
            return d;
        }, bounds);
    }

    public Shape Subtract(Shape cut) => new(p => MathF.Max(distance(p), -cut.distance(p)), Bounds);

    public Shape Intersect(Shape other) => new(p => MathF.Max(distance(p), other.distance(p)), Bounds.Intersect(other.Bounds));

    /// <summary>Grows the shape by <paramref name="by"/> pixels, rounding its corners.</summary>
    public Shape Inflate(float by) => new(p => distance(p) - by, Bounds.Inflate(MathF.Max(by, 0)));

    /// <summary>The band of <paramref name="halfWidth"/> on each side of the shape's edge.</summary>
    public Shape Outline(float halfWidth) => new(p => MathF.Abs(distance(p)) - halfWidth, Bounds.Inflate(halfWidth));

    public Shape Translate(float dx, float dy)
    {
        var d = new Vector2(dx, dy);
        return new Shape(p => distance(p - d), Bounds.Offset(dx, dy));
    }

    /// <summary>Rotates about (cx, cy) by <paramref name="angle"/> radians, clockwise on screen.</summary>
    public Shape Rotate(float cx, float cy, float angle)
    {
        var c = new Vector2(cx, cy);
        float cos = MathF.Cos(-angle), sin = MathF.Sin(-angle);
        RectF b = Bounds;
        float reach = MathF.Max(MathF.Max(Vector2.Distance(c, new(b.MinX, b.MinY)), Vector2.Distance(c, new(b.MaxX, b.MaxY))),
                                MathF.Max(Vector2.Distance(c, new(b.MinX, b.MaxY)), Vector2.Distance(c, new(b.MaxX, b.MinY))));
        return new Shape(p =>
        {
            Vector2 q = p - c;
            return distance(c + new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos));
        }, RectF.FromCenter(cx, cy, reach, reach));
    }

    /// <summary>Mirrors left-right about the vertical line x = <paramref name="axisX"/>.</summary>
    public Shape MirrorX(float axisX) =>
        new(p => distance(new Vector2(2 * axisX - p.X, p.Y)), new RectF(2 * axisX - Bounds.MaxX, Bounds.MinY, 2 * axisX - Bounds.MinX, Bounds.MaxY));

    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = Vector2.Dot(ab, ab);
        float t = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static RectF BoundsOf(Vector2[] pts) =>
        new(pts.Min(q => q.X), pts.Min(q => q.Y), pts.Max(q => q.X), pts.Max(q => q.Y));
}
