using Clipper2Lib;

namespace Drawvolt.Engine;

/// <summary>
/// Greedy merge of a triangulation into convex polygons of at most <see cref="ConvexDecomposer.MaxVertices"/>
/// vertices: each polygon takes in its neighbours across shared edges while the result stays convex. Exact, on the
/// integer grid of the triangulation, so shared edges match vertex for vertex.
/// </summary>
internal static class TriangleMerger
{
    public static List<Path64> Merge(Paths64 triangles)
    {
        var ids = new Dictionary<Point64, int>();
        var points = new List<Point64>();
        var polys = new List<List<int>?>();
        var owner = new Dictionary<long, int>(); // directed edge (u, v) → polygon that has it

        foreach (Path64 t in triangles)
        {
            if (t.Count != 3) continue;
            int a = Id(t[0]), b = Id(t[1]), c = Id(t[2]);
            long cross = Cross(points[a], points[b], points[c]);
            if (cross == 0 || a == b || b == c || a == c) continue;
            var poly = cross > 0 ? new List<int> { a, b, c } : new List<int> { a, c, b };
            int index = polys.Count;
            polys.Add(poly);
            for (int i = 0; i < 3; i++) owner[Key(poly[i], poly[(i + 1) % 3])] = index;
        }

        for (int p = 0; p < polys.Count; p++)
        {
            if (polys[p] is null) continue;
            bool merged = true;
            while (merged)
            {
                merged = false;
                List<int> poly = polys[p]!;
                for (int i = 0; i < poly.Count && !merged; i++)
                {
                    int u = poly[i], v = poly[(i + 1) % poly.Count];
                    if (!owner.TryGetValue(Key(v, u), out int q) || q == p || polys[q] is null) continue;
                    List<int>? joined = TryJoin(poly, i, polys[q]!, u, v);
                    if (joined is null) continue;
                    List<int> other = polys[q]!;
                    for (int k = 0; k < other.Count; k++) owner.Remove(Key(other[k], other[(k + 1) % other.Count]));
                    owner.Remove(Key(u, v));
                    polys[q] = null;
                    polys[p] = joined;
                    for (int k = 0; k < joined.Count; k++) owner[Key(joined[k], joined[(k + 1) % joined.Count])] = p;
                    merged = true;
                }
            }
        }

        var result = new List<Path64>();
        foreach (List<int>? poly in polys)
        {
            if (poly is null) continue;
            var path = new Path64(poly.Count);
            foreach (int i in poly) path.Add(points[i]);
            result.Add(path);
        }
        return result;

        int Id(Point64 p)
        {
            if (ids.TryGetValue(p, out int id)) return id;
            id = points.Count;
            points.Add(p);
            ids[p] = id;
            return id;
        }

        // Joins polygon b (which has the edge v→u) into a across its edge u→v at position i of a, or null when
        // the result would be concave or too large. Only u and v can become reflex: both inputs are convex.
        List<int>? TryJoin(List<int> a, int i, List<int> b, int u, int v)
        {
            int size = a.Count + b.Count - 2;
            if (size > ConvexDecomposer.MaxVertices) return null;
            int bu = b.IndexOf(u);
            // b runs ... v, u, x1, x2, ..., v: walk from after u to before v.
            var inserted = new List<int>(b.Count - 2);
            for (int k = 1; k < b.Count - 1; k++) inserted.Add(b[(bu + k) % b.Count]);
            var joined = new List<int>(size);
            for (int k = 0; k <= i; k++) joined.Add(a[k]);
            joined.AddRange(inserted);
            for (int k = i + 1; k < a.Count; k++) joined.Add(a[k]);
            int n = joined.Count;
            int iu = i, iv = (i + inserted.Count + 1) % n;
            if (!Convex(joined, iu) || !Convex(joined, iv)) return null;
            return joined;
        }

        bool Convex(List<int> poly, int at)
        {
            int n = poly.Count;
            return Cross(points[poly[(at + n - 1) % n]], points[poly[at]], points[poly[(at + 1) % n]]) >= 0;
        }
    }

    private static long Key(int u, int v) => ((long)u << 32) | (uint)v;

    private static long Cross(Point64 a, Point64 b, Point64 c) => (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
}
