using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Merges neighbouring convex pieces into their convex hull where that adds almost nothing: at most
/// <see cref="ChunkedOutline.CoverTolerance"/> times the hull's longer side in area, and no more than
/// <see cref="ConvexDecomposer.MaxVertices"/> vertices. The result still covers every piece. A released stroke
/// is cut into chunks for cheap rebuilds while it is drawn; merged, it needs about half the physics shapes, and
/// every shape less is fewer contacts to test in every step.
/// </summary>
internal static class PieceMerger
{
    public static List<Vector2[]> Merge(IEnumerable<Vector2[]> input, float tolerance)
    {
        var pieces = new List<Piece>();
        foreach (Vector2[] p in input) pieces.Add(new Piece(p));
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < pieces.Count; i++)
            {
                for (int j = i + 1; j < pieces.Count; j++)
                {
                    Piece a = pieces[i], b = pieces[j];
                    if (!a.Touches(b)) continue;
                    Vector2[]? hull = Hull(a.Points, b.Points);
                    if (hull is null) continue;
                    float hullArea = ConvexDecomposer.SignedArea(hull);
                    float union = a.Area + b.Area - IntersectionArea(a.Points, b.Points);
                    Vector2 size = Extent(hull);
                    if (hullArea - union > tolerance * MathF.Max(size.X, size.Y)) continue;
                    pieces[i] = new Piece(hull);
                    pieces.RemoveAt(j);
                    merged = true;
                    j = i; // compare the grown piece with all others again
                }
            }
        }
        return pieces.ConvertAll(p => p.Points);
    }

    private readonly struct Piece
    {
        public readonly Vector2[] Points;
        public readonly float Area;
        private readonly Vector2 min, max;

        public Piece(Vector2[] points)
        {
            Points = points;
            Area = ConvexDecomposer.SignedArea(points);
            min = new Vector2(float.MaxValue);
            max = new Vector2(float.MinValue);
            foreach (Vector2 p in points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }

        public bool Touches(Piece o)
        {
            const float slack = 1e-3f;
            return min.X <= o.max.X + slack && max.X >= o.min.X - slack && min.Y <= o.max.Y + slack && max.Y >= o.min.Y - slack;
        }
    }

    private static Vector2 Extent(Vector2[] pts)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return max - min;
    }

    /// <summary>Convex hull of both point sets, cleaned for the physics engine; null when it has too many vertices.</summary>
    private static Vector2[]? Hull(Vector2[] a, Vector2[] b)
    {
        var pts = new List<Vector2>(a.Length + b.Length);
        pts.AddRange(a);
        pts.AddRange(b);
        pts.Sort(static (p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var hull = new List<Vector2>(pts.Count + 1);
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            for (int k = 0; k < pts.Count; k++)
            {
                Vector2 p = pass == 0 ? pts[k] : pts[pts.Count - 1 - k];
                while (hull.Count >= start + 2 && ConvexDecomposer.Cross(hull[^1] - hull[^2], p - hull[^1]) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        if (hull.Count > 2 * ConvexDecomposer.MaxVertices) return null;
        return ConvexDecomposer.CleanConvex(hull);
    }

    /// <summary>Area of the overlap of two convex counter-clockwise polygons (one clipped by the other's edges).</summary>
    private static float IntersectionArea(Vector2[] subject, Vector2[] clip)
    {
        var output = new List<Vector2>(subject);
        var input = new List<Vector2>(subject.Length + clip.Length);
        for (int e = 0; e < clip.Length && output.Count > 0; e++)
        {
            Vector2 c0 = clip[e], c1 = clip[(e + 1) % clip.Length];
            (input, output) = (output, input);
            output.Clear();
            for (int k = 0; k < input.Count; k++)
            {
                Vector2 p = input[k], q = input[(k + 1) % input.Count];
                float sp = ConvexDecomposer.Cross(c1 - c0, p - c0), sq = ConvexDecomposer.Cross(c1 - c0, q - c0);
                if (sp >= 0) output.Add(p);
                if ((sp >= 0) != (sq >= 0)) output.Add(p + (q - p) * (sp / (sp - sq)));
            }
        }
        return output.Count < 3 ? 0 : MathF.Max(0, ConvexDecomposer.SignedArea(output));
    }
}
